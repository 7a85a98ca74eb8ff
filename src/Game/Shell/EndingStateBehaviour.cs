using Hearthvale.Engine.Storage;
using Hearthvale.Framework.States;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Shell;

/// <summary>
/// The ending: every window and panel closes, a card in hand goes back, the hand rests (its digits
/// would take a card under the ending) and the wallet hides while the ending's layer plays over the
/// village. Entering it stores the ending as seen. When it ends (run out or skipped) what the caller gave runs,
/// such as the load of the first village after the last one is won; with nothing given, the menu follows.
/// </summary>
public sealed class EndingStateBehaviour : StateBehaviour
{
    public const string SEEN_KEY = " Shell_EndingSeen";

    private const string ENDING_LAYER_ID = "Ending";
    private const string WALLET_LAYER_ID = "WalletLayer";

    /// <summary>Where the ending leaves the player unless told otherwise.</summary>
    public GameState? m_menuState;

    public EndingPlayer? m_player;

    private readonly List<CharacterDirector> m_resting = new(2);
    private readonly List<PanelCloser> m_closers = new(2);
    private Func<bool>? m_then;
    private bool m_backButtonHandling;

    /// <summary>True while its state is current and the ending itself runs.</summary>
    public bool IsPlaying => IsInState && m_player is { IsPlaying: true };

    public static bool Seen(IPrefsStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(SEEN_KEY, 0) != 0;
    }

    /// <summary>
    /// Plays the ending from the start. <paramref name="then"/> runs when it ends and answers whether it
    /// took the player on from there; when it did not (or none is given), the menu follows.
    /// </summary>
    public void Play(Func<bool>? then = null)
    {
        m_then = then;
        if (IsInState)
        {
            m_player?.Play();
            return;
        }
        Runner.StartTransition(State!);
    }

    public override void OnEnterState(GameState parentState)
    {
        base.OnEnterState(parentState);
        Host.Prefs.SetInt(SEEN_KEY, 1);
        // Nothing under the ending may be closed or opened by the back button; Escape skips it instead.
        var back = BackButtonHandler.Instance;
        m_backButtonHandling = back.Handling;
        back.Handling = false;
        if (WindowManager.HasInstance)
        {
            WindowManager.Instance.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
        }
        RestVillage();
        UIRoot.Instance.ToggleNode(WALLET_LAYER_ID, false);
        UIRoot.Instance.ToggleNode(ENDING_LAYER_ID, true);
        if (m_player == null)
        {
            Log.Error("[ERROR] EndingStateBehaviour: no ending player is set; the ending ends at once");
            OnFinished();
            return;
        }
        m_player.Finished += OnFinished;
        m_player.Play();
    }

    public override void OnExitState(GameState parentState)
    {
        base.OnExitState(parentState);
        if (m_player != null)
        {
            m_player.Finished -= OnFinished;
            m_player.Stop();
        }
        UIRoot.Instance.ToggleNode(ENDING_LAYER_ID, false);
        UIRoot.Instance.ToggleNode(WALLET_LAYER_ID, true);
        BackButtonHandler.Instance.Handling = m_backButtonHandling;
        // A village loaded meanwhile has hands of its own, awake.
        foreach (var director in m_resting)
        {
            if (Engine.Core.Component.Exists(director))
            {
                director.Enabled = true;
            }
        }
        m_resting.Clear();
        m_then = null;
    }

    private void RestVillage()
    {
        m_closers.Clear();
        Host.FindObjectsOfType(m_closers);
        foreach (var closer in m_closers)
        {
            closer.Close();
        }
        m_closers.Clear();
        m_resting.Clear();
        Host.FindObjectsOfType(m_resting);
        for (var i = m_resting.Count - 1; i >= 0; i--)
        {
            var director = m_resting[i];
            director.PutBackHeldCard();
            if (!director.Enabled)
            {
                m_resting.RemoveAt(i);
                continue;
            }
            director.Enabled = false;
        }
    }

    private void OnFinished()
    {
        var then = m_then;
        m_then = null;
        if (then != null && then())
        {
            // The layer stays over the village until what follows (a load behind the iris) leaves the state.
            return;
        }
        if (m_menuState == null)
        {
            Log.Error("[ERROR] EndingStateBehaviour: no menu state is set; the ending's layer stays");
            return;
        }
        Runner.StartTransition(m_menuState);
    }
}
