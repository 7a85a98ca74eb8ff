/*
 * Plays two ad placements and one window resize through a real window, then judges them twice: by
 * the state recorded after each frame and by counting coloured pixels in screenshots. Run parses a
 * script, wraps its driver in a Probe and blocks until the window closes; the assertions then read
 * Probe.Frames, the host, which outlives the window, and the PNG files in the test's folder. The
 * resize test wraps the driver in a Resizer instead. Ads need loading time and a first delay, so
 * each test advances the host headlessly before it opens the window.
 */
using System.Text.Json;
using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Tests.Village;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Shell;

namespace Hearthvale.Desktop.Tests.Overlays;

/// <summary>
/// Where a player meets the ads, in the real window: the interstitial after the win window's button,
/// before the next village loads, and the shop's free cart paid for a rewarded video.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class AdPlacementsWindowTests : IDisposable
{
    /// <summary>
    /// Pixel counts match these colours within a tolerance, so a repaint of the card, the loading
    /// sheet or the windows must be followed here. Paper (250, 242, 226) and Body (248, 235, 207)
    /// lie close together, which is why card counts are compared with a shot taken before the card
    /// instead of with zero.
    /// </summary>
    private static readonly Color Paper = new(250 / 255f, 242 / 255f, 226 / 255f);
    private static readonly Color CloseRim = new(92 / 255f, 58 / 255f, 30 / 255f);
    private static readonly Color Bar = new(90 / 255f, 190 / 255f, 90 / 255f);
    private static readonly Color Sheet = Color.FromHex("#1B120C");
    private static readonly Color Gold = Color.FromHex("#D9962B");
    private static readonly Color Body = Color.FromHex("#F8EBCF");

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets its own folder and
    /// shot names such as 1-win and 1-shop cannot meet. Dispose removes it with everything in it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-ad-placements-" + Guid.NewGuid().ToString("N"));

    public AdPlacementsWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// The script drives the whole path from upgrade to win window, ad, load and next village. The
    /// recorded frames prove the order of events, and the five shots prove that each stage was
    /// drawn.
    /// </summary>
    [Fact]
    public void AnInterstitialBetweenTwoVillagesHoldsTheNextLoadUntilItsCloseIsClicked()
    {
        RequireDisplay();
        var store = new MemoryPrefsStore();
        // One upgrade from the top, with its price in the reserve (405 wood, 295 stone, 258 wheat).
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 4);
        store.SetInt(" Village_Reserve_Res_0", 500);
        store.SetInt(" Village_Reserve_Res_1", 400);
        store.SetInt(" Village_Reserve_Res_2", 300);
        // The prefs are filled before this call because the village starts from what the store
        // holds.
        using var host = HeadlessRunner.CreateHost(store, new Logger(), ads: AdsOverride.Fill);
        // Played past the first delay, as a player would be after two minutes in the village.
        host.RunSeconds(AdsSetup.InterstitialAdsDelayFromAwake + 1f, HeadlessRunner.DefaultDelta);
        Assert.True(AdsManager.Instance.CanDisplayInterstitial);

        // The script asks for shots 1, 2, 3 and 5. Shot 4 belongs to the Probe, because the script
        // has no line that waits for the iris to be half closed.
        var probe = Run(host, """
            click @object:Fireplace
            wait 0.6
            click @ui:UpgradeButton
            wait 3
            screenshot 1-win.png
            click @ui:EndGameButton
            frames 5
            screenshot 2-ad.png
            # The close control comes after three seconds of real time.
            wait 4
            screenshot 3-ad-closable.png
            click @ui:AdCloseButton
            wait-until loaded
            wait 0.3
            screenshot 5-next-village.png
            """, loadingShot: "4-loading.png");

        // The window has closed by now, but the host still holds its last state, so the dump
        // describes the village the script ended in.
        var shell = JsonDocument.Parse(StateDump.Build(host)).RootElement.GetProperty("shell");
        Assert.Equal("Riverside", shell.GetProperty("level").GetProperty("name").GetString());
        Assert.Null(AdsSdk.Instance.Showing);

        // The ad was the level end's, it stood over the first village, and nothing loaded under it.
        var shown = probe.Frames.Where(f => f.Placement != null).ToList();
        // Assert.All passes on an empty list, so without this line the three checks below would
        // succeed even if no ad had appeared.
        Assert.NotEmpty(shown);
        Assert.All(shown, f => Assert.Equal(WinStateBehaviour.LEVEL_END_PLACEMENT, f.Placement));
        Assert.All(shown, f => Assert.Equal("Village", f.Level));
        Assert.All(shown, f => Assert.False(f.Loading, "the next village loaded under the ad"));
        // Game time stood still under the card and came back once it closed.
        var before = probe.Frames[probe.Frames.IndexOf(shown[0]) - 1];
        // The frame in which the ad first shows is left out; the stopped clock is required from
        // the one after it.
        Assert.All(shown.Skip(1), f => Assert.Equal(0f, f.TimeScale));
        // FindIndex gives -1 when no load was recorded, and -1 also fails the comparison below, so
        // a load that never came is caught as well as one that came too early.
        var firstLoading = probe.Frames.FindIndex(f => f.Loading);
        Assert.True(firstLoading > probe.Frames.IndexOf(shown[^1]), "the load began before the ad closed");
        // The scale is compared with the one from just before the ad, not with 1, so the check
        // holds whatever speed the win window ran at.
        Assert.Equal(before.TimeScale, probe.Frames[^1].TimeScale);
        Assert.Equal("Riverside", probe.Frames[^1].Level);

        var card = host.Services.Get<AdCard>()!;
        // Corners come as left, bottom, right, top in pixels with y counted up from the bottom
        // edge, the same way Count takes its box. The layout can still be read although the ad has
        // closed.
        var (cx0, cy0, cx1, cy1) = VillageWindowPanelShortTests.Box(card.Card);
        var (bx0, by0, bx1, by1) = VillageWindowPanelShortTests.Box(card.CloseButton);
        var cardArea = (cx1 - cx0) * (cy1 - cy0);
        var win = Shot("1-win");
        Assert.True(win.Count(500, 250, 780, 550, Gold, 0.12f) > 40, "the win window shows no gold +100");
        var ad = Shot("2-ad");
        var paper = ad.Count(cx0, cy0, cx1, cy1, Paper, 0.05f);
        // The margin is a tenth of the card on top of what the win window already showed in that
        // box. A card of 600 by 400, for example, needs 24000 more paper pixels.
        Assert.True(paper > win.Count(cx0, cy0, cx1, cy1, Paper, 0.05f) + cardArea / 10, $"no card drawn over the win window: {paper} paper pixels");
        // Around the card the window is dimmed: the win window's panel no longer reads as its own colour.
        Assert.True(ad.Count(0, 0, 1280, 800, Body, 0.06f) < win.Count(0, 0, 1280, 800, Body, 0.06f) / 4, "the window behind the card is not dimmed");
        var closable = Shot("3-ad-closable");
        var rimBefore = ad.Count(bx0, by0, bx1, by1, CloseRim, 0.05f);
        var rimAfter = closable.Count(bx0, by0, bx1, by1, CloseRim, 0.05f);
        // The card's own lines can put some rim colour in this box early, so the test asks for
        // growth. A round button covers at most about 78% of its square, and a third of the square
        // is enough: 300 more pixels for a box of 30 by 30.
        Assert.True(rimAfter > rimBefore + (bx1 - bx0) * (by1 - by0) / 3, $"close control: {rimBefore} rim pixels before its time, {rimAfter} after");
        // Half way through the iris: the corners are the sheet, the middle still the game, no card.
        var loading = Shot("4-loading");
        // The corner box holds 60 by 60, or 3600 pixels, so more than 3000 means it is nearly all
        // sheet. The same corner must later show fewer than 100 once the iris has opened.
        Assert.True(loading.Count(0, 0, 60, 60, Sheet, 0.05f) > 3000, "no loading screen after the ad closed");
        Assert.True(loading.Count(cx0, cy0, cx1, cy1, Paper, 0.05f) < paper / 4, "the card is still drawn during the load");
        var next = Shot("5-next-village");
        Assert.True(next.Count(0, 0, 60, 60, Sheet, 0.05f) < 100, "the iris did not open on the next village");
        Assert.True(next.Count(cx0, cy0, cx1, cy1, Paper, 0.05f) < paper / 4, "the card is drawn over the next village");
    }

    /// <summary>
    /// Payment is followed frame by frame: the reserve must stay at its starting counts up to the
    /// rewarded event and rise by exactly one bundle from that frame on. The shots follow the card,
    /// its progress bar and its close control.
    /// </summary>
    [Fact]
    public void TheShopsFreeCartPaysItsBundleOnlyWhenTheVideoHasRun()
    {
        RequireDisplay();
        using var host = AdRuns.Start(AdsOverride.Fill);
        // The video's load.
        host.RunSeconds(3f, HeadlessRunner.DefaultDelta);
        Assert.True(AdsManager.Instance.CanDisplayRewarded);
        var reserve = ReserveController.Instance!;
        // Held builds a new array on each call, so this snapshot keeps the starting counts while
        // the reserve changes.
        var start = Held(reserve);
        // Where the close control will be: a click there while the video runs must do nothing.
        var card = host.Services.Get<AdCard>()!;
        // The script clicks the middle of this box by coordinates, because a click on a named
        // control that is not shown fails the script. The box is read before the window opens and
        // used again for the pixel counts, so it has to match the 1280 by 800 layout.
        var (bx0, by0, bx1, by1) = VillageWindowPanelShortTests.Box(card.CloseButton);
        // Stays at -1 if the event never fires, which the check for a value above 0 turns into a
        // clear message.
        var rewardedAt = -1;
        var sdk = AdsSdk.Instance;
        // Subscribed before the shop's own listener, so the frame of the event is known apart from the payment.
        sdk.RewardedVideoRewarded += _ => rewardedAt = host.Time.FrameCount;

        // The two long waits make 16 seconds and must outlast the table's RewardedDuration. With a
        // longer video the close control would not be there yet and the named click would fail the
        // script.
        var probe = Run(host, $"""
            click @ui:{ShellUiBuilder.ShopButtonName}
            wait 0.5
            screenshot 1-shop.png
            click @ui:{ShellUiBuilder.ShopItemPrefix}3
            frames 5
            screenshot 2-video.png
            wait 5
            click {(bx0 + bx1) / 2} {(by0 + by1) / 2}
            frames 3
            screenshot 3-video-later.png
            wait 11
            screenshot 4-video-done.png
            click @ui:AdCloseButton
            wait 0.5
            screenshot 5-shop-after.png
            """);

        var offer = host.FindObjectOfType<ShopRewardedOffer>()!;
        Assert.Equal(1, offer.Paid);
        var bundle = offer.m_bundle;
        Assert.Equal(new[] { 20, 15, 15 }, bundle);
        // Adds the bundle type by type: counts of 100, 100, 100 would become 120, 115, 115. Zip
        // stops at the shorter array, so a fourth resource type would make the lengths differ and
        // fail the comparison below.
        var paid = start.Zip(bundle, (a, b) => a + b).ToArray();
        Assert.Equal(paid, Held(reserve));
        Assert.True(rewardedAt > 0, "no rewarded event");

        var shown = probe.Frames.Where(f => f.Placement != null).ToList();
        Assert.NotEmpty(shown);
        Assert.All(shown, f => Assert.Equal(ShopRewardedOffer.PLACEMENT_NAME, f.Placement));
        // Nothing until the rewarded event, the bundle once from its frame on, through the close and after.
        Assert.All(probe.Frames.Where(f => f.Frame < rewardedAt), f => Assert.Equal(start, f.Reserve));
        Assert.All(probe.Frames.Where(f => f.Frame >= rewardedAt), f => Assert.Equal(paid, f.Reserve));
        // The reward came with the video's end: the click where the close control would be did not end it early.
        var rewardedFrame = probe.Frames.Single(f => f.Frame == rewardedAt);
        Assert.True(rewardedFrame.AdSeconds >= sdk.Table.RewardedDuration - 0.05f, $"rewarded after {rewardedFrame.AdSeconds} s of a {sdk.Table.RewardedDuration} s video");
        Assert.True(rewardedFrame.Placement != null, "the video had closed before its reward");
        Assert.Equal(1f, probe.Frames[^1].TimeScale);
        Assert.Null(sdk.Showing);

        var (cx0, cy0, cx1, cy1) = VillageWindowPanelShortTests.Box(card.Card);
        var cardArea = (cx1 - cx0) * (cy1 - cy0);
        // The progress bar along the card's foot, as the painter lays it out.
        var (tx0, ty0, tx1, ty1) = (cx0 + 24, cy0 + 26, cx1 - 24, cy0 + 40);
        var barArea = (tx1 - tx0) * (ty1 - ty0);
        var shop = Shot("1-shop");
        // This count is the yardstick for the dimming check and for the shop's return, so it first
        // has to be large enough itself: 20000 of the 272000 pixels in the box.
        var shopBody = shop.Count(300, 200, 980, 600, Body, 0.06f);
        Assert.True(shopBody > 20000, "the shop window is not drawn");
        var video = Shot("2-video");
        var later = Shot("3-video-later");
        var done = Shot("4-video-done");
        Assert.True(video.Count(cx0, cy0, cx1, cy1, Paper, 0.05f) > shop.Count(cx0, cy0, cx1, cy1, Paper, 0.05f) + cardArea / 10, "no card drawn over the shop");
        Assert.True(video.Count(0, 0, 1280, 800, Body, 0.06f) < shopBody / 4, "the shop behind the card is not dimmed");
        // One count for each stage of the video, in order. The limits are loose, under a tenth,
        // between a fifth and three quarters, over nine tenths, so that slow frames and the bar's
        // rounded or framed edges do not decide the result.
        var bars = new[] { video, later, done }.Select(s => s.Count(tx0, ty0, tx1, ty1, Bar, 0.08f)).ToArray();
        Assert.True(bars[0] < barArea / 10, $"the bar starts {bars[0]} of {barArea} pixels full");
        Assert.True(bars[1] > barArea / 5 && bars[1] < barArea * 3 / 4, $"a third of the way the bar is {bars[1]} of {barArea} pixels");
        Assert.True(bars[2] > barArea * 9 / 10, $"the finished bar is {bars[2]} of {barArea} pixels");
        // No close control while the video runs; there once it has run.
        Assert.True(later.Count(bx0, by0, bx1, by1, CloseRim, 0.05f) < done.Count(bx0, by0, bx1, by1, CloseRim, 0.05f) - (bx1 - bx0) * (by1 - by0) / 3, "the close control is there before the video has run");
        // Closed: the shop as it was, undimmed.
        Assert.True(Shot("5-shop-after").Count(300, 200, 980, 600, Body, 0.06f) > shopBody * 4 / 5, "the shop is not back after the video");
    }

    /// <summary>
    /// The ad is already up when the window opens at 1280 by 800. The window shrinks before frame
    /// 20 and the script runs to frame 50, which leaves about thirty frames for layout and drawing
    /// to settle before the shot.
    /// </summary>
    [Fact]
    public void ACardOnScreenFollowsTheWindowToANewSize()
    {
        RequireDisplay();
        using var host = AdRuns.Start(AdsOverride.Fill);
        host.RunSeconds(AdsSetup.InterstitialAdsDelayFromAwake + 1f, HeadlessRunner.DefaultDelta);
        Assert.True(AdsManager.Instance.TryShowInterstitial("BetweenLevels", "window"));
        var targets = TargetRegistry.CreateDefault();
        var script = ScriptParser.Parse("ad-resize.txt", """
            # The window shrinks at frame 20, with the card on screen.
            frames 50
            screenshot small.png
            """, targets);
        var driver = new ScriptFrameDriver(new ScriptRunner(host, script, targets, new ScriptRunOptions { CanScreenshot = true, ScreenshotDirectory = folder }));
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, new Resizer(driver, 20, 800, 560));
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        Assert.Null(driver.Failure);
        // Checked before the pixels: if the new size had not reached the host's screen, the card
        // would be right to keep its old one.
        Assert.Equal((800, 560), (host.Screen.Width, host.Screen.Height));

        var card = host.Services.Get<AdCard>()!;
        var (cx0, cy0, cx1, cy1) = VillageWindowPanelShortTests.Box(card.Card);
        Assert.True(cx1 - cx0 < 720, $"the card kept its large size: {cx1 - cx0} wide");
        var small = Shot("small");
        var paper = small.Count(cx0, cy0, cx1, cy1, Paper, 0.05f);
        Assert.True(paper > (cx1 - cx0) * (cy1 - cy0) / 10, $"no card drawn in the small window: {paper}");
        // Beyond the frame's line, where a face made for the large window would still reach.
        var outside = small.Count(cx1 + 8, cy0, cx1 + 24, cy1, Paper, 0.05f) + small.Count(cx0, cy0 - 24, cx1, cy0 - 8, Paper, 0.05f);
        Assert.True(outside == 0, $"{outside} paper pixels past the card's edge: its face was made for another size");
    }

    /// <summary>
    /// Fails the test instead of passing quietly, so a machine without a display cannot report
    /// these tests as green.
    /// </summary>
    private static void RequireDisplay()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
    }

    /// <summary>
    /// Returns only after the window has closed. A script line that fails ends up in driver.Failure
    /// and is not thrown here, so both the exit code and that field must be checked before the
    /// frames are worth reading.
    /// </summary>
    private Probe Run(EngineHost host, string lines, string? loadingShot = null)
    {
        var targets = TargetRegistry.CreateDefault();
        var script = ScriptParser.Parse("ad-placements.txt", lines, targets);
        var driver = new ScriptFrameDriver(new ScriptRunner(host, script, targets, new ScriptRunOptions { CanScreenshot = true, ScreenshotDirectory = folder }));
        var probe = new Probe(driver, loadingShot == null ? null : Path.Combine(folder, loadingShot));
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, probe);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        Assert.Null(driver.Failure);
        return probe;
    }

    private Screenshot Shot(string name) => Screenshot.Load(Path.Combine(folder, name + ".png"));

    /// <summary>
    /// The index in the array is the resource type's number, the order the bundle is compared in.
    /// </summary>
    private static int[] Held(ReserveController reserve) => Enumerable.Range(0, ResourceInstance.TypeCount).Select(reserve.GetResourceCount).ToArray();

    /// <summary>Runs the inner driver and sets the window's size once, before a given frame.</summary>
    private sealed class Resizer : IFrameDriver
    {
        private readonly IFrameDriver inner;
        private readonly int atFrame;
        private readonly int width;
        private readonly int height;
        private int frame;

        public Resizer(IFrameDriver inner, int atFrame, int width, int height)
        {
            this.inner = inner;
            this.atFrame = atFrame;
            this.width = width;
            this.height = height;
        }

        public bool BeforeFrame(EngineHost host)
        {
            // Counts calls from zero, so with atFrame at 20 the size is set on the 21st call,
            // ahead of the inner driver's turn in that frame, and not again.
            if (frame++ == atFrame)
            {
                Raylib_cs.Raylib.SetWindowSize(width, height);
            }
            return inner.BeforeFrame(host);
        }

        public string? ScreenshotRequest() => inner.ScreenshotRequest();

        public void AfterFrame(EngineHost host) => inner.AfterFrame(host);
    }

    /// <summary>What a frame left behind: the ad on screen, the level, the load, the clock and the reserve.</summary>
    private sealed record FrameState(int Frame, string? Placement, float AdSeconds, string? Level, bool Loading, float TimeScale, int[]? Reserve);

    /// <summary>
    /// Runs the script and records each frame's state; with a path, also saves the first frame the
    /// iris is half closed during a load, watched rather than counted on a frame.
    /// </summary>
    private sealed class Probe : IFrameDriver
    {
        private readonly ScriptFrameDriver inner;
        private readonly string? loadingShot;
        /// <summary>
        /// ScreenshotRequest is given no host, so the one from the last BeforeFrame is kept for it;
        /// it is null until the first frame.
        /// </summary>
        private EngineHost? host;
        private bool taken;

        public Probe(ScriptFrameDriver inner, string? loadingShot)
        {
            this.inner = inner;
            this.loadingShot = loadingShot;
        }

        public List<FrameState> Frames { get; } = new();

        public bool BeforeFrame(EngineHost host)
        {
            this.host = host;
            return inner.BeforeFrame(host);
        }

        public string? ScreenshotRequest()
        {
            // The script's request goes first and is passed on unchanged. The Probe uses only a
            // frame the script left free, so it cannot displace a shot the script asked for.
            var own = inner.ScreenshotRequest();
            if (own != null || taken || loadingShot == null || host?.Services.Get<ShellContext>() is not { } shell || !LoadingManager.Instance.IsLoading)
            {
                return own;
            }
            var scale = shell.LoadingScreen.mask!.LocalScale.X;
            // Scales from 0.8 to 4.2 count as half closed: 2.5 takes the shot, while 0.5 or 5
            // returns null and the next frame is tried. A range is used because frame times vary
            // and no exact value can be relied on.
            if (scale is < 0.8f or > 4.2f || !shell.LoadingScreen.IsOpen)
            {
                return null;
            }
            // Set before the path is returned, so later frames and later loads do not overwrite
            // the first shot.
            taken = true;
            return loadingShot;
        }

        public void AfterFrame(EngineHost host)
        {
            // The inner driver finishes the frame first, so the recorded state includes whatever
            // its step changed.
            inner.AfterFrame(host);
            var showing = AdsSdk.Instance.Showing;
            var loading = LoadingManager.HasInstance && LoadingManager.Instance.IsLoading;
            var level = LoadingManager.HasInstance ? LoadingManager.Instance.CurrentLevel?.SceneName : null;
            // The reserve can be gone or destroyed while levels change, and reading its counts
            // then is avoided by recording null.
            var reserve = ReserveController.Instance is { } r && Component.Exists(r) ? Held(r) : null;
            Frames.Add(new FrameState(host.Time.FrameCount, showing?.Info.PlacementName, showing?.TimeShown ?? 0f, level, loading, host.Time.TimeScale, reserve));
        }
    }
}
