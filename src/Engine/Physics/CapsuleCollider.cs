/*
 * Turns a capsule's local centre, radius and height into a world-space segment with a radius: the
 * setters drop the cached shape, and ComputeShape builds a new one when the base class next needs
 * it.
 */
using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Physics;

/// <summary>
/// An upright capsule along the object's own y axis: <see cref="Height"/> from end to end, caps included.
/// A height below twice the radius gives a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Invalidate();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            if (value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule cannot have a negative radius");
            }
            radius = value;
            Invalidate();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            if (value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule cannot have a negative height");
            }
            height = value;
            Invalidate();
        }
    }

    internal override WorldShape ComputeShape(Matrix4x4 localToWorld)
    {
        // Half the segment between the cap centres: height 2 and radius 0.5 give 0.5. The clamp at
        // zero makes both ends meet when the height is under twice the radius.
        var half = MathF.Max(0f, height * 0.5f - radius);
        var a = Vector3.Transform(center - new Vector3(0f, half, 0f), localToWorld);
        var b = Vector3.Transform(center + new Vector3(0f, half, 0f), localToWorld);
        // The y scale stretches only the segment, through the transformed ends. The radius takes
        // the larger of the x and z scales, so the caps stay round under uneven scale.
        var scale = MathF.Max(Row(localToWorld, 0).Length(), Row(localToWorld, 2).Length());
        return WorldShape.Capsule(a, b, radius * scale);
    }
}
