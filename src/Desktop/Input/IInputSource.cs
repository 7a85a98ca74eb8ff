using System.Numerics;
using Raylib_cs;

namespace Hearthvale.Desktop.Input;

/// <summary>The few raylib input and window calls the bridge reads, so its rules can run without a window.</summary>
public interface IInputSource
{
    /// <summary>The next key pressed since the last frame, or 0 when the queue is empty.</summary>
    int GetKeyPressed();

    bool IsKeyDown(KeyboardKey key);

    bool IsMouseButtonDown(MouseButton button);

    bool IsMouseButtonPressed(MouseButton button);

    bool IsMouseButtonReleased(MouseButton button);

    /// <summary>In window points, from the top left; outside the window while a button is held past its edge.</summary>
    Vector2 MousePosition { get; }

    float MouseWheelMove { get; }

    int TouchPointCount { get; }

    Vector2 TouchPosition { get; }

    /// <summary>The first gamepad's left stick with y upward; zero when no gamepad is connected.</summary>
    Vector2 GamepadLeftStick { get; }

    /// <summary>The first gamepad's right stick with y upward; zero when no gamepad is connected.</summary>
    Vector2 GamepadRightStick { get; }

    /// <summary>The first gamepad's left (x) and right (y) triggers, each from 0 at rest to 1 pulled.</summary>
    Vector2 GamepadTriggers { get; }

    /// <summary>False as well when no gamepad is connected.</summary>
    bool IsGamepadButtonDown(GamepadButton button);

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    bool IsWindowFocused { get; }

    bool IsWindowMinimized { get; }

    /// <summary>Seconds since the window opened.</summary>
    double Time { get; }

    /// <summary>The pointer is over the window's drawing area.</summary>
    bool IsCursorOnScreen { get; }

    /// <summary>
    /// Left clicks with no hold time since the last call, which raylib's button state never shows;
    /// 0 where they cannot be told.
    /// </summary>
    int TakeInstantClicks();
}
