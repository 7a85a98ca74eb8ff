using System.Diagnostics.CodeAnalysis;
using Hearthvale.Engine.Core;
using Hearthvale.Framework.Core;
using Hearthvale.Framework.Debug;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Game.Ads;

/// <summary>
/// Decides when the SDK may show an interstitial or a rewarded video (switches, a least pause between
/// two of a format on the unscaled clock, a first delay for interstitials, the SDK's availability),
/// freezes game time while an ad is on screen and shows the banner once loaded. One per run, kept
/// across scene loads.
/// </summary>
public sealed class AdsManager : SingleInstance<AdsManager>
{
    public const string DEBUG_CATEGORY = "Ads";

    // Below this the banner colour counts as unset.
    private const float UNSET_COLOUR_EPSILON = 1e-10f;

    public bool InterstitialEnabled = true;
    public bool RewardedEnabled = true;
    public bool BannersEnabled = true;
    public bool AdsEnabled = true;

    [SuppressMessage("Style", "IDE1006", Justification = "Names from the game's design")]
    private float _lastInterstitialTime = float.MinValue;

    [SuppressMessage("Style", "IDE1006", Justification = "Names from the game's design")]
    private float _lastRewardedTime = float.MinValue;

    public float minTimeBetweenInterstitials;
    public float minTimeBetweenRewarded;
    public float interstitialAdsDelayFromAwake;

    [SuppressMessage("Style", "IDE1006", Justification = "Names from the game's design")]
    private float _previousTimeScale;

    // False until a request or an ad's opening has captured a time scale to go back to.
    private bool timeScaleCaptured;

    // The one manager of the host that listens to the ad events.
    private bool listening;
    private AdsSdk? sdk;

    public bool CanDisplayInterstitial =>
        Now - _lastInterstitialTime > minTimeBetweenInterstitials && InterstitialEnabled && AdsEnabled && Sdk.IsInterstitialAvailable;

    public bool CanDisplayRewarded =>
        Now - _lastRewardedTime > minTimeBetweenRewarded && RewardedEnabled && AdsEnabled && Sdk.IsRewardedVideoAvailable;

    public bool CanDisplayBanner => BannersEnabled && AdsEnabled;

    private AdsSdk Sdk => sdk ??= AdsSdk.Instance;

    // Pacing runs on the unscaled clock, which neither pauses nor ads stop.
    private float Now => Sdk.Now;

    /// <summary>Asks the SDK for a banner on this background (white for the all-zero colour); false when banners are off.</summary>
    public bool LoadBanner(Color backgroundColor)
    {
        var c = backgroundColor;
        if (c.R * c.R + c.G * c.G + c.B * c.B + c.A * c.A < UNSET_COLOUR_EPSILON)
        {
            backgroundColor = Color.White;
        }
        if (!BannersEnabled || !AdsEnabled)
        {
            return false;
        }
        Sdk.LoadBanner(backgroundColor);
        return true;
    }

    /// <summary>Shows an interstitial if pacing, the switches and the SDK allow it now; whether it was requested.</summary>
    public bool TryShowInterstitial(string placementName, string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementName);
        ArgumentNullException.ThrowIfNull(placementId);
        if (!CanDisplayInterstitial)
        {
            return false;
        }
        var now = Now;
        var timeScale = Time.TimeScale;
        // The SDK refuses while another ad is on screen; capturing then would bring back that ad's frozen time.
        if (!Sdk.ShowInterstitial(placementName, placementId))
        {
            return false;
        }
        _lastInterstitialTime = now;
        Capture(timeScale);
        return true;
    }

    /// <summary>Shows a rewarded video if pacing, the switches and the SDK allow it now; whether it was requested.</summary>
    public bool TryShowRewardVideo(string placementName, string placementId)
    {
        ArgumentNullException.ThrowIfNull(placementName);
        ArgumentNullException.ThrowIfNull(placementId);
        if (!CanDisplayRewarded)
        {
            return false;
        }
        var now = Now;
        var timeScale = Time.TimeScale;
        if (!Sdk.ShowRewardedVideo(placementName, placementId))
        {
            return false;
        }
        _lastRewardedTime = now;
        Capture(timeScale);
        return true;
    }

    protected override void Awake()
    {
        if (HasInstance)
        {
            Destroy(GameObject);
            return;
        }
        // The registry knows a manager only once someone asked for it, so a scene loaded again brings
        // a second one that the check above misses: the first keeps the ad events, the second goes.
        if (AnotherListens())
        {
            Destroy(GameObject);
            return;
        }
        listening = true;
        if (interstitialAdsDelayFromAwake > 0f)
        {
            _lastInterstitialTime = Now - minTimeBetweenInterstitials + interstitialAdsDelayFromAwake;
        }
        var events = Sdk;
        events.InterstitialClosed += OnInterstitialAdClosed;
        events.RewardedVideoClosed += OnRewardedVideoAdClosed;
        events.InterstitialShowSucceeded += OnInterstitialAdOpened;
        events.RewardedVideoStarted += OnRewardedVideoAdStarted;
        events.BannerLoaded += OnBannerAdLoadedEvent;
        Host.Scenes.KeepAcrossLoads(GameObject);
        LoadBanner(Color.Clear);
        DebugConsole.Register(DEBUG_CATEGORY, nameof(InterstitialEnabled), () => InterstitialEnabled, v => InterstitialEnabled = v);
        DebugConsole.Register(DEBUG_CATEGORY, nameof(RewardedEnabled), () => RewardedEnabled, v => RewardedEnabled = v);
        DebugConsole.Register(DEBUG_CATEGORY, nameof(BannersEnabled), () => BannersEnabled, v => BannersEnabled = v);
        DebugConsole.Register(DEBUG_CATEGORY, nameof(AdsEnabled), () => AdsEnabled, v => AdsEnabled = v);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!listening)
        {
            return;
        }
        // The manager lives as long as the run; this only matters when something destroys it anyway,
        // so that a destroyed manager no longer sets the time scale.
        listening = false;
        if (sdk != null)
        {
            sdk.InterstitialClosed -= OnInterstitialAdClosed;
            sdk.RewardedVideoClosed -= OnRewardedVideoAdClosed;
            sdk.InterstitialShowSucceeded -= OnInterstitialAdOpened;
            sdk.RewardedVideoStarted -= OnRewardedVideoAdStarted;
            sdk.BannerLoaded -= OnBannerAdLoadedEvent;
        }
    }

    private bool AnotherListens()
    {
        foreach (var other in Host.FindObjectsOfType<AdsManager>(includeInactive: true))
        {
            if (other != this && other.listening)
            {
                return true;
            }
        }
        return false;
    }

    private void Capture(float timeScale)
    {
        _previousTimeScale = timeScale;
        timeScaleCaptured = true;
    }

    // An ad the SDK shows before any request: keep the time scale it came over, so its close gives it back.
    private void CaptureIfNone()
    {
        if (!timeScaleCaptured)
        {
            Capture(Time.TimeScale);
        }
    }

    private void OnInterstitialAdOpened(AdInfo adUnit)
    {
        CaptureIfNone();
        Time.TimeScale = 0f;
    }

    private void OnInterstitialAdClosed(AdInfo adUnit)
    {
        _lastInterstitialTime = Now;
        Time.TimeScale = _previousTimeScale;
    }

    private void OnRewardedVideoAdStarted(AdInfo adUnit)
    {
        CaptureIfNone();
        Time.TimeScale = 0f;
    }

    private void OnRewardedVideoAdClosed(AdInfo adUnit)
    {
        _lastRewardedTime = Now;
        Time.TimeScale = _previousTimeScale;
    }

    private void OnBannerAdLoadedEvent(AdInfo adUnit)
    {
        if (BannersEnabled && AdsEnabled)
        {
            Sdk.ShowBanner();
        }
    }
}
