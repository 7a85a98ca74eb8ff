using Hearthvale.Engine.Core;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Opens the pause menu when the window loses the focus during play, if the player asked for it in the
/// options; coming back leaves the menu up, so play resumes only when the player says so.
/// </summary>
public sealed class FocusLossPause : Component
{
    protected override void OnApplicationPause(bool paused)
    {
        if (paused && GameSettings.Of(Host).PauseOnFocusLoss && ShellStates.IsInPlay(Host))
        {
            GameWindowDirectory.OpenPauseMenu();
        }
    }
}
