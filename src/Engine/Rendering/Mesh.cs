using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Rendering;

/// <summary>
/// Triangles as plain arrays. Front faces wind clockwise seen from outside (the left-handed world's
/// convention), so <c>Cross(b - a, c - a)</c> points out of the face. Colours multiply the material's
/// base colour: that is how one low-poly mesh carries several flat colours.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null, float[]? glow = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != positions.Length)
        {
            throw new ArgumentException($"mesh {name}: {normals.Length} normals for {positions.Length} positions", nameof(normals));
        }
        if (colors != null && colors.Length != positions.Length)
        {
            throw new ArgumentException($"mesh {name}: {colors.Length} colours for {positions.Length} positions", nameof(colors));
        }
        if (uvs != null && uvs.Length != positions.Length)
        {
            throw new ArgumentException($"mesh {name}: {uvs.Length} uvs for {positions.Length} positions", nameof(uvs));
        }
        if (glow != null && glow.Length != positions.Length)
        {
            throw new ArgumentException($"mesh {name}: {glow.Length} glow values for {positions.Length} positions", nameof(glow));
        }
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"mesh {name}: {indices.Length} indices is not a whole number of triangles", nameof(indices));
        }
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)positions.Length)
            {
                throw new ArgumentException($"mesh {name}: index {i} is outside its {positions.Length} vertices", nameof(indices));
            }
        }
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        Glow = glow;
        RecalculateBounds();
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Color[]? Colors { get; }

    public Vector2[]? Uvs { get; }

    /// <summary>How much each vertex lights itself at night, 0 to 1 (a window's glass); null where nothing does.</summary>
    public float[]? Glow { get; }

    /// <summary>Three per triangle.</summary>
    public int[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>, so a renderer knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    private void RecalculateBounds() => Bounds = Bounds.FromPoints(Positions);
}
