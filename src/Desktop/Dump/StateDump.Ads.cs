/*
 * Adds the ad state to the dump from two sources: the SDK tells what is on screen, the manager
 * what it would permit. Both are looked up before anything is written, so a host lacking either
 * gets no "ads" key rather than a half-filled object.
 */
using System.Text.Json;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Ads;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"ads": what is on screen, what the manager would allow now, and its four switches.</summary>
    private static void WriteAds(Utf8JsonWriter json, EngineHost host)
    {
        var manager = AdsManager.Find(host);
        var sdk = host.FindObjectOfType<AdsSdk>();
        if (manager == null || sdk == null)
        {
            return;
        }
        var showing = sdk.Showing;
        json.WriteStartObject("ads");
        // With no ad up, showing is null and both comparisons give false; one reading feeds both
        // lines, so they can't both be true.
        json.WriteBoolean("interstitialShowing", showing?.Format == AdFormat.Interstitial);
        json.WriteBoolean("rewardedShowing", showing?.Format == AdFormat.RewardedVideo);
        json.WriteBoolean("bannerShown", sdk.IsBannerShowing);
        json.WriteBoolean("canDisplayInterstitial", manager.CanDisplayInterstitial);
        json.WriteBoolean("canDisplayRewarded", manager.CanDisplayRewarded);
        json.WriteBoolean("canDisplayBanner", manager.CanDisplayBanner);
        // These keys come from nameof, so renaming a property on AdsManager also renames its key
        // in the dump.
        json.WriteBoolean(nameof(AdsManager.InterstitialEnabled), manager.InterstitialEnabled);
        json.WriteBoolean(nameof(AdsManager.RewardedEnabled), manager.RewardedEnabled);
        json.WriteBoolean(nameof(AdsManager.BannersEnabled), manager.BannersEnabled);
        json.WriteBoolean(nameof(AdsManager.AdsEnabled), manager.AdsEnabled);
        json.WriteEndObject();
    }
}
