/*
 * Answers each of the input bridge's questions with a fresh raylib call, so nothing is cached here
 * and the window must already be open. Only pad 0 is read; when it is absent, sticks and triggers
 * give zero and buttons false, which the bridge passes on as a release. Clicks too short for
 * raylib come from a separate X connection.
 */
using System.Numerics;
using Raylib_cs;

namespace Hearthvale.Desktop.Input;

/// <summary>The open raylib window's input, with instant clicks read from the X server where there is one.</summary>
public sealed class RaylibInputSource : IInputSource, IDisposable
{
    /// <summary>
    /// Null off Linux or where raw clicks cannot be read; owned here and closed by Dispose.
    /// </summary>
    private readonly X11RawClicks? rawClicks = X11RawClicks.TryOpen();

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public float MouseWheelMove => Raylib.GetMouseWheelMove();

    public int TouchPointCount => Raylib.GetTouchPointCount();

    public Vector2 TouchPosition => Raylib.GetTouchPosition(0);

    // raylib's stick y grows downward, like its screen.
    public Vector2 GamepadLeftStick => Raylib.IsGamepadAvailable(0)
        ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
        : Vector2.Zero;

    public Vector2 GamepadRightStick => Raylib.IsGamepadAvailable(0)
        ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY))
        : Vector2.Zero;

    // raylib's triggers run from −1 at rest to 1 pulled.
    public Vector2 GamepadTriggers => Raylib.IsGamepadAvailable(0)
        ? new Vector2(Trigger(GamepadAxis.LeftTrigger), Trigger(GamepadAxis.RightTrigger))
        : Vector2.Zero;

    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonDown(0, button);

    public int ScreenWidth => Raylib.GetScreenWidth();

    public int ScreenHeight => Raylib.GetScreenHeight();

    public bool IsWindowFocused => Raylib.IsWindowFocused();

    public bool IsWindowMinimized => Raylib.IsWindowMinimized();

    public bool IsCursorOnScreen => Raylib.IsCursorOnScreen();

    public double Time => Raylib.GetTime();

    /// <summary>
    /// Empties the X event queue, so a second call in the same frame misses clicks already counted.
    /// </summary>
    public int TakeInstantClicks() => rawClicks?.TakeInstantClicks() ?? 0;

    /// <summary>
    /// Maps −1..1 onto 0..1: −1 gives 0, 0 gives 0.5, 1 gives 1.
    /// </summary>
    private static float Trigger(GamepadAxis axis) => Math.Clamp((Raylib.GetGamepadAxisMovement(0, axis) + 1f) * 0.5f, 0f, 1f);

    public void Dispose() => rawClicks?.Dispose();

    /// <summary>
    /// Removes one key from raylib's queue per call; 0 means empty and ends the bridge's loop.
    /// </summary>
    public int GetKeyPressed() => Raylib.GetKeyPressed();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public bool IsMouseButtonDown(MouseButton button) => Raylib.IsMouseButtonDown(button);

    public bool IsMouseButtonPressed(MouseButton button) => Raylib.IsMouseButtonPressed(button);

    public bool IsMouseButtonReleased(MouseButton button) => Raylib.IsMouseButtonReleased(button);
}
