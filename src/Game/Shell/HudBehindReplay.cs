using System.Collections.Immutable;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Timelapse;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Keeps the shell's HUD (its round buttons and the coins) out of sight and out of reach while the
/// village's timelapse plays: the replay shows the village as it was, and nothing of today.
/// </summary>
public sealed class HudBehindReplay : Component
{
    private static readonly ImmutableArray<string> LAYER_IDS = ["GameplayLayer", "WalletLayer"];

    private readonly List<CanvasGroup> m_groups = new(LAYER_IDS.Length);
    private TimelapsePlayer? m_player;
    private Scene? m_searched;
    private int m_loads = -1;
    private bool m_hidden;

    protected override void LateUpdate()
    {
        // Looked for once a level: a scene without a replay is not searched every frame.
        if (m_searched != Host.ActiveScene || m_loads != Host.Scenes.LoadCount)
        {
            m_searched = Host.ActiveScene;
            m_loads = Host.Scenes.LoadCount;
            m_player = Host.FindObjectOfType<TimelapsePlayer>();
        }
        var playing = m_player != null && Exists(m_player) && m_player.IsPlaying;
        if (playing == m_hidden)
        {
            return;
        }
        m_hidden = playing;
        if (m_groups.Count == 0)
        {
            Find();
        }
        foreach (var group in m_groups)
        {
            group.Alpha = playing ? 0f : 1f;
            group.BlocksRaycasts = !playing;
        }
    }

    private void Find()
    {
        if (!UIRoot.HasInstance)
        {
            return;
        }
        foreach (var id in LAYER_IDS)
        {
            if (UIRoot.Instance.TryGetNode(id, out var node))
            {
                m_groups.Add(node.GameObject.GetComponent<CanvasGroup>() ?? node.GameObject.AddComponent<CanvasGroup>());
            }
        }
    }
}
