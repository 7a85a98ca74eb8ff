/*
 * Writes benchmark results as underlined sections of rows to a writer that its caller owns.
 */
namespace Hearthvale.Bench;

/// <summary>Prints aligned result rows.</summary>
public sealed class Report
{
    private readonly TextWriter output;

    public Report(TextWriter output)
    {
        this.output = output;
    }

    public void Section(string title)
    {
        output.WriteLine();
        output.WriteLine(title);
        output.WriteLine(new string('-', title.Length));
    }

    /// <summary>
    /// A name over 44 characters is not cut; it pushes its value right.
    /// </summary>
    public void Row(string name, string value) => output.WriteLine($"  {name,-44} {value}");
}
