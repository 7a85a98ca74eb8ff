/*
 * Puts a PauseWorld into one situation, sends a single back press and checks the action reported
 * as well as what is open, held or paused afterwards. Cases lists the situations with their
 * expected action, and Situations doubles each for Escape and the gamepad's B. The theory has two
 * switches over the same strings: the first builds the situation, the second checks its outcome.
 * The remaining tests cover sequences of presses, a card under the pointer and the quit question.
 * PauseGameHelper and GameWindowDirectory are static, so each test builds its world before using
 * them.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>One press of Escape or of the gamepad's B does the first thing of the order that applies, and only that.</summary>
public sealed class EscapeRouterTests
{
    /// <summary>
    /// The strings are the keys of both switches in the theory. Neither switch has a default
    /// branch: a new entry without a case in the first would run as plain play, and without one in
    /// the second would have just its action checked.
    /// </summary>
    private static readonly (string Situation, EscapeAction Expected)[] Cases =
    {
        // A question on screen takes its safe answer before anything behind it, even with the back button off.
        ("card held under the start over question", EscapeAction.WindowClosed),
        ("start over question over the win window", EscapeAction.WindowClosed),
        ("card held", EscapeAction.CardPutBack),
        ("card held over the options", EscapeAction.CardPutBack),
        ("panel open", EscapeAction.PanelClosed),
        ("panel open under the options", EscapeAction.PanelClosed),
        ("options on the stack", EscapeAction.WindowClosed),
        ("shop open", EscapeAction.ShopClosed),
        ("in play", EscapeAction.PauseMenuOpened),
        ("pause menu open", EscapeAction.Resumed),
        ("options over the pause menu", EscapeAction.WindowClosed),
        ("menu", EscapeAction.QuitAsked),
        ("quit question open", EscapeAction.WindowClosed),
        ("won", EscapeAction.Nothing),
        ("lost", EscapeAction.Nothing),
        ("options over the win window", EscapeAction.Nothing),
    };

    // Each situation with Escape, and again with the gamepad's B, which is the same press.
    public static TheoryData<string, EscapeAction, bool> Situations
    {
        // Yields two rows per case, so the 16 situations become 32 runs. The last value picks the
        // gamepad.
        get
        {
            var data = new TheoryData<string, EscapeAction, bool>();
            foreach (var (situation, expected) in Cases)
            {
                data.Add(situation, expected, false);
                data.Add(situation, expected, true);
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Situations))]
    public void EscapeOrBDoesTheFirstThingThatApplies(string situation, EscapeAction expected, bool pad)
    {
        using var w = new PauseWorld();
        var ui = w.Ui;
        switch (situation)
        {
            case "card held under the start over question":
                // Order matters: the options come first, then the card is taken by key, and the
                // question is raised last so that it lies over both.
                OpenOptions(w);
                w.TakeCard();
                AskStartOver(w);
                break;
            case "start over question over the win window":
                // The win state comes first, since it is what turns the back button off; the
                // windows are then stacked over its end window.
                w.Enter(w.Won);
                OpenOptions(w);
                AskStartOver(w);
                break;
            case "card held":
                w.TakeCard();
                break;
            case "card held over the options":
                // The card is taken after the window opens, so the press has two things it could
                // undo and must choose the card.
                OpenOptions(w);
                w.TakeCard();
                break;
            case "panel open":
                w.OpenFirePanel();
                break;
            case "panel open under the options":
                // The panel is opened first and the options laid over it. The panel is still the
                // one to close, although it is not on top.
                w.OpenFirePanel();
                OpenOptions(w);
                break;
            case "options on the stack":
                OpenOptions(w);
                break;
            case "shop open":
                GameWindowDirectory.OpenShopWindow();
                // Lets the window finish opening before the press arrives.
                w.Run(0.3f);
                break;
            case "in play":
                // Nothing to arrange: a new PauseWorld is already in play.
                break;
            case "pause menu open":
                w.Tap("HudPauseButton");
                break;
            case "options over the pause menu":
                w.Tap("HudPauseButton");
                w.Tap("PauseOptionsButton");
                break;
            case "menu":
                w.Enter(w.Menu);
                break;
            case "quit question open":
                w.Enter(w.Menu);
                // Uses up one press to raise the question, so the press under test is the second
                // one.
                w.Escape();
                Assert.True(ui.QuitConfirm.IsOpen);
                break;
            case "won":
                w.Enter(w.Won);
                break;
            case "lost":
                w.Enter(w.Lost);
                break;
            case "options over the win window":
                w.Enter(w.Won);
                OpenOptions(w);
                break;
        }
        // Copied before the press, because the list is the manager's own and may change under it.
        // The end window cases compare against this copy.
        var openBefore = w.Ui.Manager.OpenWindows.ToList();

        var action = w.Escape(pad);

        Assert.Equal(expected, action);
        var open = w.Ui.Manager.OpenWindows;
        // The action alone could be reported without being carried out, so each situation also
        // checks the state it left, and that the next thing in the order was not done as well.
        switch (situation)
        {
            case "card held under the start over question":
                Assert.False(ui.Confirm.IsOpen);
                Assert.True(ui.Options.IsOpen);
                // The card outlives the question: this press answered the question and nothing
                // more.
                Assert.True(w.Deck.HoldingCard);
                Assert.Same(w.InGame, w.Machine.CurrentState);
                break;
            case "start over question over the win window":
                Assert.False(ui.Confirm.IsOpen);
                Assert.True(ui.Options.IsOpen);
                // Cancelling must not restart the village, so the machine is still in the won
                // state.
                Assert.Same(w.Won, w.Machine.CurrentState);
                break;
            case "card held":
                Assert.False(w.Deck.HoldingCard);
                // A press that fell through after putting the card back would have opened the
                // pause menu.
                Assert.False(ui.PauseMenu.IsOpen);
                break;
            case "card held over the options":
                Assert.False(w.Deck.HoldingCard);
                Assert.True(ui.Options.IsOpen);
                break;
            case "panel open":
                Assert.False(w.Panel.PanelOpen);
                Assert.False(ui.PauseMenu.IsOpen);
                break;
            case "panel open under the options":
                Assert.False(w.Panel.PanelOpen);
                Assert.True(ui.Options.IsOpen);
                break;
            case "options on the stack":
            case "shop open":
                // Both windows were alone on the stack, so nothing is left, and closing them must
                // also release any pause they held.
                Assert.Empty(open);
                Assert.False(PauseGameHelper.IsPaused);
                break;
            case "in play":
                Assert.True(ui.PauseMenu.IsOpen);
                // The pause belongs to the menu that asked for it; the source is what tells it
                // apart from a pause held by another window.
                Assert.Same(ui.PauseMenu, PauseGameHelper.PauseSource);
                Assert.Equal(0f, w.Host.Time.TimeScale);
                break;
            case "pause menu open":
                Assert.False(ui.PauseMenu.IsOpen);
                Assert.False(PauseGameHelper.IsPaused);
                // Checked beside IsPaused, since clearing the flag without restoring the time
                // scale would leave the village frozen.
                Assert.Equal(1f, w.Host.Time.TimeScale);
                break;
            case "options over the pause menu":
                Assert.False(ui.Options.IsOpen);
                Assert.True(ui.PauseMenu.IsOpen);
                // Closing the options must not end the pause, which the menu underneath still
                // holds.
                Assert.Same(ui.PauseMenu, PauseGameHelper.PauseSource);
                break;
            case "menu":
                Assert.True(ui.QuitConfirm.IsOpen);
                // The question has to be on top, or the next press and the keys would go to
                // something else.
                Assert.Same(ui.QuitConfirm, w.Ui.Manager.TopWindow);
                Assert.False(w.Host.HasQuit);
                break;
            case "quit question open":
                Assert.False(ui.QuitConfirm.IsOpen);
                Assert.False(w.Host.HasQuit);
                break;
            case "won":
            case "lost":
                // The end window stays, nothing else opens, nothing pauses.
                Assert.Equal(openBefore, open);
                // Keeps the comparison above from passing on two empty lists: the end window must
                // really be there.
                Assert.Single(open);
                Assert.False(PauseGameHelper.IsPaused);
                break;
            case "options over the win window":
                // The back button is off: even a window on the stack stays.
                Assert.Equal(openBefore, open);
                Assert.True(ui.Options.IsOpen);
                break;
        }
    }

    [Fact]
    public void TheVillagesOwnEscapeHandlersStandDownSoOnePressDoesOneThing()
    {
        using var w = new PauseWorld();
        w.OpenFirePanel();
        OpenOptions(w);

        // The back button handler alone would close the options on this press too.
        Assert.Equal(EscapeAction.PanelClosed, w.Escape());
        Assert.True(w.Ui.Options.IsOpen);
        // The village's handler has to stop reading the key itself, because the router now decides
        // for it.
        Assert.False(w.BackButton.ReadsEscape);

        // The presses go on down the order one at a time: the options close, then with nothing
        // left the pause menu opens, then the same key resumes play.
        Assert.Equal(EscapeAction.WindowClosed, w.Escape());
        Assert.Equal(EscapeAction.PauseMenuOpened, w.Escape());
        Assert.Equal(EscapeAction.Resumed, w.Escape());
        Assert.False(PauseGameHelper.IsPaused);
    }

    [Fact]
    public void ACardDraggedByThePointerKeepsThePressAndItsReleaseStillDecides()
    {
        using var w = new PauseWorld();
        var card = PointerDriver.HandLeftToRight(w.Host)[0];
        // A spot 180 pixels left of the fireplace on screen, used as the end of the drag and as
        // the place of release.
        var ground = w.Pointer.ScreenOf(w.Host.Find("Fireplace")!.Transform.Position) + new System.Numerics.Vector2(-180f, 0f);
        w.Pointer.Press(PointerDriver.Centre(card.rectTransform));
        // Moved in steps, so the press grows into a drag instead of a jump.
        w.Pointer.MoveInSteps(ground, 20);
        Assert.True(w.Deck.DraggingCard);

        w.Host.Input.TapKey(Key.Escape);
        w.Pointer.Move(ground);

        // The key went in as raw input and not through w.Escape, so the action is read back from
        // the router.
        Assert.Equal(EscapeAction.DragKept, w.Router.LastAction);
        Assert.Empty(w.Ui.Manager.OpenWindows);
        Assert.False(PauseGameHelper.IsPaused);
        // The drag survives the press. Its end comes from the release below, after which a second
        // passes for the card to settle.
        Assert.True(w.Deck.DraggingCard);
        w.Pointer.Release(ground);
        w.Run(1f);
        Assert.False(w.Deck.DraggingCard);
    }

    [Fact]
    public void ConfirmingTheQuestionQuitsAndCancellingKeepsTheMenu()
    {
        using var w = new PauseWorld();
        w.Enter(w.Menu);
        w.Escape();
        // Cancelling returns to a working menu, which the second round of the test proves by
        // raising the question again.
        w.Tap("CancelButton");
        Assert.False(w.Ui.QuitConfirm.IsOpen);
        Assert.False(w.Host.HasQuit);

        w.Escape();
        w.Tap("ConfirmButton");
        Assert.True(w.Host.HasQuit);
    }

    // Pressed rather than tapped, so a card held by key stays in hand.
    private static void AskStartOver(PauseWorld w)
    {
        // The button lies in the options window, so OpenOptions must have run before; otherwise
        // the search finds nothing and the test fails here.
        w.Ui.Options.Transform.Find(Game.Shell.Ui.ShellUiBuilder.RestartVillageButtonName)!.GameObject.GetComponent<Engine.UI.Button>()!.Press();
        w.Run(0.4f);
        // Checked in the helper, so a situation that was never built fails here and not later as a
        // wrong action.
        Assert.True(w.Ui.Confirm.IsOpen);
    }

    private static void OpenOptions(PauseWorld w)
    {
        // Both switches start on and their callbacks do nothing, as these tests look only at the
        // window being open.
        GameWindowDirectory.OpenOptionsWindow(true, true, _ => { }, _ => { });
        w.Run(0.3f);
    }
}
