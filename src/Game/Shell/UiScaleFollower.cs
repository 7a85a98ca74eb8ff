using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Shell;

/// <summary>Gives every screen canvas the player's UI size: at start, on every level load and whenever the setting changes.</summary>
public sealed class UiScaleFollower : Component
{
    private readonly List<CanvasScaler> m_scalers = new();
    private GameSettings? m_settings;

    protected override void Awake()
    {
        // Kept across loads so that the subscriptions made below go on serving later levels.
        Host.Scenes.KeepAcrossLoads(GameObject);
        m_settings = GameSettings.Of(Host);
        m_settings.Changed += Apply;
        Host.Scenes.SceneAwoken += OnSceneAwoken;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (m_settings != null)
        {
            m_settings.Changed -= Apply;
        }
        if (GameObject.Host is { } host)
        {
            host.Scenes.SceneAwoken -= OnSceneAwoken;
        }
    }

    private void OnSceneAwoken(Scene scene) => Apply();

    private void Apply()
    {
        if (m_settings == null)
        {
            return;
        }
        Host.FindObjectsOfType(m_scalers, includeInactive: true);
        foreach (var scaler in m_scalers)
        {
            scaler.UserScale = m_settings.UiScale;
        }
        // The search appends, and this lives across loads: holding on would keep every old village's canvases.
        m_scalers.Clear();
    }
}
