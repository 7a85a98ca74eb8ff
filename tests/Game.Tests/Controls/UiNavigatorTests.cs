/*
 * Opens the shell's windows on a ShellUiHost, sends keys, pad buttons and pointer taps, and checks
 * which control UIFocus rests on and how the ring around it is drawn. Open brings up a window and
 * waits for it to settle; Tap and Pad send one press and step one frame, after which the focus can
 * be read. Opening a window does not by itself show a focus to a mouse player: the first arrow
 * does, so many tests begin with Down. FindRing and Box serve the tests that measure the outline.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Shell;

namespace Hearthvale.Game.Tests.Controls;

/// <summary>The focus of the keys and the pad over the shell's real windows.</summary>
public sealed class UiNavigatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each has its own shell, and
    /// Dispose ends it.
    /// </summary>
    private readonly ShellUiHost shell = new();

    public void Dispose() => shell.Dispose();

    private UIFocus Focus => UIFocus.Of(shell.Host);

    private RectTransform Ring => (RectTransform)FindRing();

    /// <summary>
    /// Each name must have an arm in Open, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Windows => new() { "options", "shop", "about", "confirm", "quit", "won" };

    /// <summary>
    /// Opens the window through the game's own entry points, with callbacks that do nothing, and
    /// runs 0.3 seconds so that its opening growth is over before a test measures or presses
    /// something. The options start with both switches on, which later checks rely on.
    /// </summary>
    private Window Open(string which)
    {
        Window? window = which switch
        {
            "options" => GameWindowDirectory.OpenOptionsWindow(true, true, _ => { }, _ => { }),
            "shop" => GameWindowDirectory.OpenShopWindow(),
            "about" => AboutWindow.Open(),
            "confirm" => ConfirmWindow.Ask(ShellScene.StartOverQuestion, ShellScene.StartOverAnswer, ShellScene.KeepPlayingAnswer, () => { }),
            "quit" => GameWindowDirectory.OpenQuitConfirm(),
            "won" => GameWindowDirectory.OpenEndGameWindow(true, new GameLevelInfo("Village"), () => { }),
            _ => throw new ArgumentOutOfRangeException(nameof(which)),
        };
        Assert.NotNull(window);
        shell.Seconds(0.3f);
        return window!;
    }

    private void Tap(Key key)
    {
        shell.Host.Input.TapKey(key);
        shell.Host.Step(ShellUiHost.Dt);
    }

    private void Pad(GamepadButton button)
    {
        shell.Host.Input.TapGamepadButton(button);
        shell.Host.Step(ShellUiHost.Dt);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void EveryControlOfAWindowIsReachedWithTheArrowsAndNothingBehindIt(string which)
    {
        // The HUD's buttons sit behind every window; they must never take the focus.
        var window = Open(which);
        // The expected set is read from the window itself, less what cannot be interacted with, so
        // a control added to a window is covered without a change here.
        var expected = new List<Selectable>();
        window.GameObject.GetComponentsInChildren(expected);
        expected.RemoveAll(s => !s.IsInteractable());

        Tap(Key.Down);
        // A breadth-first walk over the controls: each one taken from the queue is tried with all
        // four arrows, and wherever the focus lands is queued. An arrow that leaves the focus in
        // place queues the same control again; seen rejects it, which is what ends the loop. Three
        // controls, for example, cost twelve taps.
        var seen = new HashSet<Selectable>();
        var queue = new Queue<Selectable>();
        queue.Enqueue(Assert.IsAssignableFrom<Selectable>(Focus.Focused));
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            if (!seen.Add(from))
            {
                continue;
            }
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                // The previous arrow may have moved the focus, so it is put back before each
                // direction is tried.
                Focus.Focus(from);
                Tap(key);
                queue.Enqueue(Focus.Focused!);
            }
        }

        // Compared as sorted lists of names, so an unreachable control fails the test just as a
        // stray one from behind the window does.
        Assert.Equal(expected.Select(s => s.Name).Order(), seen.Select(s => s.Name).Order());
    }

    /// <summary>
    /// The quit and confirm questions expect their cancel buttons, so Enter straight after the
    /// first arrow declines.
    /// </summary>
    [Theory]
    [InlineData("options", ShellUiBuilder.SoundToggleName)]
    [InlineData("shop", "ShopItem_0")]
    [InlineData("quit", ShellUiBuilder.QuitCancelButtonName)]
    [InlineData("won", ShellUiBuilder.EndGameButtonName)]
    [InlineData("confirm", ShellUiBuilder.ConfirmCancelButtonName)]
    public void TheFirstArrowLandsOnTheWindowsMainControl(string which, string expected)
    {
        Open(which);

        Tap(Key.Down);

        Assert.Equal(expected, Focus.FocusName);
    }

    /// <summary>
    /// Presses the same button first by pointer and then by Enter, and compares the records of the
    /// two. The volume goes down twice, so its starting value must leave room for two steps.
    /// </summary>
    [Fact]
    public void EnterPressesTheFocusedButtonWithTheClicksSoundAndAnalytics()
    {
        Open("options");
        var settings = GameSettings.Of(shell.Host);
        var down = shell.Ui.Options.Transform.Find("MasterVolumeDown")!.GameObject.GetComponent<Button>()!;
        var before = settings.MasterVolume;
        shell.ClearRecords();
        shell.Tap("MasterVolumeDown");
        // Copied into new lists because the records are cleared again before the second press.
        var clicked = (Sounds: shell.Sounds.Played.ToList(), Events: shell.DesignEvents.Names.ToList());
        var afterClick = settings.MasterVolume;
        Assert.True(afterClick < before);

        // The same button, this time focused and pressed from the keys.
        Focus.Focus(down);
        shell.ClearRecords();
        Tap(Key.Enter);
        shell.Host.Step(ShellUiHost.Dt);
        // It dips as under the pointer, and comes back up.
        Assert.True(down.Transform.LocalScale.X < 0.99f, $"no dip: {down.Transform.LocalScale.X}");
        // Gives the button time to spring back to full scale before it is measured.
        shell.Seconds(0.4f);
        Assert.Equal(1f, down.Transform.LocalScale.X, 3);

        Assert.True(settings.MasterVolume < afterClick);
        Assert.Contains(clicked.Events, e => e.StartsWith("ButtonClick:OptionsWindow:MasterVolumeDown", StringComparison.Ordinal));
        Assert.Equal(clicked.Sounds, shell.Sounds.Played);
        Assert.Equal(clicked.Events, shell.DesignEvents.Names);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASwitchFlipsWithEnterOrAAsAClickFlipsIt(bool pad)
    {
        var window = (OptionsWindow)Open("options");
        Tap(Key.Down);
        Assert.Equal(ShellUiBuilder.SoundToggleName, Focus.FocusName);

        if (pad)
        {
            Pad(GamepadButton.A);
        }
        else
        {
            Tap(Key.Enter);
        }

        // The switch was opened on, so a single flip leaves it off; two flips from one press would
        // show as on.
        Assert.False(window.m_soundToggle!.IsOn);
        Assert.True(window.IsOpen);
    }

    [Fact]
    public void AMousePlayerSeesNoRingAndTheKeysBringItBackWhereItWas()
    {
        Open("options");
        Assert.Null(Focus.Focused);
        Assert.False(FindRing().GameObject.ActiveInHierarchy);

        Tap(Key.Down);
        // The first Down only brings up the focus, on the sound switch; the second moves it to the
        // music switch.
        Tap(Key.Down);
        Assert.Equal(ShellUiBuilder.MusicToggleName, Focus.FocusName);
        shell.Seconds(0.05f);
        var ring = Ring;
        Assert.True(ring.GameObject.ActiveInHierarchy);
        // Drawn over every window (last on their canvas), around the control and a little larger.
        Assert.Same(shell.Ui.Root.Transform, ring.Parent);
        Assert.Equal(ring.Parent!.ChildCount - 1, ring.GetSiblingIndex());
        var control = Box((RectTransform)Focus.Focused!.Transform);
        var outline = Box(ring);
        Assert.True(outline.Min.X < control.Min.X && outline.Min.Y < control.Min.Y && outline.Max.X > control.Max.X && outline.Max.Y > control.Max.Y,
            $"the outline {outline.Min}..{outline.Max} does not surround {control.Min}..{control.Max}");
        // Checks the margin at the right edge: a control ending at 300 needs an outline ending
        // between 304 and 316.
        Assert.InRange(outline.Max.X - control.Max.X, 4f, 16f);

        // A press of the mouse anywhere puts the ring away; the next arrow finds it where it was.
        shell.Pointer.Tap(new Vector2(5f, 5f));
        Assert.Null(Focus.Focused);
        Assert.False(ring.GameObject.ActiveInHierarchy);
        Tap(Key.Down);
        Assert.Equal(ShellUiBuilder.MusicToggleName, Focus.FocusName);
    }

    [Fact]
    public void TheRingGrowsAndFadesWithTheWindow()
    {
        // This first opening and the arrow put the focus in the keys' hands. The window opened
        // again below then gets its focus without another key press.
        Open("options");
        Tap(Key.Down);
        shell.Ui.Options.Close(WindowCloseMode.Regular, false);
        shell.Seconds(0.1f);
        var window = GameWindowDirectory.OpenOptionsWindow(true, true, _ => { }, _ => { })!;
        // Mid-growth the focus is already on the first control, shrunk and faded as the window is.
        shell.Host.Step(ShellUiHost.Dt);
        shell.Host.Step(ShellUiHost.Dt);

        Assert.Equal(ShellUiBuilder.SoundToggleName, Focus.FocusName);
        shell.Host.Step(ShellUiHost.Dt);
        // Measured now and again when grown, so the two widths can be set against the window's
        // scale: 90 now and 100 later give 0.9, which must be no less than HiddenScale, give or
        // take 0.01.
        var growing = Box(Ring);
        var alpha = CanvasGroup.EffectiveAlpha(window.Transform);
        Assert.InRange(window.Transform.LocalScale.X, window.HiddenScale, 0.99f);
        Assert.InRange(alpha, 0.01f, 0.99f);
        Assert.Equal(alpha, Ring.GameObject.GetComponent<Image>()!.Color.A, 3);
        shell.Seconds(0.3f);
        var grown = Box(Ring);
        var control = Box((RectTransform)Focus.Focused!.Transform);
        Assert.Equal(1f, Ring.GameObject.GetComponent<Image>()!.Color.A, 3);
        // The outline was smaller by the window's scale, and ends round the control at its full size.
        Assert.InRange((growing.Max.X - growing.Min.X) / (grown.Max.X - grown.Min.X), window.HiddenScale - 0.01f, 0.99f);
        Assert.True(grown.Min.X < control.Min.X && grown.Max.X > control.Max.X);
    }

    [Fact]
    public void WindowsOnTopTakeTheFocusAndClosingThemGivesItBack()
    {
        Open("options");
        Tap(Key.Down);
        // Set directly rather than by arrows, so the control that must regain the focus later is
        // known whatever the layout.
        Focus.Focus(shell.Ui.Options.Transform.Find(ShellUiBuilder.AboutButtonName)!.GameObject.GetComponent<Button>());
        // What the shell's handler of that button does.
        AboutWindow.Open();
        shell.Seconds(0.3f);
        Assert.Equal(ShellUiBuilder.AboutCloseButtonName, Focus.FocusName);
        // Nothing of the options below is reached while the other window is on top.
        Tap(Key.Down);
        Tap(Key.Left);
        Assert.Equal(ShellUiBuilder.AboutCloseButtonName, Focus.FocusName);

        // Escape closes only the window on top. The options stay open and the focus returns to the
        // button it had left, so B then closes the options; with no window left, both the focus
        // and its scope are null.
        Tap(Key.Escape);
        shell.Seconds(0.3f);

        Assert.False(shell.Ui.About.IsOpen);
        Assert.Equal(ShellUiBuilder.AboutButtonName, Focus.FocusName);
        Pad(GamepadButton.B);
        shell.Seconds(0.3f);
        Assert.False(shell.Ui.Options.IsOpen);
        Assert.Null(Focus.Focused);
        Assert.Null(Focus.Scope);
    }

    [Fact]
    public void WhileAKeyIsCapturedTheArrowsEnterEscapeAndBAreLeftAlone()
    {
        var window = (OptionsWindow)Open("options");
        Tap(Key.Down);
        // Set once the focus is on the sound switch, so the presses that follow would otherwise
        // move it, flip the switch or close the window.
        Focus.KeyCaptured = true;

        Tap(Key.Down);
        Tap(Key.Enter);
        Pad(GamepadButton.A);
        Tap(Key.Escape);
        Pad(GamepadButton.B);
        shell.Seconds(0.3f);

        Assert.True(window.IsOpen);
        Assert.True(window.m_soundToggle!.IsOn);
        Assert.Equal(ShellUiBuilder.SoundToggleName, Focus.FocusName);
        // The same B that was ignored now closes the window, which shows that the flag alone was
        // holding it back.
        Focus.KeyCaptured = false;
        Pad(GamepadButton.B);
        shell.Seconds(0.3f);
        Assert.False(window.IsOpen);
    }

    [Fact]
    public void TheStickMovesOnceAndRepeatsOnlyWhileHeld()
    {
        Open("options");
        Tap(Key.Down);
        var input = shell.Host.Input;

        // Negative Y is down. The first move comes within one frame, the next must not come in the
        // following 0.3 seconds but must have come after 0.6, so the repeat delay has to lie
        // between those.
        input.SetGamepadLeftStick(new Vector2(0f, -1f));
        shell.Host.Step(ShellUiHost.Dt);
        Assert.Equal(ShellUiBuilder.MusicToggleName, Focus.FocusName);
        // Not again until it has been held a while.
        shell.Seconds(0.3f);
        Assert.Equal(ShellUiBuilder.MusicToggleName, Focus.FocusName);
        shell.Seconds(0.3f);
        Assert.NotEqual(ShellUiBuilder.MusicToggleName, Focus.FocusName);
        // Which control the repeats reached is left open; what matters is that it no longer
        // changes once the stick is centred.
        var held = Focus.FocusName;
        input.SetGamepadLeftStick(Vector2.Zero);
        shell.Seconds(0.5f);
        Assert.Equal(held, Focus.FocusName);
    }

    /// <summary>
    /// Looks in the focused scope first, then under the UI root, then in each window, since the
    /// ring may hang under any of these. Inactive windows are searched too, so a hidden ring is
    /// found, and First throws if there is none.
    /// </summary>
    private Transform FindRing()
    {
        var ring = Focus.Scope?.Find(FocusRingBuilder.UiRingName) ?? shell.Ui.Root.Transform.Find(FocusRingBuilder.UiRingName);
        if (ring != null)
        {
            return ring;
        }
        var windows = new List<Window>();
        shell.Ui.Root.GameObject.GetComponentsInChildren(windows, includeInactive: true);
        return windows.Select(w => w.Transform.Find(FocusRingBuilder.UiRingName)).First(t => t != null)!;
    }

    /// <summary>
    /// Takes corners 0 and 2, which are opposite each other, as the smallest and largest point;
    /// this holds for rectangles that are not rotated or mirrored.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }
}
