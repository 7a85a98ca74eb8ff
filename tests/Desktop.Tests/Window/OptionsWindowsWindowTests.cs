/*
 * Drives the real game window through a timed script that opens the options, controls,
 * accessibility and confirm windows in turn and measures each while it is on screen. The steps run
 * inside GameWindow.Run and store what they see in local lists and dictionaries; the assertions on
 * it come after Run has returned. Look does the measuring: it records the panel's box and notes
 * captions that are too wide, too tall or too small. Shots taken at the same moments go to a
 * temporary folder, and one of them is used to count the colours of two key buttons.
 */
using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Color = Hearthvale.Engine.Core.Color;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The options window and the two it opens, drawn whole on the smallest and a common screen under the banner, every caption readable and inside its place.</summary>
[Collection(WindowCollection.Name)]
public sealed class OptionsWindowsWindowTests : IDisposable
{
    // The key button's colour while it waits for a key, and its colour otherwise.
    private static readonly Color Waiting = Color.FromHex("#D9962B");
    private static readonly Color KeyFace = Color.FromHex("#5A3B24");

    /// <summary>
    /// xUnit makes a new instance for each screen size, so the random part gives each its own
    /// folder, and Dispose removes only that one.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-options-" + Guid.NewGuid().ToString("N"));

    public OptionsWindowsWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    public void TheOptionsControlsAndAccessibilityWindowsFitTheScreenWithEveryCaptionInside(int width, int height)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        using var host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = new Logger() });
        HearthvaleGame.Start(host);
        // The shell UI is built by HearthvaleGame.Start, so the context can be asked for only
        // after that call.
        var ui = host.Services.Require<ShellContext>().Ui;
        // Look and the driver's steps capture this variable before it is assigned; that works
        // because they first run inside Run, after the assignment further down.
        GameWindow window = null!;
        // Keyed by window id, so the second look at ConfirmWindow replaces the first box.
        var panels = new Dictionary<string, (Vector2 Min, Vector2 Max)>();
        var keys = new Dictionary<string, (Vector2 Min, Vector2 Max)>();
        // Problems are gathered instead of asserted on the spot, so one run lists all captions
        // that do not fit.
        var failures = new List<string>();
        var checkedLabels = 0;
        var bannerShown = new List<bool>();

        void Look(string id, Framework.Windows.Window shown)
        {
            // A window that is not open is noted and left at once, so it also adds no banner entry
            // and the list checked after the run comes up short.
            if (!shown.IsOpen || !shown.GameObject.ActiveInHierarchy)
            {
                failures.Add($"{id} is not open");
                return;
            }
            // HasInstance is asked first, so Instance is not touched when there is no ads object.
            bannerShown.Add(Framework.Sdk.AdsSdk.HasInstance && Framework.Sdk.AdsSdk.Instance.IsBannerShowing);
            // The panel is found by name under its window: "OptionsWindow" must hold an
            // "OptionsWindowPanel".
            panels[id] = Box((RectTransform)shown.Transform.Find(id + "Panel")!);
            var labels = new List<TextLabel>();
            shown.GameObject.GetComponentsInChildren(labels);
            foreach (var label in labels.Where(l => !string.IsNullOrEmpty(l.Text)))
            {
                var rect = ((RectTransform)label.Transform).Rect;
                var drawn = window.Painter!.DrawnFontSize(label, rect);
                // The widest line is measured at the label's own FontSize and scaled to the size
                // really drawn: 200 wide at size 40, drawn at 30, counts as 150.
                var textWidth = window.Painter.WidestLine(label) * drawn / label.FontSize;
                checkedLabels++;
                if (textWidth > rect.Width + 0.5f)
                {
                    failures.Add($"{id}: '{label.Text}' is {textWidth:F0} wide in {rect.Width:F0}");
                }
                var lines = window.Painter.LineCount(label, rect);
                // The first line takes one font size and each further line adds LineSpacing font
                // sizes. With a spacing of 1.2, two lines at size 20 take 20 * (2.4 - 0.2) = 44.
                var textHeight = drawn * (TextSizing.LineSpacing * lines - (TextSizing.LineSpacing - 1f));
                if (textHeight > rect.Height + 0.5f)
                {
                    failures.Add($"{id}: '{label.Text}' is {lines} lines, {textHeight:F0} tall in {rect.Height:F0}");
                }
                // Letters at least 16 px tall on the screen, with the banner taking its share of the room.
                var pixels = label.FontSize * label.Transform.LossyScale.Y;
                // The scale turns canvas units into screen pixels: size 24 at a scale of 0.7 is
                // 16.8 px and passes, at 0.6 it is 14.4 px and fails.
                if (pixels < 16f)
                {
                    failures.Add($"{id}: '{label.Text}' is {pixels:F1} px tall");
                }
            }
        }

        // Brings the run back to the options window alone, so the next button is pressed from the
        // same state whichever window was looked at before.
        void ReopenOptions(EngineHost h)
        {
            ui.Manager.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
            ShellScene.OpenOptions(GameSettings.Of(h));
        }

        void Press(string name) => ui.Root.Transform.Find(name)!.GameObject.GetComponent<Button>()!.Press();

        // The times are seconds and their order matters: a window is looked at 0.6 s or more after
        // the step that opens it, and the key button is pressed 0.3 s before the controls are
        // looked at. A step added here needs a similar gap, and a time below the driver's 8 s.
        var driver = new TimedDriver(8f)
            .At(1f, h => ShellScene.OpenOptions(GameSettings.Of(h)))
            .At(3.6f, _ => Look("OptionsWindow", ui.Options))
            .ShotAt(3.6f, Shot("options", width))
            .At(3.8f, _ => Press(ShellUiBuilder.ControlsButtonName))
            .At(4.4f, _ => Press("Bind_PanUp"))
            .At(4.7f, _ =>
            {
                Look("ControlsWindow", ui.Controls);
                // Both boxes are read at the time of the controls shot, while PanUp waits for a
                // key, so they fit the pixels counted in that picture.
                keys["waiting"] = Box((RectTransform)ui.Controls.Transform.Find("Bind_PanUp")!);
                keys["other"] = Box((RectTransform)ui.Controls.Transform.Find("Bind_PanDown")!);
            })
            .ShotAt(4.7f, Shot("controls", width))
            .At(4.9f, ReopenOptions)
            .At(5.5f, _ => Press(ShellUiBuilder.AccessibilityButtonName))
            .At(6.1f, _ => Look("AccessibilityWindow", ui.Accessibility))
            .ShotAt(6.1f, Shot("accessibility", width))
            .At(6.2f, ReopenOptions)
            .At(6.8f, _ => Press(ShellUiBuilder.RestartVillageButtonName))
            .At(7.4f, _ => Look("ConfirmWindow", ui.Confirm))
            .ShotAt(7.4f, Shot("confirm", width))
            // The largest text the options offer: the question still wraps inside its place.
            .At(7.5f, h => TextSizing.Of(h).Scale = 1.6f)
            .At(7.7f, _ => Look("ConfirmWindow", ui.Confirm))
            .ShotAt(7.7f, Shot("confirm-large-text", width));
        window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = width, Height = height, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");

        // The boxes are in window pixels. A panel may touch the screen's edge but not cross it.
        foreach (var (id, (min, max)) in panels)
        {
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= width && max.Y <= height, $"{id} spans {min} to {max} on {width}×{height}");
        }
        Assert.Equal(4, panels.Count);
        // One entry for each look: options, controls, accessibility, confirm, and confirm again
        // with large text.
        Assert.Equal(new[] { true, true, true, true, true }, bannerShown);
        // Without this, a run that found no labels would leave the failure list empty and pass.
        Assert.True(checkedLabels > 40, $"only {checkedLabels} captions were looked at");
        Assert.Empty(failures);
        // The key that waits shows it; the others keep their face.
        var controls = Screenshot.Load(Shot("controls", width));
        // A third of the box is enough, as the caption covers part of the face: a button of 90 by
        // 30 has an area of 2700 and needs more than 900 matching pixels.
        Assert.True(Count(controls, keys["waiting"], Waiting) > Area(keys["waiting"]) / 3, "the waiting key is not drawn in its waiting colour");
        Assert.True(Count(controls, keys["other"], Waiting) < 10, "a key that does not wait is drawn as waiting");
        Assert.True(Count(controls, keys["other"], KeyFace) > Area(keys["other"]) / 3, "a key's button is not drawn");
        KeepForLooking(Shot("options", width), Shot("controls", width), Shot("accessibility", width), Shot("confirm", width), Shot("confirm-large-text", width));
    }

    /// <summary>
    /// The width in the name keeps the pictures of the two screen sizes apart when both are copied
    /// to the same folder.
    /// </summary>
    private string Shot(string name, int width) => Path.Combine(folder, $"{name}-{width}.png");

    private static float Area((Vector2 Min, Vector2 Max) box) => (box.Max.X - box.Min.X) * (box.Max.Y - box.Min.Y);

    /// <summary>
    /// The box goes in unflipped, because Screenshot.Count takes y upward like the world corners
    /// do. Fractions of a pixel are cut off.
    /// </summary>
    private static int Count(Screenshot shot, (Vector2 Min, Vector2 Max) box, Color color) =>
        shot.Count((int)box.Min.X, (int)box.Min.Y, (int)box.Max.X, (int)box.Max.Y, color, 0.08f);

    private static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        // Corners 0 and 2 lie diagonally opposite, so these two give the whole box, and taking Min
        // and Max keeps it in order whichever of them is lower.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(MathF.Min(corners[0].X, corners[2].X), MathF.Min(corners[0].Y, corners[2].Y)),
            new Vector2(MathF.Max(corners[0].X, corners[2].X), MathF.Max(corners[0].Y, corners[2].Y)));
    }

    // A copy where a person can look at it after the run, when asked for.
    private static void KeepForLooking(params string[] shots)
    {
        var keep = Environment.GetEnvironmentVariable("HEARTHVALE_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep))
        {
            return;
        }
        Directory.CreateDirectory(keep);
        foreach (var shot in shots)
        {
            // File.Copy throws on an existing file unless told to overwrite, and a second run
            // writes the same names.
            File.Copy(shot, Path.Combine(keep, Path.GetFileName(shot)), overwrite: true);
        }
    }
}
