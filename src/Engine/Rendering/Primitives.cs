using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Rendering;

/// <summary>
/// Ready-made shapes in white (tint them with the material or vertex colours). Box, sphere and
/// capsule are centred on the origin; cylinder and cone stand on it; the plane lies in it facing up.
/// </summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size) => Build("Box", b => b.AddBox(Vector3.Zero, size, Color.White));

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    public static Mesh Plane(float width = 10f, float depth = 10f) => Build("Plane", b => b.AddPlane(Vector3.Zero, width, depth, Color.White));

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12) =>
        Build("Cylinder", b => b.AddCylinder(Vector3.Zero, radius, height, segments, Color.White));

    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12) =>
        Build("Cone", b => b.AddCone(Vector3.Zero, radius, height, segments, Color.White));

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10) =>
        Build("Sphere", b => b.AddSphere(Vector3.Zero, radius, segments, rings, Color.White));

    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 4) =>
        Build("Capsule", b => b.AddCapsule(Vector3.Zero, radius, height, segments, capRings, Color.White));

    private static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder();
        shape(builder);
        return builder.ToMesh(name);
    }
}
