/*
 * Checks how panels appear and disappear: animated and instant shows and hides, transitions that
 * interrupt each other, plain fades, the press effect of a control, taps during a show, and the
 * next-frame helper. Each test builds its own PanelVillage, starts a transition directly on
 * UiTransitions or through the manager, runs some time and reads the canvas group, scale and
 * active flag. Go starts a transition towards a state, and AssertState checks everything that
 * makes up a finished state. Run times are worked out from the durations UiTransitions holds, so
 * the tests follow a change of tuning.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Tasks;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Panels;

public class UiTransitionsTests
{
    /// <summary>
    /// Public because the public theory below takes it as a parameter, and a public method cannot
    /// expose a less accessible type.
    /// </summary>
    public enum State
    {
        Hidden,
        Shown,
    }

    [Fact]
    public void TheUpgradePanelIsHiddenAfterTheFirstFrameWhateverTheSceneHad()
    {
        // No time is run here: the PanelVillage constructor has already stepped the one frame this
        // test is about.
        using var village = new PanelVillage();
        var panel = village.View;
        var group = PanelVillage.Group(panel);

        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
        Assert.Equal(new Vector3(village.UI.panelTransitionScale), panel.Transform.LocalScale);
    }

    [Fact]
    public void AnAnimatedShowGrowsAndFadesInAndTakesInputOnlyOnceFullyShown()
    {
        using var village = new PanelVillage();
        var panel = village.Counted;
        var group = PanelVillage.Group(panel);
        // An instant hide gives the show a finished hidden state to start from, without spending
        // frames on it.
        village.UI.PanelFadeOut((RectTransform)panel.Transform, false);

        village.Manager.Show(panel);
        village.Run(village.UI.panelTransitionDuration / 2f);

        Assert.True(panel.GameObject.ActiveSelf);
        // Halfway through, the bounds only ask for a value clearly between the two ends, so the
        // shape of the easing curve may change without breaking the test.
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        Assert.InRange(panel.Transform.LocalScale.X, village.UI.panelTransitionScale + 0.01f, 0.99f);
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
        Assert.Equal(0, panel.Shown);

        // With the half already run this makes one and a half durations, so the show has ended and
        // OnShow must have been called once.
        village.Run(village.UI.panelTransitionDuration);

        AssertState(State.Shown, panel.Transform, village);
        Assert.Equal(1, panel.Shown);
    }

    [Fact]
    public void AnAnimatedHideStopsInputInTheSameFrameThenShrinksFadesAndDeactivates()
    {
        using var village = new PanelVillage();
        var panel = village.Counted;
        var group = PanelVillage.Group(panel);

        village.Manager.Hide(panel);

        // No frame has run since Hide, so both input flags must drop inside the call itself, while
        // the panel is still active and fully opaque.
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, group.Alpha);

        village.Run(village.UI.panelTransitionDuration + 0.05f);

        AssertState(State.Hidden, panel.Transform, village);
    }

    /// <summary>
    /// Each row is start, interrupted transition, final transition. The first two turn back
    /// halfway; the last two ask for the same end again. In Hidden, Shown, Shown the show is
    /// restarted midway and must still report once, not twice.
    /// </summary>
    [Theory]
    [InlineData(State.Shown, State.Hidden, State.Shown)]
    [InlineData(State.Hidden, State.Shown, State.Hidden)]
    [InlineData(State.Hidden, State.Shown, State.Shown)]
    [InlineData(State.Shown, State.Hidden, State.Hidden)]
    public void ANewTransitionStopsTheOneStillRunning(State start, State running, State last)
    {
        using var village = new PanelVillage();
        var panel = village.Counted;
        var rect = (RectTransform)panel.Transform;
        Go(village, panel, start, animate: false);
        // Read after the instant start, because an instant show calls OnShow too. Starting from
        // Shown the baseline is already 1, and only shows after this point are counted.
        var shownBefore = panel.Shown;

        Go(village, panel, running, animate: true);
        village.Run(village.UI.panelTransitionDuration / 2f);
        Go(village, panel, last, animate: true);
        // Three durations leave time for the interrupted transition to finish as well, if it were
        // still alive; it would then spoil the end state or add a second report.
        village.Run(village.UI.panelTransitionDuration * 3f);

        AssertState(last, rect, village);
        // Only a show that ran to its end reports itself.
        var completedShows = last == State.Shown ? 1 : 0;
        Assert.Equal(shownBefore + completedShows, panel.Shown);
    }

    [Fact]
    public void InstantShowAndHideJumpStraightToTheirEndStates()
    {
        using var village = new PanelVillage();
        var panel = village.Counted;
        var rect = (RectTransform)panel.Transform;

        village.UI.PanelFadeOut(rect, false);
        AssertState(State.Hidden, rect, village);

        village.UI.PanelFadeIn(rect, false);
        AssertState(State.Shown, rect, village);
        Assert.Equal(1, panel.Shown);
    }

    [Fact]
    public void APanelWithoutContentShowsAndHidesTheSame()
    {
        using var village = new PanelVillage();
        var panel = village.Plain;

        // Plain has a CanvasGroup but no UIView, so there is no OnShow to call at the end of the
        // show; the end states must come out the same without one.
        village.UI.PanelFadeOut(panel, true);
        village.Run(village.UI.panelTransitionDuration + 0.05f);
        AssertState(State.Hidden, panel, village);

        village.UI.PanelFadeIn(panel, true);
        village.Run(village.UI.panelTransitionDuration + 0.05f);
        AssertState(State.Shown, panel, village);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlainFadesLeaveTheScaleAloneAndNeverReportTheShow(bool animate)
    {
        using var village = new PanelVillage();
        var panel = village.Counted;
        var rect = (RectTransform)panel.Transform;
        var group = PanelVillage.Group(panel);
        // A scale other than 1 makes any write to it visible: a fade that reset the panel to full
        // size would fail the check at the end.
        rect.LocalScale = new Vector3(0.7f);
        var completions = new List<string>();

        village.UI.FadeOut(rect, () => completions.Add("out"), animate);
        // Checked before any time runs, so input has to stop within the FadeOut call in the
        // animated and the instant case alike.
        Assert.False(group.Interactable);
        village.Run(village.UI.panelTransitionDuration + 0.05f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);

        village.UI.FadeIn(rect, () => completions.Add("in"), animate);
        village.Run(village.UI.panelTransitionDuration + 0.05f);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.Interactable && group.BlocksRaycasts);

        Assert.Equal(new Vector3(0.7f), rect.LocalScale);
        Assert.Equal(0, panel.Shown);
        // The callbacks belong to the animated path. With animate false the list stays empty, even
        // though the panel reaches the same end states.
        Assert.Equal(animate ? new[] { "out", "in" } : Array.Empty<string>(), completions);
    }

    [Fact]
    public void ReleasingAPressedControlReturnsItToExactlyOne()
    {
        using var village = new PanelVillage();
        var control = (RectTransform)village.Plain;
        // Starting at 1.3 tells the two possible endings apart: the release must lead to exactly
        // 1, not back to the scale the control had before the press.
        control.LocalScale = new Vector3(1.3f);

        village.UI.OnPointerDown(control);
        village.Run(village.UI.buttonPressDuration + 0.05f);
        Assert.Equal(village.UI.buttonPressedScale, control.LocalScale.X, 3);

        village.UI.OnPointerUp(control);
        village.Run(village.UI.buttonPressDuration + 0.05f);
        Assert.Equal(Vector3.One, control.LocalScale);
    }

    [Fact]
    public void TapsDuringAShowNeitherReachTheButtonsNorStopAtThePanel()
    {
        using var village = new PanelVillage();
        var clicks = 0;
        // The last argument is the callback raised by the upgrade button, so clicks counts the
        // taps that really reached it.
        village.View.Initialize(0, 3, new Hearthvale.Game.Economy.ResourceSet(0, 0, 0), "Fireplace", null, () => clicks++);
        var button = village.Find("UpgradeButton");
        var events = Engine.UI.Events.EventSystem.Of(village.Host);

        village.Manager.Show(village.View);
        // The pointer move takes one frame and the click two more. All three must fit within the
        // show's duration, or the tap would land on a finished panel and count.
        village.Host.Input.SetPointer(PanelVillage.Centre(button), false);
        village.Host.Step(TestVillage.Dt);
        Assert.False(events.IsPointerOverUI);
        village.Click(PanelVillage.Centre(button));
        Assert.Equal(0, clicks);

        // A full duration on top of the frames already spent ends the show; the same tap at the
        // same place must now be caught by the panel and reach the button.
        village.Run(village.UI.panelTransitionDuration);
        Assert.True(events.IsPointerOverUI);
        village.Click(PanelVillage.Centre(button));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void InvokeOnNextFrameRunsTheActionOnTheFollowingFrameOnly()
    {
        using var village = new PanelVillage();
        var ranOnFrame = new List<int>();

        var task = village.Manager.StartTask(Utilities.InvokeOnNextFrame(() => ranOnFrame.Add(village.Host.Time.FrameCount)));
        var started = village.Host.Time.FrameCount;
        // Starting the task must not run the action in the same call. The run that follows goes
        // past the next frame, so an action that repeated would leave a second entry in the list.
        Assert.Empty(ranOnFrame);

        village.Run(0.1f);

        Assert.Equal(new[] { started + 1 }, ranOnFrame);
        Assert.False(task.IsRunning);
        // The exception must come from the call itself, before anything steps the result. A null
        // check inside an iterator body would only run at the first step, and this line would
        // fail.
        Assert.Throws<ArgumentNullException>(() => Utilities.InvokeOnNextFrame(null!));
    }

    /// <summary>
    /// Goes straight to UiTransitions and past the manager, so the theory tests only the
    /// transitions.
    /// </summary>
    private static void Go(PanelVillage village, UIView panel, State state, bool animate)
    {
        var rect = (RectTransform)panel.Transform;
        if (state == State.Shown)
        {
            village.UI.PanelFadeIn(rect, animate);
        }
        else
        {
            village.UI.PanelFadeOut(rect, animate);
        }
    }

    private static void AssertState(State state, Transform panel, PanelVillage village)
    {
        var group = panel.GameObject.GetComponent<CanvasGroup>()!;
        var shown = state == State.Shown;
        Assert.Equal(shown, panel.GameObject.ActiveSelf);
        // Alpha and scale are compared exactly, so a finished transition has to land on its end
        // values and not merely come close to them.
        Assert.Equal(shown ? 1f : 0f, group.Alpha);
        Assert.Equal(shown, group.Interactable);
        Assert.Equal(shown, group.BlocksRaycasts);
        Assert.Equal(new Vector3(shown ? 1f : village.UI.panelTransitionScale), panel.LocalScale);
    }
}
