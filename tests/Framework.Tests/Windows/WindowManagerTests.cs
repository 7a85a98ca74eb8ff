/*
 * Checks how WindowManager opens, stacks, refreshes and closes windows, and how a window animates
 * in and out. A test adds windows to the ShellHost, opens them through the Open helper, and reads
 * the manager's OpenWindows and Stack together with the window's own state. These two lists are
 * separate: an open window is on the stack only if it was opened with addToStack. Animations move
 * on only when the test lets time pass with shell.Seconds, so values read straight after a call
 * show the state before the first step.
 */
using System.Numerics;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Tests.Support;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Framework.Tests.Windows;

public sealed class WindowManagerTests : IDisposable
{
    private readonly ShellHost shell = new();

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// Single leaves only C and closes B before A, the newest first. Overlay and None both leave
    /// the others open.
    /// </summary>
    [Theory]
    [InlineData(WindowOpenMode.Single, new[] { "C" }, new[] { "B", "A" })]
    [InlineData(WindowOpenMode.Overlay, new[] { "A", "B", "C" }, new string[0])]
    [InlineData(WindowOpenMode.None, new[] { "A", "B", "C" }, new string[0])]
    public void ASingleWindowClosesTheOthersFirstAndAnOverlayKeepsThem(WindowOpenMode mode, string[] openAfter, string[] closedNewestFirst)
    {
        var closed = new List<(string, WindowCloseMode)>();
        foreach (var id in new[] { "A", "B", "C" })
        {
            shell.AddWindow(id).Closed += (w, m, _) => closed.Add((w.Id, m));
        }
        // Only A goes on the stack, so its count is 1 when the others stay and 0 once C has closed
        // A.
        Open<Window>("A", WindowOpenMode.Overlay, addToStack: true);
        Open<Window>("B", WindowOpenMode.Overlay);

        var c = Open<Window>("C", mode);

        Assert.NotNull(c);
        Assert.Equal(openAfter, shell.Manager.OpenWindows.Select(w => w.Id));
        Assert.Equal(closedNewestFirst.Select(id => (id, WindowCloseMode.NonUserControlled)), closed);
        Assert.All(shell.Manager.OpenWindows, w => Assert.True(w.IsOpen));
        // A window closed by the single one also leaves the stack.
        Assert.Equal(mode == WindowOpenMode.Single ? 0 : 1, shell.Manager.Stack.Count);
        // Closing windows stay active while they animate. After 0.3 seconds the animation is over,
        // so only the objects of open windows should still be active.
        shell.Seconds(0.3f);
        Assert.Equal(openAfter, shell.Directory.GameObject.Transform.Children
            .Where(t => t.GameObject.ActiveSelf).Select(t => t.GameObject.GetComponent<Window>()!.Id));
    }

    [Fact]
    public void WindowsAddedToTheStackSitInOpeningOrderAndReopeningOneBringsItToTheTop()
    {
        shell.AddWindow("A");
        shell.AddWindow("B");
        shell.AddWindow("Loose");
        Open<Window>("A", WindowOpenMode.Overlay, addToStack: true);
        Open<Window>("Loose", WindowOpenMode.Overlay);
        Open<Window>("B", WindowOpenMode.Overlay, addToStack: true);
        Assert.Equal(new[] { "A", "B" }, shell.Manager.Stack.Select(w => w.Id));

        // Reopening moves A from the bottom of the stack to the top, but its place in OpenWindows
        // does not change, so the two orders differ afterwards.
        Open<Window>("A", WindowOpenMode.Overlay, addToStack: true);

        Assert.Equal(new[] { "B", "A" }, shell.Manager.Stack.Select(w => w.Id));
        Assert.Equal("A", shell.Manager.TopWindow!.Id);
        Assert.Equal(new[] { "A", "Loose", "B" }, shell.Manager.OpenWindows.Select(w => w.Id));
    }

    [Fact]
    public void ACloseRaisesTheClosedEventOnceWithItsArgumentsAndAClosedWindowClosesNothing()
    {
        var window = shell.AddWindow("Options");
        var heard = new List<(Window, WindowCloseMode, bool)>();
        var managerHeard = new List<(Window, WindowCloseMode, bool)>();
        window.Closed += (w, m, animated) => heard.Add((w, m, animated));
        shell.Manager.WindowClosed += (w, m, animated) => managerHeard.Add((w, m, animated));
        Open<Window>("Options", WindowOpenMode.Overlay, addToStack: true);

        window.Close(WindowCloseMode.NonUserControlled, false);
        // The window already counts as closed, so this call and the one after the frames raise
        // nothing. The arguments heard stay those of the first close.
        window.Close(WindowCloseMode.Regular, true);
        shell.Frames(2);
        window.Close(WindowCloseMode.Regular, false);

        Assert.Equal(new[] { (window, WindowCloseMode.NonUserControlled, false) }, heard);
        Assert.Equal(heard, managerHeard);
        Assert.False(window.IsOpen);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Empty(shell.Manager.Stack);
        Assert.Empty(shell.Manager.OpenWindows);
    }

    [Fact]
    public void AWindowThatRefusesItsParametersIsNotOpenedAndClosesNothing()
    {
        shell.AddWindow("Menu");
        var refusing = shell.AddWindow("WinScreen", new RecordingWindow { Accepts = false });
        Open<Window>("Menu", WindowOpenMode.Overlay);

        // Single would close Menu if the opening went ahead. The window is asked to accept its
        // parameters before that, so a refusal leaves Menu open, plays no second sound and adds
        // nothing to the stack.
        var opened = Open<RecordingWindow>("WinScreen", WindowOpenMode.Single, addToStack: true);

        Assert.Null(opened);
        Assert.Equal(new[] { false }, refusing.Initializations);
        Assert.Equal(0, refusing.Opens);
        Assert.False(refusing.IsOpen);
        Assert.False(refusing.GameObject.ActiveSelf);
        Assert.Empty(shell.Manager.Stack);
        Assert.Equal(new[] { "Menu" }, shell.Manager.OpenWindows.Select(w => w.Id));
        Assert.Equal(new[] { "WindowOpen" }, shell.Sounds.Played);
        Assert.Contains(shell.LinesOf(LogLevel.Warning), l => l.StartsWith("[WARNING] ") && l.Contains("'WinScreen'"));
    }

    [Fact]
    public void OpeningAnOpenWindowAgainInitializesItAsARefreshWithoutASecondOpening()
    {
        var window = shell.AddWindow("Shop", new RecordingWindow());
        var first = new ParameterContainer();
        var second = new ParameterContainer();

        Assert.Same(window, Open<RecordingWindow>("Shop", WindowOpenMode.Overlay, parameters: first));
        shell.Seconds(0.3f);
        // The second call passes true to the initialization, meaning a refresh, and replaces the
        // parameters and the open mode. Opens stays at 1, no second sound plays and the scale is
        // still one, so the opening animation does not start over.
        Assert.Same(window, Open<RecordingWindow>("Shop", WindowOpenMode.Single, parameters: second));

        Assert.Equal(new[] { false, true }, window.Initializations);
        Assert.Equal(1, window.Opens);
        Assert.Same(second, window.Parameters);
        Assert.Equal(WindowOpenMode.Single, window.OpenMode);
        Assert.Equal(new[] { "WindowOpen" }, shell.Sounds.Played);
        Assert.Equal(Vector3.One, window.Transform.LocalScale);
    }

    /// <summary>
    /// The first id belongs to no window. The second is found but is a plain Window, so asking for
    /// a RecordingWindow fails with a message naming both types.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "no window has the id 'Nowhere'")]
    [InlineData("Plain", "is a Window, not a RecordingWindow")]
    public void AnUnknownIdOrAWindowOfAnotherTypeOpensNothingAndSaysWhy(string id, string message)
    {
        shell.AddWindow("Plain");

        Assert.Null(Open<RecordingWindow>(id, WindowOpenMode.Overlay));

        Assert.Empty(shell.Manager.OpenWindows);
        Assert.Contains(shell.LinesOf(LogLevel.Error), l => l.StartsWith("[ERROR] ") && l.Contains(message));
    }

    [Fact]
    public void AWindowGrowsAndFadesInOnRealTimeAndTakesInputOnlyOnceShown()
    {
        var window = shell.AddWindow("Options");
        window.OpenSound = "Whoosh";
        // With game time stopped, the animation can move on only if it runs on real time, as it
        // must for a window shown over a paused game.
        shell.Host.Time.TimeScale = 0f;

        Open<Window>("Options", WindowOpenMode.Overlay, source: "MainMenu");
        var group = window.GetComponent<CanvasGroup>()!;
        Assert.True(window.GameObject.ActiveSelf);
        // The opening starts from 0.85 of full size and fully transparent, and is set before any
        // time passes.
        Assert.Equal(new Vector3(0.85f), window.Transform.LocalScale);
        Assert.Equal(0f, group.Alpha);
        Assert.False(group.BlocksRaycasts);

        shell.Seconds(0.1f);
        Assert.InRange(window.Transform.LocalScale.X, 0.86f, 0.99f);
        Assert.InRange(group.Alpha, 0.1f, 0.99f);
        Assert.False(group.Interactable);

        // 0.1 + 0.15 = 0.25 seconds in all, by which time the opening has ended. Only then does
        // the group take input.
        shell.Seconds(0.15f);
        Assert.Equal(Vector3.One, window.Transform.LocalScale);
        Assert.Equal(1f, group.Alpha);
        Assert.True(group.BlocksRaycasts && group.Interactable);
        Assert.Equal(new[] { "Whoosh" }, shell.Sounds.Played);
        Assert.Equal("MainMenu", window.SourceForAnalytics);
    }

    [Fact]
    public void AClosingWindowStopsInputAtOnceAndAnOpenCutInTurnsItBack()
    {
        var window = shell.AddWindow("Options");
        Open<Window>("Options", WindowOpenMode.Overlay);
        shell.Seconds(0.3f);
        var group = window.GetComponent<CanvasGroup>()!;

        // Input stops with the call itself, while the object stays active until the closing
        // animation ends.
        window.Close(WindowCloseMode.Regular, true);
        Assert.False(group.BlocksRaycasts);
        shell.Seconds(0.1f);
        Assert.True(window.GameObject.ActiveSelf);
        var midway = window.Transform.LocalScale.X;
        Assert.InRange(midway, 0.86f, 0.99f);

        Open<Window>("Options", WindowOpenMode.Overlay, playSound: false);
        // The reopening goes on from the size reached so far instead of jumping back to 0.85.
        Assert.Equal(midway, window.Transform.LocalScale.X);
        shell.Seconds(0.3f);

        Assert.True(window.IsOpen);
        // Still active after the full time, so the close that was cut short must not hide the
        // window later.
        Assert.True(window.GameObject.ActiveSelf);
        Assert.Equal(Vector3.One, window.Transform.LocalScale);
        Assert.True(group.Interactable);
    }

    [Fact]
    public void WithoutAnimationAWindowShowsAndHidesAtOnce()
    {
        var window = shell.AddWindow("LoseScreen");

        Open<Window>("LoseScreen", WindowOpenMode.Single, playAnimation: false);
        var group = window.GetComponent<CanvasGroup>()!;
        // No time has passed since the opening, so full size, full alpha and input must all be set
        // by the call itself.
        Assert.Equal((Vector3.One, 1f, true), (window.Transform.LocalScale, group.Alpha, group.Interactable));

        window.Close(WindowCloseMode.NonUserControlled, false);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.Equal(0f, group.Alpha);
    }

    /// <summary>
    /// Fills in the usual arguments so a test names only what it is about. The result is null when
    /// the manager does not open the window: unknown id, wrong type or refused parameters.
    /// </summary>
    private T? Open<T>(string id, WindowOpenMode mode, bool addToStack = false, ParameterContainer? parameters = null,
        string source = "Test", bool playSound = true, bool playAnimation = true)
        where T : Window =>
        shell.Manager.OpenWindow<T>(id, source, mode, parameters, addToStack, playSound, playAnimation);
}
