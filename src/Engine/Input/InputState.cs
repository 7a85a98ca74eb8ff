using System.Numerics;

namespace Hearthvale.Engine.Input;

/// <summary>
/// Pointer and keys for the current frame. The window's input bridge (or a test) writes the raw
/// state at any time; the host turns it into this frame's presses and releases once a frame.
/// Positions are pixels with y growing upward.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] rawKeys = new bool[KeyCount];
    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] keysPressed = new bool[KeyCount];
    private readonly bool[] keysTapped = new bool[KeyCount];
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] rawButtons = new bool[ButtonCount];
    private readonly bool[] buttons = new bool[ButtonCount];
    private readonly bool[] buttonsPressed = new bool[ButtonCount];
    private readonly bool[] buttonsTapped = new bool[ButtonCount];
    private bool rawPointerDown;
    private bool rawPressSeen;
    private bool rawCancel;
    private bool rawTouch;
    // A press a link of the input chain took: its hold and its release stay hidden too.
    private bool pressWithheld;
    // Whether the pointer was down at the last frame, whatever a link withheld from its readers.
    private bool pointerDown;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>
    /// The release this frame was not the player letting go over the game: the press ended outside the
    /// window, or the window was lost while it was held. It ends drags but lands nowhere.
    /// </summary>
    public bool PointerCancelledThisFrame { get; private set; }

    public float ScrollDelta { get; private set; }

    /// <summary>The pointer is a finger on a touch screen rather than a mouse; it stays so until the mouse is used again.</summary>
    public bool PointerIsTouch { get; private set; }

    /// <summary>The first gamepad's left stick, x right and y up, each from −1 to 1; zero without a gamepad.</summary>
    public Vector2 GamepadLeftStick { get; private set; }

    /// <summary>The first gamepad's right stick, x right and y up, each from −1 to 1.</summary>
    public Vector2 GamepadRightStick { get; private set; }

    /// <summary>How far the first gamepad's left trigger is pulled, from 0 to 1.</summary>
    public float GamepadLeftTrigger { get; private set; }

    public float GamepadRightTrigger { get; private set; }

    /// <summary>The device the player touched last: a key, a button or stick past its dead zone, or the pointer moving or pressing.</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>
    /// The device of the last press: a click or a touch, a key or a pad button going down. Keys, sticks
    /// and triggers merely held, and the pointer merely moved, press nothing.
    /// </summary>
    public InputDevice LastPressDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>A stick or trigger nearer its rest than this is the pad lying still, not the player.</summary>
    public const float DeviceDeadZone = 0.3f;

    private Vector2 rawPointer;
    private float rawScroll;
    private Vector2 rawLeftStick;
    private Vector2 rawRightStick;
    private float rawLeftTrigger;
    private float rawRightTrigger;

    public void SetPointer(Vector2 position, bool down)
    {
        rawPointer = position;
        if (down && !rawPointerDown)
        {
            rawPressSeen = true;
        }
        rawPointerDown = down;
    }

    public void SetPointerPosition(Vector2 position) => rawPointer = position;

    /// <summary>Says whether the pointer now comes from a touch screen (true) or a mouse (false).</summary>
    public void SetTouch(bool touch) => rawTouch = touch;

    /// <summary>Ends a press without letting it land: this frame's release is marked cancelled.</summary>
    public void CancelPointer(Vector2 position)
    {
        rawPointer = position;
        if (rawPointerDown || rawPressSeen || pointerDown)
        {
            rawCancel = true;
        }
        rawPointerDown = false;
    }

    public void AddScroll(float delta) => rawScroll += delta;

    public void SetGamepadLeftStick(Vector2 value) => rawLeftStick = value;

    public void SetGamepadRightStick(Vector2 value) => rawRightStick = value;

    /// <summary>Both triggers, each from 0 (at rest) to 1 (pulled all the way).</summary>
    public void SetGamepadTriggers(float left, float right)
    {
        rawLeftTrigger = Math.Clamp(left, 0f, 1f);
        rawRightTrigger = Math.Clamp(right, 0f, 1f);
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down && !rawButtons[(int)button])
        {
            buttonsTapped[(int)button] = true;
        }
        rawButtons[(int)button] = down;
    }

    /// <summary>A press and release of the button both since the last frame.</summary>
    public void TapGamepadButton(GamepadButton button) => buttonsTapped[(int)button] = true;

    public bool GetGamepadButton(GamepadButton button) => buttons[(int)button];

    public bool GetGamepadButtonDown(GamepadButton button) => buttonsPressed[(int)button];

    public void SetKey(Key key, bool down)
    {
        if (down && !rawKeys[(int)key])
        {
            keysTapped[(int)key] = true;
        }
        rawKeys[(int)key] = down;
    }

    /// <summary>A press and release that both happened since the last frame (the key still counts as pressed).</summary>
    public void TapKey(Key key) => keysTapped[(int)key] = true;

    /// <summary>Drops the key presses gathered for the coming frame: a text field that took them keeps them from the game.</summary>
    public void DiscardKeyPresses() => Array.Clear(keysTapped);

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keysPressed[(int)key];

    /// <summary>Either Shift key is held this frame.</summary>
    public bool ShiftHeld => keys[(int)Key.LeftShift] || keys[(int)Key.RightShift];

    /// <summary>Either Control key is held this frame.</summary>
    public bool ControlHeld => keys[(int)Key.LeftControl] || keys[(int)Key.RightControl];

    // A modifier held for a click is still the mouse at work: it names no device by itself.
    private static bool IsModifier(int key) => key >= (int)Key.LeftShift && key <= (int)Key.RightControl;

    // What a link of the input chain took is gone for every reader after it, until the next frame.
    internal void Withhold(Key key)
    {
        keysPressed[(int)key] = false;
        keys[(int)key] = false;
    }

    internal void Withhold(GamepadButton button)
    {
        buttonsPressed[(int)button] = false;
        buttons[(int)button] = false;
    }

    internal void WithholdSticks()
    {
        GamepadLeftStick = Vector2.Zero;
        GamepadRightStick = Vector2.Zero;
        GamepadLeftTrigger = 0f;
        GamepadRightTrigger = 0f;
    }

    internal void WithholdPointerPress()
    {
        if (!PointerPressedThisFrame)
        {
            return;
        }
        PointerPressedThisFrame = false;
        // Pressed and let go within the frame, the whole click is gone; still down, its release will be.
        pressWithheld = !PointerReleasedThisFrame;
        PointerHeld = false;
        PointerReleasedThisFrame = false;
        PointerCancelledThisFrame = false;
    }

    internal void BeginFrame()
    {
        var pointerMoved = Vector2.DistanceSquared(rawPointer, PointerPosition) > 4f;
        PointerPosition = rawPointer;
        PointerIsTouch = rawTouch;
        var wasHeld = pointerDown;
        // A press and release inside one frame still counts as a press this frame.
        PointerPressedThisFrame = (rawPointerDown && !wasHeld) || (rawPressSeen && !wasHeld);
        PointerHeld = rawPointerDown;
        pointerDown = rawPointerDown;
        PointerReleasedThisFrame = (wasHeld || PointerPressedThisFrame) && !rawPointerDown;
        PointerCancelledThisFrame = rawCancel && PointerReleasedThisFrame;
        rawPressSeen = false;
        rawCancel = false;
        if (pressWithheld && !PointerPressedThisFrame)
        {
            // The rest of a withheld press: held on, or let go now.
            pressWithheld = PointerHeld;
            PointerHeld = false;
            PointerReleasedThisFrame = false;
            PointerCancelledThisFrame = false;
        }
        else
        {
            pressWithheld = false;
        }
        ScrollDelta = rawScroll;
        rawScroll = 0f;
        GamepadLeftStick = rawLeftStick;
        GamepadRightStick = rawRightStick;
        GamepadLeftTrigger = rawLeftTrigger;
        GamepadRightTrigger = rawRightTrigger;
        var keyboard = false;
        var keyPressed = false;
        for (var i = 0; i < KeyCount; i++)
        {
            keysPressed[i] = keysTapped[i];
            keys[i] = rawKeys[i];
            keysTapped[i] = false;
            keyboard |= (keysPressed[i] || keys[i]) && !IsModifier(i);
            keyPressed |= keysPressed[i] && !IsModifier(i);
        }
        var pad = rawLeftStick.LengthSquared() > DeviceDeadZone * DeviceDeadZone
            || rawRightStick.LengthSquared() > DeviceDeadZone * DeviceDeadZone
            || rawLeftTrigger > DeviceDeadZone || rawRightTrigger > DeviceDeadZone;
        var buttonPressed = false;
        for (var i = 0; i < ButtonCount; i++)
        {
            buttonsPressed[i] = buttonsTapped[i];
            buttons[i] = rawButtons[i];
            buttonsTapped[i] = false;
            pad |= buttonsPressed[i] || buttons[i];
            buttonPressed |= buttonsPressed[i];
        }
        // A click made with a key held (panning, say) is still a click.
        if (PointerPressedThisFrame)
        {
            LastPressDevice = PointerIsTouch ? InputDevice.Touch : InputDevice.Mouse;
        }
        else if (buttonPressed)
        {
            LastPressDevice = InputDevice.Gamepad;
        }
        else if (keyPressed)
        {
            LastPressDevice = InputDevice.Keyboard;
        }
        if (pad)
        {
            LastDevice = InputDevice.Gamepad;
        }
        else if (keyboard)
        {
            LastDevice = InputDevice.Keyboard;
        }
        // A finger's lift leaves the pointer where it was, and it stays a finger until the mouse is used again.
        else if (PointerPressedThisFrame || ScrollDelta != 0f || pointerMoved)
        {
            LastDevice = PointerIsTouch ? InputDevice.Touch : InputDevice.Mouse;
        }
    }
}
