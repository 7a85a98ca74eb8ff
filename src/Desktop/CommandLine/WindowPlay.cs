using System.Diagnostics;
using System.Globalization;
using Hearthvale.Desktop.Files;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Lifetime;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Startup;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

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
        var windowOptions = WindowOptionsFor(options, scripted: script != null);
        var window = new GameWindow();
        options.Startup?.Mark("command line, quit signals, data folder");
        var host = Start(options, scripted: script != null, log, window, windowOptions, dataFolder);
        ScriptFrameDriver? scriptDriver = null;
        var exit = GameWindow.ExitOk;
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
                CrashGuard.Run(() => host, dataFolder, recent, () => exit = window.Run(host, windowOptions, new QuitSignalDriver(quit, scriptDriver)));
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
            // Only a start that stopped before the window ran leaves it open.
            window.Close();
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
        catch (Exception e) when (FileErrors.AreThePlayers(e))
        {
            throw new CliFailure($"play: --screenshot-dir [{Quoted.Printable(folder, 200)}] cannot be made a folder ({e.Message})", e);
        }
    }

    /// <summary>
    /// Opens the store and reads the tables off the main thread while the window and its GL context
    /// open on it, then puts the game on a host on the main thread. A bad save or table stops the start
    /// before the window shows; a window that could not open says so once the game has started, as
    /// when it opens in <see cref="GameWindow.Run"/>.
    /// </summary>
    /// <param name="dataFolder">The run's data folder, whose players' villages are read with the tables; none for a script on a save in memory.</param>
    private static EngineHost Start(PlayOptions options, bool scripted, Logger log, GameWindow window, WindowOptions windowOptions, string? dataFolder)
    {
        using var load = StartupLoad.Begin(
            storeLog => scripted ? HeadlessRunner.OpenStore(options.DataDirectory, storeLog) : PrefsStoreFactory.Open(DataFolder.Resolve(options.DataDirectory), storeLog),
            AssetReader.DefaultFolder,
            options.Startup,
            dataFolder);
        try
        {
            window.Open(windowOptions, log);
            var store = load.TakeStore(log);
            GameTables tables;
            try
            {
                tables = load.TakeTables();
            }
            catch
            {
                store.Dispose();
                throw;
            }
            options.Startup?.Mark("waited for the store and the tables");
            var host = scripted ? HeadlessRunner.CreateHost(store, log, options.Start, options.Ads, tables, options.Language) : CreatePlayerHost(options, store, log, tables);
            if (scripted)
            {
                HeadlessRunner.StartAtSizes(host, options.UiScalePercent, options.TextScalePercent);
            }
            options.Startup?.Mark("first scene built (shell, splash)");
            return host;
        }
        catch
        {
            window.Close();
            throw;
        }
    }

    private static EngineHost CreatePlayerHost(PlayOptions options, IPrefsStore store, Logger log, GameTables tables)
    {
        var host = new EngineHost(new HostOptions
        {
            Prefs = store,
            Log = log,
            RandomSeed = Environment.TickCount,
            RealClock = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency,
            DebugTools = options.Debug,
        });
        try
        {
            // The system's language is asked here, once, and only for a player's run.
            var language = options.Language != null ? LanguageStart.Fixed(options.Language) : LanguageStart.Player(CultureInfo.CurrentUICulture.Name);
            GameLaunch.Run(host, options.Start ?? GameStart.Splash, options.Ads, tables, options.Startup, language);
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
            Startup = options.Startup,
        }
        : new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen ? true : null,
            DataFolder = DataFolder.Resolve(options.DataDirectory),
            Audio = options.Audio,
            PicturesFolder = options.PicturesDirectory,
            Startup = options.Startup,
        };
}
