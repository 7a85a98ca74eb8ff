using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Lifetime;

/// <summary>
/// Runs a frame loop so that an unexpected error still ends the game properly: the host quits (every
/// component stores its state and the store is flushed), a crash report is written, and the error
/// comes out as one line naming the report.
/// </summary>
public static class CrashGuard
{
    /// <param name="dataFolder">Where the report goes; null for a run on a save kept in memory, whose report goes to the temporary folder.</param>
    /// <exception cref="GameCrashedException">The loop threw anything but a script's own failure.</exception>
    public static void Run(EngineHost host, string? dataFolder, RecentLog recent, Action loop)
    {
        ArgumentNullException.ThrowIfNull(host);
        Run(() => host, dataFolder, recent, loop);
    }

    /// <param name="host">The game running when the error came: a script's restart changes it.</param>
    public static void Run(Func<EngineHost> host, string? dataFolder, RecentLog recent, Action loop)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(recent);
        ArgumentNullException.ThrowIfNull(loop);
        try
        {
            loop();
        }
        catch (Exception e) when (e is not ScriptException)
        {
            throw Crashed(host(), dataFolder, recent, e);
        }
    }

    private static GameCrashedException Crashed(EngineHost host, string? dataFolder, RecentLog recent, Exception error)
    {
        string? quitProblem = null;
        try
        {
            host.Quit();
        }
        catch (Exception e)
        {
            // The quit path met the same broken state; the report says so, and the rest still happens.
            quitProblem = $"{e.GetType().Name}: {e.Message}";
        }
        var report = CrashReport.Format(error, recent.Lines, DateTimeOffset.Now, quitProblem);
        var folder = dataFolder ?? Path.Combine(Path.GetTempPath(), $"hearthvale-crash-{Environment.ProcessId}");
        var path = CrashReport.Write(folder, report, out var problem);
        // Messages of several lines (a disposed object's names it on a second one) are said on the one line.
        var message = string.Join(' ', error.Message.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        var what = $"{error.GetType().Name}: {Quoted.Printable(message, 200)}";
        var where = path != null ? $"its report is [{path}]" : $"its report could not be written to [{folder}] ({problem})";
        return new GameCrashedException($"the game stopped on an unexpected error ({what}); {where}", path, error);
    }
}
