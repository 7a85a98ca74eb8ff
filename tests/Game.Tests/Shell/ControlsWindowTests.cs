/*
 * Plays the key-binding window: tapping a row starts a wait, and the next key is bound, refused
 * with a message, or, for Esc, ends the wait. While a row waits, UIFocus reports the keys as
 * captured, so they must not also move the focus, close windows or take cards. The capture
 * outlasts the answer until the next frame, which is why the tests count frames so closely. The
 * constructor opens the window over the options, and each test has its own game and store, so
 * bindings never leak between cases.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.Texts;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>The controls window reached from the options, played through its buttons and the keys as a player would.</summary>
public sealed class ControlsWindowTests : IDisposable
{
    private readonly ShellGame game = new(GameStart.Playing(0), new MemoryPrefsStore());

    public ControlsWindowTests()
    {
        game.Frames(3);
        game.Tap(ShellUiBuilder.OptionsButtonName);
        game.TapWhenOpen(ShellUiBuilder.ControlsButtonName);
        game.Seconds(0.4f);
    }

    public void Dispose() => game.Dispose();

    private ControlsWindow Window => game.Shell.Ui.Controls;

    private KeyBindings Bindings => KeyBindings.Of(game.Host);

    private bool Captured => UIFocus.Of(game.Host).KeyCaptured;

    /// <summary>
    /// Reads the label the player sees and not the binding, so tests check the two separately.
    /// Single throws unless exactly one row carries the action.
    /// </summary>
    private string KeyText(InputAction action) => Window.m_rows.Single(r => r.m_action == action).m_keyLabel!.Text;

    /// <summary>
    /// Runs just one frame, so a test can look at the state right after the key was handled, before
    /// the capture is given back.
    /// </summary>
    private void Press(Key key)
    {
        game.Host.Input.TapKey(key);
        game.Frames(1);
    }

    [Fact]
    public void EveryActionHasARowShowingItsKey()
    {
        Assert.Equal(new[] { "OptionsWindow", "ControlsWindow" }, game.OpenWindows);
        // Compares the order too: the rows must follow KeyBindings.All.
        Assert.Equal(KeyBindings.All, Window.m_rows.Select(r => r.m_action));
        Assert.Equal("W", KeyText(InputAction.PanUp));
        Assert.Equal("Esc", KeyText(InputAction.Cancel));
        Assert.Equal("+", KeyText(InputAction.ZoomIn));
        Assert.Equal("H", KeyText(InputAction.SendHome));
        Assert.NotNull(game.FindShowing("Bind_NextBuilding"));
    }

    /// <summary>
    /// Covers a free key, keys another action already uses, and keys reserved for something that
    /// has no row. Only the free one may change the binding; after a refusal W stays on the label
    /// and in the bindings.
    /// </summary>
    [Theory]
    [InlineData(Key.F, true, "F", "Pan up is now F.")]
    [InlineData(Key.A, false, "W", "A is already used for Pan left")]
    [InlineData(Key.Digit3, false, "W", "3 is kept for taking a card")]
    [InlineData(Key.F12, false, "W", "F12 is kept for screenshots")]
    [InlineData(Key.LeftShift, false, "W", "Shift is kept for taking several cards")]
    [InlineData(Key.H, false, "W", "H is already used for Send home")]
    public void ARowsButtonWaitsForTheNextKeyAndBindsItOrShowsWhyNot(Key key, bool bound, string shown, string message)
    {
        game.Tap("Bind_PanUp");
        Assert.Equal(InputAction.PanUp, Window.Waiting);
        Assert.Equal(EnglishText.Of(ControlsWindow.WAITING_KEY), KeyText(InputAction.PanUp));
        Assert.True(Captured);

        Press(key);

        Assert.Null(Window.Waiting);
        Assert.Equal(message, Window.Message);
        Assert.Equal(shown, KeyText(InputAction.PanUp));
        Assert.Equal(bound ? key : Key.W, Bindings.KeyOf(InputAction.PanUp));
        // GetString may give null when nothing has been stored; comparing with true counts that as
        // not bound, which is what a refused key expects.
        Assert.Equal(bound, game.Store.GetString(KeyBindings.StoreKey)?.Contains("PanUp=" + key, StringComparison.Ordinal) == true);
        // The keys are everybody's again from the next frame, and the window stays open.
        game.Frames(1);
        Assert.False(Captured);
        Assert.Equal(new[] { "OptionsWindow", "ControlsWindow" }, game.OpenWindows);
    }

    [Fact]
    public void TheWindowSpeaksThePlayersLanguageAndARefusalShownIsWrittenAgainInTheNext()
    {
        // The language changes while the window is open, so its labels have to be rewritten in
        // place.
        Catalogue.Of(game.Host).SetLanguage(Languages.German);
        Assert.Equal("Steuerung", game.Shell.Ui.Controls.Transform.Find("Title")!.GameObject.GetComponent<TextLabel>()!.Text);
        Assert.Equal("Blick links", game.FindShowing("PanLeftLabel")!.GetComponent<TextLabel>()!.Text);
        // Keys with a word on them go by the language's names; letters stay as printed.
        Assert.Equal(new[] { "Pfeil hoch", "Eingabe", "W" }, new[] { KeyText(InputAction.AimUp), KeyText(InputAction.Send), KeyText(InputAction.PanUp) });

        game.Tap("Bind_AimUp");
        Assert.Equal("Drücke die neue Taste für „Ziel hoch“ oder Esc, um Pfeil hoch zu behalten.", Window.Message);
        Assert.Equal("Taste drücken…", KeyText(InputAction.AimUp));
        Press(Key.A);
        Assert.Equal("Die Taste A ist schon mit „Blick links“ belegt", Window.Message);

        Catalogue.Of(game.Host).SetLanguage(Languages.French);
        // No key is pressed between the two languages: the refusal of A, first shown in German,
        // must be composed again in French.
        Assert.Equal("La touche A sert déjà à «\u00a0Caméra gauche\u00a0»", Window.Message);
        Assert.Equal("Flèche haut", KeyText(InputAction.AimUp));
        game.Tap("Bind_AimUp");
        Press(Key.F12);
        Assert.Equal("La touche F12 est réservée aux captures d’écran", Window.Message);
    }

    [Fact]
    public void EscapeWhileWaitingGivesUpTheWaitOnlyAndTheNextEscapeClosesTheWindow()
    {
        // Cancel is the hardest row for this, because Esc is both its present key and the one that
        // gives up a wait. The first Esc must only end the wait; the second closes this window and
        // leaves the options open.
        game.Tap("Bind_Cancel");

        Press(Key.Escape);
        game.Frames(2);

        Assert.Null(Window.Waiting);
        Assert.Equal("Cancel keeps Esc.", Window.Message);
        Assert.Equal(Key.Escape, Bindings.KeyOf(InputAction.Cancel));
        Assert.Equal(new[] { "OptionsWindow", "ControlsWindow" }, game.OpenWindows);
        Assert.False(Captured);

        Press(Key.Escape);
        game.Seconds(0.4f);
        Assert.Equal(new[] { "OptionsWindow" }, game.OpenWindows);
    }

    /// <summary>
    /// The wait ends by giving up or by binding K, and the next key must then do its ordinary work:
    /// Esc closes the window, 1 takes a card.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(Key.K, Key.Escape)]
    [InlineData(Key.K, Key.Digit1)]
    public void TheKeysAreEverybodysAgainOnTheFrameAfterTheWaitEnds(Key ending, Key next)
    {
        game.Tap("Bind_ZoomOut");

        Press(ending);
        // Follows on the very next frame with no idle frame between, so a capture held one frame
        // too long would swallow this key.
        Press(next);
        game.Seconds(0.4f);

        if (next == Key.Escape)
        {
            Assert.Equal(new[] { "OptionsWindow" }, game.OpenWindows);
        }
        else
        {
            Assert.True(game.Host.FindObjectOfType<Game.Deck.DeckManager>()!.HoldingCard);
        }
    }

    [Fact]
    public void TheKeyTakenByTheWaitMovesNoFocusAndTakesNoCard()
    {
        var focus = UIFocus.Of(game.Host);
        game.Tap("Bind_ZoomIn");
        // Read after the tap, so any focus change made by the tap itself is not blamed on the key.
        var before = focus.Focused;
        Press(Key.Down);
        game.Frames(2);

        Assert.Equal("Down is already used for Aim down", Window.Message);
        Assert.Same(before, focus.Focused);
        // Without a wait the same key moves the window's focus.
        Press(Key.Down);
        Press(Key.Down);
        Assert.NotSame(before, focus.Focused);

        // A digit is refused as a binding and takes no card while it is the wait's.
        var hand = game.Host.FindObjectOfType<Game.Deck.DeckManager>()!;
        game.Tap("Bind_ZoomIn");
        Press(Key.Digit1);
        game.Frames(2);
        Assert.Equal("1 is kept for taking a card", Window.Message);
        Assert.False(hand.HoldingCard);
        // The same digit that was refused during the wait now takes a card, which shows that the
        // capture caused the difference.
        Press(Key.Digit1);
        Assert.True(hand.HoldingCard);
    }

    [Fact]
    public void AKeyPressedInTheFrameThatStartedTheWaitIsNotTheAnswer()
    {
        // As Enter on a focused button would: the press that starts the wait comes with a key in the same frame.
        var at = PointerDriver.Centre((RectTransform)game.FindShowing("Bind_PanDown")!.Transform);
        // Steps the host by hand, so that the pointer's release and Enter fall into one step.
        game.Host.Input.SetPointer(at, true);
        game.Host.Step(ShellGame.Dt);
        game.Host.Input.SetPointer(at, false);
        game.Host.Input.TapKey(Key.Enter);
        game.Host.Step(ShellGame.Dt);
        game.Frames(2);

        // Still waiting with S in place means Enter was ignored; G, pressed later, is taken as the
        // answer.
        Assert.Equal(InputAction.PanDown, Window.Waiting);
        Assert.Equal(Key.S, Bindings.KeyOf(InputAction.PanDown));
        Press(Key.G);
        Assert.Equal(Key.G, Bindings.KeyOf(InputAction.PanDown));
    }

    [Fact]
    public void PressingTheWaitingRowAgainGivesUpAndAnotherRowTakesTheWaitOver()
    {
        game.Tap("Bind_PanUp");
        game.Tap("Bind_AimUp");
        Assert.Equal(InputAction.AimUp, Window.Waiting);
        // Moving the wait to another row gives the first row its old key text back.
        Assert.Equal("W", KeyText(InputAction.PanUp));

        game.Tap("Bind_AimUp");
        Assert.Null(Window.Waiting);
        Assert.Equal("Up", KeyText(InputAction.AimUp));
        Assert.Equal(EnglishText.Of(ControlsWindow.HINT_KEY), Window.Message);
        // Giving up by pointer also returns the keys only after a further frame.
        game.Frames(1);
        Assert.False(Captured);
    }

    [Fact]
    public void ResetKeysPutsEveryKeyBackAndClosingWhileWaitingFreesTheKeys()
    {
        game.Tap("Bind_PanLeft");
        Press(Key.F);
        game.Tap("Bind_ZoomOut");
        Press(Key.K);
        Assert.Equal("K", KeyText(InputAction.ZoomOut));

        // Two actions were rebound, A to F and minus to K, so the reset must restore both the
        // bindings and their labels.
        game.Tap(ShellUiBuilder.ResetKeysButtonName);

        Assert.Equal(Key.A, Bindings.KeyOf(InputAction.PanLeft));
        Assert.Equal(Key.Minus, Bindings.KeyOf(InputAction.ZoomOut));
        Assert.Equal(new[] { "A", "-" }, new[] { KeyText(InputAction.PanLeft), KeyText(InputAction.ZoomOut) });

        // Starts a wait that is never answered, so that closing the window has to end it and
        // release the keys.
        game.Tap("Bind_Send");
        game.Tap(ShellUiBuilder.ControlsCloseButtonName);
        game.Seconds(0.4f);
        Assert.Equal(new[] { "OptionsWindow" }, game.OpenWindows);
        Assert.False(Captured);
        Assert.Null(Window.Waiting);
    }
}
