using System.Numerics;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Tests.Support;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Framework.Tests.UI;

public sealed class ButtonFeedbackTests : IDisposable
{
    private static readonly Vector2 ButtonCentre = new(640f, 400f);

    private readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void Each_click_plays_the_custom_clip_once_and_sends_one_event_naming_the_window_and_the_button()
    {
        var window = shell.AddWindow("OptionsWindow");
        var button = shell.Widget("CloseButton", ButtonCentre, new Vector2(120f, 60f), window.Transform);
        button.AddComponent<Button>();
        button.AddComponent(new ButtonFeedback { ButtonId = "Close", CustomClip = "Pop" });
        shell.Manager.OpenWindow<Window>("OptionsWindow", "MainMenu", WindowOpenMode.Overlay, null, false, playSound: false);
        shell.Seconds(0.3f);

        shell.Click(ButtonCentre);
        shell.Click(ButtonCentre);

        Assert.Equal(new[] { "Pop", "Pop" }, shell.Sounds.Played);
        Assert.Equal(new[] { "ButtonClick:OptionsWindow:Close", "ButtonClick:OptionsWindow:Close" }, shell.DesignEvents.Names);
    }

    [Fact]
    public void A_button_outside_windows_without_its_own_clip_uses_the_root_sound_and_its_name()
    {
        shell.Root.ButtonSound = "Tick";
        var button = shell.Widget("ShopButton", ButtonCentre, new Vector2(120f, 60f));
        var control = button.AddComponent<Button>();
        button.AddComponent<ButtonFeedback>();

        shell.Click(ButtonCentre);
        control.Interactable = false;
        shell.Click(ButtonCentre);

        Assert.Equal(new[] { "Tick" }, shell.Sounds.Played);
        Assert.Equal(new[] { "ButtonClick:NoWindow:ShopButton" }, shell.DesignEvents.Names);
    }
}
