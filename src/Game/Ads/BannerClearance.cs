using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Game.Ads;

/// <summary>
/// The banner's room along the top edge: its height while a banner shows, or is on its way while the
/// game shows banners, so what lays itself out under it (the top edge's HUD, see
/// <see cref="Shell.Ui.HudLayout"/>, and the windows) does not jump down when the banner arrives.
/// The banner is centred on the top edge; moving what is under it works in every window width, where
/// fitting the banner beside them would not (on a narrow window it reaches the coins).
/// </summary>
public static class BannerClearance
{
    public const string CountersName = "ReserveBar";

    /// <summary>The height of the banner's room on the top edge in the units of the canvas holding <paramref name="rect"/>, or 0 while no banner is expected.</summary>
    public static float HeightIn(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (rect.GameObject.Host is not { } host)
        {
            return 0f;
        }
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        var scale = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        return Pixels(host) / scale;
    }

    /// <summary>The height of the banner's room on the top edge in screen pixels, or 0 while no banner is expected.</summary>
    public static float Pixels(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (!AdsSdk.HasInstance)
        {
            return 0f;
        }
        var sdk = AdsSdk.Instance;
        // One on its way counts while the game still shows banners; one on screen always does.
        var kept = sdk.IsBannerShowing || (sdk.IsBannerExpected && (!AdsManager.HasInstance || AdsManager.Instance.CanDisplayBanner));
        return kept ? sdk.BannerHeight * host.Screen.ScaleFactor : 0f;
    }
}
