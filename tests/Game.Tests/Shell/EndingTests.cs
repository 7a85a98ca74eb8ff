/*
 * Watches the ending from start to finish inside a running village and checks what it borrows and
 * gives back: the camera, the HUD, the keys and the time scale. WatchingFromPlay does the shared
 * setup, from a store that marks the ending as seen to the taps that start it, and hands over a
 * game in which it is already playing. Each test then steps frames itself and disposes the game.
 * Reduced motion is a parameter where it changes the camera and the credits from gliding to
 * cutting.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.CameraRig;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>The ending watched again from the credits in play: its camera, its credits, the keys and the HUD while it runs.</summary>
public sealed class EndingTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCameraGlidesOrWithReducedMotionCutsAndIsGivenBackWithItsPanner(bool reducedMotion)
    {
        using var game = WatchingFromPlay(reducedMotion, out var before);
        var camera = Camera.GetMain(game.Host)!.Transform;
        var credits = game.Shell.Ui.Ending.m_credits!;
        // Starts with the view the ending already holds, so that one counts towards STILL_VIEWS.
        // Later entries are added only on a change, which makes the count the number of moves plus
        // one.
        var views = new List<Vector3> { camera.Position };
        var rolls = new List<float>();
        var stillFrames = 0;
        while (game.Shell.Ui.Ending.IsPlaying)
        {
            game.Frames(1);
            // The ending can finish within the frame just run. Its camera may then be back at the
            // village pose, which must not be counted as one more view.
            if (!game.Shell.Ui.Ending.IsPlaying)
            {
                break;
            }
            // Compared before the new position is added below; afterwards the last entry would
            // match every time and each frame would look still.
            stillFrames += camera.Position == views[^1] ? 1 : 0;
            if (camera.Position != views[^1])
            {
                views.Add(camera.Position);
            }
            var elapsed = game.Shell.Ui.Ending.Elapsed;
            // Rolls are taken strictly inside the credits' time span, so their resting places
            // before and after do not count as movement. Repeated heights are skipped, which makes
            // the list's length the number of distinct steps.
            if (elapsed > EndingPlayer.CREDITS_START && elapsed < EndingPlayer.CREDITS_END && (rolls.Count == 0 || rolls[^1] != credits.AnchoredPosition.Y))
            {
                rolls.Add(credits.AnchoredPosition.Y);
            }
        }

        if (reducedMotion)
        {
            Assert.Equal(EndingPlayer.STILL_VIEWS, views.Count);
            // A few pages, each held, never a slide between them.
            Assert.InRange(rolls.Count, 2, 8);
        }
        else
        {
            // One still frame is allowed; more would mean the flight halts somewhere.
            Assert.True(stillFrames <= 1, $"the camera stood still for {stillFrames} frames of its flight");
            // A smooth roll changes height nearly each frame, so it gives far more entries than
            // the 2 to 8 held pages of reduced motion.
            Assert.True(rolls.Count > 1000, $"the credits moved only {rolls.Count} times");
        }
        // Order sorts ascending, so equality means the height never fell, in either mode.
        Assert.True(rolls.SequenceEqual(rolls.Order()), "the credits went back down");
        game.Frames(2);
        Assert.Equal("Menu", game.State);
        // Exact equality on purpose: the pose must be put back from a saved copy, not approached.
        Assert.Equal(before.Position, camera.Position);
        Assert.Equal(before.Angles, camera.LocalEulerAngles);
        Assert.True(game.Host.FindObjectOfType<CameraPanner>()!.Enabled);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void WhileItPlaysTheVillageHudHidesAndTheKeysReachOnlyItsSkipButton()
    {
        // The earlier camera pose is of no use here, so it is discarded.
        using var game = WatchingFromPlay(false, out _);
        game.Frames(2);
        var deck = game.Host.FindObjectOfType<DeckManager>()!;
        // The deck is still in the scene and is only faded out, so its keys could still work; the
        // digit below tests that.
        Assert.Equal(0f, CanvasGroup.EffectiveAlpha(game.Host.ActiveScene.Find(DeckBuilder.DeckName)!.Transform));

        // A card's digit would take it in play.
        game.Host.Input.TapKey(Key.Digit1);
        game.Frames(3);
        Assert.False(deck.HoldingCard);
        Assert.True(game.Shell.Ui.Ending.IsPlaying);

        // The first Enter finds the skip button, the second presses it.
        game.Host.Input.TapKey(Key.Enter);
        game.Frames(2);
        Assert.Equal(ShellUiBuilder.EndingSkipButtonName, Framework.UI.UIFocus.Of(game.Host).FocusName);
        game.Host.Input.TapKey(Key.Enter);
        game.Frames(2);

        Assert.False(game.Shell.Ui.Ending.IsPlaying);
        Assert.Equal("Menu", game.State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrameOfTheEndingAllocatesNothing(bool reducedMotion)
    {
        using var game = WatchingFromPlay(reducedMotion, out _);
        // Through the epilogue into the credits, so every part has had its first frame.
        game.Seconds(EndingPlayer.CREDITS_START + 2f);

        // Measured once the first frames of each part are over, because one-time setup there may
        // allocate. The 30 frames are half a second at 60 a second, short enough to stay within
        // the credits.
        var allocated = SteadyState.AllocatedBytes(() => game.Frames(30));

        // Guards the measurement: frames after the end would prove nothing about the ending.
        Assert.True(game.Shell.Ui.Ending.IsPlaying);
        Assert.Equal(0, allocated);
    }

    /// <summary>The first village in play, the ending already seen, watched from the credits; the camera's pose before it.</summary>
    private static ShellGame WatchingFromPlay(bool reducedMotion, out (Vector3 Position, Vector3 Angles) before)
    {
        var store = new MemoryPrefsStore();
        // Marked as seen, so the ending can be offered again from the credits and this is a repeat
        // viewing.
        store.SetInt(EndingStateBehaviour.SEEN_KEY, 1);
        var game = new ShellGame(GameStart.Playing(0), store);
        game.Frames(2);
        // Set before the ending starts, so it runs in the chosen mode from its first frame.
        GameSettings.Of(game.Host).SetReducedMotion(reducedMotion);
        game.Seconds(0.5f);
        var camera = Camera.GetMain(game.Host)!.Transform;
        // Taken before any window opens, as the pose that must come back when the ending is over.
        before = (camera.Position, camera.LocalEulerAngles);
        game.Tap(ShellUiBuilder.OptionsButtonName);
        game.TapWhenOpen(ShellUiBuilder.AboutButtonName);
        game.TapWhenOpen(ShellUiBuilder.WatchEndingButtonName);
        Assert.Equal(ShellScene.EndingState, game.State);
        Assert.True(game.Shell.Ui.Ending.IsPlaying);
        return game;
    }
}
