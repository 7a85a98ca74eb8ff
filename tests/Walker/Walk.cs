using System.Text;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Shell;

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
        var lines = new List<string>();
        var log = new Logger(options.Log);
        var targets = TargetRegistry.CreateDefault();
        var checks = new WalkChecks(log, options.DataFolder, options.Delta);
        var player = new Player(options.Seed, options.Avoid, targets);
        var restarter = new ScriptRestarter(options.DataFolder, options.Ads, log);
        var host = HeadlessRunner.CreateHost(HeadlessRunner.OpenStore(options.DataFolder, log), log, GameStart.Splash, options.Ads);
        host.Services.Set(new SaveLocation(DataFolder.Resolve(options.DataFolder)));
        ScriptRunner? runner = null;
        var commands = new LiveCommands(() =>
        {
            checks.AfterStep(runner!.Host);
            var line = player.Next(runner.Host, lines.Count >= options.Steps);
            if (line == null)
            {
                return null;
            }
            lines.Add(line);
            return ScriptParser.Parse(ScriptName(options.Seed), line, targets).Commands[0];
        });
        runner = new ScriptRunner(host, new PlayScript(ScriptName(options.Seed), commands), targets, new ScriptRunOptions
        {
            FixedDelta = options.Delta,
            Restart = old =>
            {
                checks.BeforeRestart(old);
                var started = restarter.Restart(old);
                checks.Closed();
                return started;
            },
        });
        string? fault = null;
        try
        {
            while (runner.BeforeFrame())
            {
                var now = runner.Host;
                checks.BeforeFrame(now);
                now.Step(options.Delta);
                runner.AfterFrame();
                checks.AfterFrame(now);
            }
        }
        catch (Exception e)
        {
            fault = Describe(e);
        }
        try
        {
            runner.Host.Dispose();
            checks.Closed();
        }
        catch (Exception e)
        {
            fault ??= Describe(e);
        }
        var path = fault != null && options.FailureFolder != null ? WriteScript(options, lines, fault) : null;
        return new WalkResult(options.Seed, lines, fault, path);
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

    private static string ScriptName(int seed) => $"walk-{seed}.txt";

    private static string WriteScript(WalkOptions options, List<string> lines, string fault)
    {
        Directory.CreateDirectory(options.FailureFolder!);
        var path = Path.Combine(options.FailureFolder!, ScriptName(options.Seed));
        File.WriteAllText(path, Script(options.Seed, lines, fault));
        return path;
    }

    private static string Describe(Exception e) => e switch
    {
        WalkFault or ScriptException => e.Message,
        _ => $"{e.GetType().Name}: {e.Message} at {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}",
    };
}
