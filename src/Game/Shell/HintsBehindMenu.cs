using Hearthvale.Engine;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Tutorial;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Keeps the village's first-steps hint out of sight while the menu shows over the village, so the
/// title is not read through it; the hint comes back as the player enters play.
/// </summary>
public sealed class HintsBehindMenu : Component
{
    private const string MENU_NODE_ID = "Menu";
    private FirstSteps? m_hints;
    private CanvasGroup? m_group;
    private Scene? m_searched;

    protected override void LateUpdate()
    {
        if (m_hints == null || m_hints.GameObject.IsDestroyed)
        {
            // Looked for once a level: a scene without hints is not searched every frame.
            if (m_searched == Host.ActiveScene)
            {
                return;
            }
            m_searched = Host.ActiveScene;
            m_hints = Host.FindObjectOfType<FirstSteps>();
            m_group = null;
            if (m_hints == null)
            {
                return;
            }
        }
        m_group ??= m_hints.banner.GetComponent<CanvasGroup>() ?? m_hints.banner.AddComponent<CanvasGroup>();
        var menuShown = UIRoot.HasInstance && UIRoot.Instance.TryGetNode(MENU_NODE_ID, out var menu) && menu.IsToggledOn;
        m_group.Alpha = menuShown ? 0f : 1f;
    }
}
