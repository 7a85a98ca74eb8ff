using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Values;

namespace Hearthvale.Framework.Joystick;

/// <summary>
/// Writes the joystick input from WASD or the arrow keys, or else from the first gamepad's left stick,
/// while enabled. A diagonal is no longer than a straight push. It writes every frame it has input and
/// zero once when the input stops, so an on-screen stick writing the same value is not overridden at rest.
/// </summary>
public sealed class KeyboardJoystick : Component
{
    private const float DefaultDeadZone = 0.15f;

    private bool writing;

    /// <summary>Where the input goes; nothing is written without it.</summary>
    public SharedJoystickInput? JoystickData { get; set; }

    /// <summary>Stick deflections shorter than this count as rest (worn sticks drift); the rest of the range is stretched to 0..1.</summary>
    public float DeadZone { get; set; } = DefaultDeadZone;

    /// <summary>The input read this frame, keys first.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>The keys' direction: each axis −1, 0 or 1 before normalising, opposite keys cancelling.</summary>
    public static Vector2 FromKeys(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        var y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var keys = new Vector2(x, y);
        return keys.LengthSquared() > 1f ? Vector2.Normalize(keys) : keys;
    }

    /// <summary>A stick's deflection with a round dead zone, stretched so the dead zone's edge is 0, and at most 1 long.</summary>
    public static Vector2 FromStick(Vector2 stick, float deadZone)
    {
        var length = stick.Length();
        var zone = Math.Clamp(deadZone, 0f, 0.99f);
        if (length <= zone || float.IsNaN(length))
        {
            return Vector2.Zero;
        }
        var scaled = MathF.Min(1f, (length - zone) / (1f - zone));
        return stick * (scaled / length);
    }

    protected override void Awake()
    {
        if (JoystickData == null)
        {
            Log.Error($"[ERROR] KeyboardJoystick: '{Name}' has no joystick value to write");
        }
    }

    protected override void Update()
    {
        var value = FromKeys(Input);
        if (value == Vector2.Zero)
        {
            value = FromStick(Input.GamepadLeftStick, DeadZone);
        }
        Value = value;
        if (value != Vector2.Zero)
        {
            writing = true;
            Write(value);
        }
        else if (writing)
        {
            writing = false;
            Write(Vector2.Zero);
        }
    }

    protected override void OnDisable()
    {
        Value = Vector2.Zero;
        if (writing)
        {
            writing = false;
            Write(Vector2.Zero);
        }
    }

    private static float Axis(InputState input, Key key, Key alternative) => input.GetKey(key) || input.GetKey(alternative) ? 1f : 0f;

    private void Write(Vector2 value)
    {
        if (JoystickData != null)
        {
            JoystickData.Value = value;
        }
    }
}
