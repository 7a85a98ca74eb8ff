namespace Hearthvale.Framework.Sdk;

/// <summary>The three kinds of ad the SDK serves.</summary>
public enum AdFormat
{
    Interstitial,
    RewardedVideo,
    Banner,
}
