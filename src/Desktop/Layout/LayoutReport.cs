using System.Globalization;
using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Layout;

/// <summary>What <see cref="LayoutCheck"/> found wrong on the screen as it stands: nothing, when the layout holds.</summary>
public sealed record LayoutReport(IReadOnlyList<TextOverflow> Overflows, IReadOnlyList<ElementOverlap> Overlaps)
{
    public bool Holds => Overflows.Count == 0 && Overlaps.Count == 0;

    /// <summary>One line per problem, for a failure message.</summary>
    public IEnumerable<string> Lines()
    {
        foreach (var o in Overflows)
        {
            yield return $"text {o.Label} (\"{o.Text}\") at {Show(o.TextRect)} leaves its window {o.Window} at {Show(o.WindowRect)}";
        }
        foreach (var o in Overlaps)
        {
            yield return $"controls {o.First} at {Show(o.FirstRect)} and {o.Second} at {Show(o.SecondRect)} overlap";
        }
    }

    private static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0.#}, {r.Y:0.#}) {r.Width:0.#}x{r.Height:0.#}");
}
