/*
 * Bakes many placed meshes into a few large ones that can be drawn with an identity transform and
 * a white material. Build appends each item's transformed vertices and shifted indices to shared
 * lists, and its local Flush turns the lists into a mesh whenever the next item would not fit, and
 * once more at the end.
 */
using System.Numerics;
using EMesh = Hearthvale.Engine.Rendering.Mesh;
using EColor = Hearthvale.Engine.Core.Color;

namespace Hearthvale.Bench;

/// <summary>
/// The plain loop's meshes placed in the world once and merged into as few meshes as 16-bit indices
/// allow, each vertex's colour already times its material's, so the whole scene is a few draws.
/// </summary>
public static class PlainMerge
{
    private const int MaxVertices = ushort.MaxValue;

    public static List<EMesh> Build(IReadOnlyList<PlainRaylibLoop.Item> items)
    {
        var merged = new List<EMesh>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<EColor>();
        var indices = new List<int>();
        foreach (var item in items)
        {
            var mesh = item.Mesh;
            if (mesh.VertexCount > MaxVertices)
            {
                throw new InvalidOperationException($"mesh {mesh.Name} has more vertices than one merged buffer holds");
            }
            // A mesh is never split: with 60,000 vertices held, one of 6,000 starts a new buffer,
            // while 5,535 still fit.
            if (positions.Count + mesh.VertexCount > MaxVertices)
            {
                Flush();
            }
            var world = item.LocalToWorld;
            // The inverse transpose keeps normals perpendicular under uneven scaling. A matrix
            // without an inverse falls back to the world matrix.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            // Taken after any flush, so it is 0 in a fresh buffer.
            var first = positions.Count;
            for (var v = 0; v < mesh.VertexCount; v++)
            {
                positions.Add(Vector3.Transform(mesh.Positions[v], world));
                var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
                // Normalising a zero vector would give NaN, so tiny normals stay as they are.
                normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : n);
                var c = mesh.Colors != null ? mesh.Colors[v] : EColor.White;
                colors.Add(new EColor(c.R * item.Color.R, c.G * item.Color.G, c.B * item.Color.B, c.A * item.Color.A));
            }
            foreach (var i in mesh.Indices)
            {
                indices.Add(first + i);
            }
        }
        Flush();
        return merged;

        void Flush()
        {
            if (indices.Count == 0)
            {
                return;
            }
            // ToArray copies, so the lists can be cleared and reused.
            merged.Add(new EMesh("PlainMerged" + merged.Count, positions.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray()));
            positions.Clear();
            normals.Clear();
            colors.Clear();
            indices.Clear();
        }
    }
}
