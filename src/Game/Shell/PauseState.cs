using Hearthvale.Engine.Hosting;

namespace Hearthvale.Game.Shell;

/// <summary>One host's pause: whether the game is paused and by whom, behind <see cref="PauseGameHelper"/>'s statics.</summary>
internal sealed class PauseState
{
    public bool m_isPaused;

    public object? m_pauseSource;

    public static PauseState Of(EngineHost host) => host.Services.Require<PauseState>(HearthvaleGame.ServicesBuiltBy);
}
