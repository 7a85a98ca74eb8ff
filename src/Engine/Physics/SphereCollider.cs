/*
 * Turns a local centre and radius into a world-space sphere, calling Invalidate after each change
 * to either.
 */
using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Physics;

/// <summary>A sphere given by its centre and radius in the object's own space (scaled by the largest axis).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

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
            // Zero is allowed; a negative value throws before the field changes, so the old radius
            // stays.
            if (value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a sphere cannot have a negative radius");
            }
            radius = value;
            Invalidate();
        }
    }

    internal override WorldShape ComputeShape(Matrix4x4 localToWorld)
    {
        // Takes the longest of the three axis rows, keeping the shape a sphere under uneven scale:
        // scales 1, 2 and 3 turn radius 0.5 into 1.5.
        var scale = MathF.Max(Row(localToWorld, 0).Length(), MathF.Max(Row(localToWorld, 1).Length(), Row(localToWorld, 2).Length()));
        return WorldShape.Sphere(Vector3.Transform(center, localToWorld), radius * scale);
    }
}
