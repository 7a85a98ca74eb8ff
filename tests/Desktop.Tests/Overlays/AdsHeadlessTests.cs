/*
 * Checks the ads' rules without a window: when they may show, how they stop game time, how the
 * banner pushes the top edge down, and what the dump and the command line report. Most tests start
 * a village through AdRuns with the ads forced one way, advance it with script lines and read the
 * live objects or the dump. Script waits go on while an ad has stopped the game's clock, and the
 * timing checks depend on that. The hold command and the option parsers are tested here too,
 * partly through the small KeyProbe component.
 */
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Ads;

namespace Hearthvale.Desktop.Tests.Overlays;

public sealed class AdsHeadlessTests
{
    /// <summary>
    /// Follows one interstitial from refused to shown, closed and paced. Game time is noted once
    /// the ad is up and compared at each later step.
    /// </summary>
    [Fact]
    public void FilledInterstitialFreezesTimeAndClosesFromItsButtonOnlyOnceTheDelayHasRun()
    {
        using var host = AdRuns.Start(AdsOverride.Fill);
        var manager = AdsManager.Instance;
        // The first interstitial waits for the delay from the start of the run.
        Assert.False(manager.TryShowInterstitial("BetweenLevels", "test"));
        // The extra second puts the run clearly past the delay, so rounding in the summed frame
        // steps cannot leave it just short.
        host.RunSeconds(AdsSetup.InterstitialAdsDelayFromAwake + 1f, HeadlessRunner.DefaultDelta);
        Assert.True(manager.CanDisplayInterstitial);

        Assert.True(manager.TryShowInterstitial("BetweenLevels", "test"));
        AdRuns.Play(host, "frames 2");
        // Read after two frames, when the scale has already dropped to 0, so that it is the value
        // the clock stands at under the ad.
        var frozenAt = host.Time.Time;
        var dump = AdRuns.Dump(host).Root.GetProperty("ads");
        Assert.True(dump.GetProperty("interstitialShowing").GetBoolean());
        Assert.False(dump.GetProperty("rewardedShowing").GetBoolean());
        Assert.Equal(0f, host.Time.TimeScale);

        // Before its delay there is no close control to press.
        var early = Assert.Throws<ScriptException>(() => AdRuns.Play(host, "click @ui:AdCloseButton"));
        Assert.Contains("AdCloseButton", early.Message);
        // The failed click must leave the ad as it was; otherwise the wait below would be
        // measuring nothing.
        Assert.NotNull(host.FindObjectOfType<AdsSdk>()!.Showing);

        AdRuns.Play(host, "wait 3");
        // Exact equality is right here: with a scale of 0 the frames add nothing to game time,
        // though the script has waited three seconds.
        Assert.Equal(frozenAt, host.Time.Time);
        AdRuns.Play(host, "click @ui:AdCloseButton\nframes 2");
        Assert.Null(host.FindObjectOfType<AdsSdk>()!.Showing);
        Assert.Equal(1f, host.Time.TimeScale);
        // Time runs again from the close, not from before the ad: a frame or two, never the three seconds.
        Assert.InRange(host.Time.Time - frozenAt, 0.001f, 0.1f);
        AdRuns.Play(host, "wait 1");
        // Nine tenths of the second just waited is enough to show that the clock runs at normal
        // speed again, with room for frame rounding.
        Assert.True(host.Time.Time > frozenAt + 0.9f);
        var after = AdRuns.Dump(host).Root.GetProperty("ads");
        Assert.False(after.GetProperty("interstitialShowing").GetBoolean());
        // Paced: the next one waits minutes.
        Assert.False(after.GetProperty("canDisplayInterstitial").GetBoolean());
    }

    /// <summary>
    /// The first wait gives the video time to load, since a request before that would be refused.
    /// The test then looks at the video part way through and again after its end.
    /// </summary>
    [Fact]
    public void FilledRewardedVideoRunsItsBarThenClosesAndGivesTheTimeBack()
    {
        using var host = AdRuns.Start(AdsOverride.Fill);
        AdRuns.Play(host, "wait 3");
        Assert.True(AdsManager.Instance.TryShowRewardVideo("Shop", "test"));
        AdRuns.Play(host, "frames 2");
        var sdk = host.FindObjectOfType<AdsSdk>()!;
        var ads = AdRuns.Dump(host).Root.GetProperty("ads");
        Assert.True(ads.GetProperty("rewardedShowing").GetBoolean());
        Assert.False(ads.GetProperty("interstitialShowing").GetBoolean());
        AdRuns.Play(host, "wait 5");
        // About five seconds have run. The range is wide so that a modest change to the duration
        // in the table does not break the test.
        Assert.InRange(sdk.Showing!.RewardedProgress, 0.2f, 0.6f);
        Assert.False(host.Services.Get<AdCard>()!.CloseShown);
        // Waits for the rest of the video and half a second more. With a duration of 15, for
        // example, that is 10.5 seconds after the 5 already waited. The named click then succeeds
        // only if the close control has appeared.
        AdRuns.Play(host, $"wait {sdk.Table.RewardedDuration - 5f + 0.5f}\nclick @ui:AdCloseButton\nframes 2");
        Assert.Null(sdk.Showing);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    /// <summary>
    /// Both settings must refuse ads in the same way and differ only in availability: with Empty
    /// the SDK is there but has nothing to show, with Off it reports itself unavailable.
    /// </summary>
    [Theory]
    [InlineData(AdsOverride.Empty)]
    [InlineData(AdsOverride.Off)]
    public void UnfilledOrSwitchedOffAdsNeverShow(AdsOverride fill)
    {
        using var host = AdRuns.Start(fill);
        // Runs well past the first delay, so a refusal below comes from the lack of ads and not
        // from the pacing.
        host.RunSeconds(AdsSetup.InterstitialAdsDelayFromAwake + 5f, HeadlessRunner.DefaultDelta);
        var manager = AdsManager.Instance;
        Assert.False(manager.TryShowInterstitial("BetweenLevels", "test"));
        Assert.False(manager.TryShowRewardVideo("Shop", "test"));
        var sdk = host.FindObjectOfType<AdsSdk>()!;
        Assert.Null(sdk.Showing);
        Assert.Equal(fill != AdsOverride.Off, sdk.IsAvailable);
        var ads = AdRuns.Dump(host).Root.GetProperty("ads");
        Assert.False(ads.GetProperty("canDisplayInterstitial").GetBoolean());
        Assert.False(ads.GetProperty("canDisplayRewarded").GetBoolean());
        Assert.False(ads.GetProperty("bannerShown").GetBoolean());
        // The switches stay on: it is the network that has nothing.
        Assert.True(ads.GetProperty("AdsEnabled").GetBoolean());
        Assert.Equal(1f, host.Time.TimeScale);
    }

    /// <summary>
    /// Reads the dump in two states: three seconds into a normal run, with the banner loaded and
    /// nothing paused, and then with the game paused by a named object.
    /// </summary>
    [Fact]
    public void DumpGivesTheBannerTheSwitchesAndThePause()
    {
        using var host = AdRuns.Start(AdsOverride.Fill);
        AdRuns.Play(host, "wait 3");
        var dump = AdRuns.Dump(host).Root;
        var ads = dump.GetProperty("ads");
        Assert.True(ads.GetProperty("bannerShown").GetBoolean());
        Assert.True(ads.GetProperty("canDisplayBanner").GetBoolean());
        // The rewarded video has no first delay; the interstitial has.
        Assert.True(ads.GetProperty("canDisplayRewarded").GetBoolean());
        Assert.False(ads.GetProperty("canDisplayInterstitial").GetBoolean());
        foreach (var name in new[] { "InterstitialEnabled", "RewardedEnabled", "BannersEnabled", "AdsEnabled" })
        {
            // The name is passed as the message, so a failure says which of the four switches was
            // off.
            Assert.True(ads.GetProperty(name).GetBoolean(), name);
        }
        var pause = dump.GetProperty("pause");
        Assert.False(pause.GetProperty("paused").GetBoolean());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, pause.GetProperty("source").ValueKind);

        // The dump reports a pausing GameObject by its name. The second call gives a plain text as
        // its source while the first pause still holds, and the dump goes on naming the object.
        var source = new GameObject("PauseMenu");
        Game.Shell.PauseGameHelper.PauseGame(true, source);
        var paused = AdRuns.Dump(host).Root.GetProperty("pause");
        Assert.True(paused.GetProperty("paused").GetBoolean());
        Assert.Equal("PauseMenu", paused.GetProperty("source").GetString());
        Game.Shell.PauseGameHelper.PauseGame(true, "a text source");
        Assert.Equal("PauseMenu", AdRuns.Dump(host).Root.GetProperty("pause").GetProperty("source").GetString());
    }

    // Everything along the top edge: the village's counters, and the shell's coins and round buttons,
    // which a narrow window's banner would otherwise reach. The banner's room is there from the first
    // frame, before the banner has loaded, so nothing jumps down when it arrives.
    [Theory]
    [InlineData(BannerClearance.CountersName)]
    [InlineData(Game.Shell.Ui.ShellUiBuilder.CoinsChipName)]
    [InlineData(Game.Shell.Ui.ShellUiBuilder.ShopButtonName)]
    [InlineData(Game.Shell.Ui.ShellUiBuilder.OptionsButtonName)]
    [InlineData(Game.Shell.Ui.ShellUiBuilder.PauseButtonName)]
    public void BannersRoomTakesTheTopEdgeDownFromTheFirstFrameAndGivesItBackWhenHidden(string name)
    {
        float resting;
        // A run with the ads off supplies the position without a banner. Its host is disposed
        // before the next one starts, so the two villages never run side by side.
        using (var without = AdRuns.Start(AdsOverride.Off))
        {
            resting = ((Engine.UI.RectTransform)without.Find(name)!.Transform).AnchoredPosition.Y;
        }
        using var host = AdRuns.Start(AdsOverride.Fill);
        var bar = (Engine.UI.RectTransform)host.Find(name)!.Transform;
        var sdk = host.FindObjectOfType<AdsSdk>()!;
        var canvas = bar.GameObject.GetComponentInParent<Engine.UI.Canvas>()!;
        // The banner's height is in screen pixels and the anchored position in canvas units, hence
        // the division: 50 pixels at a scale of 0.5 are 100 units. Y grows upwards, so moving down
        // is a subtraction.
        var moved = resting - sdk.BannerHeight / canvas.ScaleFactor;
        // Shows that the room is taken before the banner is there. The same position is checked
        // again once it has loaded.
        Assert.False(sdk.IsBannerShowing);
        Assert.Equal(moved, bar.AnchoredPosition.Y, 3);

        AdRuns.Play(host, "wait 3");
        Assert.True(sdk.IsBannerShowing);
        Assert.Equal(moved, bar.AnchoredPosition.Y, 3);

        // A level load under the banner: what outlives it moves once, not once per load.
        host.LoadScene(Game.HearthvaleGame.WanderScene);
        AdRuns.Play(host, "frames 2");
        // The scene change may destroy the object or keep it. Only the village's counters are
        // allowed to go; the shell's chip and buttons must survive with the same single offset.
        if (!bar.GameObject.IsDestroyed)
        {
            Assert.Equal(moved, bar.AnchoredPosition.Y, 3);
        }
        else
        {
            Assert.Equal(BannerClearance.CountersName, name);
        }

        sdk.HideBanner();
        AdRuns.Play(host, "frames 1");
        // The meadow shows no round buttons: they take their place when they show again.
        if (bar.GameObject is { IsDestroyed: false, ActiveInHierarchy: true })
        {
            Assert.Equal(resting, bar.AnchoredPosition.Y, 3);
        }
    }

    [Fact]
    public void TheMeadowsWayBackMovesDownByTheBannersHeightAndItsHintStandsUnderIt()
    {
        using var host = AdRuns.Start(AdsOverride.Fill);
        AdRuns.Play(host, "wait 3");
        host.LoadScene(Game.HearthvaleGame.WanderScene);
        var back = (Engine.UI.RectTransform)host.Find(Game.Wander.WanderScene.BackButtonName)!.Transform;
        // Taken straight after the load, before a frame has run, so it is the place the scene gave
        // the button and not the one moved for the banner.
        var resting = back.AnchoredPosition.Y;
        AdRuns.Play(host, "frames 2");
        var canvas = back.GameObject.GetComponentInParent<Engine.UI.Canvas>()!;
        Assert.Equal(resting - host.FindObjectOfType<AdsSdk>()!.BannerHeight / canvas.ScaleFactor, back.AnchoredPosition.Y, 3);
        // Boxes are in screen pixels, so the hint and the button can be compared directly even if
        // their anchors differ.
        var hint = Village.VillageWindowPanelShortTests.Box((Engine.UI.RectTransform)host.Find(Game.Wander.WanderScene.HintName)!.Transform);
        var button = Village.VillageWindowPanelShortTests.Box(back);
        // Boxes count up from the bottom edge.
        Assert.True(hint.Y1 <= button.Y0, $"the meadow's hint reaches up to {hint.Y1}, over the way back, which comes down to {button.Y0}");
    }

    [Fact]
    public void HoldKeepsTheKeyDownForItsSecondsThenLetsGo()
    {
        using var host = AdRuns.Start(AdsOverride.None);
        // Placed in the persistent scene so that the probe does not depend on the village's own
        // objects.
        var probe = host.Scenes.Persistent.Add(new GameObject("KeyProbe")).AddComponent<KeyProbe>();
        AdRuns.Play(host, "hold d 0.5\nframes 3");
        // Half a second at the headless step of 60 frames a second is 30 frames. The key counts as
        // pressed once, and the three further frames show that it was let go.
        Assert.Equal(30, probe.FramesDown);
        Assert.Equal(1, probe.Presses);
        Assert.False(host.Input.GetKey(Key.D));
    }

    /// <summary>
    /// A missing, a negative and a surplus argument each give an error that names the command and
    /// what it wanted. The lines fail while being parsed, so no host is needed, and the message
    /// starts with the script's name and line number.
    /// </summary>
    [Theory]
    [InlineData("hold", "hold: expected a key name")]
    [InlineData("hold d", "hold: expected a number of seconds")]
    [InlineData("hold d -1", "hold: expected a number of seconds")]
    [InlineData("hold d 1 2", "hold: expected the end of the line")]
    public void BadHoldLinesSayWhatWasExpected(string line, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("s.txt", line, TargetRegistry.CreateDefault()));
        Assert.Contains("s.txt:1: " + expected, e.Message);
    }

    /// <summary>
    /// Without --ads the value is None, which is different from Off: nothing is forced. The third
    /// case shows that the flags may be combined.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--debug" }, true, AdsOverride.None)]
    [InlineData(new[] { "--ads", "fill" }, false, AdsOverride.Fill)]
    [InlineData(new[] { "--ads", "empty", "--debug" }, true, AdsOverride.Empty)]
    [InlineData(new[] { "--ads", "off" }, false, AdsOverride.Off)]
    public void PlayReadsDebugAndAds(string[] args, bool debug, AdsOverride ads)
    {
        var options = Desktop.CommandLine.PlayCommand.Parse(args);
        Assert.Equal(debug, options.Debug);
        Assert.Equal(ads, options.Ads);
    }

    /// <summary>
    /// An empty value is refused just like an unknown word, and the message starts with the command
    /// that was run. Exit code 2 marks a usage error, against 0 for a good run.
    /// </summary>
    [Theory]
    [InlineData("play", "--ads", "sometimes", "play: --ads expected fill, empty or off")]
    [InlineData("headless", "--ads", "", "headless: --ads expected fill, empty or off")]
    public void BadAdsValueIsAUsageError(string command, string flag, string value, string expected)
    {
        var run = CliRun.Of(command, "--script", "nothing.txt", flag, value);
        Assert.Equal(2, run.Exit);
        Assert.Contains(expected, run.ErrorLine);
    }

    /// <summary>
    /// Goes through the whole command, from arguments to the dump file on disk, where the tests
    /// above read a live host. The three seconds are as long as the banner and the video get to
    /// load elsewhere, so their absence means something.
    /// </summary>
    [Fact]
    public void HeadlessRunWithAdsOffReportsThemUnavailableInItsDump()
    {
        using var folder = new TempFolder();
        var script = folder.Write("s.txt", "wait 3\n");
        var dump = folder.File("state.json");
        var run = CliRun.Of("headless", "--script", script, "--ads", "off", "--dump", dump);
        Assert.Equal(0, run.Exit);
        var ads = Village.VillageDump.Load(dump).Root.GetProperty("ads");
        Assert.False(ads.GetProperty("bannerShown").GetBoolean());
        Assert.False(ads.GetProperty("canDisplayRewarded").GetBoolean());
    }

    /// <summary>
    /// Counts what a component sees in its own Update: GetKey is true in each frame the key is
    /// held, GetKeyDown only in the frame it goes down. A hold that released and pressed again
    /// would therefore show more than one press.
    /// </summary>
    private sealed class KeyProbe : Component
    {
        public int FramesDown { get; private set; }

        public int Presses { get; private set; }

        protected override void Update()
        {
            if (Input.GetKey(Key.D))
            {
                FramesDown++;
            }
            if (Input.GetKeyDown(Key.D))
            {
                Presses++;
            }
        }
    }
}
