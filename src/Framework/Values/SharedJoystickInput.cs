using System.Numerics;

namespace Hearthvale.Framework.Values;

/// <summary>The virtual joystick's input: x to the right, y upward, each from −1 to 1; zero at rest.</summary>
public sealed class SharedJoystickInput : SharedValue<Vector2>
{
    public SharedJoystickInput()
        : base(Vector2.Zero)
    {
    }
}
