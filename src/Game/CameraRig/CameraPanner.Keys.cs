using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Physics;
using Hearthvale.Game.Controls;

namespace Hearthvale.Game.CameraRig;

public sealed partial class CameraPanner
{
    /// <summary>Ground units a second that a held key pans at the start view; closer views pan slower, wider ones faster.</summary>
    public float keyPanSpeed = 14f;

    /// <summary>How fast a key's pan starts and stops, per second.</summary>
    public float keyPanSharpness = 10f;

    /// <summary>A stick nearer its rest than this pans nothing.</summary>
    public const float StickDeadZone = 0.2f;

    private Vector3 keyVelocity;

    private void KeyPan(PhysicsWorld physics)
    {
        var dt = Time.Delta;
        var target = PanWish() * keyPanSpeed * zoom;
        if (dt <= 0f || (target == Vector3.Zero && keyVelocity == Vector3.Zero))
        {
            return;
        }
        // The velocity eases towards the keys' wish; the step is its exact integral over the frame, so a
        // held key covers the same ground at 30 or 144 frames a second.
        if (Still)
        {
            keyVelocity = target;
            cam!.Transform.Position += BoundStep(physics, target * dt);
            return;
        }
        var fade = MathF.Exp(-keyPanSharpness * dt);
        var step = target * dt + (keyVelocity - target) * ((1f - fade) / keyPanSharpness);
        keyVelocity = target + (keyVelocity - target) * fade;
        if (keyVelocity.LengthSquared() < 1e-6f && target == Vector3.Zero)
        {
            keyVelocity = Vector3.Zero;
        }
        cam!.Transform.Position += BoundStep(physics, step);
    }

    /// <summary>Where the pan keys and the right stick push the view, along the ground; at most one unit long.</summary>
    private Vector3 PanWish()
    {
        var forward = GroundDirection(cam!.Transform.Forward);
        var right = GroundDirection(cam.Transform.Right);
        // While a card is taken the arrows aim its marker, so only the pan keys and the right stick move the view.
        var arrows = deck == null || !deck.AimsCards;
        var stick = Input.GamepadRightStick;
        if (stick.LengthSquared() < StickDeadZone * StickDeadZone)
        {
            stick = Vector2.Zero;
        }
        var wish = (Axis(InputAction.PanUp, InputAction.AimUp, InputAction.PanDown, InputAction.AimDown, arrows) + stick.Y) * forward
            + (Axis(InputAction.PanRight, InputAction.AimRight, InputAction.PanLeft, InputAction.AimLeft, arrows) + stick.X) * right;
        return wish.LengthSquared() > 1f ? Vector3.Normalize(wish) : wish;
    }

    // Keys may slide along the edge of the room the view has but never carry it past.
    private Vector3 BoundStep(PhysicsWorld physics, Vector3 step)
    {
        if (fireplace == null || !ViewPlane(cam!.ScreenPointToRay(SCREEN_CENTER), out var hit))
        {
            return step;
        }
        var (c, r) = Bound(zoom);
        var from = Flat(hit) - Flat(c);
        var to = from + step;
        var limit = MathF.Max(r, from.Length());
        if (to.LengthSquared() <= limit * limit)
        {
            return step;
        }
        return to / to.Length() * limit - from;
    }

    private float Axis(InputAction plus, InputAction plusToo, InputAction minus, InputAction minusToo, bool both) =>
        (Held(plus) || (both && Held(plusToo)) ? 1f : 0f) - (Held(minus) || (both && Held(minusToo)) ? 1f : 0f);

    private bool Held(InputAction action) => bindings!.Held(Input, action);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static Vector3 GroundDirection(Vector3 v)
    {
        var flat = Flat(v);
        return flat.LengthSquared() > 0f ? Vector3.Normalize(flat) : Vector3.Zero;
    }
}
