using Hearthvale.Engine.Core;
using Hearthvale.Framework.States;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>The shop: its window is open for as long as the state lasts, and closing it returns to the main menu.</summary>
public sealed class ShopStateBehaviour : StateBehaviour
{
    /// <summary>Entered when the shop window closes.</summary>
    public GameState? m_mainMenuState;

    private Window? m_shopWindow;
    private bool m_manuallyClosed;

    public override void OnEnterState(GameState parentState)
    {
        base.OnEnterState(parentState);
        m_shopWindow = GameWindowDirectory.OpenShopWindow();
        m_manuallyClosed = false;
        if (m_shopWindow == null)
        {
            // No window means no close to wait for: the player would be stuck in an empty shop.
            Log.Error("[ERROR] ShopStateBehaviour: the shop window did not open; back to the main menu");
            ReturnToMainMenu();
            return;
        }
        m_shopWindow.Closed += ShopWindowClosed;
    }

    public override void OnExitState(GameState parentState)
    {
        base.OnExitState(parentState);
        if (m_shopWindow == null)
        {
            return;
        }
        // Unsubscribed before the close: a close made here must not send the machine back to the menu
        // from whichever state it is going to.
        m_shopWindow.Closed -= ShopWindowClosed;
        if (!m_manuallyClosed && Component.Exists(m_shopWindow) && m_shopWindow.IsOpen)
        {
            m_shopWindow.Close(WindowCloseMode.NonUserControlled, false);
        }
    }

    private void ShopWindowClosed(Window window, WindowCloseMode closeMode, bool animated)
    {
        m_manuallyClosed = true;
        ReturnToMainMenu();
    }

    private void ReturnToMainMenu()
    {
        if (m_mainMenuState == null)
        {
            Log.Error("[ERROR] ShopStateBehaviour: no main menu state is set; the shop state stays");
            return;
        }
        Runner.StartTransition(m_mainMenuState);
    }
}
