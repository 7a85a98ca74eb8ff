using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;

namespace Hearthvale.Framework.Tests.UI;

/// <summary>Where an arrow takes the focus, over small layouts drawn as named rectangles (y upward).</summary>
public sealed class SpatialFocusTests
{
    // Each layout: name, then x, y (lower-left), width, height.
    private static readonly Dictionary<string, (string Name, Rect Rect)[]> Layouts = new()
    {
        // A menu's column of buttons.
        ["column"] = new[] { ("A", new Rect(0, 300, 200, 60)), ("B", new Rect(0, 220, 200, 60)), ("C", new Rect(0, 140, 200, 60)) },
        // Two buttons side by side, a wide one under them.
        ["bar"] = new[] { ("Left", new Rect(0, 200, 120, 60)), ("Right", new Rect(200, 200, 120, 60)), ("Wide", new Rect(0, 100, 300, 60)) },
        // A settings list: a switch on the right of one row, a step down and a step up on the right of the next,
        // and the window's close control up in the corner.
        ["settings"] = new[]
        {
            ("Close", new Rect(560, 500, 64, 64)),
            ("Switch", new Rect(450, 360, 136, 60)),
            ("Down", new Rect(390, 280, 52, 52)),
            ("Up", new Rect(534, 280, 52, 52)),
        },
        // One control straight below but far, another nearer but off to the side.
        ["aside"] = new[] { ("From", new Rect(0, 300, 100, 40)), ("InLine", new Rect(0, 100, 100, 40)), ("Aside", new Rect(150, 230, 100, 40)) },
        // Overlapping rectangles of one size: only the centres tell them apart.
        ["stacked"] = new[] { ("Top", new Rect(0, 20, 100, 100)), ("Bottom", new Rect(0, 0, 100, 100)) },
    };

    public static TheoryData<string, string, FocusDirection, string?> Moves => new()
    {
        { "column", "A", FocusDirection.Down, "B" },
        { "column", "B", FocusDirection.Down, "C" },
        { "column", "C", FocusDirection.Up, "B" },
        // The ends stop; nothing wraps round.
        { "column", "A", FocusDirection.Up, null },
        { "column", "C", FocusDirection.Down, null },
        { "column", "B", FocusDirection.Left, null },
        { "bar", "Left", FocusDirection.Right, "Right" },
        { "bar", "Right", FocusDirection.Left, "Left" },
        { "bar", "Left", FocusDirection.Down, "Wide" },
        { "bar", "Right", FocusDirection.Down, "Wide" },
        // From the wide one up, the button over it whose middle lines up best.
        { "bar", "Wide", FocusDirection.Up, "Left" },
        // Down from the switch, the step under it rather than the one further left.
        { "settings", "Switch", FocusDirection.Down, "Up" },
        // Left from the step up, its neighbour in the row, not the switch that overhangs it from above.
        { "settings", "Up", FocusDirection.Left, "Down" },
        { "settings", "Down", FocusDirection.Up, "Switch" },
        { "settings", "Switch", FocusDirection.Up, "Close" },
        // The corner control lies more above than beside: Right from the switch is not a way there.
        { "settings", "Switch", FocusDirection.Right, null },
        { "aside", "From", FocusDirection.Down, "InLine" },
        { "aside", "From", FocusDirection.Right, "Aside" },
        { "stacked", "Top", FocusDirection.Down, "Bottom" },
        { "stacked", "Bottom", FocusDirection.Up, "Top" },
        { "stacked", "Top", FocusDirection.Right, null },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AnArrowMovesToTheNearestControlThatWay(string layout, string from, FocusDirection direction, string? expected)
    {
        var (names, rects) = Split(layout);

        var next = SpatialFocus.Next(rects, names.IndexOf(from), direction);

        Assert.Equal(expected, next < 0 ? null : names[next]);
    }

    [Theory]
    [InlineData("column", "A")]
    [InlineData("bar", "Left")]
    [InlineData("settings", "Close")]
    [InlineData("stacked", "Top")]
    public void TheFirstPressLandsOnTheTopRowsLeftmost(string layout, string expected)
    {
        var (names, rects) = Split(layout);

        Assert.Equal(expected, names[SpatialFocus.First(rects)]);
    }

    [Fact]
    public void ARowOfUnevenHeightsStillStartsAtItsLeft()
    {
        // The right one stands a little taller, but both are the top row.
        var rects = new[] { new Rect(0, 100, 100, 50), new Rect(150, 100, 100, 60), new Rect(0, 0, 100, 50) };

        Assert.Equal(0, SpatialFocus.First(rects));
    }

    [Fact]
    public void NoControlsOrNoPlaceToStartFromGiveNothing()
    {
        var one = new[] { new Rect(0, 0, 10, 10) };

        Assert.Equal(-1, SpatialFocus.First(Array.Empty<Rect>()));
        Assert.Equal(-1, SpatialFocus.Next(one, 0, FocusDirection.Down));
        Assert.Equal(-1, SpatialFocus.Next(one, -1, FocusDirection.Down));
        Assert.Equal(-1, SpatialFocus.Next(one, 0, FocusDirection.None));
    }

    private static (List<string> Names, Rect[] Rects) Split(string layout)
    {
        var items = Layouts[layout];
        return (items.Select(i => i.Name).ToList(), items.Select(i => i.Rect).ToArray());
    }
}
