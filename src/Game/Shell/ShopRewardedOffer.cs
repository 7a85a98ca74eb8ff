using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Shell;

/// <summary>
/// The shop's free item: a bundle for watching a rewarded video. The bundle comes only with the SDK's
/// rewarded event for this item's own request, once per request; a close without it (skipped, failed)
/// pays nothing. The item reads greyed and takes no press while no video can be shown.
/// </summary>
public sealed class ShopRewardedOffer : Component
{
    public const string PLACEMENT_NAME = "ShopFree";
    public const string PLACEMENT_ID = "0";

    /// <summary>Units per resource type, indexed by the type's value.</summary>
    public int[] m_bundle = new int[ResourceInstance.TypeCount];

    /// <summary>Tinted grey while no video can be shown; optional.</summary>
    public Image? m_background;

    public Color m_availableColor = Color.White;
    public Color m_unavailableColor = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>Switched off with the item, so a press cannot start what cannot show; optional.</summary>
    public Button? m_button;

    private readonly int[] m_load = new int[ResourceInstance.TypeCount];
    private AdsSdk? m_sdk;
    private bool m_requested;
    private bool m_shownAvailable = true;

    /// <summary>Bundles paid so far, for the log and the tests.</summary>
    public int Paid { get; private set; }

    public bool CanWatch
    {
        get
        {
            var manager = AdsManager.Find(Host);
            return !m_requested && Exists(manager) && manager!.CanDisplayRewarded;
        }
    }

    /// <summary>Asks for the video; false, and nothing changes, when it cannot show now.</summary>
    public bool TryWatch()
    {
        var manager = AdsManager.Find(Host);
        if (m_requested || !Exists(manager) || !manager!.TryShowRewardVideo(PLACEMENT_NAME, PLACEMENT_ID))
        {
            Log.Info($"Shop: {Name} has no video to show now");
            return false;
        }
        m_requested = true;
        Listen();
        return true;
    }

    protected override void Update()
    {
        var available = CanWatch;
        if (available == m_shownAvailable)
        {
            return;
        }
        m_shownAvailable = available;
        if (m_background != null)
        {
            m_background.Color = available ? m_availableColor : m_unavailableColor;
        }
        if (m_button != null)
        {
            m_button.Interactable = available;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Unlisten();
    }

    private void Listen()
    {
        if (m_sdk != null)
        {
            return;
        }
        m_sdk = AdsSdk.Instance;
        m_sdk.RewardedVideoRewarded += OnRewarded;
        m_sdk.RewardedVideoClosed += OnClosed;
    }

    private void Unlisten()
    {
        if (m_sdk == null)
        {
            return;
        }
        m_sdk.RewardedVideoRewarded -= OnRewarded;
        m_sdk.RewardedVideoClosed -= OnClosed;
        m_sdk = null;
    }

    private void OnRewarded(AdInfo info)
    {
        if (!m_requested || info.PlacementName != PLACEMENT_NAME)
        {
            return;
        }
        // One bundle per request, however many rewarded events the request brings.
        m_requested = false;
        var reserve = ReserveController.Instance;
        if (reserve == null || !Exists(reserve))
        {
            Log.Warning($"Shop: {Name} was watched with no village to deliver to; the bundle is lost");
            return;
        }
        Array.Copy(m_bundle, m_load, m_load.Length);
        reserve.DeliverResources(m_load);
        Paid = Saturating.Add(Paid, 1);
    }

    private void OnClosed(AdInfo info)
    {
        if (info.PlacementName == PLACEMENT_NAME)
        {
            m_requested = false;
        }
    }
}
