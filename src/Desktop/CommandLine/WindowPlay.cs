using System.Diagnostics;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Lifetime;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Shell;

namespace Hearthvale.Desktop.CommandLine;

/// <summary>Opens the game's window for <c>play</c>, on the player's save, or driven by a script.</summary>
public static class WindowPlay
{
    public static int Run(PlayOptions options, TextWriter stdout)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(stdout);
        // From the very start, so a signal during loading still ends in a proper quit.
        using var quit = QuitSignal.Listen();
        var targets = TargetRegistry.CreateDefault();
        // A bad line must stop the run before a window opens.
        var script = options.ScriptPath == null ? null : PlayScript.Load(options.ScriptPath, targets);
        if (options.ScreenshotDirectory != null)
        {
            PrepareScreenshotFolder(options.ScreenshotDirectory);
        }
        // A scripted run on a save in memory has no data folder of its own.
        var dataFolder = script == null || options.DataDirectory != null ? DataFolder.Resolve(options.DataDirectory) : null;
        if (dataFolder != null && CrashReport.TakeNotice(dataFolder) is { } notice)
        {
            stdout.WriteLine(notice);
        }
        var log = new Logger(stdout) { ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning };
        var recent = new RecentLog(log);
        var host = script == null ? CreatePlayerHost(options, log) : HeadlessRunner.CreateHost(HeadlessRunner.OpenStore(options.DataDirectory, log), log, options.Start, options.Ads);
        var window = new GameWindow();
        var exit = GameWindow.ExitOk;
        ScriptFrameDriver? scriptDriver = null;
        try
        {
            host.Services.Set(new SaveLocation(script == null || options.DataDirectory != null ? DataFolder.Resolve(options.DataDirectory) : null));
            options.OnStarted?.Invoke(host);
            var runner = script == null
                ? null
                : new ScriptRunner(host, script, targets, new ScriptRunOptions
                {
                    CanScreenshot = true,
                    ScreenshotDirectory = options.ScreenshotDirectory,
                    Notes = stdout,
                    ResizeWindow = static (width, height) => Raylib_cs.Raylib.SetWindowSize(width, height),
                });
            scriptDriver = runner == null ? null : new ScriptFrameDriver(runner);
            var restarts = new ScriptRestarter(options.DataDirectory, options.Ads, log);
            while (true)
            {
                CrashGuard.Run(() => host, dataFolder, recent, () => exit = window.Run(host, WindowOptionsFor(options, scripted: script != null), new QuitSignalDriver(quit, scriptDriver)));
                if (runner == null || !runner.RestartsAfterQuit() || quit.IsRequested || exit != GameWindow.ExitOk)
                {
                    break;
                }
                // The window closes with the game and opens again with the new one, as a player restarting sees it.
                host = restarts.Restart(host);
                runner.Restarted(host);
            }
            if (quit.IsRequested)
            {
                stdout.WriteLine(quit.Outcome("game", host.Time.FrameCount, host.Prefs.Health));
            }
        }
        finally
        {
            host.Dispose();
        }
        if (scriptDriver?.Failure != null)
        {
            throw scriptDriver.Failure;
        }
        // The window has already said why it could not open.
        return exit == GameWindow.ExitOk ? Cli.Ok : Cli.Failed;
    }

    // Made before the window opens, so a folder that cannot be made stops the run instead of every screenshot failing quietly.
    private static void PrepareScreenshotFolder(string folder)
    {
        if (File.Exists(folder))
        {
            throw new CliFailure($"play: --screenshot-dir [{Quoted.Printable(folder, 200)}] is a file, not a folder");
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new CliFailure($"play: --screenshot-dir [{Quoted.Printable(folder, 200)}] cannot be made a folder ({e.Message})", e);
        }
    }

    private static EngineHost CreatePlayerHost(PlayOptions options, Logger log)
    {
        var host = new EngineHost(new HostOptions
        {
            Prefs = PrefsStoreFactory.Open(DataFolder.Resolve(options.DataDirectory), log),
            Log = log,
            RandomSeed = Environment.TickCount,
            RealClock = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency,
            DebugTools = options.Debug,
        });
        try
        {
            GameLaunch.Run(host, options.Start ?? GameStart.Splash, options.Ads);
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
            Audio = options.Audio,
            PicturesFolder = options.PicturesDirectory,
        }
        : new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen ? true : null,
            DataFolder = DataFolder.Resolve(options.DataDirectory),
            Audio = options.Audio,
            PicturesFolder = options.PicturesDirectory,
        };
}
