using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Shell;

namespace Hearthvale.Walker;

/// <summary>
/// What a walk is made of, headless or in the window: the game started at the splash on the walk's save,
/// the player, the checks, and a runner playing the player's lines as they are chosen.
/// </summary>
internal sealed class WalkSession
{
    private readonly WalkOptions options;
    private readonly ScriptRestarter restarter;
    private readonly List<string> lines = new();
    private string? finalDump;

    /// <param name="replay">Lines to play instead of the player's: a walk's script played again with every check.</param>
    public WalkSession(WalkOptions options, bool restartsItself, Action<int, int>? resizeWindow = null, IReadOnlyList<string>? replay = null)
    {
        this.options = options;
        var log = new Logger(options.Log);
        var targets = TargetRegistry.CreateDefault();
        Checks = new WalkChecks(log, options.DataFolder, options.Delta);
        var player = new Player(options.Seed, targets, options.RestartEvery, (options.Width, options.Height));
        restarter = new ScriptRestarter(options.DataFolder, options.Ads, log);
        var host = HeadlessRunner.CreateHost(HeadlessRunner.OpenStore(options.DataFolder, log), log, GameStart.Splash, options.Ads, screen: (options.Width, options.Height));
        host.Services.Set(new SaveLocation(DataFolder.Resolve(options.DataFolder)));
        HeadlessRunner.StartAtSizes(host, options.UiScalePercent, options.TextScalePercent);
        var next = 0;
        var commands = new LiveCommands(() =>
        {
            Checks.AfterStep(Runner!.Host);
            var line = replay == null ? player.Next(Runner.Host, lines.Count >= options.Steps) : next < replay.Count ? replay[next++] : null;
            if (line == null)
            {
                return null;
            }
            lines.Add(line);
            return ScriptParser.Parse(Walk.ScriptName(options.Seed), line, targets).Commands[0];
        });
        Runner = new ScriptRunner(host, new PlayScript(Walk.ScriptName(options.Seed), commands), targets, new ScriptRunOptions
        {
            FixedDelta = options.Delta,
            Restart = restartsItself ? Restart : null,
            ResizeWindow = resizeWindow,
        });
    }

    public ScriptRunner Runner { get; }

    public WalkChecks Checks { get; }

    /// <summary>Stores and closes the game, checks it closed cleanly, and starts it again on the same save.</summary>
    public EngineHost Restart(EngineHost old)
    {
        Checks.BeforeRestart(old);
        var started = restarter.Restart(old);
        Checks.Closed();
        return started;
    }

    /// <summary>Closes the game, checks that too, and writes a failing walk's steps out.</summary>
    public WalkResult Finish(string? fault)
    {
        try
        {
            // The state the walk ended on, for a replay to match.
            finalDump = StateDump.Build(Runner.Host);
            Runner.Host.Dispose();
            Checks.Closed();
        }
        catch (Exception e)
        {
            fault ??= Walk.Describe(e);
        }
        var path = (fault != null || options.KeepScript) && options.FailureFolder != null ? Write(fault) : null;
        return new WalkResult(options.Seed, lines, fault, path) { FinalDump = finalDump };
    }

    private string Write(string? fault)
    {
        Directory.CreateDirectory(options.FailureFolder!);
        var path = Path.Combine(options.FailureFolder!, Walk.ScriptName(options.Seed));
        File.WriteAllText(path, Walk.Script(options.Seed, lines, fault));
        return path;
    }
}
