/*
 * Draws the ads in a real window over the village and checks them by pixel counts and layout
 * boxes. Each test brings the host past the interstitial's first delay, shows the ad by a direct
 * call and only then opens the window, so the card is up from the first frames. A script waits for
 * the close control, closes the ad by mouse or by keys and saves shots to the test's folder. The
 * assertions run after the window has closed, on those files and on the host, which is still
 * alive.
 */
using System.Numerics;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Overlays;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Tests.Village;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Content;
using Hearthvale.Game.Deck;

namespace Hearthvale.Desktop.Tests.Overlays;

/// <summary>The banner, an interstitial and the debug console drawn in the real window over the village.</summary>
[Collection(WindowCollection.Name)]
public sealed class AdsWindowTests : IDisposable
{
    /// <summary>
    /// Counted within a tolerance in the shots, so they have to follow the painters: White for the
    /// banner, Heading for the console's category lines, FocusGold for the outline of the control
    /// the keys have reached.
    /// </summary>
    private static readonly Color White = Color.White;
    private static readonly Color Paper = new(250 / 255f, 242 / 255f, 226 / 255f);
    private static readonly Color CloseRim = new(92 / 255f, 58 / 255f, 30 / 255f);
    private static readonly Color Heading = new(1f, 214 / 255f, 120 / 255f);
    private static readonly Color FocusGold = new(1f, 224 / 255f, 138 / 255f);

    /// <summary>
    /// A new name for each instance, and so for each test, keeps shots from different runs apart
    /// until Dispose deletes them.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-ads-" + Guid.NewGuid().ToString("N"));

    public AdsWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// One run covers three overlays in turn, because each needs the one before it out of the way:
    /// the ad is closed before the banner shot is taken, and the console is opened last, over the
    /// same village.
    /// </summary>
    [Fact]
    public void BannerClearsTheHudAnInterstitialClosesFromItsButtonAndTheConsoleListsTheAdSwitches()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        // Past the first delay, so the interstitial may show as soon as the window opens.
        using var host = AdRuns.Start(AdsOverride.Fill);
        host.RunSeconds(AdsSetup.InterstitialAdsDelayFromAwake + 1f, HeadlessRunner.DefaultDelta);
        Assert.True(AdsManager.Instance.TryShowInterstitial("BetweenLevels", "window"));
        var targets = TargetRegistry.CreateDefault();
        // The waits are chosen to be longer than needed: the first shot comes about ten frames in,
        // well before the close control, and the second about a second after it is due.
        var script = ScriptParser.Parse("ads-window.txt", """
            frames 10
            screenshot ad-waiting.png
            # The close control comes after three seconds of real time; a slow screen only makes it later.
            wait 4
            screenshot ad-closable.png
            click @ui:AdCloseButton
            frames 5
            screenshot banner.png
            key f1
            frames 3
            screenshot console.png
            """, targets);
        var driver = new ScriptFrameDriver(new ScriptRunner(host, script, targets, new ScriptRunOptions { CanScreenshot = true, ScreenshotDirectory = folder }));
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        // A script line that fails is kept in the driver and not thrown, so without this check the
        // missing shots below would be the first sign of it.
        Assert.Null(driver.Failure);
        Assert.Null(AdsSdk.Instance.Showing);

        var card = host.Services.Get<AdCard>()!;
        var (cx0, cy0, cx1, cy1) = VillageWindowPanelShortTests.Box(card.Card);
        var (bx0, by0, bx1, by1) = VillageWindowPanelShortTests.Box(card.CloseButton);
        var waiting = Screenshot.Load(Path.Combine(folder, "ad-waiting.png"));
        // A tenth of the card's area in paper colour is enough to prove that it was drawn, since
        // its picture and text cover part of it.
        Assert.True(waiting.Count(cx0, cy0, cx1, cy1, Paper, 0.05f) > (cx1 - cx0) * (cy1 - cy0) / 10, $"no card drawn in ({cx0}, {cy0})-({cx1}, {cy1}): {waiting.Count(cx0, cy0, cx1, cy1, Paper, 0.05f)}");
        var closable = Screenshot.Load(Path.Combine(folder, "ad-closable.png"));
        // The card's own frames cross the corner: the round button fills most of it only once allowed.
        var before = waiting.Count(bx0, by0, bx1, by1, CloseRim, 0.05f);
        var after = closable.Count(bx0, by0, bx1, by1, CloseRim, 0.05f);
        // The round button covers at most about 78% of its square box, so growth by a third of the
        // box cannot come from a few stray edge pixels. For a box of 30 by 30 that is 300 pixels.
        Assert.True(after > before + (bx1 - bx0) * (by1 - by0) / 3, $"close control: {before} rim pixels before its time, {after} after");
        // The village is dimmed around the card.
        Assert.True(closable.Luma(40, 300) < Screenshot.Load(Path.Combine(folder, "banner.png")).Luma(40, 300));

        var banner = Screenshot.Load(Path.Combine(folder, "banner.png"));
        var sdk = AdsSdk.Instance;
        // Y counts up from the bottom edge, so the top of the window is its full height and the
        // banner hangs from 800 downwards. It is centred: a banner 320 wide would start at (1280 -
        // 320) / 2 = 480.
        var top = 800;
        var left = (1280 - sdk.BannerWidth) / 2;
        // The box is drawn in by 4 pixels on each side to leave out the banner's edge, and a third
        // of the banner in white is enough because text and picture cover the rest.
        Assert.True(banner.Count(left + 4, top - sdk.BannerHeight + 4, left + sdk.BannerWidth - 4, top - 4, White, 0.05f) > sdk.BannerWidth * sdk.BannerHeight / 3, "no banner on the top edge");
        var counters = VillageWindowPanelShortTests.Box((RectTransform)host.Find(BannerClearance.CountersName)!.Transform);
        Assert.True(counters.Y1 <= top - sdk.BannerHeight, $"the counters reach {counters.Y1}, into the banner below {top - sdk.BannerHeight}");
        var hand = VillageWindowPanelShortTests.Box((RectTransform)host.Find(DeckBuilder.BackdropName)!.Transform);
        Assert.True(hand.Y1 < top - sdk.BannerHeight, "the hand reaches the banner");

        var console = Screenshot.Load(Path.Combine(folder, "console.png"));
        var overlay = host.Services.Get<DebugConsoleOverlay>()!;
        // A row without an entry is the heading of its category. The strip counted below runs from
        // the row's top edge down by one row height and 200 pixels across, where the heading's
        // text stands.
        var ads = overlay.Rows.First(r => r.Category == AdsManager.DEBUG_CATEGORY && r.Entry == null);
        var x0 = (int)overlay.Bounds.X;
        Assert.True(console.Count(x0, (int)(ads.Top - DebugConsoleOverlay.RowHeight), x0 + 200, (int)ads.Top, Heading, 0.1f) > 30, "no \"Ads\" heading drawn");
    }

    /// <summary>
    /// Closes the ad without the mouse. The wait comes first because the close control has to be
    /// there before the arrow can reach it, and the plain shot before the key gives the count
    /// without a focus outline.
    /// </summary>
    [Fact]
    public void TheKeysReachTheAdsCloseControlWithAGoldOutlineAndPressIt()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        using var host = AdRuns.Start(AdsOverride.Fill);
        host.RunSeconds(AdsSetup.InterstitialAdsDelayFromAwake + 1f, HeadlessRunner.DefaultDelta);
        Assert.True(AdsManager.Instance.TryShowInterstitial("BetweenLevels", "window"));
        var targets = TargetRegistry.CreateDefault();
        var script = ScriptParser.Parse("ads-keys.txt", """
            wait 4
            screenshot ad-plain.png
            key down
            frames 3
            screenshot ad-focused.png
            key enter
            frames 5
            """, targets);
        var driver = new ScriptFrameDriver(new ScriptRunner(host, script, targets, new ScriptRunOptions { CanScreenshot = true, ScreenshotDirectory = folder }));
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        Assert.Null(driver.Failure);
        // Enter pressed the close control the arrow had reached.
        Assert.Null(AdsSdk.Instance.Showing);

        var (x0, y0, x1, y1) = VillageWindowPanelShortTests.Box(host.Services.Get<AdCard>()!.CloseButton);
        // The box is widened by 12 pixels on each side because the outline is drawn outside the
        // button and would otherwise be cut off.
        int Gold(string shot) => Screenshot.Load(Path.Combine(folder, shot)).Count(x0 - 12, y0 - 12, x1 + 12, y1 + 12, FocusGold, 0.12f);
        // A ring round the round button: most of a circle's length, several pixels wide.
        var circumference = MathF.PI * (x1 - x0 + 10);
        Assert.True(Gold("ad-plain.png") < 10, $"{Gold("ad-plain.png")} gold pixels round the close control before any key");
        Assert.True(Gold("ad-focused.png") > circumference * 2f, $"only {Gold("ad-focused.png")} gold pixels round the focused close control");
    }
}
