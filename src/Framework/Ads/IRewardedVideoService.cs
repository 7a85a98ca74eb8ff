namespace Hearthvale.Framework.Ads;

/// <summary>
/// A provider of rewarded videos for framework components that offer a reward for watching one.
/// Placements name where in the game the video was offered.
/// </summary>
public interface IRewardedVideoService
{
    bool IsRewardedVideoAdAvailable { get; }

    bool IsRewardedVideoAdShowing { get; }

    /// <summary>A video was watched to its end: placement, reward amount, reward name.</summary>
    event Action<string, int, string>? OnRewardedVideoAdRewarded;

    event Action<string>? OnRewardedVideoAdClosed;

    event Action<string>? OnRewardedVideoAdShowFailed;

    event Action<bool>? OnRewardedVideoAdShowingChanged;

    event Action<bool>? OnRewardedVideoAvailabilityChanged;

    /// <summary>Tells the provider that a video was offered to the player at this placement.</summary>
    void InformAdVideoSuggested(string placement);

    /// <summary>Shows a video for this placement; whether the request was taken.</summary>
    bool ShowRewardedVideo(string placement);
}
