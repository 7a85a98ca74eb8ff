using System.Globalization;
using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Layout;

/// <summary>What <see cref="LayoutCheck"/> found wrong on the screen as it stands: nothing, when the layout holds.</summary>
public sealed record LayoutReport(IReadOnlyList<TextOverflow> Overflows, IReadOnlyList<ElementOverlap> Overlaps)
{
    /// <summary>Parts of the HUD drawn over a window or a panel.</summary>
    public IReadOnlyList<CoveredPanel> Covered { get; init; } = [];

    /// <summary>Plates of the HUD (chips, round buttons, banners) drawn over each other.</summary>
    public IReadOnlyList<ElementOverlap> Collisions { get; init; } = [];

    /// <summary>Controls of the top layer that a press cannot reach whole.</summary>
    public IReadOnlyList<UnreachableControl> Unreachable { get; init; } = [];

    /// <summary>Captions of the top layer's controls drawn under <see cref="LayoutCheck.SmallestCaption"/> pixels.</summary>
    public IReadOnlyList<SmallCaption> SmallCaptions { get; init; } = [];

    public bool Holds => Overflows.Count == 0 && Overlaps.Count == 0 && Covered.Count == 0 && Collisions.Count == 0 && Unreachable.Count == 0 && SmallCaptions.Count == 0;

    /// <summary>One line per problem, for a failure message.</summary>
    public IEnumerable<string> Lines()
    {
        foreach (var o in Overflows)
        {
            var box = o.Box == o.Label ? "its box" : o.Box == LayoutCheck.ScreenBox ? o.Box : "its window " + o.Box;
            yield return $"text {o.Label} (\"{o.Text}\") at {Show(o.TextRect)} leaves {box} at {Show(o.BoxRect)}";
        }
        foreach (var o in Overlaps)
        {
            yield return $"controls {o.First} at {Show(o.FirstRect)} and {o.Second} at {Show(o.SecondRect)} overlap";
        }
        foreach (var c in Covered)
        {
            yield return $"{c.Cover} at {Show(c.CoverRect)} is drawn over {c.Panel} at {Show(c.PanelRect)}";
        }
        foreach (var c in Collisions)
        {
            yield return $"{c.First} at {Show(c.FirstRect)} and {c.Second} at {Show(c.SecondRect)} are drawn over each other";
        }
        foreach (var u in Unreachable)
        {
            yield return $"control {u.Control} at {Show(u.Rect)} cannot be pressed: {u.Why}";
        }
        foreach (var s in SmallCaptions)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"caption {s.Label} (\"{s.Text}\") is drawn {s.Pixels:0.#} px tall");
        }
    }

    internal static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"({r.X:0.#}, {r.Y:0.#}) {r.Width:0.#}x{r.Height:0.#}");
}
