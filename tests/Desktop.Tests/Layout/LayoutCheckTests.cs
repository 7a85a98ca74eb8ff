using System.Numerics;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Layout;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;

namespace Hearthvale.Desktop.Tests.Layout;

public sealed class LayoutCheckTests
{
    [Fact]
    public void FindsTextLeavingItsWindowAndControlsOverEachOther()
    {
        using var host = new EngineHost();
        host.Scenes.Register("Ui", BuildUi);
        host.LoadScene("Ui");
        host.RunFrames(2);

        var report = LayoutCheck.Inspect(host, GlyphWidths.ForShippedFonts);

        var overflow = Assert.Single(report.Overflows);
        Assert.Equal(("Panel", "Long"), (overflow.Window, overflow.Label));
        Assert.True(overflow.TextRect.Width > overflow.WindowRect.Width);
        var overlap = Assert.Single(report.Overlaps);
        Assert.Equal(("Left", "Middle"), (overlap.First, overlap.Second));
        Assert.False(report.Holds);
        Assert.Equal(2, report.Lines().Count());
    }

    [Fact]
    public void WiderTextMeasuresWiderAndBoldWiderStill()
    {
        var glyphs = GlyphWidths.ForShippedFonts;

        var narrow = glyphs.LineWidth("iiii", 28f, false);
        var wide = glyphs.LineWidth("WWWW", 28f, false);

        Assert.True(narrow > 0f && wide > 2f * narrow, $"iiii {narrow}, WWWW {wide}");
        Assert.True(glyphs.LineWidth("WWWW", 28f, true) > wide);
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
        host.Find("RestartVillageButton")!.GetComponent<Button>()!.OnClick.Invoke();
        host.RunSeconds(0.5f);
        Assert.Contains(host.FindObjectsOfType<ConfirmWindow>(), w => w.IsOpen);
        var message = host.Find("ConfirmMessage")!.GetComponent<TextLabel>()!;
        Assert.Equal(ShellScene.StartOverQuestion, message.Text);
        Assert.True(message.Wrap);
        message.Text = string.Join(' ', Enumerable.Repeat(ShellScene.StartOverQuestion, times));
        message.Wrap = wrapped;

        var report = LayoutCheck.Inspect(host, GlyphWidths.ForShippedFonts);

        Assert.True(report.Holds == holds, string.Join("\n", report.Lines()));
        Assert.Equal(holds ? 0 : 1, report.Overflows.Count(o => o.Label == "ConfirmMessage"));
    }

    private static void BuildUi(Scene scene)
    {
        var canvas = RectTransform.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = RectTransform.CreateObject("Panel", canvas.Transform);
        ((RectTransform)panel.Transform).SizeDelta = new Vector2(300f, 200f);
        panel.AddComponent<PanelFitter>();
        Label(panel, "Short", "Fits", new Vector2(0f, 60f));
        Label(panel, "Long", "A line far too long for a window three hundred wide", new Vector2(0f, 0f));
        // Beside the window, clear of it: only Left and Middle cover each other.
        Control(canvas, "Left", new Vector2(-500f, -300f));
        Control(canvas, "Middle", new Vector2(-450f, -300f));
        Control(canvas, "Right", new Vector2(-300f, -300f));
        scene.Add(canvas);
    }

    private static void Label(GameObject parent, string name, string text, Vector2 at)
    {
        var go = RectTransform.CreateObject(name, parent.Transform);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(280f, 40f);
        rect.AnchoredPosition = at;
        go.AddComponent(new TextLabel { Text = text, FontSize = 28f });
    }

    private static void Control(GameObject canvas, string name, Vector2 at)
    {
        var go = RectTransform.CreateObject(name, canvas.Transform);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(100f, 60f);
        rect.AnchoredPosition = at;
        go.AddComponent<Image>();
        go.AddComponent<Button>();
    }
}
