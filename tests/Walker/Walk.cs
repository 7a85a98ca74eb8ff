using System.Text;
using Hearthvale.Desktop.Scripts;

namespace Hearthvale.Walker;

/// <summary>
/// One seeded walk through the game, headless from the splash: each step is a play-script line chosen
/// by the <see cref="Player"/> and run through the same runner as any script, with the checks after
/// every frame and every step. A failing walk writes its steps out as a script that replays it.
/// </summary>
public static class Walk
{
    public static WalkResult Run(WalkOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return Play(new WalkSession(options, restartsItself: true), options);
    }

    /// <summary>Plays a script (a walk's, or any) from the splash with every check of a walk after each frame and line.</summary>
    /// <exception cref="ScriptException">The script cannot be read.</exception>
    public static WalkResult Replay(string scriptPath, WalkOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // Read whole first, so a bad line stops the replay before it starts.
        PlayScript.Load(scriptPath, TargetRegistry.CreateDefault());
        var lines = File.ReadLines(scriptPath).Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        return Play(new WalkSession(options, restartsItself: true, replay: lines), options);
    }

    private static WalkResult Play(WalkSession session, WalkOptions options)
    {
        var runner = session.Runner;
        string? fault = null;
        try
        {
            while (runner.BeforeFrame())
            {
                var host = runner.Host;
                session.Checks.BeforeFrame(host);
                host.Step(options.Delta);
                runner.AfterFrame();
                session.Checks.AfterFrame(host);
            }
        }
        catch (Exception e)
        {
            fault = Describe(e);
        }
        return session.Finish(fault);
    }

    /// <summary>The walk's steps as a play script, with the command that replays it.</summary>
    public static string Script(int seed, IEnumerable<string> lines, string? fault)
    {
        var text = new StringBuilder();
        text.AppendLine($"# walk {seed}; replay: hearthvale headless --boot --data-dir EMPTY_FOLDER --script THIS_FILE");
        if (fault != null)
        {
            text.AppendLine("# " + fault.ReplaceLineEndings(" "));
        }
        foreach (var line in lines)
        {
            text.AppendLine(line);
        }
        return text.ToString();
    }

    internal static string ScriptName(int seed) => $"walk-{seed}.txt";

    internal static string Describe(Exception e) => e switch
    {
        WalkFault or ScriptException => e.Message,
        _ => $"{e.GetType().Name}: {e.Message} at {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}",
    };
}
