using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Boot;

namespace Hearthvale.Game.Shell;

/// <summary>
/// The game's one pause, owned by whoever paused it: only the same source (compared by identity,
/// none included) can resume it, and game time stands still through the time scale meanwhile.
/// A static facade over the running host's pause, which every start clears.
/// </summary>
public static class PauseGameHelper
{
    public const string ALREADY_PAUSED_WARNING = "[WARNING] Game is already paused by: ";

    /// <summary>Whether the running host's game is paused; false when no host runs.</summary>
    public static bool IsPaused => Engine.Hosting.RunningHost.Current is { } host && PauseState.Of(host).m_isPaused;

    /// <summary>Who holds the running host's pause; null when the game runs or no host does.</summary>
    public static object? PauseSource => Engine.Hosting.RunningHost.Current is { } host ? PauseState.Of(host).m_pauseSource : null;

    /// <summary>Adds the start-up hook that starts a run unpaused at time scale 1; once per host, before its first scene loads.</summary>
    public static void Install(EngineHost host) => StartupHooks.Add(host, StartupMoment.BeforeCreation, OnInitialize);

    /// <summary>Pauses (true) or resumes (false) on behalf of <paramref name="pauseSource"/>; refused with a warning while another source holds the pause.</summary>
    public static void PauseGame(bool pause, object? pauseSource)
    {
        if (RunningHost(pause ? "a pause" : "a resume") is not { } host)
        {
            return;
        }
        var state = PauseState.Of(host);
        if (state.m_isPaused && !ReferenceEquals(pauseSource, state.m_pauseSource))
        {
            host.Log.Warning(ALREADY_PAUSED_WARNING + state.m_pauseSource);
            return;
        }
        if (pause)
        {
            if (!state.m_isPaused)
            {
                state.m_isPaused = true;
                state.m_pauseSource = pauseSource;
                host.Time.TimeScale = 0f;
            }
        }
        else if (state.m_isPaused)
        {
            ForceUnpauseGame();
        }
    }

    /// <summary>Resumes whoever paused; time runs at 1 afterwards, whatever it ran at before the pause.</summary>
    public static void ForceUnpauseGame()
    {
        if (RunningHost("a forced resume") is not { } host)
        {
            return;
        }
        var state = PauseState.Of(host);
        state.m_isPaused = false;
        state.m_pauseSource = null;
        host.Time.TimeScale = 1f;
    }

    private static void OnInitialize() => ForceUnpauseGame();

    // With no game there is no log of its own either: the process's error stream says it.
    private static EngineHost? RunningHost(string request)
    {
        var host = Engine.Hosting.RunningHost.Current;
        if (host == null)
        {
            Console.Error.WriteLine($"[WARNING] PauseGameHelper: {request} was asked with no game running; nothing changes");
        }
        return host;
    }
}
