using Hearthvale.Desktop.Overlays;
using Hearthvale.Desktop.Startup;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Headless;

/// <summary>Starts the game on a host the same way for every kind of run: its tables, the ads' fill, its language, the desktop's own overlays, the game.</summary>
public static class GameLaunch
{
    /// <summary>
    /// With a data folder, the villages players made in it are read too, after the game's own; each one
    /// at fault is left out with one line in the log.
    /// </summary>
    /// <param name="tables">The tables, when the start read them already (off the main thread, while the window opened).</param>
    /// <param name="startup">Notes the start's steps, when it is timed.</param>
    /// <exception cref="Framework.Tables.TableException">A table of the assets folder cannot be used; nothing has started yet.</exception>
    /// <param name="language">How the run picks its language; English, as scripted runs read, when not given.</param>
    public static void Run(EngineHost host, GameStart start, AdsOverride ads, GameTables? tables = null, StartupClock? startup = null, LanguageStart? language = null, string? dataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Every table of every level, and the ads', even with the ads off: a bad one stops here, before
        // a window shows or a frame runs, rather than as a crash when a level is first built.
        tables ??= GameTables.Load(AssetReader.DefaultFolder, dataFolder);
        foreach (var line in tables.Refused)
        {
            host.Log.Warning(line);
        }
        if (!start.AtSplash && start.LevelIndex >= tables.Levels.Count)
        {
            throw new CommandLine.UsageException($"--level expected a level number from 0 to {tables.Levels.Count - 1} (the game's {tables.GameLevelCount} villages, then the players' that load), got {start.LevelIndex}");
        }
        host.Services.Set(tables);
        host.Services.Set(new AdsSettings(tables.Ads, ads));
        host.Services.Set(language ?? LanguageStart.English);
        HearthvaleGame.Start(host, start, startup == null ? null : () => startup.Mark("game installed (settings, sounds, scenes)"));
        // Over the game's debug console, which the game's install builds.
        DebugConsoleOverlay.Install(host);
    }
}
