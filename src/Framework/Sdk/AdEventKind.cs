/*
 * Tags each queued ad event so RaisePending can pick its handlers.
 */
namespace Hearthvale.Framework.Sdk;

internal enum AdEventKind
{
    InterstitialShowSucceeded,
    InterstitialClosed,
    RewardedVideoStarted,
    RewardedVideoRewarded,
    RewardedVideoClosed,
    BannerLoaded,
}
