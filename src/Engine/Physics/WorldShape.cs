using System.Numerics;
using Hearthvale.Engine.Terrain;

namespace Hearthvale.Engine.Physics;

/// <summary>
/// A collider's shape in world space, a plain value so it can be copied into a snapshot
/// (the navigation rebuild reads copies off the main thread).
/// Spheres and capsules are a core segment (A to B; a point for a sphere) plus a radius;
/// a box is a centre, three unit axes and half extents; a plane is the ground y = PlaneY, solid below,
/// or, with a <see cref="Terrain"/>, the ground of that map.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Centre;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public float PlaneY;
    public TerrainMap? Terrain;
    public Aabb Bounds;

    public static WorldShape Box(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 halfExtents)
    {
        var extent = new Vector3(
            MathF.Abs(axisX.X) * halfExtents.X + MathF.Abs(axisY.X) * halfExtents.Y + MathF.Abs(axisZ.X) * halfExtents.Z,
            MathF.Abs(axisX.Y) * halfExtents.X + MathF.Abs(axisY.Y) * halfExtents.Y + MathF.Abs(axisZ.Y) * halfExtents.Z,
            MathF.Abs(axisX.Z) * halfExtents.X + MathF.Abs(axisY.Z) * halfExtents.Y + MathF.Abs(axisZ.Z) * halfExtents.Z);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Centre = centre,
            AxisX = axisX,
            AxisY = axisY,
            AxisZ = axisZ,
            HalfExtents = halfExtents,
            A = centre,
            B = centre,
            Bounds = new Aabb(centre - extent, centre + extent),
        };
    }

    public static WorldShape Sphere(Vector3 centre, float radius) => Capsule(centre, centre, radius, ShapeKind.Sphere);

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius) => Capsule(a, b, radius, ShapeKind.Capsule);

    public static WorldShape Plane(float y) => new()
    {
        Kind = ShapeKind.Plane,
        PlaneY = y,
        Bounds = new Aabb(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity, y, float.PositiveInfinity)),
    };

    /// <summary>Ground with hills: a plane whose height is the map's at each point.</summary>
    public static WorldShape Ground(TerrainMap terrain) => new()
    {
        Kind = ShapeKind.Plane,
        PlaneY = terrain.MaxHeight,
        Terrain = terrain,
        Bounds = new Aabb(new Vector3(float.NegativeInfinity), new Vector3(float.PositiveInfinity, terrain.MaxHeight, float.PositiveInfinity)),
    };

    private static WorldShape Capsule(Vector3 a, Vector3 b, float radius, ShapeKind kind)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = kind,
            Centre = (a + b) * 0.5f,
            A = a,
            B = b,
            Radius = radius,
            Bounds = new Aabb(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r),
        };
    }
}
