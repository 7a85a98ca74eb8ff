using System.Collections.Immutable;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Tutorial;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Keeps the village's HUD out of sight while the menu shows over the village: the first-steps hint,
/// the reserve's counters and the hand would otherwise be read through the title, the menu's buttons
/// and "Click to play". The ending hides them too. They come back as the player enters play. An
/// upgrade panel open under the menu closes, as Escape would close it.
/// </summary>
public sealed class HudBehindMenu : Component
{
    private const string MENU_NODE_ID = "Menu";
    private const string ENDING_NODE_ID = "Ending";
    private static readonly ImmutableArray<string> HUD_NAMES = ["ReserveBar", DeckBuilder.BackdropName, DeckBuilder.DeckName];

    private readonly List<CanvasGroup> m_groups = new(HUD_NAMES.Length + 1);
    private Scene? m_searched;
    private int m_loads = -1;
    private Panels.PanelCloser? m_panel;

    // Before the frame's layouts (late in the frame), so they see the HUD as it is drawn this frame.
    protected override void Update()
    {
        // Looked for once a level: a scene without them is not searched every frame.
        if (m_searched != Host.ActiveScene || m_loads != Host.Scenes.LoadCount)
        {
            m_searched = Host.ActiveScene;
            m_loads = Host.Scenes.LoadCount;
            Find();
        }
        var covered = Shows(MENU_NODE_ID) || Shows(ENDING_NODE_ID);
        if (covered && m_panel != null && !m_panel.IsDestroyed)
        {
            m_panel.Close();
        }
        var alpha = covered ? 0f : 1f;
        foreach (var group in m_groups)
        {
            if (!group.GameObject.IsDestroyed && group.Alpha != alpha)
            {
                group.Alpha = alpha;
            }
        }
    }

    private static bool Shows(string id) => UIRoot.HasInstance && UIRoot.Instance.TryGetNode(id, out var node) && node.IsToggledOn;

    private void Find()
    {
        m_groups.Clear();
        m_panel = Host.FindObjectOfType<Panels.PanelCloser>();
        if (Host.FindObjectOfType<FirstSteps>() is { } hints)
        {
            m_groups.Add(GroupOf(hints.banner));
        }
        foreach (var name in HUD_NAMES)
        {
            if (Host.ActiveScene.Find(name) is { } found)
            {
                m_groups.Add(GroupOf(found));
            }
        }
    }

    private static CanvasGroup GroupOf(GameObject go) => go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
}
