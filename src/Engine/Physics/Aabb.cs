/*
 * Holds a box as its two extreme corners and answers overlap and containment by comparing them one
 * axis at a time.
 */
using System.Numerics;

namespace Hearthvale.Engine.Physics;

/// <summary>A world-aligned box, the cheap first test of every query.</summary>
internal readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>
    /// Bounds are inclusive, so X spans 0 to 1 and 1 to 2 still meet.
    /// </summary>
    public bool Intersects(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;
}
