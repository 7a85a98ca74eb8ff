using System.Numerics;
using EMesh = Hearthvale.Engine.Rendering.Mesh;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// An engine mesh in the form the GPU wants: byte colours, a corner-averaged normal per vertex for
/// the outline hull, and triangles already turned back for the z mirror. Made once per mesh version,
/// shared by the single upload and by every batch the mesh is merged into.
/// </summary>
internal sealed class PreparedMesh
{
    public PreparedMesh(EMesh mesh)
    {
        Source = mesh;
        Version = mesh.Version;
        var count = mesh.VertexCount;
        Positions = (Vector3[])mesh.Positions.Clone();
        Normals = (Vector3[])mesh.Normals.Clone();
        Smooth = SmoothNormals(mesh);
        Uvs = mesh.Uvs != null ? (Vector2[])mesh.Uvs.Clone() : new Vector2[count];
        Glow = mesh.Glow != null ? (float[])mesh.Glow.Clone() : null;
        Colors = new uint[count];
        for (var i = 0; i < count; i++)
        {
            var c = mesh.Colors != null ? mesh.Colors[i] : Hearthvale.Engine.Core.Color.White;
            Colors[i] = Pack(c.R, c.G, c.B, c.A);
            Translucent |= c.A < 0.999f;
        }
        var src = mesh.Indices;
        Indices = new int[src.Length];
        for (var i = 0; i < src.Length; i += 3)
        {
            // GlSpace mirrors z, which turns clockwise fronts into counter-clockwise ones: swap two corners back.
            Indices[i] = src[i];
            Indices[i + 1] = src[i + 2];
            Indices[i + 2] = src[i + 1];
        }
    }

    public EMesh Source { get; }

    public int Version { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector3[] Smooth { get; }

    public Vector2[] Uvs { get; }

    /// <summary>How much each vertex lights itself at night; null where none does.</summary>
    public float[]? Glow { get; }

    /// <summary>RGBA bytes, red lowest.</summary>
    public uint[] Colors { get; }

    public int[] Indices { get; }

    /// <summary>Some vertex is see-through, so the mesh must be drawn after what lies behind it.</summary>
    public bool Translucent { get; }

    public int VertexCount => Positions.Length;

    public static uint Pack(float r, float g, float b, float a) =>
        ToByte(r) | (uint)ToByte(g) << 8 | (uint)ToByte(b) << 16 | (uint)ToByte(a) << 24;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>For each vertex, the mean normal of every vertex at the same place.</summary>
    private static Vector3[] SmoothNormals(EMesh mesh)
    {
        var sums = new Dictionary<(int, int, int), Vector3>();
        var keys = new (int, int, int)[mesh.VertexCount];
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var p = mesh.Positions[i];
            var key = ((int)MathF.Round(p.X * 1000f), (int)MathF.Round(p.Y * 1000f), (int)MathF.Round(p.Z * 1000f));
            keys[i] = key;
            sums[key] = sums.GetValueOrDefault(key) + mesh.Normals[i];
        }
        var result = new Vector3[mesh.VertexCount];
        for (var i = 0; i < result.Length; i++)
        {
            var s = sums[keys[i]];
            result[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : mesh.Normals[i];
        }
        return result;
    }
}
