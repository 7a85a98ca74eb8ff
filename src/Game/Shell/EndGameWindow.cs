using System.Globalization;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell;

/// <summary>
/// The window at the end of a level: an optional coin reward and one button that runs the callback it
/// was opened with. It never closes itself; whoever opened it closes it.
/// </summary>
public sealed class EndGameWindow : Window
{
    public const string END_GAME_BUTTON_CALLBACK = "ButtonCallback";
    public const string END_GAME_COINS_REWARD = "CoinsReward";

    // The catalogue's key of the reward's line, "+{0}" in every language.
    private const string REWARD_FORMAT = "EndGame.Reward";

    public Button? m_endGameButton;

    /// <summary>The group that shows the reward; may be left out.</summary>
    public GameObject? m_rewardsParent;

    public TextLabel? m_rewardsLabel;

    private Action? m_buttonCallback;

    public override bool Initialize(WindowOpenMode openMode, ParameterContainer? parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        if (parameters == null || !parameters.TryGet(END_GAME_BUTTON_CALLBACK, out m_buttonCallback) || m_buttonCallback == null)
        {
            m_buttonCallback = null;
            Log.Error("[ERROR] You need to provide a callback for EndGameWindow to add logic when the button is pressed");
            return false;
        }
        if (m_rewardsParent == null || m_rewardsLabel == null)
        {
            return true;
        }
        if (parameters.TryGet<int>(END_GAME_COINS_REWARD, out var reward))
        {
            m_rewardsParent.SetActive(true);
            LocalText.Show(m_rewardsLabel, REWARD_FORMAT, reward);
        }
        else
        {
            m_rewardsParent.SetActive(false);
        }
        return true;
    }

    // Wired only while shown, so a hidden window hears no clicks.
    protected override void OnEnable()
    {
        base.OnEnable();
        m_endGameButton?.OnClick.AddListener(EndGameWindowButtonClicked);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_endGameButton?.OnClick.RemoveListener(EndGameWindowButtonClicked);
    }

    private void EndGameWindowButtonClicked() => m_buttonCallback?.Invoke();
}
