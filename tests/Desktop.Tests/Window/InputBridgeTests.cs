/*
 * Scripts mouse, touch, key and gamepad state on a fake raylib, passes it through a real
 * InputBridge into an EngineHost, and checks what the host's input and a click counter report. The
 * constructor builds a scene with one canvas and one button and leaves the mouse resting on that
 * button, so a test begins with the pointer in place and nothing pressed. From there a test sets
 * properties on the fake, calls Frame and asserts. What one frame leaves behind matters to the
 * next, because most rules here are about edges: a press, a release or a key that must count once.
 */
using System.Numerics;
using Hearthvale.Desktop.Input;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Raylib_cs;
using Image = Hearthvale.Engine.UI.Image;
using PadButton = Hearthvale.Engine.Input.GamepadButton;
using RaylibPad = Raylib_cs.GamepadButton;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The bridge's rules over a fake raylib: what reaches a button and the fullscreen toggle, frame by frame.</summary>
public sealed class InputBridgeTests : IDisposable
{
    /// <summary>
    /// The button is centred here and is 200 by 100, so a point 30 to the right still lies on it.
    /// </summary>
    private static readonly Vector2 OnButton = new(640f, 400f);

    private readonly FakeInputSource raylib = new();
    private readonly InputBridge bridge;
    private readonly EngineHost host = new();
    /// <summary>
    /// Raised by the button's OnClick listener. xunit builds a new instance for each test case, so
    /// the count starts at zero without a reset.
    /// </summary>
    private int clicks;

    public InputBridgeTests()
    {
        bridge = new InputBridge(raylib);
        // Assigned inside the scene builder below, which has run by the end of the first Frame.
        // The canvas! further down depends on that order.
        Canvas? canvas = null;
        host.Scenes.Register("UI", scene =>
        {
            var canvasObject = RectTransform.CreateObject("Canvas");
            canvas = canvasObject.AddComponent<Canvas>();
            scene.Add(canvasObject);
        });
        host.LoadScene("UI");
        Frame();
        // Placed once the canvas has taken the screen's size, in the middle, where y up and y down agree.
        var button = RectTransform.CreateObject("Button", canvas!.Transform);
        var rect = (RectTransform)button.Transform;
        rect.SizeDelta = new Vector2(200f, 100f);
        rect.Position = new Vector3(OnButton, 0f);
        button.AddComponent(new Image { RaycastTarget = true });
        button.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // The pointer is moved in a frame of its own, so the first frame of a test brings only the
        // change that test makes.
        raylib.MousePosition = OnButton;
        Frame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One turn of the loop. Read has to come before Step so the scene sees this frame's input, and
    /// EndFrame comes last so that what the test set on the fake is still there when the bridge
    /// asks. The "ThisFrame" flags can be asserted after this returns; the next call moves them on.
    /// </summary>
    private void Frame()
    {
        bridge.Read(host.Input, raylib.ScreenWidth, raylib.ScreenHeight);
        host.Step(1f / 60f);
        raylib.EndFrame();
    }

    /// <summary>
    /// ButtonDown stays false throughout, so the click must be made from the edges alone: the press
    /// only, the release only, or both. Any of the three is one whole click, and both together are
    /// not two.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void AClickWithNoHoldTimeClicksOnce(bool pressSeen, bool releaseSeen)
    {
        // Press and release both came between two frames: the button is up again when raylib is asked.
        raylib.ButtonPressed = pressSeen;
        raylib.ButtonReleased = releaseSeen;
        Frame();
        Assert.Equal(1, clicks);
        Assert.True(host.Input.PointerReleasedThisFrame);
        // Two idle frames, to show that the edges already used do not produce a second click
        // later.
        Frame();
        Frame();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// InstantClicks carries clicks for which raylib reports no edge. They count only with the
    /// cursor on the window, which the two rows switch on and off.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AClickOnlyTheXServerSawCountsWhileThePointerIsOverTheWindow(bool over, int expected)
    {
        raylib.IsCursorOnScreen = over;
        raylib.InstantClicks = 1;
        Frame();
        // A second frame before counting, so a click finished late or counted twice would show in
        // the number.
        Frame();
        Assert.Equal(expected, clicks);

        // During a held press raylib tells the whole story.
        raylib.IsCursorOnScreen = true;
        raylib.ButtonDown = true;
        raylib.ButtonPressed = true;
        // The same physical press is now reported by both sources. Raylib's press and release make
        // one click and this one must add nothing, so the total goes from 1 to 2 with the cursor
        // over the window, and from 0 to 1 without.
        raylib.InstantClicks = 1;
        Frame();
        raylib.ButtonDown = false;
        raylib.ButtonReleased = true;
        Frame();
        Assert.Equal(expected + 1, clicks);
    }

    [Fact]
    public void AHeldClickClicksOnceAtItsRelease()
    {
        raylib.ButtonDown = true;
        raylib.ButtonPressed = true;
        Frame();
        // Held with no new edge: the press neither clicks nor repeats while the button stays down.
        Frame();
        Assert.Equal(0, clicks);
        raylib.ButtonDown = false;
        raylib.ButtonReleased = true;
        Frame();
        Assert.Equal(1, clicks);
        Assert.False(host.Input.PointerCancelledThisFrame);
        Frame();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void AFingerMakesThePointerATouchUntilTheMousePressesAgain()
    {
        Assert.False(host.Input.PointerIsTouch);
        // Set 30 to the right of the mouse, so the position read below, 670 and not 640, proves it
        // came from the finger.
        raylib.TouchPosition = OnButton + new Vector2(30f, 0f);
        raylib.TouchPointCount = 1;
        Frame();
        Assert.True(host.Input.PointerIsTouch);
        // ButtonDown was never set: one touch point is enough to count as holding.
        Assert.True(host.Input.PointerHeld);
        Assert.Equal(OnButton.X + 30f, host.Input.PointerPosition.X, 3);

        // Lifted, the finger is still what last pointed.
        raylib.TouchPointCount = 0;
        Frame();
        Assert.True(host.Input.PointerIsTouch);
        Assert.False(host.Input.PointerHeld);

        raylib.ButtonDown = true;
        raylib.ButtonPressed = true;
        Frame();
        Assert.False(host.Input.PointerIsTouch);
    }

    /// <summary>
    /// The ways a press can end without an ordinary release over the window. It is public because a
    /// public test method takes it as a parameter, and C# refuses a less accessible type there.
    /// </summary>
    public enum Loss
    {
        /// <summary>
        /// In this case and the next raylib does report the release, but at a position outside the
        /// window. In the other three the button is still down as far as raylib knows.
        /// </summary>
        ReleasedOverTheTitleBar,
        ReleasedLeftOfTheWindow,
        Minimised,
        FocusLost,
        // The loop stood still while the window was away and woke with it back, the button still down.
        LoopStalled,
    }

    [Theory]
    [InlineData(Loss.ReleasedOverTheTitleBar)]
    [InlineData(Loss.ReleasedLeftOfTheWindow)]
    [InlineData(Loss.Minimised)]
    [InlineData(Loss.FocusLost)]
    [InlineData(Loss.LoopStalled)]
    public void APressLostOutsideTheWindowIsCancelledAndTheButtonStillHeldIsIgnoredUntilItComesUp(Loss loss)
    {
        raylib.ButtonDown = true;
        raylib.ButtonPressed = true;
        Frame();
        switch (loss)
        {
            case Loss.ReleasedOverTheTitleBar:
                raylib.MousePosition = new Vector2(640f, -12f);
                raylib.ButtonDown = false;
                raylib.ButtonReleased = true;
                break;
            case Loss.ReleasedLeftOfTheWindow:
                raylib.MousePosition = new Vector2(-30f, 400f);
                raylib.ButtonDown = false;
                raylib.ButtonReleased = true;
                break;
            case Loss.Minimised:
                // Still held as far as raylib knows: the window went away under the pointer.
                raylib.IsWindowMinimized = true;
                break;
            case Loss.FocusLost:
                raylib.IsWindowFocused = false;
                break;
            case Loss.LoopStalled:
                // Moves the fake clock past the limit between two reads instead of sleeping. Being
                // built on the constant, it stays beyond the limit if that is changed.
                raylib.Time += InputBridge.StallSeconds + 0.5;
                break;
        }
        Frame();
        // A lost press ends as a release with the cancelled flag beside it, so code that waits for
        // the release still gets one, and the flag tells it not to act.
        Assert.True(host.Input.PointerReleasedThisFrame);
        Assert.True(host.Input.PointerCancelledThisFrame);
        Assert.False(host.Input.PointerHeld);

        // Back over the button and back in the window: a button held from before neither presses nor clicks.
        raylib.MousePosition = OnButton;
        raylib.IsWindowMinimized = false;
        raylib.IsWindowFocused = true;
        Frame();
        Assert.False(host.Input.PointerPressedThisFrame);
        // True for Minimised, FocusLost and LoopStalled, whose button comes up only now. That
        // release belongs to the cancelled press, so it must not be taken for a quick click.
        if (raylib.ButtonDown)
        {
            raylib.ButtonDown = false;
            raylib.ButtonReleased = true;
        }
        Frame();
        Assert.False(host.Input.PointerPressedThisFrame);
        Assert.Equal(0, clicks);

        // The next click is an ordinary one.
        raylib.ButtonReleased = true;
        // A release edge alone makes a click again, which shows that the ignoring ended once the
        // old button came up.
        Frame();
        Assert.Equal(1, clicks);
        Assert.False(host.Input.PointerCancelledThisFrame);
    }

    /// <summary>
    /// Leaving the window does not cancel by itself: the pointer is still held at y -40. What
    /// counts is where the button is let go, here back on the button.
    /// </summary>
    [Fact]
    public void ADragMovedOutsideAndBackInBeforeTheReleaseIsAnOrdinaryRelease()
    {
        raylib.ButtonDown = true;
        raylib.ButtonPressed = true;
        Frame();
        raylib.MousePosition = new Vector2(640f, -40f);
        Frame();
        Assert.True(host.Input.PointerHeld);
        raylib.MousePosition = OnButton;
        Frame();
        raylib.ButtonDown = false;
        raylib.ButtonReleased = true;
        Frame();
        Assert.True(host.Input.PointerReleasedThisFrame);
        Assert.False(host.Input.PointerCancelledThisFrame);
    }

    /// <summary>
    /// One frame of keys: what the queue holds, what is held when raylib is asked, and what was held
    /// the frame before (a key held there was pressed a frame earlier).
    /// </summary>
    [Theory]
    [InlineData("", "LeftAlt Enter", "", true)]
    [InlineData("", "RightAlt Enter", "", true)]
    [InlineData("", "LeftAlt Enter", "LeftAlt Enter", true)]
    [InlineData("LeftAlt", "Enter", "", true)]
    [InlineData("LeftAlt", "Enter", "LeftAlt", true)]
    [InlineData("", "F11", "", true)]
    [InlineData("", "Enter", "", false)]
    [InlineData("", "Enter LeftAlt", "", false)]
    [InlineData("", "LeftAlt", "LeftAlt", false)]
    public void AnInstantAltEnterOrF11TogglesFullscreenOnce(string heldBefore, string queue, string heldNow, bool toggles)
    {
        foreach (var key in Keys(heldBefore))
        {
            // A key held before is queued as well as held, as it would be in the frame it went
            // down.
            raylib.Queue.Enqueue(key);
            raylib.Held.Add(key);
        }
        Frame();
        Assert.False(bridge.FullscreenToggleRequested);

        foreach (var key in Keys(queue))
        {
            raylib.Queue.Enqueue(key);
        }
        // Replaces what was held before, so a key missing from heldNow has come up by the time of
        // the read. With LeftAlt held before and Enter queued, the toggle must still happen
        // although Alt is already up.
        raylib.Held.Clear();
        raylib.Held.UnionWith(Keys(heldNow));
        // Frame's three calls written out, so the request is checked straight after the read.
        // Queue order decides: "LeftAlt Enter" toggles, "Enter LeftAlt" does not.
        bridge.Read(host.Input, raylib.ScreenWidth, raylib.ScreenHeight);
        Assert.Equal(toggles, bridge.FullscreenToggleRequested);
        host.Step(1f / 60f);
        raylib.EndFrame();

        // Seen once: the next frame asks again and finds nothing, whatever is still held.
        Frame();
        Assert.False(bridge.FullscreenToggleRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AKeyTappedWithinAFrameOrStillHeldIsPressedForOneFrame(bool stillHeld)
    {
        // Queued but not held is a key already up again: GetKeyDown still reports it for a frame
        // while GetKey stays false.
        raylib.Queue.Enqueue(KeyboardKey.Escape);
        if (stillHeld)
        {
            raylib.Held.Add(KeyboardKey.Escape);
        }
        Frame();
        Assert.True(host.Input.GetKeyDown(Key.Escape));
        Assert.Equal(stillHeld, host.Input.GetKey(Key.Escape));
        Frame();
        Assert.False(host.Input.GetKeyDown(Key.Escape));
    }

    [Fact]
    public void TheGamepadStickReachesTheFrameItWasReadForAndRestsWhenLetGo()
    {
        raylib.GamepadLeftStick = new Vector2(0.25f, -0.5f);
        Frame();
        Assert.Equal(new Vector2(0.25f, -0.5f), host.Input.GamepadLeftStick);

        // Returning to the centre is a change too and has to be passed on, or the stick would stay
        // at its last push.
        raylib.GamepadLeftStick = Vector2.Zero;
        Frame();
        Assert.Equal(Vector2.Zero, host.Input.GamepadLeftStick);
    }

    [Theory]
    [InlineData(RaylibPad.RightFaceDown, PadButton.A)]
    [InlineData(RaylibPad.RightFaceRight, PadButton.B)]
    [InlineData(RaylibPad.LeftTrigger1, PadButton.LeftShoulder)]
    [InlineData(RaylibPad.RightTrigger2, PadButton.RightTrigger)]
    [InlineData(RaylibPad.MiddleRight, PadButton.Start)]
    [InlineData(RaylibPad.LeftFaceUp, PadButton.DpadUp)]
    public void APadButtonIsNamedByItsPlaceAndPressedHeldAndLetGo(RaylibPad raylibButton, PadButton button)
    {
        // The fake tells only what is held. The press is the difference from the frame before, so
        // GetGamepadButtonDown is true in the first frame and false in the second.
        raylib.PadHeld.Add(raylibButton);
        Frame();
        Assert.True(host.Input.GetGamepadButtonDown(button));
        Assert.True(host.Input.GetGamepadButton(button));
        Assert.Equal(InputDevice.Gamepad, host.Input.LastDevice);
        Frame();
        Assert.False(host.Input.GetGamepadButtonDown(button));
        Assert.True(host.Input.GetGamepadButton(button));

        raylib.PadHeld.Clear();
        Frame();
        Assert.False(host.Input.GetGamepadButton(button));
    }

    [Fact]
    public void ThePadLyingStillLeavesWhatAScriptPressesAlone()
    {
        raylib.GamepadRightStick = new Vector2(0f, 1f);
        raylib.GamepadTriggers = new Vector2(0.5f, 0f);
        Frame();
        Assert.Equal(new Vector2(0f, 1f), host.Input.GamepadRightStick);
        Assert.Equal(0.5f, host.Input.GamepadLeftTrigger);

        // Only a change on the pad is passed on; between changes a script's hold stands.
        host.Input.SetGamepadButton(PadButton.X, true);
        // The pad's own left stick stays at zero throughout. Were it copied in each frame, the
        // next read would wipe out this value and let go of X.
        host.Input.SetGamepadLeftStick(new Vector2(-1f, 0f));
        Frame();
        Frame();
        Assert.True(host.Input.GetGamepadButton(PadButton.X));
        Assert.Equal(new Vector2(-1f, 0f), host.Input.GamepadLeftStick);
        Assert.Equal(new Vector2(0f, 1f), host.Input.GamepadRightStick);
    }

    /// <summary>
    /// Splits on spaces and keeps the order, which the Alt and Enter rows need. An empty string
    /// gives no keys, and a name that is not a KeyboardKey throws.
    /// </summary>
    private static IEnumerable<KeyboardKey> Keys(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<KeyboardKey>).ToList();
}
