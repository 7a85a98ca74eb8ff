using Hearthvale.Engine;
using Hearthvale.Engine.Audio;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Content.Shell;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game;

/// <summary>Puts the game on a host: clears the game's own statics, adds its start-up hooks, applies the stored settings, reads its tables, gives the shell's UI its sounds and registers its scenes.</summary>
public static class HearthvaleGame
{
    public const string VillageScene = "Village";
    public const string ShellSceneName = "Shell";
    public const string SplashSceneName = "Splash";

    /// <summary>The meadow where one villager walks by the joystick.</summary>
    public const string WanderScene = "Wander";

    public static void Install(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // First, so a bad table stops the start before anything is set up. A run that read its tables
        // already brings them; otherwise they are read here, and no scene build reads one again.
        var tables = host.Services.Get<GameTables>() ?? GameTables.Load(AssetReader.DefaultFolder);
        host.Services.Set(tables);
        if (host.Services.Get<AdsSettings>() == null)
        {
            host.Services.Set(new AdsSettings(tables.Ads));
        }
        GameStatics.Reset(host);
        PauseGameHelper.Install(host);
        DefaultFrameRate.Register(host);
        GameSettings.Of(host);
        host.Services.Set<IUiSoundPlayer>(new AudioUiSoundPlayer(AudioSystem.Of(host)));
        var levels = new GameLevels(tables.Levels);
        host.Services.Set(levels);
        foreach (var level in levels.Levels)
        {
            var village = (VillageLevelInfo)level;
            host.Scenes.Register(level.SceneName, scene => Content.VillageScene.Build(scene, village));
        }
        host.Scenes.Register(WanderScene, Content.Wander.WanderScene.Build);
        Ads.AdsSetup.Install(host);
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
