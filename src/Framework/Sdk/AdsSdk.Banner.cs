using Hearthvale.Engine.Core;

namespace Hearthvale.Framework.Sdk;

public sealed partial class AdsSdk
{
    private float bannerShownSince;

    // Taken down on purpose: no room is kept for it until a banner is asked for again.
    private bool bannerHidden;

    public bool IsBannerLoaded => IsAvailable && banner.IsReady;

    public bool IsBannerShowing { get; private set; }

    /// <summary>A banner shows or is on its way (asked for, loading or loaded): its room along the top edge is kept.</summary>
    public bool IsBannerExpected => IsAvailable && (IsBannerShowing || (!bannerHidden && (banner.IsLoading || banner.IsReady)));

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
        bannerHidden = false;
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
        bannerHidden = false;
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
        bannerHidden = true;
        if (!IsBannerShowing)
        {
            return;
        }
        IsBannerShowing = false;
        LogDesignEvent(BANNER_HIDE_EVENT, Now - bannerShownSince);
    }
}
