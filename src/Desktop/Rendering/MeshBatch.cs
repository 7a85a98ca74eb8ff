/*
 * Merges the triangles that a list of renderers has in one cell into GPU meshes. Rebuild frees the
 * old meshes, walks the members and gathers their matching triangles in the caller's MergeBuffers;
 * Flush turns what has gathered into one mesh, whenever the 16-bit limit nears and once at the
 * end. The scratch buffers are reset at the start, so one set can serve many batches in turn, but
 * not two at once.
 */
using System.Numerics;
using Hearthvale.Engine.Rendering;
using Raylib_cs;
using Material = Hearthvale.Engine.Rendering.Material;
using RMesh = Raylib_cs.Mesh;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The still triangles of one material in one cell of the ground, merged in world space into as few
/// vertex buffers as 16-bit indices allow, and merged again only when one of its renderers changes.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    private readonly List<RMesh> parts = new(1);

    public MeshBatch(Material material, long cell)
    {
        Material = material;
        Cell = cell;
    }

    public Material Material { get; }

    public long Cell { get; }

    public List<BatchedRenderer> Members { get; } = new();

    public bool Dirty { get; set; }

    /// <summary>Engine world space.</summary>
    public Bounds Bounds { get; private set; }

    public int PartCount => parts.Count;

    public int VertexCount { get; private set; }

    /// <summary>
    /// The returned struct refers to GPU buffers this batch owns, so it must not be used after the
    /// next Rebuild or Dispose.
    /// </summary>
    public RMesh Part(int index) => parts[index];

    /// <summary>
    /// Each member needs its prepared mesh, triangle cells and world arrays filled in beforehand,
    /// since they are read without a null check.
    /// </summary>
    public void Rebuild(MergeBuffers buffers)
    {
        Unload();
        Dirty = false;
        buffers.Reset();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var member in Members)
        {
            var prepared = member.Prepared!;
            var cells = member.TriangleCells!;
            var indices = prepared.Indices;
            buffers.EnsureSource(prepared.VertexCount);
            // Source indices start from zero in each member, so a new stamp keeps one member's
            // vertices from being taken for another's.
            buffers.NewStamp();
            for (var t = 0; t < cells.Length; t++)
            {
                // A renderer may span several cells; only its triangles in this one are taken.
                if (cells[t] != Cell)
                {
                    continue;
                }
                // A triangle adds at most three vertices: at 65532 it still fits, at 65533 the
                // part is flushed first, so no triangle is split between parts.
                if (buffers.VertexCount + 3 > MergeBuffers.MaxVertices)
                {
                    Flush(buffers);
                    // Merged numbering restarts at zero after a flush, so vertices remapped
                    // earlier must be appended again.
                    buffers.NewStamp();
                }
                for (var k = 0; k < 3; k++)
                {
                    var src = indices[t * 3 + k];
                    if (buffers.Stamp[src] != buffers.CurrentStamp)
                    {
                        buffers.Stamp[src] = buffers.CurrentStamp;
                        buffers.Remap[src] = Append(buffers, member, src);
                        var p = member.WorldPositions![src];
                        // Bounds stay in the engine's space; the merged vertices are in GL's.
                        var e = new Vector3(p.X, p.Y, -p.Z);
                        min = Vector3.Min(min, e);
                        max = Vector3.Max(max, e);
                    }
                    // Shared vertices let indices outgrow the array long before the vertex limit
                    // is reached.
                    buffers.EnsureIndices(buffers.IndexCount + 1);
                    buffers.Indices[buffers.IndexCount++] = (ushort)buffers.Remap[src];
                }
            }
        }
        Flush(buffers);
        Bounds = VertexCount > 0 ? new Bounds(min, max) : default;
    }

    public void Dispose() => Unload();

    private static int Append(MergeBuffers b, BatchedRenderer member, int src)
    {
        var v = b.VertexCount++;
        var prepared = member.Prepared!;
        // Merged in the world, each vertex carries its model's foot, which the wind's bend is measured from.
        b.Streams.Write(v, member.WorldPositions![src], member.WorldNormals![src], member.WorldSmooth![src], member.FootHeight, prepared.Uvs[src], prepared.Glow?[src] ?? 0f, prepared.Colors[src]);
        return v;
    }

    private unsafe void Flush(MergeBuffers b)
    {
        if (b.IndexCount == 0)
        {
            b.VertexCount = 0;
            return;
        }
        var gpu = new RMesh(b.VertexCount, b.IndexCount / 3);
        b.Streams.CopyTo(VertexStreams.Allocate(ref gpu, glow: true), b.VertexCount);
        gpu.AllocIndices();
        b.Indices.AsSpan(0, b.IndexCount).CopyTo(new Span<ushort>(gpu.Indices, b.IndexCount));
        Raylib.UploadMesh(ref gpu, false);
        // Added only after the upload, because the list keeps a copy of the struct and the upload
        // writes the buffer ids into it.
        parts.Add(gpu);
        VertexCount += b.VertexCount;
        b.VertexCount = 0;
        b.IndexCount = 0;
    }

    private void Unload()
    {
        foreach (var gpu in parts)
        {
            Raylib.UnloadMesh(gpu);
        }
        parts.Clear();
        VertexCount = 0;
    }
}
