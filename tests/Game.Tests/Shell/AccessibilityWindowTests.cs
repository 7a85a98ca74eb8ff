/*
 * Drives the accessibility window with simulated taps and checks that each setting reaches both
 * the prefs store and the running village. The constructor starts a game on its own in-memory
 * store and leaves the window open; xUnit builds a new instance for each test case, so nothing
 * stored by one case reaches the next. Applied picks the evidence in the village for a given
 * switch. For reduced motion that means closing the windows, dragging the view and opening them
 * again, so asking the question disturbs the window stack and then restores it.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>The accessibility window reached from the options: each switch and the text size stored and shown in the village at once.</summary>
public sealed class AccessibilityWindowTests : IDisposable
{
    private readonly ShellGame game = new(GameStart.Playing(0), new MemoryPrefsStore());

    public AccessibilityWindowTests()
    {
        game.Seconds(1f);
        OpenWindow();
    }

    public void Dispose() => game.Dispose();

    private GameSettings Settings => GameSettings.Of(game.Host);

    /// <summary>
    /// Needs to start with no window open: the assertion wants exactly these two, options first, so
    /// a leftover window fails here and not later in a test.
    /// </summary>
    private void OpenWindow()
    {
        game.Tap(ShellUiBuilder.OptionsButtonName);
        game.TapWhenOpen(ShellUiBuilder.AccessibilityButtonName);
        game.Seconds(0.4f);
        Assert.Equal(new[] { "OptionsWindow", "AccessibilityWindow" }, game.OpenWindows);
    }

    public static TheoryData<string, string> Switches => new()
    {
        { ShellUiBuilder.ColourBlindCardsToggleName, GameSettings.ColourBlindCardsKey },
        { ShellUiBuilder.ReducedMotionToggleName, GameSettings.ReducedMotionKey },
        { ShellUiBuilder.StrongFogToggleName, GameSettings.StrongFogKey },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void EachSwitchIsStoredAndShowsInTheVillageAtOnceAndBack(string toggleName, string key)
    {
        Assert.False(Applied(toggleName), $"{toggleName}: the village already shows it before the switch");

        game.Tap(toggleName);

        Assert.Equal(1, game.Store.GetInt(key, -1));
        Assert.True(game.FindShowing(toggleName + "OnImage") != null, $"{toggleName} does not show its on face");
        Assert.True(Applied(toggleName), $"{toggleName}: the village does not show it");

        game.Tap(toggleName);

        // The -1 default tells a missing key from a stored 0, so switching off has to write a
        // value and not merely drop the key.
        Assert.Equal(0, game.Store.GetInt(key, -1));
        Assert.False(Applied(toggleName), $"{toggleName}: the village still shows it after the switch went off");
    }

    [Fact]
    public void TheTextSizeStepsByATenthBetweenItsEndsAndShowsItsPercentage()
    {
        var value = game.FindShowing(ShellUiBuilder.TextScaleName + "Text")!.GetComponent<TextLabel>()!;
        Assert.Equal("100%", value.Text);

        game.Tap(ShellUiBuilder.TextScaleName + "Up");
        game.Tap(ShellUiBuilder.TextScaleName + "Up");

        Assert.Equal("120%", value.Text);
        // The store holds the scale as whole thousandths: 120% is 1200 here and 1.2 in TextSizing.
        Assert.Equal(1200, game.Store.GetInt(GameSettings.TextScaleKey, -1));
        Assert.Equal(1.2f, TextSizing.Of(game.Host).Scale, 3);

        // Six steps down from 120% would give 60%; the fourth reaches 80% and the last two must
        // change nothing.
        for (var i = 0; i < 6; i++)
        {
            game.Tap(ShellUiBuilder.TextScaleName + "Down");
        }
        Assert.Equal("80%", value.Text);
        Assert.Equal(GameSettings.MinTextScale, Settings.TextScale, 3);
        // Twelve steps up from 80% would give 200%; the eighth reaches 160% and the other four
        // must change nothing.
        for (var i = 0; i < 12; i++)
        {
            game.Tap(ShellUiBuilder.TextScaleName + "Up");
        }
        Assert.Equal("160%", value.Text);
        Assert.Equal(1600, game.Store.GetInt(GameSettings.TextScaleKey, -1));
    }

    [Fact]
    public void AReopenedWindowShowsWhatIsStored()
    {
        game.Tap(ShellUiBuilder.StrongFogToggleName);
        game.Tap(ShellUiBuilder.TextScaleName + "Down");
        WindowManager.Instance.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
        game.Frames(2);

        OpenWindow();

        Assert.NotNull(game.FindShowing(ShellUiBuilder.StrongFogToggleName + "OnImage"));
        Assert.NotNull(game.FindShowing(ShellUiBuilder.ColourBlindCardsToggleName + "OffImage"));
        Assert.Equal("90%", game.FindShowing(ShellUiBuilder.TextScaleName + "Text")!.GetComponent<TextLabel>()!.Text);
    }

    // What each switch changes in the village, looked at where the player sees it.
    private bool Applied(string toggleName)
    {
        if (toggleName == ShellUiBuilder.ColourBlindCardsToggleName)
        {
            var cards = VillagersManager.Instance.Cards;
            // All is true for an empty list, so without this check a village with no cards would
            // count as showing patterns.
            Assert.NotEmpty(cards);
            return cards.All(c => c.ShowsPattern);
        }
        if (toggleName == ShellUiBuilder.StrongFogToggleName)
        {
            return ShaderGlobals.Of(game.Host).GetFloat(FogPropertiesSO.OUTLINE_WIDTH_SCALE_PROP_ID) > 1f;
        }
        // Reduced motion is the case left over, so a switch added to Switches needs its own branch
        // above or it is judged by the drag.
        return ViewStopsWithTheFinger();
    }

    // Reduced motion: a drag of the view stops with the finger instead of gliding on. The windows are shut for the drag and opened again.
    private bool ViewStopsWithTheFinger()
    {
        WindowManager.Instance.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
        game.Frames(2);
        var camera = Camera.GetMain(game.Host)!.Transform;
        var finger = new PointerDriver(game.Host);
        var start = new Vector2(760f, 420f);
        finger.Press(start);
        finger.MoveInSteps(start - new Vector2(90f, 0f), 4);
        // Taken before the hold and the release, so movement during either of them counts as
        // gliding.
        var atStop = camera.Position;
        finger.Hold(0.3f);
        finger.Release(finger.Position);
        game.Seconds(0.3f);
        var glide = Vector3.Distance(atStop, camera.Position);
        // The caller may tap the switch again right after this, so the window has to be back
        // before the answer is returned.
        OpenWindow();
        return glide < 1e-4f;
    }
}
