using Hearthvale.Desktop.Tests.Overlays;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Panels;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>A window growing in takes no presses yet; a tap on the village through it is not the village's either.</summary>
public sealed class WorldTapsUnderWindowsTests
{
    [Theory]
    [InlineData("HudShopButton", "ShopWindow")]
    [InlineData("HudOptionsButton", "OptionsWindow")]
    [InlineData("HudPauseButton", "PauseMenu")]
    public void ATapOnTheFireWhileAWindowGrowsInOpensNoPanel(string button, string window)
    {
        using var host = AdRuns.Start(AdsOverride.Off);
        AdRuns.Play(host, "wait 1");

        // The click ends on the frame the window starts to grow; the next lands while it is still growing.
        AdRuns.Play(host, $"click @ui:{button}\nclick @object:Fireplace\nwait 0.6");

        Assert.Contains(WindowManager.Instance.OpenWindows, w => w.Id == window && w.IsOpen);
        Assert.False(host.FindObjectOfType<PanelCloser>()!.PanelOpen, "the fire's panel opened under the window");
    }
}
