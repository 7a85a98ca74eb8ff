/*
 * Logs the pointer, the modifiers and newly pressed keys once per Update, tagged with the frame
 * number, and pause notices as they come, so a test can step the engine first and compare the
 * lists afterwards.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;

namespace Hearthvale.Desktop.Tests.Scripts;

/// <summary>Records what the game saw of the pointer and keys on each frame.</summary>
public sealed class PointerProbe : Component
{
    public List<(int Frame, Vector2 Position, bool Pressed, bool Held, bool Released)> Frames { get; } = new();

    public List<(int Frame, Key Key)> KeysDown { get; } = new();

    /// <summary>
    /// Carries no frame number, so a test can check only the order of the notices.
    /// </summary>
    public List<bool> Pauses { get; } = new();

    /// <summary>Each frame's Shift and Control, held or not.</summary>
    public List<(int Frame, bool Shift, bool Control)> Modifiers { get; } = new();

    protected override void Update()
    {
        Frames.Add((Time.FrameCount, Input.PointerPosition, Input.PointerPressedThisFrame, Input.PointerHeld, Input.PointerReleasedThisFrame));
        Modifiers.Add((Time.FrameCount, Input.ShiftHeld, Input.ControlHeld));
        // Polls the whole enum, so a key that a test did not expect shows up too.
        foreach (var key in Enum.GetValues<Key>())
        {
            if (Input.GetKeyDown(key))
            {
                KeysDown.Add((Time.FrameCount, key));
            }
        }
    }

    protected override void OnApplicationPause(bool paused) => Pauses.Add(paused);
}
