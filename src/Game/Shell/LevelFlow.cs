using Hearthvale.Engine.Core;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.States;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Starts the game-state machine when the first level is in, and brings every later level load back
/// to the menu over the village just loaded. Remembers the villages reached (loaded) and the one
/// played last (its play state entered).
/// </summary>
public sealed class LevelFlow : Component
{
    public const string LastLevelKey = " Shell_LastLevel";
    public const string ReachedKey = " Shell_LevelsReached";

    /// <summary>Kept off until the first level is in, so the shell reads "Boot" until then.</summary>
    public GameStateMachine? m_machine;

    /// <summary>Where every load after the first ends.</summary>
    public GameState? m_menuState;

    public GameLevels? m_levels;

    /// <summary>Play: entering it makes the current village the one played last.</summary>
    public GameState? m_inGameState;

    /// <summary>The level of its own outside the villages, and the state it plays in; optional.</summary>
    public LevelInfo? m_wanderLevel;

    public GameState? m_wanderState;

    /// <summary>True while the wander level is the current level.</summary>
    public bool IsWandering => m_wanderLevel != null && LoadingManager.HasInstance && LoadingManager.Instance.CurrentLevel == m_wanderLevel;

    /// <summary>The level entered last, by index; 0 before any.</summary>
    /// <remarks>A player's village gone since it was played leaves the first village, not whichever now ends the list (one not reached, maybe).</remarks>
    public int LastLevelIndex => Host.Prefs.GetInt(LastLevelKey, 0) is var last && last >= 0 && last < (m_levels?.Levels.Count ?? 1) ? last : 0;

    /// <summary>How many of the game's own villages, from the first, the player has reached (at least the first); players' villages are always open.</summary>
    public int LevelsReached => Math.Clamp(Host.Prefs.GetInt(ReachedKey, 1), 1, Math.Max(1, m_levels?.OwnCount ?? 1));

    /// <summary>
    /// What the village at <paramref name="index"/> holds, read from the store: its fire's level, or 0
    /// once a start over of it is confirmed (its keys wait to be erased).
    /// </summary>
    public LevelProgress ProgressOf(int index)
    {
        var level = m_levels?.Levels[index] ?? throw new InvalidOperationException("LevelFlow has no levels");
        var top = Host.Services.Get<GameTables>() is { } tables && level is VillageLevelInfo village
            ? tables.FireOf(village).Levels.Length - 1
            : 0;
        var startingOver = GetComponent<VillageEraser>() is { PendingScene: { } pending } && pending == level.SceneName;
        var fire = startingOver ? 0 : Math.Clamp(Host.Prefs.GetInt(FireplaceController.StoredLevelKey(level.SceneName), 0), 0, Math.Max(0, top));
        return new LevelProgress(index, level.SceneName, level.TitleIn(Catalogue.Of(Host)), fire, top);
    }

    protected override void Awake()
    {
        Host.Scenes.KeepAcrossLoads(GameObject);
        Host.Scenes.SceneAwoken += OnSceneAwoken;
        if (m_machine != null)
        {
            m_machine.Runner.StateChanged += OnStateChanged;
        }
    }

    protected override void OnDestroy()
    {
        if (GameObject.Host is { } host)
        {
            host.Scenes.SceneAwoken -= OnSceneAwoken;
        }
        if (m_machine != null)
        {
            m_machine.Runner.StateChanged -= OnStateChanged;
        }
    }

    /// <summary>Opens the wander level through the loading screen, as a village would be.</summary>
    public bool OpenWander()
    {
        if (m_wanderLevel == null || LoadingManager.Instance.IsLoading)
        {
            return false;
        }
        return LoadingManager.Instance.Load(m_wanderLevel) != null;
    }

    /// <summary>Leaves the wander level for the menu over the village played last; false when not wandering.</summary>
    public bool ReturnFromWander()
    {
        if (!IsWandering || m_levels == null || m_levels.Levels.Count == 0 || LoadingManager.Instance.IsLoading)
        {
            return false;
        }
        return LoadingManager.Instance.Load(m_levels.Levels[LastLevelIndex]) != null;
    }

    private void OnStateChanged(GameState? left, GameState? entered)
    {
        if (entered == null || entered != m_inGameState || LoadingManager.Instance.CurrentLevel is not { } level || m_levels == null)
        {
            return;
        }
        if (m_levels.Collection.TryGetIndex(level, out var index))
        {
            Host.Prefs.SetInt(LastLevelKey, index);
        }
    }

    private void OnSceneAwoken(Scene scene)
    {
        if (m_wanderLevel != null && scene.Name == m_wanderLevel.SceneName && m_machine != null && m_machine.GameObject.ActiveSelf)
        {
            // Not a village: nothing to remember, and no menu over it.
            if (m_wanderState != null)
            {
                m_machine.Runner.StartTransition(m_wanderState);
            }
            return;
        }
        var level = m_levels?.ByScene(scene.Name);
        if (level == null || m_machine == null)
        {
            return;
        }
        Remember(level);
        if (!m_machine.GameObject.ActiveSelf)
        {
            // Its first frame enters the initial state, as a level's machine does.
            m_machine.GameObject.SetActive(true);
            return;
        }
        if (m_menuState != null)
        {
            m_machine.Runner.StartTransition(m_menuState);
        }
    }

    private void Remember(GameLevelInfo level)
    {
        var index = level.IndexInCollection;
        // A player's village opens none of the game's.
        if (index < (m_levels?.OwnCount ?? 0) && index + 1 > Host.Prefs.GetInt(ReachedKey, 1))
        {
            Host.Prefs.SetInt(ReachedKey, index + 1);
        }
    }
}
