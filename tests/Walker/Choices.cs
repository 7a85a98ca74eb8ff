namespace Hearthvale.Walker;

/// <summary>Candidate script lines with weights; one is drawn from the walk's own random numbers.</summary>
internal sealed class Choices
{
    private readonly List<(double Weight, Func<string?> Line)> options = new();

    public void Add(double weight, Func<string?> line)
    {
        if (weight > 0)
        {
            options.Add((weight, line));
        }
    }

    public void Add(double weight, string line) => Add(weight, () => line);

    /// <summary>A line drawn by weight; a candidate that finds nothing to do (null) gives way to another.</summary>
    public string Pick(Random random, string fallback)
    {
        while (options.Count > 0)
        {
            var total = options.Sum(o => o.Weight);
            var roll = random.NextDouble() * total;
            var i = 0;
            while (i < options.Count - 1 && roll >= options[i].Weight)
            {
                roll -= options[i].Weight;
                i++;
            }
            var line = options[i].Line();
            if (line != null)
            {
                return line;
            }
            options.RemoveAt(i);
        }
        return fallback;
    }
}
