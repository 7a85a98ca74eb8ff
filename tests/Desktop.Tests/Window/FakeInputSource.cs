using System.Numerics;
using Hearthvale.Desktop.Input;
using Raylib_cs;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>What raylib would report for one frame, set by hand: the key queue, held keys and the left button.</summary>
internal sealed class FakeInputSource : IInputSource
{
    public Queue<KeyboardKey> Queue { get; } = new();

    public HashSet<KeyboardKey> Held { get; } = new();

    public bool ButtonDown { get; set; }

    public bool ButtonPressed { get; set; }

    public bool ButtonReleased { get; set; }

    public Vector2 MousePosition { get; set; }

    public float MouseWheelMove { get; set; }

    /// <summary>Fingers on a touch screen; none on an ordinary desktop.</summary>
    public int TouchPointCount { get; set; }

    public Vector2 TouchPosition { get; set; }

    public Vector2 GamepadLeftStick { get; set; }

    public Vector2 GamepadRightStick { get; set; }

    public Vector2 GamepadTriggers { get; set; }

    public HashSet<GamepadButton> PadHeld { get; } = new();

    public bool IsGamepadButtonDown(GamepadButton button) => PadHeld.Contains(button);

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 800;

    public bool IsWindowFocused { get; set; } = true;

    public bool IsWindowMinimized { get; set; }

    public bool IsCursorOnScreen { get; set; } = true;

    /// <summary>Moves on by a 60th of a second at every <see cref="EndFrame"/>.</summary>
    public double Time { get; set; }

    /// <summary>Clicks with no hold time that only the X server saw.</summary>
    public int InstantClicks { get; set; }

    public int TakeInstantClicks()
    {
        var clicks = InstantClicks;
        InstantClicks = 0;
        return clicks;
    }

    public int GetKeyPressed() => Queue.Count > 0 ? (int)Queue.Dequeue() : 0;

    public bool IsKeyDown(KeyboardKey key) => Held.Contains(key);

    public bool IsMouseButtonDown(MouseButton button) => button == MouseButton.Left && ButtonDown;

    public bool IsMouseButtonPressed(MouseButton button) => button == MouseButton.Left && ButtonPressed;

    public bool IsMouseButtonReleased(MouseButton button) => button == MouseButton.Left && ButtonReleased;

    /// <summary>The edge flags only last one frame, as raylib's do.</summary>
    public void EndFrame()
    {
        ButtonPressed = false;
        ButtonReleased = false;
        Time += 1.0 / 60.0;
        Queue.Clear();
    }
}
