namespace Hearthvale.Game.Shell;

/// <summary>One host's pause: whether the game is paused and by whom, kept among the host's services.</summary>
internal sealed class PauseState
{
    public bool m_isPaused;

    public object? m_pauseSource;

    public static PauseState Of(Engine.EngineHost host)
    {
        var state = host.Services.Get<PauseState>();
        if (state == null)
        {
            state = new PauseState();
            host.Services.Set(state);
        }
        return state;
    }
}
