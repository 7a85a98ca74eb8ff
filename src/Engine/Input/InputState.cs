using System.Numerics;

namespace Hearthvale.Engine;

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
    private bool rawPointerDown;
    private bool rawPressSeen;
    private bool rawCancel;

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

    /// <summary>The first gamepad's left stick, x right and y up, each from −1 to 1; zero without a gamepad.</summary>
    public Vector2 GamepadLeftStick { get; private set; }

    private Vector2 rawPointer;
    private float rawScroll;
    private Vector2 rawLeftStick;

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

    /// <summary>Ends a press without letting it land: this frame's release is marked cancelled.</summary>
    public void CancelPointer(Vector2 position)
    {
        rawPointer = position;
        if (rawPointerDown || rawPressSeen || PointerHeld)
        {
            rawCancel = true;
        }
        rawPointerDown = false;
    }

    public void AddScroll(float delta) => rawScroll += delta;

    public void SetGamepadLeftStick(Vector2 value) => rawLeftStick = value;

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

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keysPressed[(int)key];

    internal void BeginFrame()
    {
        PointerPosition = rawPointer;
        var wasHeld = PointerHeld;
        // A press and release inside one frame still counts as a press this frame.
        PointerPressedThisFrame = (rawPointerDown && !wasHeld) || (rawPressSeen && !wasHeld);
        PointerHeld = rawPointerDown;
        PointerReleasedThisFrame = (wasHeld || PointerPressedThisFrame) && !rawPointerDown;
        PointerCancelledThisFrame = rawCancel && PointerReleasedThisFrame;
        rawPressSeen = false;
        rawCancel = false;
        ScrollDelta = rawScroll;
        rawScroll = 0f;
        GamepadLeftStick = rawLeftStick;
        for (var i = 0; i < KeyCount; i++)
        {
            keysPressed[i] = keysTapped[i];
            keys[i] = rawKeys[i];
            keysTapped[i] = false;
        }
    }
}
