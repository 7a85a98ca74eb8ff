using Hearthvale.Engine.Core;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.States;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>A lost level: hides the wallet and opens the lose window, whose button plays the same level again.</summary>
public sealed class LoseStateBehaviour : StateBehaviour
{
    private const string WALLET_LAYER_ID = "WalletLayer";

    private Window? m_endGameWindow;

    public override void OnEnterState(GameState parentState)
    {
        base.OnEnterState(parentState);
        BackButtonHandler.Instance.Handling = false;
        var level = LoadingManager.Instance.CurrentLevel as GameLevelInfo;
        UIRoot.Instance.ToggleNode(WALLET_LAYER_ID, false);
        // One callback serves every lost state of the host.
        var shared = LoseCallback.Of(Host);
        shared.m_endGameButtonCallback ??= OnEndGameButton;
        m_endGameWindow = GameWindowDirectory.OpenEndGameWindow(false, level, shared.m_endGameButtonCallback);
    }

    public override void OnExitState(GameState parentState)
    {
        base.OnExitState(parentState);
        UIRoot.Instance.ToggleNode(WALLET_LAYER_ID, true);
        if (Component.Exists(m_endGameWindow) && m_endGameWindow!.IsOpen)
        {
            m_endGameWindow.Close(WindowCloseMode.NonUserControlled, false);
        }
    }

    // After a loss the same level is played again.
    private static void OnEndGameButton()
    {
        var loading = LoadingManager.Instance;
        var current = loading.CurrentLevel;
        if (current == null)
        {
            loading.Log.Error("[ERROR] Current level is null. We can't load the next level.");
            return;
        }
        loading.Load(current);
    }
}
