/*
 * Tests the layout check and the glyph widths it measures text with. One test inspects a scene
 * that BuildUi fills with deliberate faults beside sound controls, and expects exactly those
 * faults. Another compares line widths directly, and the last inspects the real start-over window
 * with its message changed. The names, sizes and positions in BuildUi and the expected lists
 * depend on each other, so a change to one needs the other.
 */
using System.Numerics;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Layout;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Game.Shell;
using Hearthvale.Game;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Desktop.Tests.Layout;

public sealed class LayoutCheckTests
{
    [Fact]
    public void FindsEveryKindOfBrokenLayoutAndNothingElse()
    {
        using var host = new EngineHost();
        // BuildUi places things against this size: with the origin at the centre, the right edge
        // lies at x = 640.
        host.Screen.Width = 1280;
        host.Screen.Height = 800;
        host.Scenes.Register("Ui", BuildUi);
        host.LoadScene("Ui");
        host.RunFrames(2);

        var report = LayoutCheck.Inspect(host, GlyphWidths.ForShippedFonts);

        // Both sides are sorted, so the order of the findings does not matter. "Short" sits in the
        // same panel and must not appear.
        Assert.Equal(
            new[] { ("Long", "Long"), ("Wide", "Panel"), ("Edge", LayoutCheck.ScreenBox) }.Order(),
            report.Overflows.Select(o => (o.Label, o.Box)).Order());
        var inOwnBox = report.Overflows.Single(o => o.Label == "Long");
        Assert.True(inOwnBox.TextRect.Width > inOwnBox.BoxRect.Width);
        // Only pairs of buttons count here; the chips and the blanket, having no Button, show up
        // under collisions instead.
        Assert.Equal(new[] { ("Left", "Middle") }, report.Overlaps.Select(o => (o.First, o.Second)));
        Assert.Equal(new[] { ("Panel", "Cover") }, report.Covered.Select(c => (c.Panel, c.Cover)));
        // The icon inside a chip is part of it; the two chips and the two controls are not.
        Assert.Equal(
            new[] { ("Left", "Middle"), ("ChipA", "ChipB"), ("Hidden", "Blanket") }.Order(),
            report.Collisions.Select(c => (c.First, c.Second)).Order());
        // The wording is cut to its gist: a reason containing "past" becomes just that, and "it
        // lies under Blanket" becomes "under Blanket". Left, half covered by Middle, still counts
        // as reachable.
        Assert.Equal(new[] { ("Offscreen", "past"), ("Hidden", "under Blanket") },
            report.Unreachable.Select(u => (u.Control, u.Why.Contains("past", StringComparison.Ordinal) ? "past" : u.Why.Replace("it lies ", "", StringComparison.Ordinal))));
        var small = Assert.Single(report.SmallCaptions);
        Assert.Equal(("TinyCaption", 8f), (small.Label, small.Pixels));
        Assert.False(report.Holds);
        // One line per finding, the 1 being the small caption: 3 + 1 + 1 + 3 + 2 + 1 = 11.
        Assert.Equal(report.Overflows.Count + report.Overlaps.Count + report.Covered.Count + report.Collisions.Count + report.Unreachable.Count + 1, report.Lines().Count());
    }

    [Fact]
    public void WiderTextMeasuresWiderAndBoldWiderStill()
    {
        var glyphs = GlyphWidths.ForShippedFonts;

        var narrow = glyphs.LineWidth("iiii", 28f, false);
        var wide = glyphs.LineWidth("WWWW", 28f, false);

        // Four W's must be over twice as wide as four i's, which a measure that only counted
        // characters would fail.
        Assert.True(narrow > 0f && wide > 2f * narrow, $"iiii {narrow}, WWWW {wide}");
        Assert.True(glyphs.LineWidth("WWWW", 28f, true) > wide);
        // Width grows in proportion to font size: 56 is twice 28.
        Assert.Equal(2f * wide, glyphs.LineWidth("WWWW", 56f, false), 0.01f);
    }

    [Theory]
    // Twice the start-over question on one line runs past both sides of its window; wrapped, it holds, as the question does.
    [InlineData(2, false, false)]
    [InlineData(2, true, true)]
    [InlineData(1, true, true)]
    public void TheStartOverQuestionFitsItsWindow(int times, bool wrapped, bool holds)
    {
        using var host = HeadlessRunner.CreateHost(new MemoryPrefsStore(), new Logger(), GameStart.Playing(0));
        host.RunSeconds(1f);
        GameWindowDirectory.OpenOptionsWindow(true, false, _ => { }, _ => { });
        host.RunSeconds(0.5f);
        // Invokes the button's handler directly, with no pointer involved, to bring up the confirm
        // window.
        host.Find("RestartVillageButton")!.GetComponent<Button>()!.OnClick.Invoke();
        host.RunSeconds(0.5f);
        Assert.Contains(host.FindObjectsOfType<ConfirmWindow>(), w => w.IsOpen);
        var message = host.Find("ConfirmMessage")!.GetComponent<TextLabel>()!;
        Assert.Equal(EnglishText.Of(ShellScene.StartOverQuestion), message.Text);
        // The game's own label wraps, so the case of one wrapped question is the window as players
        // see it.
        Assert.True(message.Wrap);
        // With times at 1 this gives back the same text; at 2 the question follows itself after a
        // space.
        message.Text = string.Join(' ', Enumerable.Repeat(EnglishText.Of(ShellScene.StartOverQuestion), times));
        message.Wrap = wrapped;

        var report = LayoutCheck.Inspect(host, GlyphWidths.ForShippedFonts);

        Assert.True(report.Holds == holds, string.Join("\n", report.Lines()));
        // The failing case must fail through this label, and only once.
        Assert.Equal(holds ? 0 : 1, report.Overflows.Count(o => o.Label == "ConfirmMessage"));
    }

    private static void BuildUi(Scene scene)
    {
        var canvas = RectTransform.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        // Spans x from -150 to 150 and y from -100 to 100, the bounds that Wide and Cover break.
        var panel = RectTransform.CreateObject("Panel", canvas.Transform);
        ((RectTransform)panel.Transform).SizeDelta = new Vector2(300f, 200f);
        panel.AddComponent<PanelFitter>();
        panel.AddComponent(new Image());
        Label(panel, "Short", "Fits", new Vector2(0f, 60f), 280f);
        Label(panel, "Long", "A line far too long for a window three hundred wide", Vector2.Zero, 280f);
        // Its own box holds it; the window does not.
        Label(panel, "Wide", "A line well longer than the window it sits in", new Vector2(0f, -60f), 600f);
        // On a canvas drawn over the window's, over its corner.
        var over = RectTransform.CreateObject("Over");
        // The sorting order puts this canvas on top, although it joins the scene before the other
        // one. Cover spans x 110 to 190 and y 70 to 130, so it hides a 40 by 30 corner of the
        // panel.
        over.AddComponent(new Canvas { SortingOrder = 1 });
        Plate(over, "Cover", new Vector2(150f, 100f), new Vector2(80f, 60f));
        scene.Add(over);
        // Its box runs from x = 420 to 820, across the screen's edge at 640.
        Label(canvas, "Edge", "Runs off the screen", new Vector2(620f, 200f), 400f);
        // Beside the window, clear of it: only Left and Middle cover each other.
        Control(canvas, "Left", new Vector2(-500f, -300f));
        // Controls are 100 wide: Left ends at -450 and Middle starts at -500, a 50 overlap. Right
        // starts at -350, 50 clear of Middle.
        Control(canvas, "Middle", new Vector2(-450f, -300f));
        Control(canvas, "Right", new Vector2(-300f, -300f));
        var chip = Plate(canvas, "ChipA", new Vector2(400f, 300f), new Vector2(120f, 50f));
        // The icon reaches x = 420 and ChipB starts at 400, yet only the two chips are to be
        // reported, not the icon.
        Plate(chip, "Icon", Vector2.Zero, new Vector2(40f, 40f));
        Plate(canvas, "ChipB", new Vector2(460f, 300f), new Vector2(120f, 50f));
        // Centred on the right edge, so half of it is off the screen.
        Control(canvas, "Offscreen", new Vector2(640f, -200f));
        Control(canvas, "Hidden", new Vector2(-200f, 250f));
        // Added after Hidden so that it draws over it, and larger on every side: 140 by 100
        // against 100 by 60.
        Plate(canvas, "Blanket", new Vector2(-200f, 250f), new Vector2(140f, 100f));
        var tiny = Control(canvas, "Tiny", new Vector2(0f, -300f));
        Label(tiny, "TinyCaption", "OK", Vector2.Zero, 90f).FontSize = 8f;
        scene.Add(canvas);
    }

    /// <summary>
    /// Hands back the text component rather than its object, so a caller can still change the font
    /// size, as TinyCaption does.
    /// </summary>
    private static TextLabel Label(GameObject parent, string name, string text, Vector2 at, float width)
    {
        var go = RectTransform.CreateObject(name, parent.Transform);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(width, 40f);
        rect.AnchoredPosition = at;
        return go.AddComponent(new TextLabel { Text = text, FontSize = 28f });
    }

    /// <summary>
    /// A plain image that takes raycasts but has no Button: something that can cover a control
    /// without being one.
    /// </summary>
    private static GameObject Plate(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = RectTransform.CreateObject(name, parent.Transform);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        go.AddComponent(new Image { RaycastTarget = true });
        return go;
    }

    /// <summary>
    /// A plate of fixed size with a Button, which makes the check treat it as something to be
    /// reached.
    /// </summary>
    private static GameObject Control(GameObject canvas, string name, Vector2 at)
    {
        var go = Plate(canvas, name, at, new Vector2(100f, 60f));
        go.AddComponent<Button>();
        return go;
    }
}
