/*
 * Checks that Escape, handled by BackButtonHandler, closes the top window of the manager's stack,
 * and only while Handling is on. The tests add windows to the shell, open them with or without
 * stacking, set Handling and then tap the key. The handler is reached through its shared Instance,
 * which has to outlive a scene load.
 */
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Tests.Support;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Framework.Tests.Windows;

public sealed class BackButtonHandlerTests : IDisposable
{
    private readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    [Fact]
    public void EscapeClosesTheTopOfTheStackAsThePlayerWouldOneWindowAPress()
    {
        var closes = new List<(string, WindowCloseMode)>();
        foreach (var id in new[] { "Options", "Credits", "Hud" })
        {
            // The mode is recorded as well, because a close by Escape must arrive as Regular, the
            // same as one made by the player.
            shell.AddWindow(id).Closed += (w, m, _) => closes.Add((w.Id, m));
        }
        shell.Manager.OpenWindow<Window>("Options", "MainMenu", WindowOpenMode.Overlay, null, addToStack: true);
        shell.Manager.OpenWindow<Window>("Credits", "MainMenu", WindowOpenMode.Overlay, null, addToStack: true);
        // Opened last but left off the stack, so Escape must pass it over and close Credits first.
        shell.Manager.OpenWindow<Window>("Hud", "Gameplay", WindowOpenMode.Overlay, null, addToStack: false);
        BackButtonHandler.Instance.Handling = true;
        shell.Frames(1);

        shell.TapKey(Key.Escape);
        Assert.Equal(new[] { ("Credits", WindowCloseMode.Regular) }, closes);
        // The first of these three presses closes Options. The other two find the stack empty and
        // close nothing, so Hud stays open.
        shell.TapKey(Key.Escape);
        shell.TapKey(Key.Escape);
        shell.TapKey(Key.Escape);

        Assert.Equal(new[] { ("Credits", WindowCloseMode.Regular), ("Options", WindowCloseMode.Regular) }, closes);
        Assert.Equal(new[] { "Hud" }, shell.Manager.OpenWindows.Select(w => w.Id));
    }

    [Fact]
    public void WithHandlingSwitchedOffEscapeClosesNothingAndTheSwitchSurvivesASceneLoad()
    {
        var options = shell.AddWindow("Options");
        shell.Manager.OpenWindow<Window>("Options", "MainMenu", WindowOpenMode.Overlay, null, addToStack: true);
        var handler = BackButtonHandler.Instance;
        handler.Handling = false;
        shell.Host.Scenes.Register("Level", scene => scene.Create("Ground"));

        // The load must keep the handler, its switched-off state and the open window, or the
        // checks after it would fail.
        shell.Host.LoadScene("Level");
        shell.TapKey(Key.Escape);
        Assert.True(options.IsOpen);
        Assert.Same(handler, BackButtonHandler.Instance);

        handler.Handling = true;
        shell.TapKey(Key.Escape);
        Assert.False(options.IsOpen);
    }
}
