using Hearthvale.Engine.Input;
using Hearthvale.Framework.Core;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Shell;

/// <summary>
/// The one reader of Escape while the shell runs, so a press does exactly one thing, the first of:
/// with an ad on screen, what the ad allows; a question on screen takes its safe answer; put back every
/// card taken alongside others; skip the ending while it plays; put back the card in hand (a card
/// dragged by the pointer keeps the press), close the open panel, close the window on top of the stack
/// or the open shop, in play open the pause menu, in the main menu ask before quitting. With the back
/// button switched off (a won or lost level) only the steps up to the panel apply. The gamepad's B is
/// the same press. It answers from its places in the input chain, so the village's own readers of
/// Escape and B and the framework's back button, later in the chain, never see a press it took, and
/// a key being rebound, earlier, keeps its press from it.
/// </summary>
public sealed class EscapeRouter : SingleInstance<EscapeRouter>
{
    private readonly List<CharacterDirector> m_directors = new(2);
    private readonly List<PanelCloser> m_closers = new(2);

    /// <summary>
    /// Whether Escape with nothing else to do opens the pause menu in play. A run started straight in
    /// play (a script) keeps Escape as the village alone had it; the HUD's pause button still pauses.
    /// </summary>
    public bool PausesInPlay { get; set; } = true;

    /// <summary>What the last press did.</summary>
    public EscapeAction LastAction { get; private set; }

    /// <summary>One press of Escape, through the order.</summary>
    public EscapeAction Route()
    {
        LastAction = Decide();
        return LastAction;
    }

    protected override void Awake()
    {
        if (!TryClaimInstance())
        {
            Destroy(this);
            return;
        }
        var chain = InputChain.Of(Host);
        // The ad covers everything: its row is read first of all, before a key being rebound, the
        // console or the focus; the rest of the order comes after the focus has had its keys.
        chain.Add(InputOrder.Ad, "ad on screen", TakeBackUnderAd, this);
        chain.Add(InputOrder.BackOrder, "back order", TakeBack, this);
    }

    private void TakeBackUnderAd(InputChain presses)
    {
        if (AdsSdk.HasInstance && AdsSdk.Instance.Showing != null)
        {
            TakeBack(presses);
        }
    }

    // Escape and B are one press: taken together, they run the order once.
    private void TakeBack(InputChain presses)
    {
        var escape = presses.KeyDown(Key.Escape);
        var b = presses.ButtonDown(GamepadButton.B);
        if (!escape && !b)
        {
            return;
        }
        if (escape)
        {
            presses.Take(Key.Escape);
        }
        if (b)
        {
            presses.Take(GamepadButton.B);
        }
        Route();
    }

    private EscapeAction Decide()
    {
        // An ad covers everything: nothing under it may close or open behind the player's back.
        if (AdsSdk.HasInstance && AdsSdk.Instance.Showing != null)
        {
            return AdsSdk.Instance.Close() ? EscapeAction.AdClosed : EscapeAction.Nothing;
        }
        // A question waits for its answer before anything behind it moves; backing out is the safe one.
        if (WindowManager.HasInstance && WindowManager.Instance.TopWindow is IQuestion question and Window { IsOpen: true })
        {
            question.TakeSafeAnswer();
            return EscapeAction.WindowClosed;
        }
        if (PutBackTaken())
        {
            return EscapeAction.TakenPutBack;
        }
        if (Host.FindObjectOfType<EndingPlayer>() is { IsPlaying: true } ending)
        {
            ending.Skip();
            return EscapeAction.EndingSkipped;
        }
        var card = CancelCard();
        if (card != EscapeAction.Nothing)
        {
            return card;
        }
        if (ClosePanel())
        {
            return EscapeAction.PanelClosed;
        }
        if (BackButtonHandler.HasInstance && !BackButtonHandler.Instance.Handling)
        {
            return EscapeAction.Nothing;
        }
        if (WindowManager.HasInstance)
        {
            var manager = WindowManager.Instance;
            var top = manager.TopWindow;
            if (top != null && manager.CloseTopWindow())
            {
                return top is PauseMenuWindow ? EscapeAction.Resumed : EscapeAction.WindowClosed;
            }
            if (WindowDirectory.HasInstance
                && WindowDirectory.Instance.GetWindow<ShopWindow>(GameWindowDirectory.SHOP_WINDOW_ID) is { IsOpen: true } shop)
            {
                shop.Close(WindowCloseMode.Regular, true);
                return EscapeAction.ShopClosed;
            }
        }
        if (ShellStates.IsInPlay(Host))
        {
            return PausesInPlay ? OpenOrResume() : EscapeAction.Nothing;
        }
        if (ShellStates.IsWandering(Host))
        {
            return Host.FindObjectOfType<LevelFlow>() is { } flow && flow.ReturnFromWander() ? EscapeAction.LeftWander : EscapeAction.Nothing;
        }
        if (ShellStates.IsInMenu(Host))
        {
            return GameWindowDirectory.OpenQuitConfirm() != null ? EscapeAction.QuitAsked : EscapeAction.Nothing;
        }
        return EscapeAction.Nothing;
    }

    private bool PutBackTaken()
    {
        m_directors.Clear();
        Host.FindObjectsOfType(m_directors);
        var any = false;
        foreach (var director in m_directors)
        {
            any |= director.PutBackTakenCards();
        }
        m_directors.Clear();
        return any;
    }

    private EscapeAction CancelCard()
    {
        m_directors.Clear();
        Host.FindObjectsOfType(m_directors);
        var action = EscapeAction.Nothing;
        foreach (var director in m_directors)
        {
            if (director.PutBackHeldCard())
            {
                action = EscapeAction.CardPutBack;
            }
            else if (action == EscapeAction.Nothing && director.deckManager.DraggingCard)
            {
                // The pointer still holds it; its release decides where it goes.
                action = EscapeAction.DragKept;
            }
        }
        m_directors.Clear();
        return action;
    }

    private bool ClosePanel()
    {
        m_closers.Clear();
        Host.FindObjectsOfType(m_closers);
        var closed = false;
        foreach (var closer in m_closers)
        {
            closed |= closer.Close();
        }
        m_closers.Clear();
        return closed;
    }

    private static EscapeAction OpenOrResume()
    {
        if (WindowDirectory.Instance.GetWindow<PauseMenuWindow>(GameWindowDirectory.PAUSE_MENU_ID) is { IsOpen: true } menu)
        {
            menu.Resume();
            return EscapeAction.Resumed;
        }
        return GameWindowDirectory.OpenPauseMenu() != null ? EscapeAction.PauseMenuOpened : EscapeAction.Nothing;
    }
}
