/*
 * Plays a script in a real window and checks from two screenshots where the hand of cards and the
 * upgrade panel are drawn. The first picture shows the village before the panel opens and the
 * second with it open, so the difference between them is what the panel adds. After the window has
 * run, the card rectangles are read from the host, turned into pixel regions by Box and searched
 * for the colour of the card plate. The panel is searched for in fixed regions around the middle
 * of the screen.
 */
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Deck;

namespace Hearthvale.Desktop.Tests.Village;

/// <summary>A play script driving the real window: the hand drawn along the bottom, the upgrade panel in the middle.</summary>
[Collection(WindowCollection.Name)]
public sealed class VillageWindowPanelTests : IDisposable
{
    // The plate of a card of the first house type and the upgrade panel's body.
    private static readonly Color CardPlate = Color.FromHex("#E9825E");
    private static readonly Color PanelBody = Color.FromHex("#F8EBCF");

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-panel-" + Guid.NewGuid().ToString("N"));

    public VillageWindowPanelTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void ScriptedWindowDrawsTheHandAtTheBottomAndTheOpenPanelInTheMiddle()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var store = new MemoryPrefsStore();
        // The amounts are stored before the host is created, so the village starts with 100 of
        // each resource.
        for (var i = 0; i < 3; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", 100);
        }
        var targets = TargetRegistry.CreateDefault();
        var script = PlayScript.Load(PlayScripts.PathOf("window-panel.txt"), targets);
        using var host = HeadlessRunner.CreateHost(store, new Logger());
        // Screenshots are allowed because a window draws the frames, and they go to the folder
        // that the checks below read.
        var driver = new ScriptFrameDriver(new ScriptRunner(host, script, targets, new ScriptRunOptions { CanScreenshot = true, ScreenshotDirectory = folder }));
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        Assert.Null(driver.Failure);

        var hand = Screenshot.Load(Path.Combine(folder, "hand.png"));
        var panel = Screenshot.Load(Path.Combine(folder, "panel.png"));
        var deck = host.FindObjectOfType<DeckManager>()!;
        foreach (var card in deck.Cards)
        {
            var (x0, y0, x1, y1) = Box(card.rectTransform);
            // Here y grows upwards from the bottom edge. In a picture 800 high, the top of each
            // card has to stay below 266.
            Assert.True(y1 < hand.Height / 3, $"card drawn from y {y0} to {y1}, not along the bottom");
            var plate = hand.Count(x0, y0, x1, y1, CardPlate, 0.12f);
            // An eighth of the card's area is enough, since the plate need not be visible all
            // over: a card of 160 by 200 pixels needs more than 4000 of its 32000.
            Assert.True(plate > (x1 - x0) * (y1 - y0) / 8, $"only {plate} card-coloured pixels in the card at ({x0}, {y0})-({x1}, {y1})");
        }
        // Nowhere above the hand has that colour in a block.
        Assert.True(hand.Count(0, hand.Height / 3, hand.Width, hand.Height, CardPlate, 0.06f) < 800);

        // The panel's cream body fills the middle of the screen once it is open, and was not there before.
        int cx = panel.Width / 2, cy = panel.Height / 2;
        var middle = panel.Count(cx - 200, cy - 120, cx + 200, cy + 120, PanelBody, 0.06f);
        // The region is 400 by 240 pixels, so more than 24000 of its 96000 must have the panel's
        // colour.
        Assert.True(middle > 400 * 240 / 4, $"only {middle} panel-coloured pixels in the middle of the screen");
        // The earlier picture may hold some pixels of a similar colour in the same region, but
        // fewer than a tenth as many.
        Assert.True(hand.Count(cx - 200, cy - 120, cx + 200, cy + 120, PanelBody, 0.06f) < middle / 10);
        // Its halves match: it is centred.
        var left = panel.Count(cx - 300, cy - 200, cx, cy + 200, PanelBody, 0.06f);
        var right = panel.Count(cx, cy - 200, cx + 300, cy + 200, PanelBody, 0.06f);
        // The halves may differ by less than an eighth of their sum. With 50000 and 60000 the
        // difference of 10000 is under 13750 and passes; with 40000 and 60000 it is 20000, over
        // 12500, and fails.
        Assert.True(Math.Abs(left - right) < (left + right) / 8, $"panel body {left} pixels left of the middle, {right} right");
        // The hand stays drawn under the open panel.
        var (a0, b0, a1, b1) = Box(deck.Cards[0].rectTransform);
        // Uses the same share and tolerance as for the closed panel, so a layer that darkened the
        // hand would fail this just as a missing card would.
        Assert.True(panel.Count(a0, b0, a1, b1, CardPlate, 0.12f) > (a1 - a0) * (b1 - b0) / 8);
    }

    /// <summary>
    /// Takes the lowest and highest x and y of the four corners, so their order does not matter,
    /// and drops the fractions to get whole pixels.
    /// </summary>
    private static (int X0, int Y0, int X1, int Y1) Box(RectTransform rect)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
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
