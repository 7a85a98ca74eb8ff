namespace Hearthvale.Framework.Sdk;

/// <summary>The SDK's behaviour as <c>assets/ads.json</c> gives it, checked when read. Durations in seconds.</summary>
public sealed record AdsTable
{
    /// <summary>Time from a request to the ad being loaded (or found empty).</summary>
    public required float LoadDelay { get; init; }

    /// <summary>Chance, 0 to 1, that a loaded interstitial has an ad.</summary>
    public required float InterstitialFill { get; init; }

    /// <summary>Time an interstitial is on screen before its close control appears.</summary>
    public required float InterstitialCloseDelay { get; init; }

    public required float RewardedFill { get; init; }

    /// <summary>Length of the rewarded "video"; the reward and the close control come when it has run.</summary>
    public required float RewardedDuration { get; init; }

    public required float BannerFill { get; init; }

    /// <summary>Banner size in pixels.</summary>
    public required int BannerWidth { get; init; }

    public required int BannerHeight { get; init; }

    /// <summary>The texts the ad cards show, taken in turn.</summary>
    public required IReadOnlyList<string> Tips { get; init; }

    public float FillOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => InterstitialFill,
        AdFormat.RewardedVideo => RewardedFill,
        _ => BannerFill,
    };
}
