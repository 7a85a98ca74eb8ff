/*
 * Opens the upgrade panel in a real window with too little wheat in store, then checks the result
 * both as data and as pixels. The reserve and the fire's level go into a memory store before the
 * host is created, and a script driver plays the window and saves a screenshot. The host outlives
 * the window, so its state dump and the rectangles of its panel can be compared with the picture.
 * Box turns each rectangle into the pixel region where text colours are counted.
 */
using System.Numerics;
using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;

namespace Hearthvale.Desktop.Tests.Village;

/// <summary>The upgrade panel drawn in the real window with four-digit amounts and one resource short, small and large.</summary>
[Collection(WindowCollection.Name)]
public sealed class VillageWindowPanelShortTests : IDisposable
{
    /// <summary>
    /// Ink is looked for in the amounts, Warm in the missing amount and the hint. If the panel's
    /// text colours change, these must follow, or the counts fall to nothing.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#4A2F1C");
    private static readonly Color Warm = Color.FromHex("#C8431F");

    /// <summary>
    /// The random part of the name keeps one run from reading a picture left by another, as both
    /// window sizes save under the same file name.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-short-" + Guid.NewGuid().ToString("N"));

    public VillageWindowPanelShortTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void TheShortRowShowsWhatIsMissingAndEveryAmountStaysInsideItsChip(int width, int height)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var store = new MemoryPrefsStore();
        // The fire's last upgrade costs 405 wood, 295 stone and 258 wheat.
        store.SetInt(" Village_Reserve_Res_0", 1234);
        store.SetInt(" Village_Reserve_Res_1", 2005);
        // Wheat is the one resource that falls short: 258 - 99 = 159, the number expected in the
        // missing amount and in the hint.
        store.SetInt(" Village_Reserve_Res_2", 99);
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 4);
        var targets = TargetRegistry.CreateDefault();
        var script = PlayScript.Load(PlayScripts.PathOf("window-panel-short.txt"), targets);
        using var host = HeadlessRunner.CreateHost(store, new Logger());
        var driver = new ScriptFrameDriver(new ScriptRunner(host, script, targets, new ScriptRunOptions { CanScreenshot = true, ScreenshotDirectory = folder }));
        var window = new GameWindow();
        // The size must be the one asked for, so no remembered window state is used. Multisampling
        // is off because blended edges would change the colours that are counted.
        var code = window.Run(host, new WindowOptions { Width = width, Height = height, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        // A failure of the script is looked up on the driver, apart from the window's exit code,
        // so both are checked before the picture is read.
        Assert.Null(driver.Failure);

        var panel = VillageDump.Parse(StateDump.Build(host)).Panel;
        Assert.Equal(new[] { "1234/405", "2005/295", "99/258" }, panel.GetProperty("rows").EnumerateArray().Select(r => r.GetProperty("text").GetString()));
        Assert.Equal(159, panel.GetProperty("missing").GetProperty("Wheat").GetInt32());
        Assert.Equal("Needs 159 more wheat", panel.GetProperty("hint").GetString());

        var shot = Screenshot.Load(Path.Combine(folder, "panel-short.png"));
        // Box coordinates are used directly as pixels of the picture. A picture of another size
        // would shift each region and make the counts meaningless.
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var view = host.FindObjectOfType<EntityUpgradeView>()!;
        for (var i = 0; i < 3; i++)
        {
            // The parent of the amount's text is the chip, so the region covers the whole chip and
            // not just the text's own rectangle.
            var (x0, y0, x1, y1) = Box((RectTransform)view.resourceCostTexts[i].Transform.Parent!);
            var inside = shot.Count(x0, y0, x1, y1, Ink, 0.2f);
            Assert.True(inside > 30, $"chip {i}: only {inside} ink pixels of its amount in ({x0}, {y0})-({x1}, {y1})");
            // Text too wide for its chip spills into the gaps beside it.
            var gap = Math.Max(3, (x1 - x0) / 40);
            // The strip on each side is a fortieth of the chip's width but at least 3 pixels: a
            // chip 200 wide gives 5, one 80 wide gives 2 and so takes 3. It starts 2 pixels off
            // the chip, which leaves the chip's own edge out of the count.
            var spilled = shot.Count(x0 - gap - 2, y0, x0 - 2, y1, Ink, 0.2f) + shot.Count(x1 + 2, y0, x1 + gap + 2, y1, Ink, 0.2f);
            Assert.True(spilled == 0, $"chip {i}: {spilled} ink pixels beside it");
        }
        // The warm line under the short chip only, and the hint.
        var (w0, wy0, w1, wy1) = Box((RectTransform)view.resourceMissingTexts[2].Transform);
        Assert.True(shot.Count(w0, wy0, w1, wy1, Warm, 0.2f) > 20, "no warm amount under the wheat chip");
        // Wood, at index 0, is well covered with 1234 against 405, so not one warm pixel may
        // appear in its line.
        var (s0, sy0, s1, sy1) = Box((RectTransform)view.resourceMissingTexts[0].Transform);
        Assert.Equal(0, shot.Count(s0, sy0, s1, sy1, Warm, 0.2f));
        var (h0, hy0, h1, hy1) = Box((RectTransform)view.hintText!.Transform);
        Assert.True(shot.Count(h0, hy0, h1, hy1, Warm, 0.2f) > 40, "the hint is not drawn");
    }

    /// <summary>
    /// Finds the upright rectangle around the four corners, whatever order they come in. The casts
    /// drop the fraction, so 10.7 becomes 10 at either end.
    /// </summary>
    internal static (int X0, int Y0, int X1, int Y1) Box(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            x0 = MathF.Min(x0, c.X);
            y0 = MathF.Min(y0, c.Y);
            x1 = MathF.Max(x1, c.X);
            y1 = MathF.Max(y1, c.Y);
        }
        return ((int)x0, (int)y0, (int)x1, (int)y1);
    }
}
