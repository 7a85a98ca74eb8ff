using System.Numerics;
using Hearthvale.Engine.Rendering;
using EMesh = Hearthvale.Engine.Rendering.Mesh;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Most of the village never moves. A renderer whose mesh, material and transform have held for a
/// while is merged, triangle by triangle, into per-material batches by ground cell, so a frame draws a
/// few dozen buffers instead of hundreds of meshes, and cells out of sight are skipped whole. A batch is
/// merged again only when one of its renderers moves, changes or goes away; that renderer is then drawn
/// on its own until it settles again.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Frames a renderer must hold still before it joins a batch.</summary>
    public const int SettleFrames = 20;

    /// <summary>A renderer that keeps leaving waits longer each time, so a stop-and-go one does not keep a cell merging.</summary>
    private const int MaxSettleFrames = 600;

    private readonly Dictionary<MeshRenderer, BatchedRenderer> slots = new(ReferenceEqualityComparer.Instance);
    private readonly List<BatchedRenderer> slotList = new();
    private readonly Dictionary<(Material, long), MeshBatch> batchMap = new();
    private readonly MergeBuffers buffers = new();
    private readonly Dictionary<BatchedRenderer, int> evictions = new(ReferenceEqualityComparer.Instance);
    private int frame;
    private float minimumSize;

    public StaticBatcher(float cellSize = 12f)
    {
        CellSize = cellSize;
    }

    public float CellSize { get; }

    /// <summary>Off, every renderer is drawn on its own.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Only renderers whose world box is at least this wide (x or z) are merged; zero merges all.</summary>
    public float MinimumSize
    {
        get => minimumSize;
        set
        {
            minimumSize = value;
            foreach (var slot in slotList)
            {
                slot.Refused = false;
            }
        }
    }

    public List<MeshBatch> Batches { get; } = new();

    /// <summary>Renderers drawn through batches in the last update.</summary>
    public int BatchedCount { get; private set; }

    /// <summary>Batches merged (again) in the last update.</summary>
    public int MergedLastUpdate { get; private set; }

    /// <summary>
    /// Looks at every enabled renderer once: the ones not (or no longer) in a batch go to
    /// <paramref name="loose"/> to be drawn on their own; batches that changed are merged again.
    /// </summary>
    public void Update(RegisteredSet<MeshRenderer> renderers, GpuMeshCache meshes, List<BatchedRenderer> loose)
    {
        frame++;
        loose.Clear();
        MergedLastUpdate = 0;
        BatchedCount = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            var material = r.RenderMaterial;
            if (mesh == null || material == null || mesh.VertexCount == 0 || !r.IsActiveAndEnabled)
            {
                continue;
            }
            if (!slots.TryGetValue(r, out var slot))
            {
                slot = NewSlot(r, mesh, material, meshes);
            }
            slot.LastSeenFrame = frame;
            if (slot.Unchanged(mesh, material))
            {
                if (slot.IsBatched)
                {
                    BatchedCount++;
                    continue;
                }
                slot.StableFrames++;
            }
            else
            {
                if (slot.IsBatched)
                {
                    Evict(slot);
                }
                slot.StableFrames = 0;
                Remember(slot, mesh, material, meshes);
            }
            if (Enabled && !slot.Refused && slot.StableFrames >= SettleTime(slot) && Join(slot, mesh, material, meshes))
            {
                BatchedCount++;
                continue;
            }
            loose.Add(slot);
        }
        Sweep(meshes);
        for (var i = Batches.Count - 1; i >= 0; i--)
        {
            var batch = Batches[i];
            if (!batch.Dirty)
            {
                continue;
            }
            if (batch.Members.Count == 0)
            {
                // Its renderers all went (an old village, an emptied cell): its buffers and its material go too.
                batch.Dispose();
                batchMap.Remove((batch.Material, batch.Cell));
                Batches.RemoveAt(i);
                continue;
            }
            batch.Rebuild(buffers);
            MergedLastUpdate++;
        }
    }

    /// <summary>Gives a renderer its slot ahead of time, shown or not, so its first showing costs nothing.</summary>
    public void Track(MeshRenderer r, GpuMeshCache meshes)
    {
        var mesh = r.Mesh;
        var material = r.RenderMaterial;
        if (mesh == null || material == null || slots.ContainsKey(r))
        {
            return;
        }
        NewSlot(r, mesh, material, meshes).LastSeenFrame = frame;
    }

    public void Dispose()
    {
        foreach (var batch in Batches)
        {
            batch.Dispose();
        }
        Batches.Clear();
        batchMap.Clear();
        slots.Clear();
        slotList.Clear();
    }

    // A slot is its renderer's hold on the mesh's upload: the upload goes when the last slot drawing it does.
    private BatchedRenderer NewSlot(MeshRenderer r, EMesh mesh, Material material, GpuMeshCache meshes)
    {
        var slot = new BatchedRenderer(r);
        Remember(slot, mesh, material, meshes);
        slots[r] = slot;
        slotList.Add(slot);
        return slot;
    }

    private static void Remember(BatchedRenderer slot, EMesh mesh, Material material, GpuMeshCache meshes)
    {
        if (!ReferenceEquals(slot.Mesh, mesh))
        {
            meshes.AddUser(mesh);
            if (slot.Mesh != null)
            {
                meshes.RemoveUser(slot.Mesh);
            }
        }
        slot.Remember(mesh, material);
    }

    private int SettleTime(BatchedRenderer slot) =>
        evictions.TryGetValue(slot, out var n) ? Math.Min(MaxSettleFrames, SettleFrames << Math.Min(n, 5)) : SettleFrames;

    // Renderers not seen this frame were hidden or destroyed: their batches lose them.
    private void Sweep(GpuMeshCache meshes)
    {
        for (var i = slotList.Count - 1; i >= 0; i--)
        {
            var slot = slotList[i];
            if (slot.LastSeenFrame == frame)
            {
                continue;
            }
            if (slot.IsBatched)
            {
                Evict(slot);
            }
            if (!slot.Renderer.IsDestroyed)
            {
                // Only hidden (a node's stage, a marker): it keeps its slot, so showing it again costs nothing.
                slot.StableFrames = 0;
                continue;
            }
            slots.Remove(slot.Renderer);
            evictions.Remove(slot);
            meshes.RemoveUser(slot.Mesh!);
            slotList[i] = slotList[^1];
            slotList.RemoveAt(slotList.Count - 1);
        }
    }

    private void Evict(BatchedRenderer slot)
    {
        foreach (var batch in slot.Batches)
        {
            batch.Members.Remove(slot);
            batch.Dirty = true;
        }
        slot.Batches.Clear();
        slot.ReleaseWorld();
        evictions[slot] = evictions.GetValueOrDefault(slot) + 1;
    }

    private bool Join(BatchedRenderer slot, EMesh mesh, Material material, GpuMeshCache meshes)
    {
        var prepared = meshes.Prepared(mesh);
        // See-through meshes are drawn last, far to near, so they stay out of batches; so does a mesh kept
        // whole, and the developer's overlays, so a picture can leave them out without touching a batch.
        if (prepared.Translucent || material.Color.A < 0.999f || slot.Renderer.KeepWhole || slot.Renderer.GameObject.Layer == RenderLayers.DebugOverlay)
        {
            slot.Refused = true;
            return false;
        }
        var world = slot.Renderer.Transform.LocalToWorldMatrix;
        var size = mesh.Bounds.Transformed(world).Size;
        if (MathF.Max(size.X, size.Z) < MinimumSize || !Matrix4x4.Invert(world, out var inverse))
        {
            slot.Refused = true;
            return false;
        }
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var count = prepared.VertexCount;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var smooth = new Vector3[count];
        for (var v = 0; v < count; v++)
        {
            positions[v] = GlSpace.Point(Vector3.Transform(prepared.Positions[v], world));
            normals[v] = GlSpace.Direction(SafeNormalize(Vector3.TransformNormal(prepared.Normals[v], normalMatrix)));
            smooth[v] = GlSpace.Direction(SafeNormalize(Vector3.TransformNormal(prepared.Smooth[v], normalMatrix)));
        }
        var indices = prepared.Indices;
        var cells = new long[indices.Length / 3];
        for (var t = 0; t < cells.Length; t++)
        {
            var c = (positions[indices[t * 3]] + positions[indices[t * 3 + 1]] + positions[indices[t * 3 + 2]]) / 3f;
            // Cells are laid on the engine's x and z (GL z is mirrored).
            var cell = CellOf(c.X, -c.Z);
            cells[t] = cell;
            if (slot.Batches.Count > 0 && slot.Batches[^1].Cell == cell)
            {
                continue;
            }
            var batch = BatchFor(material, cell);
            if (!slot.Batches.Contains(batch))
            {
                slot.Batches.Add(batch);
                batch.Members.Add(slot);
                batch.Dirty = true;
            }
        }
        slot.Prepared = prepared;
        slot.WorldPositions = positions;
        slot.WorldNormals = normals;
        slot.WorldSmooth = smooth;
        slot.FootHeight = world.Translation.Y;
        slot.TriangleCells = cells;
        return slot.IsBatched;
    }

    private MeshBatch BatchFor(Material material, long cell)
    {
        if (!batchMap.TryGetValue((material, cell), out var batch))
        {
            batch = new MeshBatch(material, cell);
            batchMap[(material, cell)] = batch;
            Batches.Add(batch);
        }
        return batch;
    }

    private long CellOf(float x, float z)
    {
        var cx = (int)MathF.Floor(x / CellSize);
        var cz = (int)MathF.Floor(z / CellSize);
        return (long)cx << 32 | (uint)cz;
    }

    private static Vector3 SafeNormalize(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : v;
}
