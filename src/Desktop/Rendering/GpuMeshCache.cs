using Raylib_cs;
using EMesh = Hearthvale.Engine.Rendering.Mesh;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Engine meshes uploaded to the GPU, once each and again only when their version moves, with the
/// prepared vertex data the batches merge from. Each upload is owned here and unloaded once: when the
/// last renderer using its mesh goes, or, for a mesh that no renderer took up, at the next
/// <see cref="ReleaseUnused"/>.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<EMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EMesh> unused = new();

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

    /// <summary>One more renderer draws this mesh; it stays on the GPU until the last one leaves.</summary>
    public void AddUser(EMesh mesh) => EntryOf(mesh).Users++;

    /// <summary>A renderer no longer draws this mesh; with no one left the upload is freed.</summary>
    public void RemoveUser(EMesh mesh)
    {
        if (entries.TryGetValue(mesh, out var entry) && --entry.Users <= 0)
        {
            Free(mesh, entry);
        }
    }

    /// <summary>Frees what was asked for but is drawn by no renderer now.</summary>
    public void ReleaseUnused()
    {
        foreach (var (mesh, entry) in entries)
        {
            if (entry.Users <= 0)
            {
                unused.Add(mesh);
            }
        }
        foreach (var mesh in unused)
        {
            Free(mesh, entries[mesh]);
        }
        unused.Clear();
    }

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
        var vertexCount = indexed ? mesh.VertexCount : mesh.Indices.Length;
        var gpu = new Mesh(vertexCount, mesh.Indices.Length / 3);
        var glow = mesh.Glow;
        var streams = VertexStreams.Allocate(ref gpu, glow != null);
        for (var v = 0; v < vertexCount; v++)
        {
            var src = indexed ? v : mesh.Indices[v];
            // Drawn on its own, the model's foot is its matrix's: no foot height of its own.
            streams.Write(v, mesh.Positions[src], mesh.Normals[src], mesh.Smooth[src], 0f, mesh.Uvs[src], glow?[src] ?? 0f, mesh.Colors[src]);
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
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry(new PreparedMesh(mesh));
            entries[mesh] = entry;
        }
        else if (entry.Prepared.Version != mesh.Version)
        {
            // Edited in place: prepared and uploaded again, for the same users.
            Unload(entry);
            entry.Prepared = new PreparedMesh(mesh);
        }
        return entry;
    }

    private void Free(EMesh mesh, Entry entry)
    {
        Unload(entry);
        entries.Remove(mesh);
    }

    private static void Unload(Entry entry)
    {
        if (entry.Uploaded)
        {
            Raylib.UnloadMesh(entry.Gpu);
            entry.Uploaded = false;
        }
    }

    private sealed class Entry
    {
        public Entry(PreparedMesh prepared) => Prepared = prepared;

        public PreparedMesh Prepared;

        /// <summary>
        /// Meaningful only once Uploaded is true.
        /// </summary>
        public Mesh Gpu;

        public bool Uploaded;

        public int Users;
    }
}
