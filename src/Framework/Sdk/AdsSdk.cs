using Hearthvale.Engine.Core;
using Hearthvale.Framework.Core;

namespace Hearthvale.Framework.Sdk;

/// <summary>
/// The ads side of the publisher's SDK, simulated: nothing reaches a network. An ad is the game's own
/// card over the window (<see cref="Showing"/>), loaded after the table's delay if its fill roll
/// succeeds. Its timers run on unscaled time, so an ad runs while game time is frozen, and its events
/// are raised from this component's frame, never from another thread. It lives across scene loads.
/// </summary>
public sealed partial class AdsSdk : SingleInstance<AdsSdk>
{
    public const string INTERSTITIAL_SHOW_EVENT = "Ads:Interstitial:Show";
    public const string INTERSTITIAL_CLOSE_EVENT = "Ads:Interstitial:Close";
    public const string REWARDED_SHOW_EVENT = "Ads:RewardedVideo:Show";
    public const string REWARDED_CLOSE_EVENT = "Ads:RewardedVideo:Close";
    public const string BANNER_SHOW_EVENT = "Ads:Banner:Show";
    public const string BANNER_HIDE_EVENT = "Ads:Banner:Hide";

    private readonly AdSlot interstitial = new(AdFormat.Interstitial);
    private readonly AdSlot rewarded = new(AdFormat.RewardedVideo);
    private readonly AdSlot banner = new(AdFormat.Banner);
    private readonly AdScreen screen = new();
    private readonly Queue<AdEvent> pending = new(16);
    private AdsTable table = null!;
    private Random random = null!;
    private int nextTip;

    public event Action<AdInfo>? InterstitialShowSucceeded;

    public event Action<AdInfo>? InterstitialClosed;

    public event Action<AdInfo>? RewardedVideoStarted;

    /// <summary>The rewarded video has run to its end: the one moment a reward is earned.</summary>
    public event Action<AdInfo>? RewardedVideoRewarded;

    public event Action<AdInfo>? RewardedVideoClosed;

    public event Action<AdInfo>? BannerLoaded;

    public AdsTable Table => table;

    public AdsOverride Fill { get; private set; }

    /// <summary>False when the run switched the SDK off: nothing loads and nothing shows.</summary>
    public bool IsAvailable => Fill != AdsOverride.Off;

    /// <summary>The clock ad pacing reads: the host's unscaled seconds, so a fixed-delta run paces ads the same each time.</summary>
    public float Now => Time.UnscaledTime;

    public bool IsInterstitialAvailable => IsAvailable && interstitial.IsReady;

    public bool IsRewardedVideoAvailable => IsAvailable && rewarded.IsReady;

    /// <summary>The ad on screen, or null when none is.</summary>
    public AdScreen? Showing => screen.IsShowing ? screen : null;

    /// <summary>Starts loading an interstitial unless one is loading or loaded.</summary>
    public void LoadInterstitial() => Request(interstitial);

    public void LoadRewardedVideo() => Request(rewarded);

    /// <summary>Shows the loaded interstitial; false when none is loaded or an ad is already on screen.</summary>
    public bool ShowInterstitial(string placementName, string placementId) =>
        Show(interstitial, placementName, placementId, AdEventKind.InterstitialShowSucceeded);

    public bool ShowRewardedVideo(string placementName, string placementId) =>
        Show(rewarded, placementName, placementId, AdEventKind.RewardedVideoStarted);

    /// <summary>Closes the ad on screen; only once its close control is there.</summary>
    public bool Close()
    {
        if (!screen.IsShowing || !screen.CloseAvailable)
        {
            return false;
        }
        screen.IsShowing = false;
        var kind = screen.Format == AdFormat.Interstitial ? AdEventKind.InterstitialClosed : AdEventKind.RewardedVideoClosed;
        pending.Enqueue(new AdEvent(kind, screen.Info, screen.TimeShown));
        return true;
    }

    /// <summary>The card's close control was pressed.</summary>
    public void CloseButtonPressed() => Close();

    protected override void Awake()
    {
        if (!TryClaimInstance())
        {
            Destroy(this);
            return;
        }
        Host.Scenes.KeepAcrossLoads(GameObject);
        var settings = Host.Services.Require<AdsSettings>(AdsSettings.BuiltBy);
        table = settings.Table;
        Fill = settings.Fill;
        // Seeded once from the host's source, so a run repeats and fill rolls do not shift the game's own draws.
        random = new Random(Host.Random.Next());
        LoadInterstitial();
        LoadRewardedVideo();
    }

    protected override void Update()
    {
        var delta = Time.UnscaledDelta;
        Advance(interstitial, delta);
        Advance(rewarded, delta);
        Advance(banner, delta);
        AdvanceScreen(delta);
        RaisePending();
    }

    private void Request(AdSlot slot)
    {
        if (IsAvailable)
        {
            slot.Request(table.LoadDelay);
        }
    }

    private bool Show(AdSlot slot, string placementName, string placementId, AdEventKind shown)
    {
        ArgumentNullException.ThrowIfNull(placementName);
        ArgumentNullException.ThrowIfNull(placementId);
        if (!IsAvailable || !slot.IsReady || screen.IsShowing)
        {
            return false;
        }
        slot.Take();
        screen.Info = new AdInfo(slot.Format, placementName, placementId);
        screen.TipIndex = nextTip;
        screen.Tip = table.Tips[nextTip];
        nextTip = (nextTip + 1) % table.Tips.Count;
        screen.TimeShown = 0f;
        screen.RewardedProgress = 0f;
        screen.Rewarded = false;
        screen.IsShowing = true;
        UpdateCloseControl();
        pending.Enqueue(new AdEvent(shown, screen.Info, 0f));
        // The next ad loads while this one is on screen.
        Request(slot);
        return true;
    }

    private void Advance(AdSlot slot, float delta)
    {
        if (!slot.Advance(delta))
        {
            return;
        }
        if (!Fills(slot.Format))
        {
            // No fill: ask again after another delay, as a real network would be asked again.
            slot.Request(table.LoadDelay);
            return;
        }
        slot.Fill();
        if (slot.Format == AdFormat.Banner)
        {
            pending.Enqueue(new AdEvent(AdEventKind.BannerLoaded, new AdInfo(AdFormat.Banner, string.Empty, string.Empty), 0f));
        }
    }

    private bool Fills(AdFormat format) => Fill switch
    {
        AdsOverride.Fill => true,
        AdsOverride.None => random.NextDouble() < table.FillOf(format),
        _ => false,
    };

    private void AdvanceScreen(float delta)
    {
        if (!screen.IsShowing)
        {
            return;
        }
        screen.TimeShown += delta;
        if (screen.Format == AdFormat.RewardedVideo)
        {
            screen.RewardedProgress = Math.Min(1f, screen.TimeShown / table.RewardedDuration);
        }
        UpdateCloseControl();
        if (screen.Format == AdFormat.RewardedVideo && screen.CloseAvailable && !screen.Rewarded)
        {
            screen.Rewarded = true;
            pending.Enqueue(new AdEvent(AdEventKind.RewardedVideoRewarded, screen.Info, screen.TimeShown));
        }
    }

    private void UpdateCloseControl()
    {
        var wait = screen.Format == AdFormat.Interstitial ? table.InterstitialCloseDelay : table.RewardedDuration;
        // Same slack as loads, so a delay of whole frames is not a frame late.
        var left = wait - screen.TimeShown;
        screen.CloseAvailable = left <= 1e-4f;
        screen.CloseIn = screen.CloseAvailable ? 0f : left;
        if (screen.CloseAvailable && screen.Format == AdFormat.RewardedVideo)
        {
            screen.RewardedProgress = 1f;
        }
    }

    // Only the events waiting when the frame began: one that a listener causes waits for the next frame.
    private void RaisePending()
    {
        for (var count = pending.Count; count > 0; count--)
        {
            var e = pending.Dequeue();
            switch (e.Kind)
            {
                case AdEventKind.InterstitialShowSucceeded:
                    LogDesignEvent(INTERSTITIAL_SHOW_EVENT, 0f);
                    InterstitialShowSucceeded?.Invoke(e.Info);
                    break;
                case AdEventKind.InterstitialClosed:
                    LogDesignEvent(INTERSTITIAL_CLOSE_EVENT, e.Seconds);
                    InterstitialClosed?.Invoke(e.Info);
                    break;
                case AdEventKind.RewardedVideoStarted:
                    LogDesignEvent(REWARDED_SHOW_EVENT, 0f);
                    RewardedVideoStarted?.Invoke(e.Info);
                    break;
                case AdEventKind.RewardedVideoRewarded:
                    RewardedVideoRewarded?.Invoke(e.Info);
                    break;
                case AdEventKind.RewardedVideoClosed:
                    LogDesignEvent(REWARDED_CLOSE_EVENT, e.Seconds);
                    RewardedVideoClosed?.Invoke(e.Info);
                    break;
                case AdEventKind.BannerLoaded:
                    BannerLoaded?.Invoke(e.Info);
                    break;
            }
        }
    }

    private static void LogDesignEvent(string name, float value) => AnalyticsSdk.Instance.NewDesignEvent(name, value);
}
