using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The vertex layout the lit shader reads, in one place for the single upload and the merged batches:
/// position, normal, the corner-averaged normal in the tangent's xyz (w unused), uv, packed colour.
/// </summary>
internal readonly ref struct VertexStreams
{
    public VertexStreams(Span<float> positions, Span<float> normals, Span<float> tangents, Span<float> texCoords, Span<uint> colors)
    {
        Positions = positions;
        Normals = normals;
        Tangents = tangents;
        TexCoords = texCoords;
        Colors = colors;
    }

    public Span<float> Positions { get; }

    public Span<float> Normals { get; }

    public Span<float> Tangents { get; }

    public Span<float> TexCoords { get; }

    public Span<uint> Colors { get; }

    /// <summary>Gives the mesh every stream the layout has, sized for its vertex count, and answers them.</summary>
    public static unsafe VertexStreams Allocate(ref RMesh gpu)
    {
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTangents();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        var n = gpu.VertexCount;
        return new VertexStreams(
            new Span<float>(gpu.Vertices, n * 3),
            new Span<float>(gpu.Normals, n * 3),
            new Span<float>(gpu.Tangents, n * 4),
            new Span<float>(gpu.TexCoords, n * 2),
            new Span<uint>(gpu.Colors, n));
    }

    public void Write(int v, Vector3 position, Vector3 normal, Vector3 smooth, Vector2 uv, uint color)
    {
        Positions[v * 3] = position.X;
        Positions[v * 3 + 1] = position.Y;
        Positions[v * 3 + 2] = position.Z;
        Normals[v * 3] = normal.X;
        Normals[v * 3 + 1] = normal.Y;
        Normals[v * 3 + 2] = normal.Z;
        Tangents[v * 4] = smooth.X;
        Tangents[v * 4 + 1] = smooth.Y;
        Tangents[v * 4 + 2] = smooth.Z;
        Tangents[v * 4 + 3] = 0f;
        TexCoords[v * 2] = uv.X;
        TexCoords[v * 2 + 1] = uv.Y;
        Colors[v] = color;
    }

    /// <summary>Copies the first <paramref name="count"/> vertices into <paramref name="target"/>.</summary>
    public void CopyTo(VertexStreams target, int count)
    {
        Positions[..(count * 3)].CopyTo(target.Positions);
        Normals[..(count * 3)].CopyTo(target.Normals);
        Tangents[..(count * 4)].CopyTo(target.Tangents);
        TexCoords[..(count * 2)].CopyTo(target.TexCoords);
        Colors[..count].CopyTo(target.Colors);
    }
}
