/*
 * Takes the ad SDK through loading, showing and closing on an AdsHost, which advances time in
 * frames of AdsHost.Dt and records the events raised. Full-screen ads load without being asked and
 * load again after a show, while a banner has to be requested. Events are expected in a frame
 * after the call that caused them, so tests step frames before reading them. Measured times are
 * allowed to be one frame off either way.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.Tests.Support;

namespace Hearthvale.Framework.Tests.Sdk;

public sealed class AdsSdkTests
{
    private static readonly int TestThread = Environment.CurrentManagedThreadId;

    public static TheoryData<AdFormat> FullScreenFormats => new() { AdFormat.Interstitial, AdFormat.RewardedVideo };

    [Theory]
    [MemberData(nameof(FullScreenFormats))]
    public void AnAdLoadsShowsGetsItsCloseControlAfterItsDelayAndCloses(AdFormat format)
    {
        using var ads = new AdsHost();
        var sdk = ads.Sdk;
        // An interstitial can be closed after a short delay of its own, a rewarded video only once
        // its full duration has run.
        var closeDelay = format == AdFormat.Interstitial ? AdsHost.Table.InterstitialCloseDelay : AdsHost.Table.RewardedDuration;

        var loadTime = ads.Until(() => Available(sdk, format));
        Assert.InRange(loadTime, AdsHost.Table.LoadDelay - AdsHost.Dt, AdsHost.Table.LoadDelay + AdsHost.Dt);

        // Going through Call lets the host mark events raised during the call itself; the InCall
        // check further down relies on that.
        Assert.True(ads.Call(() => Show(sdk, format, "LevelEnd", "7")));
        var screen = Assert.IsType<AdScreen>(sdk.Showing);
        Assert.Equal(format, screen.Format);
        Assert.Equal(("LevelEnd", "7"), (screen.Info.PlacementName, screen.Info.PlacementId));
        Assert.Equal("Feed the fire.", screen.Tip);
        Assert.False(screen.CloseAvailable);
        Assert.Empty(ads.Events);

        // Stops half a second early, so about 0.5 should remain on the countdown.
        ads.Seconds(closeDelay - 0.5f);
        Assert.False(screen.CloseAvailable);
        Assert.InRange(screen.CloseIn, 0.4f, 0.6f);
        // Too early to close: the request is answered with false and the same screen stays up.
        Assert.False(ads.Call(sdk.Close));
        Assert.Same(screen, sdk.Showing);

        ads.Seconds(0.5f);
        Assert.True(screen.CloseAvailable);
        Assert.InRange(screen.TimeShown, closeDelay - AdsHost.Dt, closeDelay + AdsHost.Dt);
        // The button handler returns nothing, while Call wants a result, hence the 0.
        ads.Call(() =>
        {
            sdk.CloseButtonPressed();
            return 0;
        });
        Assert.Null(sdk.Showing);
        // Extra time after closing, so that a late or repeated event would be caught.
        ads.Seconds(3f);

        // The reward comes before the close event, because it is earned when the video has run and
        // not by closing it.
        var expected = format == AdFormat.Interstitial
            ? new[] { "InterstitialShowSucceeded", "InterstitialClosed" }
            : new[] { "RewardedVideoStarted", "RewardedVideoRewarded", "RewardedVideoClosed" };
        Assert.Equal(expected, ads.EventNames);
        Assert.All(ads.Events, e =>
        {
            Assert.False(e.InCall);
            Assert.Equal(TestThread, e.Thread);
            Assert.Equal(format, e.Info.Format);
            Assert.Equal("LevelEnd", e.Info.PlacementName);
        });
        // Comparing the frames with their sorted copy shows that events never step back in time,
        // while two in one frame would still be allowed.
        Assert.True(ads.Events.Select(e => e.Frame).SequenceEqual(ads.Events.Select(e => e.Frame).Order()));
        var prefix = format == AdFormat.Interstitial ? "Ads:Interstitial:" : "Ads:RewardedVideo:";
        Assert.Equal(new[] { prefix + "Show", prefix + "Close" }, ads.DesignEvents.Names);
        // The close event's value is the number of seconds the ad was on screen, which is about
        // the close delay because it was closed right away.
        Assert.InRange(ads.DesignEvents.Events[1].Value, closeDelay - AdsHost.Dt, closeDelay + AdsHost.Dt);
    }

    [Fact]
    public void TheNextAdLoadsAfterAShowAndOnlyOneAdIsOnScreenAtATime()
    {
        using var ads = new AdsHost();
        var sdk = ads.Sdk;
        ads.Until(() => sdk.IsInterstitialAvailable && sdk.IsRewardedVideoAvailable);

        Assert.True(sdk.ShowInterstitial("A", "1"));
        // Showing uses up the loaded ad at once. The rewarded video below is still loaded, so its
        // refusal can only come from the ad already on screen.
        Assert.False(sdk.IsInterstitialAvailable);
        Assert.False(sdk.ShowInterstitial("A", "2"));
        Assert.False(sdk.ShowRewardedVideo("B", "1"));

        // The next interstitial loads while the first is still up, so the refusal after it is due
        // to the screen, not to missing stock.
        ads.Seconds(AdsHost.Table.LoadDelay + 0.1f);
        Assert.True(sdk.IsInterstitialAvailable);
        Assert.False(sdk.ShowInterstitial("A", "3"));

        ads.Until(() => sdk.Showing!.CloseAvailable);
        Assert.True(sdk.Close());
        // Can be shown straight after the close, with no frame in between.
        Assert.True(sdk.ShowInterstitial("A", "4"));
        // The second tip, index 1: the three refused shows above did not use up a tip.
        Assert.Equal("Build houses.", sdk.Showing!.Tip);
        Assert.Equal(1, sdk.Showing.TipIndex);
    }

    [Fact]
    public void TheRewardPaysOnlyOnTheRewardedEventOnceTheVideoHasRun()
    {
        using var ads = new AdsHost();
        var sdk = ads.Sdk;
        var coins = 0;
        sdk.RewardedVideoRewarded += _ => coins += 10;
        ads.Until(() => sdk.IsRewardedVideoAvailable);

        sdk.ShowRewardedVideo("Shop", "coins");
        // Half of the duration, so progress is near 0.5 and nothing may have been paid.
        ads.Seconds(AdsHost.Table.RewardedDuration / 2f);
        var screen = sdk.Showing!;
        Assert.InRange(screen.RewardedProgress, 0.45f, 0.55f);
        Assert.Equal(0, coins);

        ads.Until(() => screen.CloseAvailable);
        Assert.Equal(1f, screen.RewardedProgress);
        // The reward arrives as an event, so one more frame is needed after the close control
        // appears.
        ads.Frames(1);
        Assert.Equal(10, coins);

        sdk.Close();
        // Time for the close event and any second reward to arrive; the coins must stay at 10.
        ads.Seconds(2f);
        Assert.Equal(10, coins);
        Assert.Single(ads.Events, e => e.Name == "RewardedVideoRewarded");

        // An interstitial never pays.
        ads.Until(() => sdk.IsInterstitialAvailable);
        sdk.ShowInterstitial("LevelEnd", "1");
        ads.Until(() => sdk.Showing!.CloseAvailable);
        sdk.Close();
        ads.Frames(2);
        Assert.Equal(10, coins);
    }

    /// <summary>
    /// Game time stays at 0 throughout, yet loading and the close delay take their usual lengths,
    /// because the SDK's clock follows unscaled time.
    /// </summary>
    [Fact]
    public void AdTimersRunOnUnscaledTimeWhileGameTimeIsFrozen()
    {
        using var ads = new AdsHost();
        var sdk = ads.Sdk;
        ads.Host.Time.TimeScale = 0f;

        var loadTime = ads.Until(() => sdk.IsInterstitialAvailable);
        sdk.ShowInterstitial("Pause", "1");
        var closeTime = ads.Until(() => sdk.Showing!.CloseAvailable);

        Assert.Equal(0f, ads.Host.Time.Time);
        Assert.InRange(loadTime, AdsHost.Table.LoadDelay - AdsHost.Dt, AdsHost.Table.LoadDelay + AdsHost.Dt);
        Assert.InRange(closeTime, AdsHost.Table.InterstitialCloseDelay - AdsHost.Dt, AdsHost.Table.InterstitialCloseDelay + AdsHost.Dt);
        Assert.Equal(ads.Host.Time.UnscaledTime, sdk.Now);
    }

    [Fact]
    public void TheBannerLoadsOnItsBackgroundRaisesLoadedOnceAndShows()
    {
        using var ads = new AdsHost();
        var sdk = ads.Sdk;
        var colour = new Color(0.2f, 0.3f, 0.4f);
        Assert.False(sdk.ShowBanner());

        ads.Call(() =>
        {
            sdk.LoadBanner(colour);
            return 0;
        });
        var loadTime = ads.Until(() => ads.Events.Count > 0);
        // Keeps running after the first event, so that Assert.Single would catch a second one.
        ads.Seconds(3f);

        var loaded = Assert.Single(ads.Events);
        Assert.Equal(("BannerLoaded", AdFormat.Banner, false), (loaded.Name, loaded.Info.Format, loaded.InCall));
        Assert.InRange(loadTime, AdsHost.Table.LoadDelay - AdsHost.Dt, AdsHost.Table.LoadDelay + AdsHost.Dt);
        Assert.True(sdk.IsBannerLoaded);
        // Loading doesn't put the banner on screen; that takes a separate ShowBanner.
        Assert.False(sdk.IsBannerShowing);
        Assert.True(sdk.ShowBanner());
        Assert.True(sdk.IsBannerShowing);
        Assert.Equal((colour, 320, 50), (sdk.BannerBackgroundColor, sdk.BannerWidth, sdk.BannerHeight));
        ads.Seconds(2f);
        sdk.HideBanner();
        Assert.Equal(new[] { "Ads:Banner:Show", "Ads:Banner:Hide" }, ads.DesignEvents.Names);
        // Hiding reports how long the banner was visible, here the 2 seconds stepped since it was
        // shown.
        Assert.InRange(ads.DesignEvents.Events[1].Value, 2f - AdsHost.Dt, 2f + AdsHost.Dt);
    }

    /// <summary>
    /// Fill wins over a table chance of 0, and Empty and Off win over a chance of 1; with None the
    /// table decides. Only Off also makes the SDK report itself as unavailable.
    /// </summary>
    [Theory]
    [InlineData(0f, AdsOverride.Fill, true)]
    [InlineData(1f, AdsOverride.Empty, false)]
    [InlineData(1f, AdsOverride.Off, false)]
    [InlineData(0f, AdsOverride.None, false)]
    [InlineData(1f, AdsOverride.None, true)]
    public void TheOverrideDecidesEveryFill(float tableFill, AdsOverride fill, bool fills)
    {
        var table = AdsHost.Table with { InterstitialFill = tableFill, RewardedFill = tableFill, BannerFill = tableFill };
        using var ads = new AdsHost(table, fill);
        var sdk = ads.Sdk;

        sdk.LoadBanner(Color.White);
        ads.Seconds(10f);

        Assert.Equal(fill != AdsOverride.Off, sdk.IsAvailable);
        Assert.Equal(fills, sdk.IsInterstitialAvailable);
        Assert.Equal(fills, sdk.IsRewardedVideoAvailable);
        Assert.Equal(fills, sdk.IsBannerLoaded);
        Assert.Equal(fills, sdk.ShowInterstitial("A", "1"));
        // Read before another frame runs, so the interstitial shown a line earlier has no event in
        // the list yet.
        Assert.Equal(fills ? new[] { "BannerLoaded" } : Array.Empty<string>(), ads.EventNames);
        if (!fills)
        {
            Assert.False(sdk.ShowRewardedVideo("A", "1"));
            Assert.False(sdk.ShowBanner());
            Assert.Null(sdk.Showing);
            // Gives the refused shows a chance to report something, so that the empty list means
            // something.
            ads.Frames(2);
            Assert.Empty(ads.DesignEvents.Names);
        }
    }

    [Theory]
    [InlineData("fill", AdsOverride.Fill)]
    [InlineData("empty", AdsOverride.Empty)]
    [InlineData("off", AdsOverride.Off)]
    public void OverridesReadAsARunGivesThem(string text, AdsOverride expected)
    {
        Assert.True(AdsSettings.TryParseFill(text, out var fill));
        Assert.Equal(expected, fill);
        // Neither the capital with a trailing space nor null is accepted, and both are answered
        // with false instead of an exception.
        Assert.False(AdsSettings.TryParseFill("Fill ", out _));
        Assert.False(AdsSettings.TryParseFill(null, out _));
    }

    [Fact]
    public void AHalfFillRollsOnTheSeededRandomSoARunRepeats()
    {
        // No close delay, because LoadTimes closes each ad after a single frame.
        var table = AdsHost.Table with { InterstitialFill = 0.5f, InterstitialCloseDelay = 0f };

        var first = LoadTimes(table, seed: 7);
        var again = LoadTimes(table, seed: 7);

        Assert.Equal(first, again);
        // A different seed must change the rolls, or the equal lists above would prove nothing
        // about seeding.
        Assert.NotEqual(first, LoadTimes(table, seed: 8));
        // Some requests went empty and were asked again after another delay.
        Assert.Contains(first, t => t > table.LoadDelay * 1.5f);
        Assert.Contains(first, t => t < table.LoadDelay * 1.5f);
    }

    [Fact]
    public void AListenerOfOneEventCanShowTheNextAdAndItsEventsFollowInLaterFrames()
    {
        using var ads = new AdsHost();
        var sdk = ads.Sdk;
        // The listener shows the next ad while the closed event is still being raised, so the SDK
        // must already count the screen as free by then.
        sdk.InterstitialClosed += _ => sdk.ShowRewardedVideo("AfterLevel", "2");
        ads.Until(() => sdk.IsInterstitialAvailable && sdk.IsRewardedVideoAvailable);
        sdk.ShowInterstitial("LevelEnd", "1");
        ads.Until(() => sdk.Showing!.CloseAvailable);

        sdk.Close();
        ads.Frames(3);

        Assert.Equal(new[] { "InterstitialShowSucceeded", "InterstitialClosed", "RewardedVideoStarted" }, ads.EventNames);
        // The event caused from inside a listener must wait for a later frame, not join the batch
        // being raised.
        Assert.True(ads.Events[2].Frame > ads.Events[1].Frame);
        Assert.Equal(AdFormat.RewardedVideo, sdk.Showing!.Format);
    }

    /// <summary>
    /// Measures twelve waits for an interstitial. Showing one uses it up and starts the next
    /// request, so each entry is the time of a fresh fill, with empty answers making it longer. The
    /// table needs a close delay of 0: otherwise Close would be refused, the next show would fail,
    /// and the times would no longer measure loads.
    /// </summary>
    private static List<float> LoadTimes(AdsTable table, int seed)
    {
        using var ads = new AdsHost(table, seed: seed);
        var times = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            times.Add(ads.Until(() => ads.Sdk.IsInterstitialAvailable));
            ads.Sdk.ShowInterstitial("Loop", "1");
            ads.Frames(1);
            ads.Sdk.Close();
        }
        return times;
    }

    /// <summary>
    /// Treats every format other than an interstitial as a rewarded video, so a banner must not be
    /// passed here or to Show.
    /// </summary>
    private static bool Available(AdsSdk sdk, AdFormat format) =>
        format == AdFormat.Interstitial ? sdk.IsInterstitialAvailable : sdk.IsRewardedVideoAvailable;

    private static bool Show(AdsSdk sdk, AdFormat format, string name, string id) =>
        format == AdFormat.Interstitial ? sdk.ShowInterstitial(name, id) : sdk.ShowRewardedVideo(name, id);
}
