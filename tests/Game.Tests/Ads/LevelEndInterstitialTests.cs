/*
 * Checks that leaving the win screen shows an interstitial when one is ready and holds the next
 * level's load until the ad closes, and that the load goes ahead when no ad can show. AddAds comes
 * first, because WinMeadow waits for the load that its manager sets going. BuildsOf("Quarry") is
 * the measure: 0 while the load is held, 1 once it is released, so a double load shows up too.
 */
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Ads;

public sealed class LevelEndInterstitialTests : IDisposable
{
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void WithAnAdFilledTheNextLevelLoadsOnlyOnceItCloses()
    {
        var sdk = AddAds(AdsOverride.Fill);
        WinMeadow(sdk);
        world.Host.Time.TimeScale = 0.5f;

        world.PressButton(world.WinScreen);
        world.Frames(2);
        Assert.NotNull(sdk.Showing);
        Assert.Equal(WinStateBehaviour.LEVEL_END_PLACEMENT, sdk.Showing!.Info.PlacementName);
        Assert.Equal("Meadow", world.CurrentLevel?.SceneName);
        Assert.Equal(0, world.BuildsOf("Quarry"));

        // A second press while the ad is up neither loads nor queues a second load.
        world.WinScreen.m_endGameButton!.Press();
        world.Frames(2);
        Assert.Equal(0, world.BuildsOf("Quarry"));

        // Runs on while Showing is null as well, so an ad that vanished early uses up the frames
        // and then fails at Close.
        for (var i = 0; i < 3600 && sdk.Showing?.CloseAvailable != true; i++)
        {
            world.Frames(1);
        }
        // The ad being closable is not enough; only the close releases the load.
        Assert.Equal(0, world.BuildsOf("Quarry"));
        Assert.True(sdk.Close());
        world.Frames(3);

        Assert.Equal("Quarry", world.CurrentLevel?.SceneName);
        Assert.Equal(1, world.BuildsOf("Quarry"));
        Assert.Equal(0.5f, world.Host.Time.TimeScale);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData(AdsOverride.Empty)]
    [InlineData(AdsOverride.Off)]
    public void WithNoAdTheNextLevelLoadsAtOnce(AdsOverride fill)
    {
        var sdk = AddAds(fill);
        // Gives a load time to arrive, so its absence is down to the fill setting.
        world.Seconds(2f);
        Assert.False(sdk.IsInterstitialAvailable);
        WinMeadow(sdk);

        world.PressButton(world.WinScreen);
        world.Frames(2);

        Assert.Null(sdk.Showing);
        Assert.Equal("Quarry", world.CurrentLevel?.SceneName);
        Assert.Equal(1, world.BuildsOf("Quarry"));
    }

    [Fact]
    public void AnAdWhoseCloseNeverComesReleasesTheLoadAfterTheSafetyTimeout()
    {
        var sdk = AddAds(AdsOverride.Fill);
        WinMeadow(sdk);

        world.PressButton(world.WinScreen);
        // Close is not called here. The load is still held one second before the timeout, and the
        // two seconds after that end one second past it.
        world.Seconds(InterstitialGate.SAFETY_TIMEOUT_SECONDS - 1f);
        Assert.Equal(0, world.BuildsOf("Quarry"));

        world.Seconds(2f);
        Assert.Equal("Quarry", world.CurrentLevel?.SceneName);
        Assert.Equal(1, world.BuildsOf("Quarry"));
    }

    [Fact]
    public void APacedManagerRefusesAndTheLoadGoesAhead()
    {
        // WinMeadow still asserts that an ad is loaded, so the refusal comes from the 600 s delay.
        var sdk = AddAds(AdsOverride.Fill, m => m.interstitialAdsDelayFromAwake = 600f);
        WinMeadow(sdk);

        world.PressButton(world.WinScreen);
        world.Frames(2);

        Assert.Null(sdk.Showing);
        Assert.Equal(1, world.BuildsOf("Quarry"));
    }

    private AdsSdk AddAds(AdsOverride fill, Action<AdsManager>? configure = null)
    {
        world.Host.Services.Set<IDesignEventLog>(new MemoryDesignEventLog());
        world.Host.Services.Set(new AdsSettings(AdsWorld.Table, fill));
        var manager = new AdsManager();
        // Configured before AddComponent, so the manager has its settings when it joins the scene.
        configure?.Invoke(manager);
        world.Host.ActiveScene.Create("Ads").AddComponent(manager);
        world.Frames(1);
        Assert.Same(manager, AdsManager.Find(world.Host));
        return AdsSdk.Instance;
    }

    private void WinMeadow(AdsSdk sdk)
    {
        world.Play(world.Levels[0]);
        world.Enter(world.InGame);
        world.Enter(world.Won);
        // With the other fills no ad would arrive, so waiting would only fail the assertion.
        if (sdk.Fill == AdsOverride.Fill)
        {
            for (var i = 0; i < 600 && !sdk.IsInterstitialAvailable; i++)
            {
                world.Frames(1);
            }
            Assert.True(sdk.IsInterstitialAvailable);
        }
    }
}
