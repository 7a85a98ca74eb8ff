/*
 * Checks when AdsManager allows, refuses and shows ads, and what an ad does to the time scale.
 * Each test builds its own AdsWorld, waits with Until for the SDK to load, then drives the
 * manager, its switches or the debug console and reads the outcome from ads.Sdk, ads.TimeScale or
 * the host clock. The freeze is asserted after one more frame, not straight after the request. The
 * helpers at the end pick the interstitial or rewarded member by AdFormat, so one theory body
 * covers both.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Framework.Debug;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Ads;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Show, CanDisplay, Available and SetSwitch treat whatever is not Interstitial as rewarded, so
    /// a further format added here would run the rewarded path until they are changed too.
    /// </summary>
    public static TheoryData<AdFormat> FullScreen => new() { AdFormat.Interstitial, AdFormat.RewardedVideo };

    [Fact]
    public void AFreshManagerWithNoDelayAllowsBothFormatsAtOnce()
    {
        using var ads = new AdsWorld();
        // With both ads loaded, a refusal below could come only from the manager's own pacing or
        // switches.
        ads.Until(() => ads.Sdk.IsInterstitialAvailable && ads.Sdk.IsRewardedVideoAvailable, "both loads");

        Assert.True(ads.Manager.CanDisplayInterstitial);
        Assert.True(ads.Manager.CanDisplayRewarded);
        Assert.True(ads.Manager.TryShowInterstitial("LevelEnd", "1"));
        Assert.Equal(("LevelEnd", "1"), (ads.Sdk.Showing!.Info.PlacementName, ads.Sdk.Showing.Info.PlacementId));
    }

    /// <summary>
    /// The second row shows that a shorter pause between interstitials neither replaces nor
    /// shortens the 30 s delay from creation.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(10f)]
    public void AnInterstitialWaitsForTheDelayFromCreation(float minBetween)
    {
        using var ads = new AdsWorld(m =>
        {
            m.interstitialAdsDelayFromAwake = 30f;
            m.minTimeBetweenInterstitials = minBetween;
        });
        var created = ads.Now;
        ads.Until(() => ads.Sdk.IsInterstitialAvailable, "the interstitial load");

        // The load has already used up part of the delay, so it is taken off: after a 2 s load,
        // 27.9 s remain to reach 29.9 s. The 0.15 s step further down then lands at 30.05 s, just
        // past the limit.
        ads.Seconds(29.9f - (ads.Now - created));
        Assert.False(ads.Manager.CanDisplayInterstitial);
        Assert.False(ads.Manager.TryShowInterstitial("Menu", "1"));
        Assert.Null(ads.Sdk.Showing);
        // Rewarded videos have no such delay.
        Assert.True(ads.Manager.CanDisplayRewarded);

        ads.Seconds(0.15f);
        Assert.True(ads.Manager.CanDisplayInterstitial);
        Assert.True(ads.Manager.TryShowInterstitial("Menu", "1"));
    }

    [Theory]
    [MemberData(nameof(FullScreen))]
    public void GameTimeFreezesWhileAnAdShowsAndTheCapturedScaleComesBack(AdFormat format)
    {
        using var ads = new AdsWorld();
        ads.Until(() => Available(ads, format), "the load");
        // A scale other than 1 tells a restored value from a reset to the default.
        ads.TimeScale = 0.5f;

        Assert.True(Show(ads, format));
        ads.Frames(1);
        Assert.Equal(0f, ads.TimeScale);
        // Host.Time.Time is scaled time, so two seconds of frames at scale 0 must leave it exactly
        // where it was.
        var gameTime = ads.Host.Time.Time;
        ads.Seconds(2f);
        Assert.Equal(gameTime, ads.Host.Time.Time);

        ads.CloseAdWhenAllowed();
        Assert.Equal(0.5f, ads.TimeScale);
        var before = ads.Host.Time.Time;
        ads.Seconds(1f);
        // One second at scale 0.5 is about 0.5 s of game time; the margin allows for whole frames.
        Assert.InRange(ads.Host.Time.Time - before, 0.45f, 0.55f);
    }

    [Theory]
    [MemberData(nameof(FullScreen))]
    public void TheLeastPauseCountsFromTheCloseAndARefusedRequestChangesNeitherTimeNorScale(AdFormat format)
    {
        using var ads = new AdsWorld(m =>
        {
            m.minTimeBetweenInterstitials = 10f;
            m.minTimeBetweenRewarded = 10f;
        });
        ads.Until(() => Available(ads, format), "the load");
        ads.TimeScale = 0.5f;
        Assert.True(Show(ads, format));
        ads.Frames(1);

        // While it shows, something else sets the time scale and a request is refused by its switch.
        SetSwitch(ads.Manager, format, false);
        // If the refused request captured the scale again, the close would bring back 0.25 instead
        // of 0.5.
        ads.TimeScale = 0.25f;
        Assert.False(Show(ads, format));
        // The scale is 0 just before the close, so the 0.5 asserted next can come only from what
        // was captured when the ad opened.
        ads.TimeScale = 0f;
        ads.CloseAdWhenAllowed();
        Assert.Equal(0.5f, ads.TimeScale);
        var closed = ads.Now;

        // Ten seconds from the close, not from the request, govern the next one.
        SetSwitch(ads.Manager, format, true);
        // Stops 9.9 s after the close, still inside the pause; the next 0.2 s reach 10.1 s. A
        // count from the request would end earlier by as long as the ad was on screen.
        ads.Seconds(9.9f - (ads.Now - closed));
        Assert.False(CanDisplay(ads.Manager, format));
        ads.Seconds(0.2f);
        // The pause is over, but the switch refuses this request. If a refusal restarted the
        // pause, the show right after switching back on would fail.
        SetSwitch(ads.Manager, format, false);
        Assert.False(Show(ads, format));
        SetSwitch(ads.Manager, format, true);
        Assert.True(CanDisplay(ads.Manager, format));
        Assert.True(Show(ads, format));
    }

    [Fact]
    public void ARequestWhileAnotherAdIsOnScreenIsRefusedAndDoesNotKeepTimeFrozen()
    {
        using var ads = new AdsWorld();
        ads.Until(() => ads.Sdk.IsInterstitialAvailable && ads.Sdk.IsRewardedVideoAvailable, "both loads");
        Assert.True(ads.Manager.TryShowInterstitial("LevelEnd", "1"));
        ads.Frames(1);
        Assert.Equal(0f, ads.TimeScale);

        // CanDisplayRewarded stays true under the interstitial, so it does not tell whether the
        // screen is taken; TryShowRewardVideo has to return false for that.
        Assert.True(ads.Manager.CanDisplayRewarded);
        Assert.False(ads.Manager.TryShowRewardVideo("Shop", "2"));

        ads.CloseAdWhenAllowed();
        // The refused request came while the scale was 0. Had it captured that value, the close
        // would leave the game frozen.
        Assert.Equal(1f, ads.TimeScale);
        Assert.True(ads.Manager.TryShowRewardVideo("Shop", "2"));
    }

    [Theory]
    [InlineData("AdsEnabled")]
    [InlineData("BannersEnabled")]
    public void ABannerLoadedWhileBannersAreOffIsNotShown(string switchName)
    {
        using var ads = new AdsWorld(debugTools: true);
        var console = DebugConsole.For(ads.Host);
        Assert.Equal(Color.White, ads.Sdk.BannerBackgroundColor);

        // Switched off by the console while the banner asked for at creation is still loading.
        Assert.True(console.Flip(AdsManager.DEBUG_CATEGORY, switchName));
        // Loaded and showing are separate states: the load still completes with the switch off,
        // and only the showing is held back.
        ads.Until(() => ads.Sdk.IsBannerLoaded, "the banner load");
        ads.Frames(2);
        Assert.False(ads.Sdk.IsBannerShowing);
        Assert.False(ads.Manager.CanDisplayBanner);
        Assert.False(ads.Manager.LoadBanner(new Color(0.2f, 0.3f, 0.4f)));

        // Flip toggles, so this second call turns the same switch on again.
        Assert.True(console.Flip(AdsManager.DEBUG_CATEGORY, switchName));
        Assert.True(ads.Manager.LoadBanner(new Color(0.2f, 0.3f, 0.4f)));
        ads.Frames(1);
        Assert.True(ads.Sdk.IsBannerShowing);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), ads.Sdk.BannerBackgroundColor);
    }

    /// <summary>
    /// LoadBanner is not called here, so the banner comes from the request the manager makes at
    /// creation.
    /// </summary>
    [Fact]
    public void AFreshManagerShowsItsWhiteBannerOnceLoaded()
    {
        using var ads = new AdsWorld();
        ads.Until(() => ads.Sdk.IsBannerShowing, "the banner");
        Assert.Equal(Color.White, ads.Sdk.BannerBackgroundColor);
        Assert.True(ads.Manager.CanDisplayBanner);
    }

    [Fact]
    public void TheFourSwitchesAreInTheDebugConsoleAndFlipTheManager()
    {
        using var ads = new AdsWorld(debugTools: true);
        var console = DebugConsole.For(ads.Host);
        var entries = new List<DebugEntry>();
        console.EntriesIn("Ads", entries);
        // Compares names and order, and the names are written out, so renaming or reordering the
        // switches fails here.
        Assert.Equal(new[] { "InterstitialEnabled", "RewardedEnabled", "BannersEnabled", "AdsEnabled" }, entries.Select(e => e.Name));

        ads.Until(() => ads.Sdk.IsInterstitialAvailable && ads.Sdk.IsRewardedVideoAvailable, "both loads");
        Assert.True(console.Flip("Ads", "InterstitialEnabled"));
        Assert.False(ads.Manager.InterstitialEnabled);
        Assert.False(ads.Manager.CanDisplayInterstitial);
        Assert.True(ads.Manager.CanDisplayRewarded);
        // RewardedEnabled is still on; AdsEnabled alone is enough to refuse the format.
        Assert.True(console.Flip("Ads", "AdsEnabled"));
        Assert.False(ads.Manager.CanDisplayRewarded);
    }

    /// <summary>
    /// The rows cover Instance being read for the first time before the scene is loaded again and
    /// after it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondManagerFromTheSceneLoadedAgainIsKeptOutOfTheAdEvents(bool instanceAskedFirst)
    {
        using var ads = new AdsWorld();
        if (instanceAskedFirst)
        {
            Assert.Same(ads.Manager, AdsManager.Instance);
        }

        ads.Host.LoadScene(AdsWorld.SceneName);
        ads.Frames(1);

        // One frame after the reload a single manager must be left, and it must be the first one.
        Assert.Same(ads.Manager, Assert.Single(ads.Host.FindObjectsOfType<AdsManager>()));
        Assert.Same(ads.Manager, AdsManager.Instance);
        // A second manager listening would bring back its own captured scale (none, 0) at the close.
        ads.Until(() => ads.Sdk.IsInterstitialAvailable, "the interstitial load");
        ads.TimeScale = 0.5f;
        Assert.True(AdsManager.Instance.TryShowInterstitial("LevelEnd", "1"));
        ads.Frames(1);
        ads.CloseAdWhenAllowed();
        Assert.Equal(0.5f, ads.TimeScale);
    }

    [Fact]
    public void AnAdShownWithoutARequestGivesBackTheScaleItCameOver()
    {
        using var ads = new AdsWorld();
        ads.Until(() => ads.Sdk.IsRewardedVideoAvailable, "the load");
        ads.TimeScale = 0.75f;

        // Goes straight to the SDK, so no TryShow call could note the scale; 0.75 has to be
        // captured as the ad itself opens.
        Assert.True(ads.Sdk.ShowRewardedVideo("SdkDefault", "0"));
        ads.Frames(1);
        Assert.Equal(0f, ads.TimeScale);
        ads.CloseAdWhenAllowed();

        Assert.Equal(0.75f, ads.TimeScale);
    }

    /// <summary>
    /// Asks the SDK whether the ad is loaded, while CanDisplay asks the manager whether it may be
    /// shown.
    /// </summary>
    private static bool Available(AdsWorld ads, AdFormat format) =>
        format == AdFormat.Interstitial ? ads.Sdk.IsInterstitialAvailable : ads.Sdk.IsRewardedVideoAvailable;

    private static bool Show(AdsWorld ads, AdFormat format) =>
        format == AdFormat.Interstitial ? ads.Manager.TryShowInterstitial("LevelEnd", "1") : ads.Manager.TryShowRewardVideo("Shop", "2");

    private static bool CanDisplay(AdsManager manager, AdFormat format) =>
        format == AdFormat.Interstitial ? manager.CanDisplayInterstitial : manager.CanDisplayRewarded;

    /// <summary>
    /// Changes the switch of one format and leaves AdsEnabled as it is.
    /// </summary>
    private static void SetSwitch(AdsManager manager, AdFormat format, bool on)
    {
        if (format == AdFormat.Interstitial)
        {
            manager.InterstitialEnabled = on;
        }
        else
        {
            manager.RewardedEnabled = on;
        }
    }
}
