/*
 * Turns engine meshes into raylib GPU meshes and keeps them for reuse. Get and Prepared both go
 * through EntryOf, which replaces an entry whose prepared version no longer matches the mesh; only
 * Get then uploads, so a mesh needed just for merging takes no GPU memory. After a version change,
 * the next call to either one unloads the old upload, so meshes handed out earlier must not be
 * kept.
 */
using Raylib_cs;
using EMesh = Hearthvale.Engine.Rendering.Mesh;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU, once each and again only when their version moves, with the
/// prepared vertex data the batches merge from. Each upload is owned here and unloaded once.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<EMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public int Count => entries.Count;

    public Mesh Get(EMesh mesh)
    {
        var entry = EntryOf(mesh);
        if (!entry.Uploaded)
        {
            entry.Gpu = Upload(entry.Prepared);
            entry.Uploaded = true;
        }
        return entry.Gpu;
    }

    public PreparedMesh Prepared(EMesh mesh) => EntryOf(mesh).Prepared;

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            if (entry.Uploaded)
            {
                Raylib.UnloadMesh(entry.Gpu);
            }
        }
        entries.Clear();
    }

    /// <summary>
    /// Uploads outside the cache: the caller owns the result and must unload it.
    /// </summary>
    public static Mesh Upload(EMesh mesh) => Upload(new PreparedMesh(mesh));

    public static unsafe Mesh Upload(PreparedMesh mesh)
    {
        // 16-bit indices hold 65,535 vertices; a larger mesh goes up unindexed.
        var indexed = mesh.VertexCount <= ushort.MaxValue;
        // Unindexed, each index becomes a vertex of its own: 70,000 vertices under 120,000
        // triangles go up as 360,000 vertices.
        var vertexCount = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var gpu = new Mesh(vertexCount, mesh.Indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        gpu.AllocTangents();
        var colors = (uint*)gpu.Colors;
        for (var v = 0; v < vertexCount; v++)
        {
            // Unindexed vertices follow index order, so three in a row still form one triangle.
            var src = indexed ? v : mesh.Indices[v];
            var p = mesh.Positions[src];
            var n = mesh.Normals[src];
            var s = mesh.Smooth[src];
            gpu.Vertices[v * 3] = p.X;
            gpu.Vertices[v * 3 + 1] = p.Y;
            gpu.Vertices[v * 3 + 2] = p.Z;
            gpu.Normals[v * 3] = n.X;
            gpu.Normals[v * 3 + 1] = n.Y;
            gpu.Normals[v * 3 + 2] = n.Z;
            // The tangent slot carries the smoothed normal, which the lit shader pushes the
            // outline hull along; w is unused there.
            gpu.Tangents[v * 4] = s.X;
            gpu.Tangents[v * 4 + 1] = s.Y;
            gpu.Tangents[v * 4 + 2] = s.Z;
            gpu.Tangents[v * 4 + 3] = 0f;
            var uv = mesh.Uvs[src];
            gpu.TexCoords[v * 2] = uv.X;
            gpu.TexCoords[v * 2 + 1] = uv.Y;
            colors[v] = mesh.Colors[src];
        }
        if (indexed)
        {
            // The prepared triangles are already turned for the z mirror.
            gpu.AllocIndices();
            for (var i = 0; i < mesh.Indices.Length; i++)
            {
                gpu.Indices[i] = (ushort)mesh.Indices[i];
            }
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }

    private Entry EntryOf(EMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var entry) && entry.Prepared.Version == mesh.Version)
        {
            return entry;
        }
        // Here the entry is either missing (null) or out of date; a stale upload is freed before
        // its handle is lost.
        if (entry is { Uploaded: true })
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
        entry = new Entry(new PreparedMesh(mesh));
        entries[mesh] = entry;
        return entry;
    }

    private sealed class Entry
    {
        public Entry(PreparedMesh prepared) => Prepared = prepared;

        public PreparedMesh Prepared { get; }

        /// <summary>
        /// Meaningful only once Uploaded is true.
        /// </summary>
        public Mesh Gpu;

        public bool Uploaded;
    }
}
