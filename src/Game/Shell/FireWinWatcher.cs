using Hearthvale.Engine.Core;
using Hearthvale.Framework.States;
using Hearthvale.Game.Buildings;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Watches the village's fire from the shell: when an upgrade brings it to the top level of its table,
/// the level is won. A village loaded with its fire already at the top stays playable.
/// </summary>
public sealed class FireWinWatcher : Component
{
    public GameStateMachine? m_machine;

    /// <summary>Play: the win is taken only from there.</summary>
    public GameState? m_inGameState;

    public GameState? m_wonState;

    private FireplaceController? m_fire;
    private bool m_armed;
    private bool m_pending;

    protected override void Awake()
    {
        Host.Scenes.KeepAcrossLoads(GameObject);
        Host.Scenes.SceneAwoken += OnSceneAwoken;
    }

    protected override void OnDestroy()
    {
        if (GameObject.Host is { } host)
        {
            host.Scenes.SceneAwoken -= OnSceneAwoken;
        }
    }

    protected override void Update()
    {
        if (m_fire == null || !Exists(m_fire))
        {
            return;
        }
        var top = m_fire.LevelsData.Levels.Length - 1;
        var atTop = !m_fire.IsUpgrading && m_fire.CurrentLevelIndex >= top;
        if (!atTop)
        {
            m_armed = true;
            return;
        }
        if (m_armed)
        {
            m_armed = false;
            m_pending = true;
        }
        // A top reached while a window of another state is up waits for play to resume.
        if (m_pending && m_machine != null && m_wonState != null && m_machine.CurrentState == m_inGameState)
        {
            m_pending = false;
            m_machine.Runner.StartTransition(m_wonState);
        }
    }

    private void OnSceneAwoken(Scene scene)
    {
        m_fire = Host.FindObjectOfType<FireplaceController>();
        m_armed = false;
        m_pending = false;
    }
}
