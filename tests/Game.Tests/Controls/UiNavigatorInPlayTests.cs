/*
 * Sends arrows and Enter to a running PauseWorld and checks whether they reach the village camera
 * or the UIFocus, depending on what covers the view. With nothing on top an arrow pans and the
 * focus stays null; under the options window it moves the focus and the camera stands still. An ad
 * over the options leaves nothing to focus until its close control appears, and closing it returns
 * the focus to the options.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Controls;

/// <summary>The focus of the keys over the village in play: the arrows keep their village meaning until something covers it.</summary>
public sealed class UiNavigatorInPlayTests
{
    /// <summary>
    /// Runs on for half a second after the release, so a camera position read next includes any
    /// movement that outlasts the key.
    /// </summary>
    private static void Hold(PauseWorld w, Key key, float seconds)
    {
        w.Host.Input.SetKey(key, true);
        w.Run(seconds);
        w.Host.Input.SetKey(key, false);
        w.Run(0.5f);
    }

    private static Vector3 CameraAt(PauseWorld w) => Camera.GetMain(w.Host)!.Transform.Position;

    [Fact]
    public void TheArrowsPanThePlayedVillageAndMoveTheFocusOnceAWindowCoversIt()
    {
        using var w = new PauseWorld();
        var focus = UIFocus.Of(w.Host);

        var before = CameraAt(w);
        Hold(w, Key.Right, 0.4f);
        var panned = CameraAt(w);
        Assert.True(Vector3.Distance(before, panned) > 0.5f, "the arrow did not pan the village");
        Assert.Null(focus.Focused);

        w.Tap(ShellUiBuilder.OptionsButtonName);
        w.Run(0.3f);
        // Nothing is focused yet, so the hold lands on the first control, and 0.3 seconds is too
        // short to carry it further.
        Hold(w, Key.Down, 0.3f);

        Assert.Equal(ShellUiBuilder.SoundToggleName, focus.FocusName);
        Assert.True(Vector3.Distance(panned, CameraAt(w)) < 0.01f, "the village panned behind the options");
    }

    [Fact]
    public void AnAdOnScreenTakesTheKeysAndOnlyItsCloseControlIsReached()
    {
        using var w = new PauseWorld();
        var focus = UIFocus.Of(w.Host);
        w.Tap(ShellUiBuilder.OptionsButtonName);
        w.Run(0.3f);
        var sdk = w.ShowAd();

        // The options under the ad are out of reach, and nothing is there to press until the close shows.
        w.Host.Input.TapKey(Key.Down);
        w.Host.Step(PauseWorld.Dt);
        Assert.Null(focus.Focused);
        w.Host.Input.TapKey(Key.Enter);
        w.Host.Step(PauseWorld.Dt);
        Assert.NotNull(sdk.Showing);
        Assert.True(w.Ui.Options.IsOpen);

        // Waits out the ad's own close delay plus half a second, so the test follows the table if
        // the delay changes.
        w.Run(AdsWorld.Table.InterstitialCloseDelay + 0.5f);
        w.Host.Input.TapKey(Key.Down);
        w.Host.Step(PauseWorld.Dt);
        Assert.Equal(AdCard.CloseButtonName, focus.FocusName);
        w.Host.Input.TapKey(Key.Enter);
        w.Host.Step(PauseWorld.Dt);
        w.Run(0.3f);

        Assert.Null(sdk.Showing);
        // Back on the options, which were covered, not closed.
        Assert.True(w.Ui.Options.IsOpen);
        Assert.Equal(ShellUiBuilder.SoundToggleName, focus.FocusName);
    }
}
