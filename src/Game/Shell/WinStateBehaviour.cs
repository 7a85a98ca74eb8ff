using Hearthvale.Engine.Core;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.States;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Values;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Ads;

namespace Hearthvale.Game.Shell;

/// <summary>
/// A won level: pays its reward, advances the level value, hides the wallet and opens the win
/// window, whose button loads the next level (the first after the last), behind an interstitial
/// when the ads manager allows one. After the last level, the first time, the ending plays before that.
/// </summary>
public sealed class WinStateBehaviour : StateBehaviour
{
    private const string WALLET_LAYER_ID = "WalletLayer";

    public const string LEVEL_END_PLACEMENT = "LevelEnd";

    /// <summary>The levels in play order.</summary>
    public LevelCollection? m_allLevels;

    /// <summary>Receives the won level's index plus one.</summary>
    public SharedInt? m_currentLevelScriptableData;

    /// <summary>The player's coins; the reward is added to them.</summary>
    public SharedInt? m_moneyAmountScriptableData;

    /// <summary>Played once, after the last level's win, before the first level loads again; optional.</summary>
    public EndingStateBehaviour? m_ending;

    /// <summary>How many villages, from the first, are the game's own: the ending follows the last of them, and the first comes after it.</summary>
    public int m_ownLevelCount = int.MaxValue;

    private Window? m_endGameWindow;

    private InterstitialGate? m_levelEndAd;

    public override void OnEnterState(GameState parentState)
    {
        base.OnEnterState(parentState);
        BackButtonHandler.Instance.Handling = false;
        var level = LoadingManager.Instance.CurrentLevel as GameLevelInfo;
        if (level != null)
        {
            PayAndAdvance(level);
        }
        else
        {
            // The window still opens, without a reward, so the player has a way on.
            Log.Error("[ERROR] WinStateBehaviour: the current level is not a GameLevelInfo; no reward is paid and the level value is left as it is");
        }
        UIRoot.Instance.ToggleNode(WALLET_LAYER_ID, false);
        m_endGameWindow = GameWindowDirectory.OpenEndGameWindow(true, level, OnEndGameButton);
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

    private void PayAndAdvance(GameLevelInfo level)
    {
        if (m_moneyAmountScriptableData != null)
        {
            m_moneyAmountScriptableData.Add(level.CoinsReward);
        }
        else
        {
            Log.Error("[ERROR] WinStateBehaviour: no shared value is set for the money amount; the reward is not paid");
        }
        if (m_currentLevelScriptableData != null)
        {
            // Not found reads -1, so a level outside the collection publishes 0.
            var index = -1;
            m_allLevels?.TryGetIndex(level, out index);
            m_currentLevelScriptableData.Value = index + 1;
        }
        else
        {
            Log.Error("[ERROR] WinStateBehaviour: no shared value is set for the level index; it is not advanced");
        }
    }

    private void OnEndGameButton()
    {
        var loading = LoadingManager.Instance;
        var current = loading.CurrentLevel;
        if (current == null)
        {
            Log.Error("[ERROR] Current level is null. We can't load the next level.");
            return;
        }
        LevelInfo? next = null;
        if (m_allLevels == null || !m_allLevels.TryGetNextLevel(current, out next) || next == null)
        {
            Log.Error("[ERROR] Max level reached, can't load next level.");
            return;
        }
        // After the game's last village its first comes again, before any village a player made.
        if (IsLast(current))
        {
            next = m_allLevels[0];
        }
        // The ad sits between the button and the load; the checks above stay at the press.
        m_levelEndAd ??= new InterstitialGate(Host, LEVEL_END_PLACEMENT);
        var target = next;
        if (m_ending != null && IsLast(current) && !EndingStateBehaviour.Seen(Host.Prefs))
        {
            m_ending.Play(() =>
            {
                m_levelEndAd.Run(() => LoadingManager.Instance.Load(target));
                return true;
            });
            return;
        }
        m_levelEndAd.Run(() => LoadingManager.Instance.Load(target));
    }

    private bool IsLast(LevelInfo level) => m_allLevels != null && m_allLevels.TryGetIndex(level, out var index) && index == Math.Min(m_ownLevelCount, m_allLevels.Count) - 1;
}
