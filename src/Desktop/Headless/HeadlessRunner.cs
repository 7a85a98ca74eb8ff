using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Files;
using Hearthvale.Desktop.Lifetime;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Assets;

namespace Hearthvale.Desktop.Headless;

/// <summary>Plays a script with no window at a fixed delta and seed, so the same script gives the same run.</summary>
public static class HeadlessRunner
{
    public const float DefaultDelta = 1f / 60f;

    /// <summary>Fixed so that every scripted run draws the same random numbers.</summary>
    public const int RandomSeed = 12345;

    public const int ScreenWidth = 1280;

    public const int ScreenHeight = 800;

    /// <summary>Frames between a request to rebuild the walkable surface and its use, in scripted runs.</summary>
    public const int NavigationSwapFrames = 2;

    /// <summary>Reads the script, runs it, writes the final dump, and closes the host (which saves).</summary>
    /// <returns>Whether the run's progress reached the disk, once the host closed; a caller reports a failing one.</returns>
    /// <exception cref="ScriptException">The script cannot be read, or a command of it cannot run.</exception>
    /// <exception cref="PrefsStoreException">The save in the data folder was written by a newer version.</exception>
    public static SaveHealth Run(HeadlessOptions options, TextWriter output, TargetRegistry? targets = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        targets ??= TargetRegistry.CreateDefault();
        using var quit = QuitSignal.Listen();
        // Read it all first: a bad line must cost nothing, not even opening the save.
        var script = PlayScript.Load(options.ScriptPath, targets);
        var dataFolder = options.DataDirectory == null ? null : DataFolder.Resolve(options.DataDirectory);
        if (dataFolder != null && CrashReport.TakeNotice(dataFolder) is { } notice)
        {
            output.WriteLine(notice);
        }
        var log = new Logger(output) { ConsoleLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning };
        var recent = new RecentLog(log);
        var store = OpenStore(options.DataDirectory, log);
        var host = CreateHost(store, log, options.Start, options.Ads, language: options.Language, dataFolder: dataFolder, screen: (options.ScreenWidth, options.ScreenHeight));
        try
        {
            StartAtSizes(host, options.UiScalePercent, options.TextScalePercent);
            host.Services.Set(new Game.Shell.SaveLocation(dataFolder));
            options.OnStarted?.Invoke(host);
            var restarts = new ScriptRestarter(options.DataDirectory, options.Ads, log);
            var runner = new ScriptRunner(host, script, targets, new ScriptRunOptions
            {
                FixedDelta = options.Delta,
                Notes = output,
                DumpDirectory = options.DumpDirectory,
                Restart = restarts.Restart,
            });
            try
            {
                Play(runner, script, options, output, quit, dataFolder, recent);
            }
            finally
            {
                host = runner.Host;
            }
        }
        finally
        {
            host.Dispose();
        }
        // Read after the close, which made the last save.
        return host.Prefs.Health;
    }

    private static void Play(ScriptRunner runner, PlayScript script, HeadlessOptions options, TextWriter output, QuitSignal quit, string? dataFolder, RecentLog recent)
    {
        CrashGuard.Run(() => runner.Host, dataFolder, recent, () => runner.RunToEnd(() => quit.IsRequested));
        var host = runner.Host;
        if (quit.IsRequested)
        {
            // Quit as the window's close would; the script did not reach its end, so there is no final dump.
            host.Quit();
            output.WriteLine(quit.Outcome("run", host.Time.FrameCount, host.Prefs.Health));
            return;
        }
        if (options.DumpPath != null)
        {
            try
            {
                StateDump.WriteFile(host, options.DumpPath);
            }
            catch (Exception e) when (FileErrors.AreThePlayers(e))
            {
                throw new ScriptException($"{script.FileName}: cannot write the dump {options.DumpPath} ({e.Message})", e);
            }
        }
    }

    /// <summary>
    /// A host the way scripted runs want it: the fixed seed, the default screen, developer tools on,
    /// English unless told otherwise, the game started, with the players' villages of
    /// <paramref name="dataFolder"/> when one is given.
    /// </summary>
    /// <param name="tables">The tables, when the start read them already; else they are read here.</param>
    /// <param name="screen">The screen the game lays itself out for from its first frame; 1280x800 when none is given.</param>
    public static EngineHost CreateHost(IPrefsStore store, Logger log, GameStart? start = null, AdsOverride ads = AdsOverride.None, GameTables? tables = null,
        Game.Texts.Language? language = null, string? dataFolder = null, (int Width, int Height)? screen = null)
    {
        var host = new EngineHost(new HostOptions
        {
            Prefs = store,
            Log = log,
            RandomSeed = RandomSeed,
            // The walkable surface is built off the main thread; swapped in on a fixed frame, every run sees it at the same moment.
            NavigationSwapFrames = NavigationSwapFrames,
            DebugTools = true,
        });
        host.Screen.Width = screen?.Width ?? ScreenWidth;
        host.Screen.Height = screen?.Height ?? ScreenHeight;
        try
        {
            GameLaunch.Run(host, start ?? GameStart.Playing(0), ads, tables, language: Game.Texts.LanguageStart.Fixed(language ?? Game.Texts.Languages.English), dataFolder: dataFolder);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    /// <summary>
    /// Sets the UI size and the text size a scripted run starts at (percent; null keeps the save's), as
    /// the options would: they are stored, so a <c>restart</c> of the script keeps them.
    /// </summary>
    public static void StartAtSizes(EngineHost host, int? uiScalePercent, int? textScalePercent)
    {
        ArgumentNullException.ThrowIfNull(host);
        var settings = Game.Shell.GameSettings.Of(host);
        if (uiScalePercent is { } ui)
        {
            settings.SetUiScalePercent(ui);
        }
        if (textScalePercent is { } text)
        {
            settings.SetTextScale(text / 100f);
        }
    }

    /// <summary>The store for a scripted run: the data folder's when one is named, else one in memory, so a test never touches the player's save.</summary>
    public static IPrefsStore OpenStore(string? dataDirectory, Logger log) =>
        dataDirectory == null ? new MemoryPrefsStore() : PrefsStoreFactory.Open(DataFolder.Resolve(dataDirectory), log);
}
