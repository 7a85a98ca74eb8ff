using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content.Models;

namespace Hearthvale.Game.Content.Lands;

/// <summary>
/// A wide ring of ground under the fog, from just inside the drawn ground's edge out past anything the
/// camera can see, so the widest view shows land in its corners rather than the sky. It is always under
/// the whole fog, so a few long triangles do: one draw, a few dozen vertices.
/// </summary>
public static class GroundSkirt
{
    /// <summary>Far enough that the camera's far plane cuts the view before the skirt ends.</summary>
    public const float Reach = 320f;

    private const int Segments = 24;

    // Under the drawn ground where the two overlap, so the ground always shows over it.
    private const float Drop = 0.15f;

    /// <summary>Adds the skirt to <paramref name="ground"/>, starting at <paramref name="inner"/> from the middle, on the land's heights when it has any.</summary>
    public static GameObject Build(GameObject ground, VillageTerrain? terrain, float inner, Material material)
    {
        ArgumentNullException.ThrowIfNull(ground);
        var b = new MeshBuilder();
        var edge = terrain?.Grass ?? Palette.GrassDark;
        for (var i = 0; i < Segments; i++)
        {
            var a0 = MathF.Tau * i / Segments;
            var a1 = MathF.Tau * (i + 1) / Segments;
            var p0 = Point(terrain, a0, inner);
            var p1 = Point(terrain, a1, inner);
            var q0 = Point(terrain, a0, Reach);
            var q1 = Point(terrain, a1, Reach);
            b.AddFlatTriangleFacing(p0, q0, q1, Vector3.UnitY, edge);
            b.AddFlatTriangleFacing(p0, q1, p1, Vector3.UnitY, edge);
        }
        var skirt = ModelObjects.BuildModel(ground, "GroundSkirt", b.ToMesh("GroundSkirt"), material);
        skirt.GetComponent<MeshRenderer>()!.KeepWhole = true;
        return skirt;
    }

    private static Vector3 Point(VillageTerrain? terrain, float angle, float radius)
    {
        var x = MathF.Sin(angle) * radius;
        var z = MathF.Cos(angle) * radius;
        return new Vector3(x, (terrain?.HeightAt(x, z) ?? 0f) - Drop, z);
    }
}
