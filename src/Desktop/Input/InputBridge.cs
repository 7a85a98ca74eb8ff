using System.Numerics;
using Hearthvale.Engine;
using Raylib_cs;

namespace Hearthvale.Desktop.Input;

/// <summary>
/// Copies raylib's mouse, touch and keys into the host's input each frame, with y flipped so it
/// grows upward. Escape is the back button and never closes the window by itself.
/// </summary>
public sealed class InputBridge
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
        (Key.F11, KeyboardKey.F11),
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
    };

    /// <summary>F11 or Alt+Enter was pressed since the last frame.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    /// <summary>Reads this frame's input into <paramref name="input"/>; the render size converts window points to pixels.</summary>
    public void Read(InputState input, int renderWidth, int renderHeight)
    {
        FullscreenToggleRequested = false;
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // Keys pressed and released between two frames only show up in the queue.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            if (key == KeyboardKey.F11 || (key == KeyboardKey.Enter && alt))
            {
                FullscreenToggleRequested = true;
            }
            foreach (var (engineKey, raylibKey) in KeyMap)
            {
                if (raylibKey == key)
                {
                    input.TapKey(engineKey);
                }
            }
        }
        foreach (var (engineKey, raylibKey) in KeyMap)
        {
            input.SetKey(engineKey, Raylib.IsKeyDown(raylibKey));
        }

        var screenW = Math.Max(1, Raylib.GetScreenWidth());
        var screenH = Math.Max(1, Raylib.GetScreenHeight());
        var touching = Raylib.GetTouchPointCount() > 0;
        var point = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var pixel = new Vector2(point.X * renderWidth / screenW, renderHeight - point.Y * renderHeight / screenH);
        var down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!down && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            // A click that began and ended since the last frame: show the press, then the release.
            input.SetPointer(pixel, true);
        }
        input.SetPointer(pixel, down);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            input.AddScroll(wheel);
        }
    }
}
