using System.Numerics;
using Hearthvale.Engine.Input;
using Raylib_cs;
using PadButton = Hearthvale.Engine.Input.GamepadButton;
using RaylibPadButton = Raylib_cs.GamepadButton;

namespace Hearthvale.Desktop.Input;

/// <summary>
/// Copies raylib's mouse, touch, keys and the first gamepad's buttons, sticks and triggers into the host's input each frame,
/// with y flipped so it grows upward. Escape is the back button and never closes the window by itself. A click or a key
/// tapped between two frames still counts once, and a press that ends outside the window, or that the
/// window loses, is cancelled rather than released.
/// </summary>
public sealed class InputBridge : IDisposable
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap =
    {
        (Key.Escape, KeyboardKey.Escape),
        (Key.Enter, KeyboardKey.Enter),
        (Key.Space, KeyboardKey.Space),
        (Key.Tab, KeyboardKey.Tab),
        (Key.Backspace, KeyboardKey.Backspace),
        (Key.F1, KeyboardKey.F1),
        (Key.F2, KeyboardKey.F2),
        (Key.F3, KeyboardKey.F3),
        (Key.F9, KeyboardKey.F9),
        (Key.F10, KeyboardKey.F10),
        (Key.F11, KeyboardKey.F11),
        (Key.F12, KeyboardKey.F12),
        (Key.Up, KeyboardKey.Up),
        (Key.Down, KeyboardKey.Down),
        (Key.Left, KeyboardKey.Left),
        (Key.Right, KeyboardKey.Right),
        (Key.W, KeyboardKey.W),
        (Key.A, KeyboardKey.A),
        (Key.S, KeyboardKey.S),
        (Key.D, KeyboardKey.D),
        (Key.LeftAlt, KeyboardKey.LeftAlt),
        (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Digit1, KeyboardKey.One),
        (Key.Digit2, KeyboardKey.Two),
        (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four),
        (Key.Digit5, KeyboardKey.Five),
        (Key.Digit6, KeyboardKey.Six),
        (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight),
        (Key.Digit9, KeyboardKey.Nine),
        (Key.Digit0, KeyboardKey.Zero),
        (Key.B, KeyboardKey.B),
        (Key.C, KeyboardKey.C),
        (Key.E, KeyboardKey.E),
        (Key.F, KeyboardKey.F),
        (Key.G, KeyboardKey.G),
        (Key.H, KeyboardKey.H),
        (Key.I, KeyboardKey.I),
        (Key.J, KeyboardKey.J),
        (Key.K, KeyboardKey.K),
        (Key.L, KeyboardKey.L),
        (Key.M, KeyboardKey.M),
        (Key.N, KeyboardKey.N),
        (Key.O, KeyboardKey.O),
        (Key.P, KeyboardKey.P),
        (Key.Q, KeyboardKey.Q),
        (Key.R, KeyboardKey.R),
        (Key.T, KeyboardKey.T),
        (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V),
        (Key.X, KeyboardKey.X),
        (Key.Y, KeyboardKey.Y),
        (Key.Z, KeyboardKey.Z),
        (Key.Equals, KeyboardKey.Equal),
        (Key.Minus, KeyboardKey.Minus),
        (Key.KeypadAdd, KeyboardKey.KpAdd),
        (Key.KeypadSubtract, KeyboardKey.KpSubtract),
        (Key.Comma, KeyboardKey.Comma),
        (Key.Period, KeyboardKey.Period),
        (Key.Home, KeyboardKey.Home),
        (Key.End, KeyboardKey.End),
        (Key.PageUp, KeyboardKey.PageUp),
        (Key.PageDown, KeyboardKey.PageDown),
        (Key.LeftShift, KeyboardKey.LeftShift),
        (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl),
    };

    // Named by place, as the game names them: A is the bottom face button on every pad.
    private static readonly (PadButton Button, RaylibPadButton Raylib)[] PadMap =
    {
        (PadButton.A, RaylibPadButton.RightFaceDown),
        (PadButton.B, RaylibPadButton.RightFaceRight),
        (PadButton.X, RaylibPadButton.RightFaceLeft),
        (PadButton.Y, RaylibPadButton.RightFaceUp),
        (PadButton.LeftShoulder, RaylibPadButton.LeftTrigger1),
        (PadButton.RightShoulder, RaylibPadButton.RightTrigger1),
        (PadButton.LeftTrigger, RaylibPadButton.LeftTrigger2),
        (PadButton.RightTrigger, RaylibPadButton.RightTrigger2),
        (PadButton.Start, RaylibPadButton.MiddleRight),
        (PadButton.Back, RaylibPadButton.MiddleLeft),
        (PadButton.DpadUp, RaylibPadButton.LeftFaceUp),
        (PadButton.DpadDown, RaylibPadButton.LeftFaceDown),
        (PadButton.DpadLeft, RaylibPadButton.LeftFaceLeft),
        (PadButton.DpadRight, RaylibPadButton.LeftFaceRight),
    };

    private readonly IInputSource source;

    // The pad as last read: only changes are passed on, so a pad lying still leaves a script's presses alone.
    private readonly bool[] padDown = new bool[PadMap.Length];
    private Vector2 leftStick;
    private Vector2 rightStick;
    private Vector2 triggers;

    // What the engine was last told: the left button held, and Alt held at the end of the last frame.
    private bool pointerDown;
    private bool altHeld;
    private readonly bool[] keysDown = new bool[KeyMap.Length];
    private readonly bool[] keysTapped = new bool[KeyMap.Length];
    // A press that was cancelled while the button stayed down: ignored until it comes up.
    private bool pressLost;
    private bool wasFocused;
    private double lastRead = double.NaN;

    /// <summary>
    /// A loop that stood still this long while the button was held saw nothing of what happened
    /// meanwhile: a system that stops the loop while the window is away wakes it with the window
    /// back, so neither the going away nor the lost focus ever shows in a frame.
    /// </summary>
    public const double StallSeconds = 1.0;

    public InputBridge()
        : this(new RaylibInputSource())
    {
    }

    public InputBridge(IInputSource source)
    {
        this.source = source ?? throw new ArgumentNullException(nameof(source));
        wasFocused = source.IsWindowFocused;
    }

    public void Dispose() => (source as IDisposable)?.Dispose();

    /// <summary>F11 or Alt+Enter was pressed since the last frame.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    /// <summary>Reads this frame's input into <paramref name="input"/>; the render size converts window points to pixels.</summary>
    public void Read(InputState input, int renderWidth, int renderHeight)
    {
        ArgumentNullException.ThrowIfNull(input);
        ReadKeys(input);
        ReadPointer(input, renderWidth, renderHeight);
        ReadGamepad(input);
    }

    private void ReadGamepad(InputState input)
    {
        var left = source.GamepadLeftStick;
        if (left != leftStick)
        {
            leftStick = left;
            input.SetGamepadLeftStick(left);
        }
        var right = source.GamepadRightStick;
        if (right != rightStick)
        {
            rightStick = right;
            input.SetGamepadRightStick(right);
        }
        var pulled = source.GamepadTriggers;
        if (pulled != triggers)
        {
            triggers = pulled;
            input.SetGamepadTriggers(pulled.X, pulled.Y);
        }
        for (var i = 0; i < PadMap.Length; i++)
        {
            var down = source.IsGamepadButtonDown(PadMap[i].Raylib);
            if (down != padDown[i])
            {
                padDown[i] = down;
                input.SetGamepadButton(PadMap[i].Button, down);
            }
        }
    }

    private void ReadKeys(InputState input)
    {
        FullscreenToggleRequested = false;
        Array.Clear(keysTapped);
        // A key tapped between two frames is only in the queue, and so is an Alt tapped with it: Alt counts
        // when it was held at the last frame, is held now, or came earlier in this frame's queue.
        var alt = altHeld || AltDown();
        for (var k = source.GetKeyPressed(); k != 0; k = source.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                alt = true;
            }
            else if (key == KeyboardKey.F11 || (key == KeyboardKey.Enter && alt))
            {
                FullscreenToggleRequested = true;
            }
            for (var i = 0; i < KeyMap.Length; i++)
            {
                if (KeyMap[i].Raylib == key)
                {
                    input.TapKey(KeyMap[i].Key);
                    keysTapped[i] = true;
                }
            }
        }
        // Only changes are passed on, so a key a script holds down is not let go by the idle keyboard.
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var (engineKey, raylibKey) = KeyMap[i];
            var down = source.IsKeyDown(raylibKey);
            if (down != keysDown[i])
            {
                keysDown[i] = down;
                keysTapped[i] |= down;
                input.SetKey(engineKey, down);
            }
        }
        altHeld = AltDown();
    }

    private bool AltDown() => source.IsKeyDown(KeyboardKey.LeftAlt) || source.IsKeyDown(KeyboardKey.RightAlt);

    private void ReadPointer(InputState input, int renderWidth, int renderHeight)
    {
        var screenW = Math.Max(1, source.ScreenWidth);
        var screenH = Math.Max(1, source.ScreenHeight);
        var touching = source.TouchPointCount > 0;
        var point = touching ? source.TouchPosition : source.MousePosition;
        // A finger stays the pointer once lifted, until the mouse presses again.
        if (touching || source.IsMouseButtonPressed(MouseButton.Left))
        {
            input.SetTouch(touching);
        }
        var pixel = new Vector2(point.X * renderWidth / screenW, renderHeight - point.Y * renderHeight / screenH);
        var down = touching || source.IsMouseButtonDown(MouseButton.Left);
        var focused = source.IsWindowFocused;
        var now = source.Time;
        var stalled = now - lastRead > StallSeconds;
        lastRead = now;
        var windowLost = source.IsWindowMinimized || (wasFocused && !focused) || stalled;
        wasFocused = focused;
        // Taken every frame, so only this frame's clicks count.
        var instantClick = source.TakeInstantClicks() > 0 && source.IsCursorOnScreen;

        if (pressLost)
        {
            pressLost = down;
            input.SetPointerPosition(pixel);
        }
        else if (pointerDown)
        {
            var outside = point.X < 0f || point.Y < 0f || point.X >= screenW || point.Y >= screenH;
            if (windowLost || (!down && outside))
            {
                // Let go over the title bar or another window, or cut off by the window going away.
                input.CancelPointer(pixel);
                pointerDown = false;
                pressLost = down;
            }
            else
            {
                input.SetPointer(pixel, down);
                pointerDown = down;
            }
        }
        else if (down)
        {
            input.SetPointer(pixel, true);
            pointerDown = true;
        }
        else if (source.IsMouseButtonPressed(MouseButton.Left) || source.IsMouseButtonReleased(MouseButton.Left) || instantClick)
        {
            // A click that began and ended since the last frame: raylib shows one of its edges, or none.
            input.SetPointer(pixel, true);
            input.SetPointer(pixel, false);
        }
        else
        {
            input.SetPointer(pixel, false);
        }

        var wheel = source.MouseWheelMove;
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }
    }
}
