using Hearthvale.Engine.UI.Events;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.States;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Values;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>
/// The main menu: shows the menu layer, publishes which level is current and waits for a press on
/// the menu's touch area to move on.
/// </summary>
public sealed class MenuStateBehaviour : StateBehaviour
{
    private const string MENU_NODE_ID = "Menu";
    private const string MENU_TOUCH_AREA_ID = "MenuTouchArea";

    /// <summary>Entered when the menu's touch area is pressed.</summary>
    public GameState? m_nextState;

    /// <summary>Receives the 0-based index of the current level.</summary>
    public SharedInt? m_currentLevelIndex;

    /// <summary>The levels in play order.</summary>
    public LevelCollection? m_allLevels;

    public override void OnEnterState(GameState parentState)
    {
        base.OnEnterState(parentState);
        BackButtonHandler.Instance.Handling = true;
        UIRoot.Instance.ToggleNode(MENU_NODE_ID, true);
        // A panel left open or half faded behind a pause has no place under the menu.
        Panels.UiManager.Find(Host)?.HideAtOnce();
        PublishCurrentLevelIndex();
        TouchAreaEventListener.Instance.Subscribe(TouchAreaEventListenerOnAreaTouched);
    }

    public override void OnExitState(GameState parentState)
    {
        base.OnExitState(parentState);
        UIRoot.Instance.ToggleNode(MENU_NODE_ID, false);
        TouchAreaEventListener.Instance.Unsubscribe(TouchAreaEventListenerOnAreaTouched);
    }

    // A level outside the collection (or none yet) leaves the published index as it was.
    private void PublishCurrentLevelIndex()
    {
        var current = LoadingManager.Instance.CurrentLevel;
        if (current == null || m_allLevels == null || !m_allLevels.TryGetIndex(current, out var index))
        {
            return;
        }
        if (m_currentLevelIndex == null)
        {
            Log.Error("[ERROR] MenuStateBehaviour: no shared value is set to receive the current level index");
            return;
        }
        m_currentLevelIndex.Value = index;
    }

    private void TouchAreaEventListenerOnAreaTouched(UINode node, EventTriggerType eventType, PointerEventData eventData)
    {
        if (eventType != EventTriggerType.PointerDown || node.Id != MENU_TOUCH_AREA_ID)
        {
            return;
        }
        if (m_nextState == null)
        {
            Log.Error("[ERROR] MenuStateBehaviour: no next state is set; the menu stays");
            return;
        }
        Runner.StartTransition(m_nextState);
    }
}
