using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Tweens;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Game.Ads;

/// <summary>
/// Runs an action behind an interstitial: when the ads manager lets one show, the action waits for the
/// ad to close (or a safety timeout on the unscaled clock, so a lost close event never strands the
/// player); otherwise it runs at once. One wait at a time: a second call while waiting is ignored.
/// </summary>
public sealed class InterstitialGate
{
    public const string DEFAULT_PLACEMENT_ID = "0";

    // Longer than any close delay the ads table allows, short enough that a stuck ad costs little.
    public const float SAFETY_TIMEOUT_SECONDS = 60f;

    private readonly EngineHost host;
    private readonly string placementName;
    private Action? pending;
    private AdsSdk? waitingOn;
    private Tween timeout;

    public InterstitialGate(EngineHost host, string placementName)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(placementName);
        this.host = host;
        this.placementName = placementName;
    }

    /// <summary>True while an action waits for its ad to close.</summary>
    public bool IsWaiting => pending != null;

    /// <summary>Shows an interstitial if allowed and runs <paramref name="then"/> after it, or at once when refused.</summary>
    public void Run(Action then)
    {
        ArgumentNullException.ThrowIfNull(then);
        if (pending != null)
        {
            return;
        }
        var manager = AdsManager.Find(host);
        if (!Component.Exists(manager) || !manager!.TryShowInterstitial(placementName, DEFAULT_PLACEMENT_ID))
        {
            then();
            return;
        }
        pending = then;
        waitingOn = AdsSdk.Instance;
        waitingOn.InterstitialClosed += OnClosed;
        timeout = host.Tweens.DelayedCall(SAFETY_TIMEOUT_SECONDS, () => Release(fromTimeout: true), unscaled: true);
    }

    private void OnClosed(AdInfo info)
    {
        if (info.PlacementName == placementName)
        {
            Release(fromTimeout: false);
        }
    }

    private void Release(bool fromTimeout)
    {
        var then = pending;
        if (then == null)
        {
            return;
        }
        pending = null;
        if (waitingOn != null)
        {
            waitingOn.InterstitialClosed -= OnClosed;
            waitingOn = null;
        }
        // The timeout's own completion is under way when it calls; only a close stops it early.
        if (!fromTimeout && timeout.IsActive)
        {
            timeout.Kill();
        }
        timeout = default;
        then();
    }
}
