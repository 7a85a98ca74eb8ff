/*
 * Checks how InputState turns the calls made between frames into what a frame reports: which
 * device was used last, which one pressed last, and whether a gamepad button is freshly pressed or
 * held. The tests queue input through the Set, Tap and Add methods, call BeginFrame to take it in,
 * and only then read the properties. The two theories first bring a fresh state to a known device,
 * then let a row's name pick one input in a switch. They run a further frame without new input to
 * show that the answer holds.
 */
using System.Numerics;
using Hearthvale.Engine.Input;

namespace Hearthvale.Engine.Tests.Input;

public sealed class InputStateDeviceTests
{
    /// <summary>
    /// Each name must match a case in the test's switch, since an unmatched name makes no input at
    /// all. The "stick at rest" row expects Keyboard because that is the device the test starts
    /// from, so it shows that the small tilt changed nothing.
    /// </summary>
    public static TheoryData<string, InputDevice> Touches => new()
    {
        { "key", InputDevice.Keyboard },
        { "held key", InputDevice.Keyboard },
        { "pad tap", InputDevice.Gamepad },
        { "pad held", InputDevice.Gamepad },
        { "stick", InputDevice.Gamepad },
        { "trigger", InputDevice.Gamepad },
        { "stick at rest", InputDevice.Keyboard },
        { "pointer move", InputDevice.Mouse },
        { "pointer press", InputDevice.Mouse },
        { "wheel", InputDevice.Mouse },
        { "finger", InputDevice.Touch },
    };

    [Theory]
    [MemberData(nameof(Touches))]
    public void TheLastDeviceIsTheOneTouchedLast(string touch, InputDevice expected)
    {
        var input = new InputState();
        // The pointer is placed and a frame run before anything is checked, so this first
        // placement is over by the time a row acts. Later calls at the same (100, 100) are then no
        // movement.
        input.SetPointer(new Vector2(100f, 100f), false);
        input.BeginFrame();
        // Start from the keyboard, so a touch that counts for nothing shows as no change.
        input.TapKey(Key.Tab);
        input.BeginFrame();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);

        switch (touch)
        {
            case "key": input.TapKey(Key.Enter); break;
            case "held key": input.SetKey(Key.W, true); break;
            case "pad tap": input.TapGamepadButton(GamepadButton.A); break;
            case "pad held": input.SetGamepadButton(GamepadButton.LeftShoulder, true); break;
            case "stick": input.SetGamepadRightStick(new Vector2(0f, -0.8f)); break;
            case "trigger": input.SetGamepadTriggers(0f, 0.9f); break;
            // A worn stick resting a little off its middle is not the player.
            case "stick at rest": input.SetGamepadLeftStick(new Vector2(0.1f, -0.12f)); break;
            case "pointer move": input.SetPointer(new Vector2(160f, 120f), false); break;
            // Same position as at the start, so only the button going down can make this the
            // mouse.
            case "pointer press": input.SetPointer(new Vector2(100f, 100f), true); break;
            case "wheel": input.AddScroll(1f); break;
            case "finger":
                // The pointer call is the same as in "pointer press"; only the touch flag makes
                // the expected device Touch instead of Mouse.
                input.SetTouch(true);
                input.SetPointer(new Vector2(100f, 100f), true);
                break;
        }
        input.BeginFrame();
        Assert.Equal(expected, input.LastDevice);
        // It stays until another device is touched.
        input.BeginFrame();
        Assert.Equal(expected, input.LastDevice);
    }

    /// <summary>
    /// The expected device is that of the last fresh press. Rows that only move, tilt or hold
    /// something expect Gamepad, which is what the pad tap before the switch left behind.
    /// </summary>
    public static TheoryData<string, InputDevice> Presses => new()
    {
        { "key", InputDevice.Keyboard },
        { "pad tap", InputDevice.Gamepad },
        { "click", InputDevice.Mouse },
        { "click with a key held", InputDevice.Mouse },
        { "finger", InputDevice.Touch },
        // These touch a device but press nothing: the last press stays the pad's.
        { "pointer move", InputDevice.Gamepad },
        { "stick", InputDevice.Gamepad },
        { "key still held", InputDevice.Gamepad },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void TheLastPressDeviceIsTheOneThatPressedLast(string press, InputDevice expected)
    {
        var input = new InputState();
        input.SetPointer(new Vector2(100f, 100f), false);
        // W goes down a frame before the pad tap and stays down, so the pad's press is the later
        // one although a key is still held.
        input.SetKey(Key.W, true);
        input.BeginFrame();
        input.TapGamepadButton(GamepadButton.A);
        input.BeginFrame();
        Assert.Equal(InputDevice.Gamepad, input.LastPressDevice);

        switch (press)
        {
            case "key": input.TapKey(Key.Enter); break;
            case "pad tap": input.TapGamepadButton(GamepadButton.B); break;
            // Letting W go in the same frame as the click must not count as a press, so the mouse
            // is expected and not the keyboard.
            case "click": input.SetKey(Key.W, false); input.SetPointer(new Vector2(100f, 100f), true); break;
            case "click with a key held": input.SetPointer(new Vector2(100f, 100f), true); break;
            case "finger":
                input.SetTouch(true);
                input.SetPointer(new Vector2(100f, 100f), true);
                break;
            case "pointer move": input.SetPointer(new Vector2(160f, 120f), false); break;
            case "stick": input.SetGamepadLeftStick(new Vector2(0f, -0.9f)); break;
            // Nothing is sent here: W is still down from the first frame, and holding it on must
            // not take the last press from the pad.
            case "key still held": break;
        }
        input.BeginFrame();
        Assert.Equal(expected, input.LastPressDevice);
        // In the click and finger rows the pointer is still down in this frame, and a press that
        // merely goes on must leave the answer alone.
        input.BeginFrame();
        Assert.Equal(expected, input.LastPressDevice);
    }

    [Fact]
    public void AFingersLiftStaysATouchAndOnlyTheMouseMovingMakesItTheMouseAgain()
    {
        var input = new InputState();
        input.SetTouch(true);
        input.SetPointer(new Vector2(100f, 100f), true);
        input.BeginFrame();
        Assert.Equal(InputDevice.Touch, input.LastDevice);

        // Lifted: the pointer is released where the finger was.
        input.SetTouch(false);
        input.SetPointer(new Vector2(100f, 100f), false);
        input.BeginFrame();
        Assert.True(input.PointerReleasedThisFrame);
        Assert.Equal(InputDevice.Touch, input.LastDevice);

        // The touch flag was already off in the frame before, yet the device stayed Touch; here
        // the position changes as well, from (100, 100) to (180, 140), and that is what brings the
        // mouse back.
        input.SetTouch(false);
        input.SetPointer(new Vector2(180f, 140f), false);
        input.BeginFrame();
        Assert.Equal(InputDevice.Mouse, input.LastDevice);
    }

    [Fact]
    public void APadButtonTappedBetweenFramesIsPressedForOneFrameAndAHeldOneStaysDown()
    {
        var input = new InputState();
        input.TapGamepadButton(GamepadButton.A);
        input.SetGamepadButton(GamepadButton.B, true);
        input.BeginFrame();
        // A tap is reported as going down although the button is not held in the same frame, so
        // code that polls only GetGamepadButton would miss it. The held button B answers true to
        // both.
        Assert.True(input.GetGamepadButtonDown(GamepadButton.A));
        Assert.False(input.GetGamepadButton(GamepadButton.A));
        Assert.True(input.GetGamepadButtonDown(GamepadButton.B));
        Assert.True(input.GetGamepadButton(GamepadButton.B));

        input.BeginFrame();
        Assert.False(input.GetGamepadButtonDown(GamepadButton.A));
        Assert.False(input.GetGamepadButtonDown(GamepadButton.B));
        Assert.True(input.GetGamepadButton(GamepadButton.B));

        input.SetGamepadButton(GamepadButton.B, false);
        // Triggers are kept within 0 to 1: the left one's -1 reads back as 0 and the right one's 3
        // as 1.
        input.SetGamepadTriggers(-1f, 3f);
        input.BeginFrame();
        Assert.False(input.GetGamepadButton(GamepadButton.B));
        Assert.Equal(0f, input.GamepadLeftTrigger);
        Assert.Equal(1f, input.GamepadRightTrigger);
    }
}
