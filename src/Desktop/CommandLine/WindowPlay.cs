using System.Diagnostics;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;

namespace Hearthvale.Desktop.CommandLine;

/// <summary>Opens the game's window for <c>play</c>, on the player's save, or driven by a script.</summary>
public static class WindowPlay
{
    public static int Run(PlayOptions options, TextWriter stdout)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stdout);
        var targets = TargetRegistry.CreateDefault();
        // A bad line must stop the run before a window opens.
        var script = options.ScriptPath == null ? null : PlayScript.Load(options.ScriptPath, targets);
        var log = new Logger(stdout);
        using var host = script == null ? CreatePlayerHost(options, log) : HeadlessRunner.CreateHost(HeadlessRunner.OpenStore(options.DataDirectory, log), log);
        var driver = script == null
            ? null
            : new ScriptFrameDriver(new ScriptRunner(host, script, targets, new ScriptRunOptions
            {
                CanScreenshot = true,
                ScreenshotDirectory = options.ScreenshotDirectory,
                Notes = stdout,
            }));
        var window = new GameWindow();
        var exit = window.Run(host, WindowOptionsFor(options, scripted: script != null), driver);
        if (driver?.Failure != null)
        {
            throw driver.Failure;
        }
        // The window has already said why it could not open.
        return exit == GameWindow.ExitOk ? Cli.Ok : Cli.Failed;
    }

    private static EngineHost CreatePlayerHost(PlayOptions options, Logger log)
    {
        var host = new EngineHost(new HostOptions
        {
            Prefs = PrefsStoreFactory.Open(DataFolder.Resolve(options.DataDirectory), log),
            Log = log,
            RandomSeed = Environment.TickCount,
            RealClock = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency,
        });
        try
        {
            HearthvaleGame.Start(host);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    // A script sees the screen the headless run sees unless told otherwise, and leaves the player's window settings alone.
    private static WindowOptions WindowOptionsFor(PlayOptions options, bool scripted) => scripted
        ? new WindowOptions
        {
            Width = options.Width ?? HeadlessRunner.ScreenWidth,
            Height = options.Height ?? HeadlessRunner.ScreenHeight,
            Fullscreen = options.Fullscreen,
            DataFolder = options.DataDirectory == null ? null : DataFolder.Resolve(options.DataDirectory),
            RememberState = false,
        }
        : new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen ? true : null,
            DataFolder = DataFolder.Resolve(options.DataDirectory),
        };
}
