using System.Numerics;
using Raylib_cs;
using EMesh = Hearthvale.Engine.Rendering.Mesh;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU, once each and again only when their version moves.
/// Each upload is owned here and unloaded once.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<EMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    public Mesh Get(EMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var entry) && entry.Version == mesh.Version)
        {
            return entry.Gpu;
        }
        if (entry != null)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        entries[mesh] = new Entry(gpu, mesh.Version);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
        entries.Clear();
    }

    public static unsafe Mesh Upload(EMesh mesh)
    {
        // 16-bit indices hold 65,535 vertices; a larger mesh goes up unindexed.
        var indexed = mesh.VertexCount <= ushort.MaxValue;
        var vertexCount = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var gpu = new Mesh(vertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocTangents();
        var smooth = SmoothNormals(mesh);
        for (var v = 0; v < vertexCount; v++)
        {
            var src = indexed ? v : mesh.Indices[v];
            var p = mesh.Positions[src];
            var n = mesh.Normals[src];
            var s = smooth[src];
            gpu.Vertices[v * 3] = p.X;
            gpu.Vertices[v * 3 + 1] = p.Y;
            gpu.Vertices[v * 3 + 2] = p.Z;
            gpu.Normals[v * 3] = n.X;
            gpu.Normals[v * 3 + 1] = n.Y;
            gpu.Normals[v * 3 + 2] = n.Z;
            gpu.Tangents[v * 4] = s.X;
            gpu.Tangents[v * 4 + 1] = s.Y;
            gpu.Tangents[v * 4 + 2] = s.Z;
            gpu.Tangents[v * 4 + 3] = 0f;
            var uv = mesh.Uvs != null ? mesh.Uvs[src] : Vector2.Zero;
            gpu.TexCoords[v * 2] = uv.X;
            gpu.TexCoords[v * 2 + 1] = uv.Y;
            var c = mesh.Colors != null ? mesh.Colors[src] : Hearthvale.Engine.Color.White;
            gpu.Colors[v * 4] = ToByte(c.R);
            gpu.Colors[v * 4 + 1] = ToByte(c.G);
            gpu.Colors[v * 4 + 2] = ToByte(c.B);
            gpu.Colors[v * 4 + 3] = ToByte(c.A);
        }
        if (indexed)
        {
            gpu.AllocIndices();
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                // GlSpace mirrors z, which turns clockwise fronts into counter-clockwise ones: swap two corners back.
                gpu.Indices[i] = (ushort)mesh.Indices[i];
                gpu.Indices[i + 1] = (ushort)mesh.Indices[i + 2];
                gpu.Indices[i + 2] = (ushort)mesh.Indices[i + 1];
            }
        }
        else
        {
            for (var v = 0; v < vertexCount; v += 3)
            {
                SwapVertices(ref gpu, v + 1, v + 2);
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private static unsafe void SwapVertices(ref Mesh m, int a, int b)
    {
        for (var k = 0; k < 3; k++)
        {
            (m.Vertices[a * 3 + k], m.Vertices[b * 3 + k]) = (m.Vertices[b * 3 + k], m.Vertices[a * 3 + k]);
            (m.Normals[a * 3 + k], m.Normals[b * 3 + k]) = (m.Normals[b * 3 + k], m.Normals[a * 3 + k]);
        }
        for (var k = 0; k < 4; k++)
        {
            (m.Tangents[a * 4 + k], m.Tangents[b * 4 + k]) = (m.Tangents[b * 4 + k], m.Tangents[a * 4 + k]);
            (m.Colors[a * 4 + k], m.Colors[b * 4 + k]) = (m.Colors[b * 4 + k], m.Colors[a * 4 + k]);
        }
        for (var k = 0; k < 2; k++)
        {
            (m.TexCoords[a * 2 + k], m.TexCoords[b * 2 + k]) = (m.TexCoords[b * 2 + k], m.TexCoords[a * 2 + k]);
        }
    }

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

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private sealed record Entry(Mesh Gpu, int Version);
}
