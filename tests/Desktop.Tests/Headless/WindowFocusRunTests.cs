using Hearthvale.Desktop.Tests.Overlays;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Controls;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>Where the keys' outline stands as windows open and close by the pointer.</summary>
public sealed class WindowFocusRunTests
{
    [Fact]
    public void ClosingAWindowPutsTheFocusBackOnTheControlThatOpenedIt()
    {
        using var host = AdRuns.Start(AdsOverride.Off);
        AdRuns.Play(host, "wait 1\nclick @ui:HudOptionsButton\nwait 0.6\nkey Down\nkey Down");
        var before = UIFocus.Of(host).FocusName;
        Assert.NotNull(before);
        Assert.NotEqual("AboutButton", before);

        // The mouse opens another window from a control the keys never reached; Escape closes it.
        AdRuns.Play(host, "click @ui:AboutButton\nwait 0.6");
        Assert.Null(UIFocus.Of(host).FocusName);
        AdRuns.Play(host, "key Escape\nwait 0.6");

        Assert.Equal("AboutButton", UIFocus.Of(host).FocusName);
    }

    [Theory]
    // Panning with a key held down while the mouse clicks.
    [InlineData(false)]
    // A finger's tap.
    [InlineData(true)]
    public void AWindowOpenedByThePointerShowsNoOutline(bool touch)
    {
        using var host = AdRuns.Start(AdsOverride.Off);
        AdRuns.Play(host, "wait 1");
        host.Input.SetTouch(touch);
        host.Input.SetKey(Key.W, !touch);

        AdRuns.Play(host, "click @ui:HudOptionsButton\nwait 0.6");
        host.Input.SetKey(Key.W, false);
        AdRuns.Play(host, "wait 0.2");

        Assert.Contains(Framework.Windows.WindowManager.Instance.OpenWindows, w => w.Id == "OptionsWindow" && w.IsOpen);
        Assert.Null(UIFocus.Of(host).FocusName);
        Assert.False(host.FindObjectOfType<UiNavigator>()!.ring.GameObject.ActiveInHierarchy, "the outline shows round a control");
    }
}
