using System.Numerics;
using Hearthvale.Engine.Rendering;
using Raylib_cs;
using Material = Hearthvale.Engine.Rendering.Material;
using RMesh = Raylib_cs.Mesh;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Renderers that move every frame (the workers' jointed limbs) merged again each frame into one
/// vertex buffer in world space, their material's base colour already in their vertex colours, so
/// a crowd of limbs is one draw instead of one each. The buffer grows as needed and is reused.
/// </summary>
internal sealed unsafe class MovingBatch : IDisposable
{
    // Vertices and indices of the smallest buffer; it doubles up to what 16-bit indices reach.
    private const int FirstCapacity = 4096;
    private const int IndicesBufferSlot = 6;

    private RMesh gpu;
    private bool allocated;
    private int vertexCapacity;
    private int indexCapacity;

    /// <param name="material">Stands for every member: the shared outline and shading, a white base colour.</param>
    public MovingBatch(Material material) => Material = material;

    public Material Material { get; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int MemberCount { get; private set; }

    /// <summary>The nearest member's draw-order depth this frame.</summary>
    public float Depth { get; private set; }

    public RMesh Mesh => gpu;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        MemberCount = 0;
        Depth = float.MaxValue;
    }

    public bool Fits(PreparedMesh mesh) => VertexCount + mesh.VertexCount <= MergeBuffers.MaxVertices;

    /// <summary>Places one renderer's triangles in the world at <paramref name="world"/>, its vertex colours times <paramref name="tint"/>.</summary>
    public void Add(PreparedMesh mesh, in Matrix4x4 world, Hearthvale.Engine.Core.Color tint, float depth)
    {
        Reserve(VertexCount + mesh.VertexCount, IndexCount + mesh.Indices.Length);
        // The same normal matrix the single draw would use; the shader normalises what it is given.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var first = VertexCount;
        var positions = gpu.Vertices + first * 3;
        var normals = gpu.Normals + first * 3;
        var smooth = gpu.Tangents + first * 4;
        var packed = (uint*)gpu.Colors + first;
        var colors = mesh.Colors;
        // The vertex colour times the base colour, as the shader multiplies them, back in bytes.
        var tinted = PreparedMesh.Pack(tint.R, tint.G, tint.B, tint.A);
        var r = tinted & 0xff;
        var g = tinted >> 8 & 0xff;
        var b = tinted >> 16 & 0xff;
        var a = tinted >> 24;
        var count = mesh.VertexCount;
        for (var v = 0; v < count; v++)
        {
            var p = Vector3.Transform(mesh.Positions[v], world);
            var n = Vector3.TransformNormal(mesh.Normals[v], normalMatrix);
            var s = Vector3.TransformNormal(mesh.Smooth[v], normalMatrix);
            // Into GL space: z mirrored.
            positions[v * 3] = p.X;
            positions[v * 3 + 1] = p.Y;
            positions[v * 3 + 2] = -p.Z;
            normals[v * 3] = n.X;
            normals[v * 3 + 1] = n.Y;
            normals[v * 3 + 2] = -n.Z;
            smooth[v * 4] = s.X;
            smooth[v * 4 + 1] = s.Y;
            smooth[v * 4 + 2] = -s.Z;
            smooth[v * 4 + 3] = 0f;
            var c = colors[v];
            packed[v] = Times(c & 0xff, r) | Times(c >> 8 & 0xff, g) << 8 | Times(c >> 16 & 0xff, b) << 16 | Times(c >> 24, a) << 24;
        }
        var indices = gpu.Indices + IndexCount;
        var source = mesh.Indices;
        for (var i = 0; i < source.Length; i++)
        {
            indices[i] = (ushort)(first + source[i]);
        }
        VertexCount += count;
        IndexCount += source.Length;
        MemberCount++;
        Depth = MathF.Min(Depth, depth);
    }

    // Two bytes as fractions of 255 multiplied, rounded to the nearest byte.
    private static uint Times(uint x, uint y) => (x * y + 127) / 255;

    /// <summary>Sends this frame's vertices and indices to the GPU.</summary>
    public void Upload()
    {
        if (VertexCount == 0)
        {
            return;
        }
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, VertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, VertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 3, gpu.Colors, VertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(gpu, 4, gpu.Tangents, VertexCount * 4 * sizeof(float), 0);
        Rlgl.UpdateVertexBufferElements(gpu.VboId[IndicesBufferSlot], gpu.Indices, IndexCount * sizeof(ushort), 0);
    }

    public void Dispose()
    {
        if (allocated)
        {
            Raylib.UnloadMesh(gpu);
            allocated = false;
        }
    }

    // A larger buffer keeps what this frame has placed so far.
    private void Reserve(int vertices, int indices)
    {
        if (allocated && vertices <= vertexCapacity && indices <= indexCapacity)
        {
            return;
        }
        var newVertices = Math.Max(vertexCapacity, FirstCapacity);
        while (newVertices < vertices)
        {
            newVertices *= 2;
        }
        newVertices = Math.Min(newVertices, MergeBuffers.MaxVertices);
        var newIndices = Math.Max(indexCapacity, FirstCapacity * 3);
        while (newIndices < indices)
        {
            newIndices *= 2;
        }
        var grown = new RMesh(newVertices, newIndices / 3);
        grown.AllocVertices();
        grown.AllocNormals();
        grown.AllocTangents();
        grown.AllocColors();
        grown.AllocIndices();
        if (allocated)
        {
            new Span<float>(gpu.Vertices, VertexCount * 3).CopyTo(new Span<float>(grown.Vertices, VertexCount * 3));
            new Span<float>(gpu.Normals, VertexCount * 3).CopyTo(new Span<float>(grown.Normals, VertexCount * 3));
            new Span<float>(gpu.Tangents, VertexCount * 4).CopyTo(new Span<float>(grown.Tangents, VertexCount * 4));
            new Span<uint>(gpu.Colors, VertexCount).CopyTo(new Span<uint>(grown.Colors, VertexCount));
            new Span<ushort>(gpu.Indices, IndexCount).CopyTo(new Span<ushort>(grown.Indices, IndexCount));
            Raylib.UnloadMesh(gpu);
        }
        Raylib.UploadMesh(ref grown, true);
        gpu = grown;
        allocated = true;
        vertexCapacity = newVertices;
        indexCapacity = grown.TriangleCount * 3;
    }
}
