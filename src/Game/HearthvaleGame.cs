using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Core;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Analytics;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;
using Hearthvale.Game.Timelapse;

namespace Hearthvale.Game;

/// <summary>
/// Puts the game on a host: reads its tables, builds every per-host service in one place
/// (<see cref="BuildServices"/>, after the engine's own systems) with the language its launcher chose,
/// adds its start-up hooks, gives the shell's UI its sounds and registers its scenes.
/// </summary>
public static class HearthvaleGame
{
    public const string VillageScene = "Village";
    public const string ShellSceneName = "Shell";
    public const string SplashSceneName = "Splash";

    /// <summary>The meadow where one villager walks by the joystick.</summary>
    public const string WanderScene = "Wander";

    /// <summary>Where the game's services are built, for the message of one asked for before.</summary>
    public const string ServicesBuiltBy = "HearthvaleGame.BuildServices (called by HearthvaleGame.Install)";

    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // First, so a bad table stops the start before anything is built. A launcher that read the
        // tables already brings them, with its ads' settings; otherwise they are read here, and no scene
        // build reads one again.
        var tables = host.Services.Get<GameTables>() ?? GameTables.Load(AssetReader.DefaultFolder);
        host.Services.Set(tables);
        if (!host.Services.Has<AdsSettings>())
        {
            host.Services.Set(new AdsSettings(tables.Ads));
        }
        BuildServices(host);
        PauseGameHelper.Install(host);
        DefaultFrameRate.Register(host);
        var levels = new GameLevels(tables.Levels);
        host.Services.Set(levels);
        foreach (var level in levels.Levels)
        {
            var village = (VillageLevelInfo)level;
            host.Scenes.Register(level.SceneName, scene => Content.VillageScene.Build(scene, village));
        }
        host.Scenes.Register(WanderScene, Wander.WanderScene.Build);
        Ads.AdsSetup.Install(host);
    }

    /// <summary>
    /// Builds the game's services of one host, once, before any of its scenes, each after what it uses;
    /// the engine's systems are already there (<see cref="EngineHost"/>'s BuildSystems). Every
    /// <c>Of(host)</c> of these returns what was built here. The host becomes the running one of the
    /// calling thread, which the game's static facades read. Fixtures that build their own scenes call
    /// it in place of <see cref="Install"/>.
    /// </summary>
    public static void BuildServices(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The single-instance table, the keys' focus over the UI and the debug console.
        FrameworkServices.Install(host);
        // What the static facades of the game show for this host: the reserve, the analytics' record,
        // the lose window's callback and the pause.
        host.Services.Set(new ReserveRegistration());
        host.Services.Set(new AnalyticsRun());
        host.Services.Set(new LoseCallback());
        host.Services.Set(new PauseState());
        // Every text the player reads, in the language the launcher chose (English for tests and scripts);
        // before the settings, which switch it.
        var language = (host.Services.Get<LanguageStart>() ?? LanguageStart.English).Choose(host.Prefs, host.Log);
        host.Services.Set(new Catalogue(language, host.Log));
        // The player's settings, read from the store and applied to the audio buses and the text size.
        host.Services.Set(new GameSettings(host));
        // The player's key for each action.
        host.Services.Set(new KeyBindings(host));
        // What the options ask of a window that can write the replay, and the replay's line when it cannot start.
        host.Services.Set(new TimelapseExports());
        host.Services.Set(new TimelapseNotice());
        host.Services.Set<IUiSoundPlayer>(new AudioUiSoundPlayer(AudioSystem.Of(host)));
        // A launcher that knows the data folder says so; otherwise the about window names none.
        if (!host.Services.Has<SaveLocation>())
        {
            host.Services.Set(new SaveLocation(null));
        }
    }

    /// <summary>Installs the game and starts it in the first level's play state, as scripted runs do.</summary>
    public static void Start(EngineHost host) => Start(host, GameStart.Playing(0));

    /// <summary>Installs the game and starts it at the splash, or in a level's play state.</summary>
    /// <param name="installed">Told once the game is installed, before its first scene is built; for timing a start.</param>
    public static ShellContext Start(EngineHost host, GameStart start, Action? installed = null)
    {
        ArgumentNullException.ThrowIfNull(start);
        Install(host);
        installed?.Invoke();
        var levels = host.Services.Require<GameLevels>();
        if (start.LevelIndex >= levels.Levels.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(start), $"there is no level {start.LevelIndex}: the levels are 0 to {levels.Levels.Count - 1}");
        }
        ShellContext? shell = null;
        var first = start.AtSplash ? SplashSceneName : ShellSceneName;
        host.Scenes.Register(first, scene => shell = start.AtSplash ? SplashScene.Build(scene, levels) : ShellScene.Build(scene, levels, startInPlay: true));
        host.LoadScene(first);
        foreach (var root in shell!.Roots)
        {
            host.Scenes.KeepAcrossLoads(root);
        }
        var loading = LoadingManager.Instance;
        if (!start.AtSplash)
        {
            // Outside a frame and behind no screen, the level is in when this returns, as the village always was.
            loading.Load(levels.Levels[start.LevelIndex]);
        }
        loading.DefaultLoadingScreen = shell.LoadingScreen;
        return shell;
    }
}
