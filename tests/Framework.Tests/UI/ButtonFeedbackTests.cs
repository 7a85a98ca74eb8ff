/*
 * Checks the sound and the analytics event that ButtonFeedback produces when a button is clicked.
 * Each test places a widget with a Button and a ButtonFeedback at the middle of the shell's
 * canvas, clicks it with the simulated pointer and reads the shell's recorders.
 */
using System.Numerics;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Tests.Support;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Framework.Tests.UI;

public sealed class ButtonFeedbackTests : IDisposable
{
    /// <summary>
    /// Half of the 1280×800 canvas in each direction.
    /// </summary>
    private static readonly Vector2 ButtonCentre = new(640f, 400f);

    private readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void EachClickPlaysTheCustomClipOnceAndSendsOneEventNamingTheWindowAndTheButton()
    {
        var window = shell.AddWindow("OptionsWindow");
        var button = shell.Widget("CloseButton", ButtonCentre, new Vector2(120f, 60f), window.Transform);
        button.AddComponent<Button>();
        button.AddComponent(new ButtonFeedback { ButtonId = "Close", CustomClip = "Pop" });
        // The opening sound is off, so the recorder holds only the clips of the clicks.
        shell.Manager.OpenWindow<Window>("OptionsWindow", "MainMenu", WindowOpenMode.Overlay, null, false, playSound: false);
        shell.Seconds(0.3f);

        shell.Click(ButtonCentre);
        shell.Click(ButtonCentre);

        Assert.Equal(new[] { "Pop", "Pop" }, shell.Sounds.Played);
        Assert.Equal(new[] { "ButtonClick:OptionsWindow:Close", "ButtonClick:OptionsWindow:Close" }, shell.DesignEvents.Names);
    }

    [Fact]
    public void AButtonOutsideWindowsWithoutItsOwnClipUsesTheRootSoundAndItsName()
    {
        shell.Root.ButtonSound = "Tick";
        var button = shell.Widget("ShopButton", ButtonCentre, new Vector2(120f, 60f));
        var control = button.AddComponent<Button>();
        // Neither an id nor a clip is set, so the event falls back to the object's name and the
        // sound to the root's ButtonSound.
        button.AddComponent<ButtonFeedback>();

        shell.Click(ButtonCentre);
        // The second click must add nothing, which is why both lists below hold one entry.
        control.Interactable = false;
        shell.Click(ButtonCentre);

        Assert.Equal(new[] { "Tick" }, shell.Sounds.Played);
        Assert.Equal(new[] { "ButtonClick:NoWindow:ShopButton" }, shell.DesignEvents.Names);
    }
}
