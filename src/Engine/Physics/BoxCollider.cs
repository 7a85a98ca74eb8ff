/*
 * Turns a box's local centre and size into a world-space oriented box: the setters drop the cached
 * shape, and ComputeShape builds a new one when the base class next needs it.
 */
using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Physics;

/// <summary>A box given by its centre and size in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Invalidate();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            // Zero passes, so a box may be flat along an axis; a negative size throws before the
            // old value is touched.
            if (value.X < 0f || value.Y < 0f || value.Z < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a box cannot have a negative size");
            }
            size = value;
            Invalidate();
        }
    }

    internal override WorldShape ComputeShape(Matrix4x4 localToWorld)
    {
        var x = Row(localToWorld, 0);
        var y = Row(localToWorld, 1);
        var z = Row(localToWorld, 2);
        var sx = x.Length();
        var sy = y.Length();
        var sz = z.Length();
        // Each matrix row's length is that axis's scale: size 2 under scale 3 gives a half extent
        // of 3.
        var half = size * 0.5f * new Vector3(sx, sy, sz);
        return WorldShape.Box(
            Vector3.Transform(center, localToWorld),
            sx > 0f ? x / sx : Vector3.UnitX,
            sy > 0f ? y / sy : Vector3.UnitY,
            sz > 0f ? z / sz : Vector3.UnitZ,
            half);
    }
}
