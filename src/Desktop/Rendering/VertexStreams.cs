using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The vertex layout the lit shader reads, in one place for the single upload and the merged batches:
/// position, normal, the corner-averaged normal in the tangent's xyz and the model's foot height in its w,
/// uv, the night glow as the second texture coordinate's first value (when the mesh has one), packed colour.
/// </summary>
internal readonly ref struct VertexStreams
{
    public VertexStreams(Span<float> positions, Span<float> normals, Span<float> tangents, Span<float> texCoords, Span<float> glow, Span<uint> colors)
    {
        Positions = positions;
        Normals = normals;
        Tangents = tangents;
        TexCoords = texCoords;
        Glow = glow;
        Colors = colors;
    }

    public Span<float> Positions { get; }

    public Span<float> Normals { get; }

    public Span<float> Tangents { get; }

    public Span<float> TexCoords { get; }

    /// <summary>The second texture coordinate set; empty for a mesh drawn without glow.</summary>
    public Span<float> Glow { get; }

    public Span<uint> Colors { get; }

    /// <summary>
    /// Gives the mesh every stream the layout has, sized for its vertex count, and answers them; the glow
    /// set only when <paramref name="glow"/> asks for it.
    /// </summary>
    public static unsafe VertexStreams Allocate(ref RMesh gpu, bool glow)
    {
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTangents();
        gpu.AllocTexCoords();
        gpu.AllocColors();
        if (glow)
        {
            gpu.AllocTexCoords2();
        }
        var n = gpu.VertexCount;
        return new VertexStreams(
            new Span<float>(gpu.Vertices, n * 3),
            new Span<float>(gpu.Normals, n * 3),
            new Span<float>(gpu.Tangents, n * 4),
            new Span<float>(gpu.TexCoords, n * 2),
            glow ? new Span<float>(gpu.TexCoords2, n * 2) : Span<float>.Empty,
            new Span<uint>(gpu.Colors, n));
    }

    /// <summary>Writes vertex <paramref name="v"/>; <paramref name="glow"/> is dropped when there is no glow set.</summary>
    public void Write(int v, Vector3 position, Vector3 normal, Vector3 smooth, float foot, Vector2 uv, float glow, uint color)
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
        Tangents[v * 4 + 3] = foot;
        TexCoords[v * 2] = uv.X;
        TexCoords[v * 2 + 1] = uv.Y;
        if (!Glow.IsEmpty)
        {
            Glow[v * 2] = glow;
            Glow[v * 2 + 1] = 0f;
        }
        Colors[v] = color;
    }

    /// <summary>Copies the first <paramref name="count"/> vertices into <paramref name="target"/>, the glow set when both have one.</summary>
    public void CopyTo(VertexStreams target, int count)
    {
        Positions[..(count * 3)].CopyTo(target.Positions);
        Normals[..(count * 3)].CopyTo(target.Normals);
        Tangents[..(count * 4)].CopyTo(target.Tangents);
        TexCoords[..(count * 2)].CopyTo(target.TexCoords);
        if (!Glow.IsEmpty && !target.Glow.IsEmpty)
        {
            Glow[..(count * 2)].CopyTo(target.Glow);
        }
        Colors[..count].CopyTo(target.Colors);
    }
}
