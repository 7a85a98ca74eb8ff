/*
 * Checks the question asked before a village is started over: its wording and layout at two screen
 * sizes, and what each answer does from the keyboard and the pad. The layout test compares
 * world-space boxes of the text, the title, the body and the buttons. The answer test seeds a fire
 * level, asks twice in the same game, keeps playing the first time and starts over the second, so
 * the first answer must leave the game fit to be asked again.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>The start-over question: two answers named for what they do, the safe one where the keys start, its text kept inside.</summary>
[Collection("GameStatics")]
public sealed class ConfirmWindowTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 800)]
    public void TheQuestionOffersKeepPlayingAndStartOverAndItsTextWrapsBetweenTheTitleAndThem(int width, int height)
    {
        // The screen size is set through beforeStart, so the shell is already built at the size
        // under test.
        using var game = new ShellGame(GameStart.Playing(0), beforeStart: h => (h.Screen.Width, h.Screen.Height) = (width, height));
        game.Frames(1);
        game.Tap(ShellUiBuilder.OptionsButtonName);
        game.TapWhenOpen(ShellUiBuilder.RestartVillageButtonName);
        game.Seconds(0.4f);
        var window = game.Shell.Ui.Confirm;
        Assert.True(window.IsOpen);

        // The window's only controls are its two answers.
        var controls = new List<Selectable>();
        window.GameObject.GetComponentsInChildren(controls);
        // Order sorts the names, so the check does not depend on where the buttons sit in the
        // hierarchy; the expected pair must itself be in sorted order.
        Assert.Equal(new[] { ShellUiBuilder.ConfirmButtonName, ShellUiBuilder.ConfirmCancelButtonName }, controls.Select(c => c.Name).Order());
        Assert.Equal("Start over", Caption(window, ShellUiBuilder.ConfirmButtonName));
        Assert.Equal("Keep playing", Caption(window, ShellUiBuilder.ConfirmCancelButtonName));

        var message = window.m_messageLabel!;
        Assert.Equal(EnglishText.Of(ShellScene.StartOverQuestion), message.Text);
        Assert.True(message.Wrap);
        var body = Box((RectTransform)window.Transform.Find("Body")!);
        var text = Box((RectTransform)message.Transform);
        var title = Box((RectTransform)window.Transform.Find("Header")!);
        Assert.True(text.Min.X >= body.Min.X && text.Max.X <= body.Max.X, $"the text spans {text.Min.X} to {text.Max.X}, the window {body.Min.X} to {body.Max.X}");
        // World Y grows upwards: the text's top edge must not pass the title's bottom, and its
        // bottom edge must not pass the top of either button.
        Assert.True(text.Max.Y <= title.Min.Y, "the text runs into the title");
        foreach (var answer in controls)
        {
            Assert.True(text.Min.Y >= Box((RectTransform)answer.Transform).Max.Y, $"the text runs into {answer.Name}");
        }
        // Room for three lines of it: the question wraps to two or three at its own size.
        Assert.True(text.Max.Y - text.Min.Y >= 3 * message.FontSize * TextSizing.LineSpacing * message.Transform.LossyScale.Y - 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FromTheKeysOrThePadTheFirstPressKeepsPlayingAndTheOtherAnswerStartsOver(bool pad)
    {
        var store = new MemoryPrefsStore();
        // Written before the game starts so that the village loads with fire level 3, which the
        // first answer must leave untouched.
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 3);
        using var game = new ShellGame(GameStart.Playing(0), store);
        game.Frames(1);
        var focus = UIFocus.Of(game.Host);

        // Sends the same step by key or by pad button, so one test body covers both, then gives
        // windows 0.4 seconds to open or close.
        void Press(Key key, GamepadButton button)
        {
            if (pad)
            {
                game.Host.Input.TapGamepadButton(button);
            }
            else
            {
                game.Host.Input.TapKey(key);
            }
            game.Frames(1);
            game.Seconds(0.4f);
        }

        void Ask()
        {
            ShellScene.OpenOptions(GameSettings.Of(game.Host));
            game.Seconds(0.4f);
            // Focus is put on the restart button directly, so the question is opened by a key or
            // pad press and no pointer takes part.
            focus.Focus(game.FindShowing(ShellUiBuilder.RestartVillageButtonName)!.GetComponent<Button>());
            Press(Key.Enter, GamepadButton.A);
            Assert.True(game.Shell.Ui.Confirm.IsOpen);
        }

        Ask();
        // The answer that keeps playing has the focus at first, so repeating the press that opened
        // the question loses nothing.
        Assert.Equal(ShellUiBuilder.ConfirmCancelButtonName, focus.FocusName);
        Press(Key.Enter, GamepadButton.A);
        Assert.False(game.Shell.Ui.Confirm.IsOpen);
        Assert.True(game.Shell.Ui.Options.IsOpen);
        Assert.Equal(("InGame", 3), (game.State, game.Fire.CurrentLevelIndex));

        Ask();
        // One step left moves from the focused Keep playing to Start over, so the destructive
        // answer takes a deliberate second input.
        Press(Key.Left, GamepadButton.DpadLeft);
        Assert.Equal(ShellUiBuilder.ConfirmButtonName, focus.FocusName);
        Press(Key.Enter, GamepadButton.A);
        Assert.Equal("Lost", game.State);
    }

    private static string Caption(ConfirmWindow window, string button) =>
        window.Transform.Find(button + "Text")!.GameObject.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Uses corners 0 and 2 as the lowest and highest points, which fits only rects that are not
    /// rotated.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
