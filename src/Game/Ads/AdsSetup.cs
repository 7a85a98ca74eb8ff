using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Debug;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Game.Ads;

/// <summary>
/// Makes the run's one ads SDK and ads manager, kept across loads for the life of the process, with
/// the card that shows an ad.
/// </summary>
public static class AdsSetup
{
    public const string ObjectName = "Ads";

    // Three minutes between interstitials: at most one between a few levels, never back to back.
    public const float MinTimeBetweenInterstitials = 180f;

    // Nothing in the first two minutes of a run: a player who just opened the game is left to play.
    public const float InterstitialAdsDelayFromAwake = 120f;

    // A rewarded video is the player's own choice; a short pause only keeps one from being stacked on another.
    public const float MinTimeBetweenRewarded = 30f;

    /// <summary>Creates the SDK and the manager once per host; a second call finds them and does nothing.</summary>
    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (AdsManager.Find(host) != null)
        {
            return;
        }
        var go = new GameObject(ObjectName);
        // The SDK first: the manager listens to it from its creation.
        go.AddComponent<AdsSdk>();
        var manager = go.AddComponent(new AdsManager
        {
            minTimeBetweenInterstitials = MinTimeBetweenInterstitials,
            interstitialAdsDelayFromAwake = InterstitialAdsDelayFromAwake,
            minTimeBetweenRewarded = MinTimeBetweenRewarded,
        });
        host.Scenes.Persistent.Add(go);
        // The first request registers it, so whoever asks later finds it without a search.
        _ = AdsManager.Instance;
        AdCard.Build(host.Scenes.Persistent);
        // The pacing beside the switches, so a tester can shorten it while playing.
        DebugConsole.Register(AdsManager.DEBUG_CATEGORY, nameof(AdsManager.minTimeBetweenInterstitials),
            () => manager.minTimeBetweenInterstitials, v => manager.minTimeBetweenInterstitials = NotNegative(v));
        DebugConsole.Register(AdsManager.DEBUG_CATEGORY, nameof(AdsManager.minTimeBetweenRewarded),
            () => manager.minTimeBetweenRewarded, v => manager.minTimeBetweenRewarded = NotNegative(v));
    }

    private static float NotNegative(float seconds) =>
        seconds >= 0f ? seconds : throw new ArgumentException("expected seconds, 0 or more", nameof(seconds));
}
