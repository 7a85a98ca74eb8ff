using Hearthvale.Engine.Core;
using Hearthvale.Engine.Tasks;
using Hearthvale.Framework.Core;

namespace Hearthvale.Framework.Levels;

/// <summary>
/// Loads levels behind a loading screen and remembers the current one. A load starts the settings'
/// hook, lets the screen cover the game, swaps the scene, remembers the level, then lets the screen
/// uncover the new scene. It lives in the scene kept across loads, so the swap does not end it.
/// </summary>
public sealed class LoadingManager : SingleInstance<LoadingManager>
{
    private LoadingSettings defaultSettings = new();
    private LoadingProgress? running;
    private LoadingProgress? swapping;
    private TaskHandle? loadTask;

    /// <summary>The level loaded last; none before the first load.</summary>
    public LevelInfo? CurrentLevel { get; private set; }

    /// <summary>Used by loads that bring no settings of their own.</summary>
    public LoadingSettings DefaultSettings
    {
        get => defaultSettings;
        set => defaultSettings = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The screen of loads whose settings name none.</summary>
    public LoadingScreen? DefaultLoadingScreen { get; set; }

    /// <summary>
    /// True while a load runs. A load whose task was stopped (its object switched off) no longer
    /// blocks the next one; the handle is none while the load's first step runs inside its start.
    /// </summary>
    public bool IsLoading => running != null && (loadTask == null || loadTask.IsRunning);

    /// <summary>
    /// Starts loading <paramref name="level"/>; answers its progress record, or none when the load is
    /// refused (another is running, or no scene of that name exists).
    /// </summary>
    public LoadingProgress? Load(LevelInfo level, LoadingSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(level);
        if (IsLoading)
        {
            Log.Warning($"[WARNING] LoadingManager: '{level.SceneName}' is not loaded: the load of '{running!.Level.SceneName}' is still running");
            return null;
        }
        if (!Host.Scenes.Has(level.SceneName))
        {
            Log.Error($"[ERROR] LoadingManager: no scene named '{level.SceneName}' exists; the level is not loaded");
            return null;
        }
        settings ??= DefaultSettings;
        var progress = new LoadingProgress(level);
        running = progress;
        loadTask = null;
        loadTask = StartTask(LoadRoutine(progress, settings, settings.LoadingScreen ?? DefaultLoadingScreen));
        return progress;
    }

    protected override void Awake()
    {
        if (!TryClaimInstance())
        {
            Log.Warning($"[WARNING] LoadingManager: a second one on {Name} is removed");
            Destroy(this);
            return;
        }
        Host.Scenes.KeepAcrossLoads(GameObject);
    }

    protected override void OnDestroy()
    {
        running = null;
        swapping = null;
        if (GameObject.Host is { } host)
        {
            host.Scenes.SceneBuilt -= OnSceneBuilt;
        }
        base.OnDestroy();
    }

    private void OnSceneBuilt(Scene scene)
    {
        Host.Scenes.SceneBuilt -= OnSceneBuilt;
        if (swapping == null)
        {
            return;
        }
        if (scene.Name == swapping.Level.SceneName)
        {
            CurrentLevel = swapping.Level;
            swapping.MarkSceneLoaded();
        }
        swapping = null;
    }

    private IEnumerator<Wait> LoadRoutine(LoadingProgress progress, LoadingSettings settings, LoadingScreen? screen)
    {
        if (settings.LoadingStarted != null)
        {
            StartTask(settings.LoadingStarted(settings, progress, progress.Level));
        }
        if (screen != null)
        {
            var cover = screen.Open();
            while (cover is { IsRunning: true })
            {
                yield return Wait.NextFrame;
            }
        }
        // The swap waits for the end of the frame when asked inside one; the level is current from the
        // moment its scene is built, so its objects see it from their creation step on.
        swapping = progress;
        Host.Scenes.SceneBuilt -= OnSceneBuilt;
        Host.Scenes.SceneBuilt += OnSceneBuilt;
        Host.Scenes.Load(progress.Level.SceneName);
        while (swapping == progress)
        {
            yield return Wait.NextFrame;
        }
        if (!progress.IsSceneLoaded)
        {
            Log.Warning($"[WARNING] LoadingManager: another scene was loaded over '{progress.Level.SceneName}'; the current level stays {CurrentLevel?.SceneName ?? "none"}");
        }
        if (screen != null && Exists(screen))
        {
            var uncover = screen.Close();
            while (uncover is { IsRunning: true })
            {
                yield return Wait.NextFrame;
            }
        }
        progress.MarkDone();
        running = null;
    }
}
