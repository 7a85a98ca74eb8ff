using Hearthvale.Framework.Ads;

namespace Hearthvale.Game.Ads;

/// <summary>
/// A rewarded-video provider that shows nothing: every request is reported at once, within the call,
/// as a complete and rewarded view. Each event is raised from the listeners it had when raising began
/// (delegates do not change under a running invocation), so a listener added or removed meanwhile
/// counts from the next raise.
/// </summary>
public sealed class RewardedVideoService : IRewardedVideoService
{
    private const int REWARD_AMOUNT = 1;

    private Action<string>? showFailed;
    private Action<bool>? availabilityChanged;

    /// <summary>The placement of the last <see cref="ShowRewardedVideo"/>; null before the first.</summary>
    public string? CurrentRewardedVideoAdPlacement { get; private set; }

    public event Action<string>? OnRewardedVideoAdSuggested;

    public event Action<string>? OnRewardedVideoAdStarted;

    public event Action<string>? OnRewardedVideoAdOpened;

    public event Action<string>? OnRewardedVideoAdClicked;

    public event Action<string, int, string>? OnRewardedVideoAdRewarded;

    public event Action<string>? OnRewardedVideoAdClosed;

    /// <summary>Never raised: a show here cannot fail.</summary>
    public event Action<string>? OnRewardedVideoAdShowFailed
    {
        add => showFailed += value;
        remove => showFailed -= value;
    }

    public event Action<bool>? OnRewardedVideoAdShowingChanged;

    /// <summary>Never raised: a video is always available.</summary>
    public event Action<bool>? OnRewardedVideoAvailabilityChanged
    {
        add => availabilityChanged += value;
        remove => availabilityChanged -= value;
    }

    public bool IsRewardedVideoAdAvailable => true;

    public bool IsRewardedVideoAdShowing => false;

    public void InformAdVideoSuggested(string placement) => OnRewardedVideoAdSuggested?.Invoke(placement);

    public bool ShowRewardedVideo(string placement)
    {
        CurrentRewardedVideoAdPlacement = placement;
        OnRewardedVideoAdClicked?.Invoke(placement);
        OnRewardedVideoAdOpened?.Invoke(placement);
        OnRewardedVideoAdStarted?.Invoke(placement);
        OnRewardedVideoAdShowingChanged?.Invoke(true);
        OnRewardedVideoAdRewarded?.Invoke(placement, REWARD_AMOUNT, placement);
        OnRewardedVideoAdClosed?.Invoke(placement);
        OnRewardedVideoAdShowingChanged?.Invoke(false);
        return true;
    }
}
