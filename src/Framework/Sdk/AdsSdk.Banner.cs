using Hearthvale.Engine.Core;

namespace Hearthvale.Framework.Sdk;

public sealed partial class AdsSdk
{
    private float bannerShownSince;

    public bool IsBannerLoaded => IsAvailable && banner.IsReady;

    public bool IsBannerShowing { get; private set; }

    public Color BannerBackgroundColor { get; private set; } = Color.White;

    public int BannerWidth => table.BannerWidth;

    public int BannerHeight => table.BannerHeight;

    /// <summary>Loads a banner on this background; <see cref="BannerLoaded"/> follows once it has (again, if one is loaded already).</summary>
    public void LoadBanner(Color backgroundColor)
    {
        if (!IsAvailable)
        {
            return;
        }
        BannerBackgroundColor = backgroundColor;
        if (banner.IsReady)
        {
            pending.Enqueue(new AdEvent(AdEventKind.BannerLoaded, new AdInfo(AdFormat.Banner, string.Empty, string.Empty), 0f));
            return;
        }
        banner.Request(table.LoadDelay);
    }

    /// <summary>Puts the loaded banner on screen; false when none is loaded.</summary>
    public bool ShowBanner()
    {
        if (!IsBannerLoaded)
        {
            return false;
        }
        if (!IsBannerShowing)
        {
            IsBannerShowing = true;
            bannerShownSince = Now;
            LogDesignEvent(BANNER_SHOW_EVENT, 0f);
        }
        return true;
    }

    public void HideBanner()
    {
        if (!IsBannerShowing)
        {
            return;
        }
        IsBannerShowing = false;
        LogDesignEvent(BANNER_HIDE_EVENT, Now - bannerShownSince);
    }
}
