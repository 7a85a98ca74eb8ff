using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Rendering;

/// <summary>
/// Collects triangles for hand-made low-poly shapes. Faces are flat-shaded: each triangle gets its
/// own three vertices and its facet normal, which is what gives the models their crisp look.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<float> glow = new();
    private readonly List<int> indices = new();
    private bool anyGlow;

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        positions.Add(position);
        normals.Add(normal);
        colors.Add(color);
        uvs.Add(uv);
        glow.Add(0f);
        return positions.Count - 1;
    }

    /// <summary>Every vertex added since <paramref name="fromVertex"/> lights itself at night by <paramref name="amount"/>, as a window does.</summary>
    public void Glowing(int fromVertex, float amount = 1f)
    {
        for (var i = Math.Max(0, fromVertex); i < glow.Count; i++)
        {
            glow[i] = amount;
        }
        anyGlow |= amount > 0f;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A flat triangle wound clockwise seen from its front.</summary>
    public void AddFlatTriangle(Vector3 a, Vector3 b, Vector3 c, Color color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
        var i = AddVertex(a, n, color);
        AddVertex(b, n, color);
        AddVertex(c, n, color);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A flat triangle whose front faces <paramref name="outward"/>, whatever order the corners come in.</summary>
    public void AddFlatTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, c) = (c, b);
        }
        AddFlatTriangle(a, b, c, color);
    }

    /// <summary>A flat quad of corners in order around its edge, facing <paramref name="outward"/>.</summary>
    public void AddFlatQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward, Color color,
        Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default, Vector2 uvD = default)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f)
        {
            (b, d) = (d, b);
            (uvB, uvD) = (uvD, uvB);
        }
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i = AddVertex(a, n, color, uvA);
        AddVertex(b, n, color, uvB);
        AddVertex(c, n, color, uvC);
        AddVertex(d, n, color, uvD);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    public void AddBox(Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (var axis = 0; axis < 3; axis++)
        {
            var n = axes[axis];
            var u = axes[(axis + 1) % 3];
            var v = axes[(axis + 2) % 3];
            var hn = Vector3.Dot(h, n);
            var hu = Vector3.Dot(h, u);
            var hv = Vector3.Dot(h, v);
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var c = center + n * (hn * sign);
                AddFlatQuadFacing(
                    c - u * hu - v * hv, c + u * hu - v * hv, c + u * hu + v * hv, c - u * hu + v * hv,
                    n * sign, color,
                    new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
            }
        }
    }

    /// <summary>A horizontal plane at the centre's height facing up, with uvs 0..1 over it.</summary>
    public void AddPlane(Vector3 center, float width, float depth, Color color)
    {
        var hx = width * 0.5f;
        var hz = depth * 0.5f;
        AddFlatQuadFacing(
            center + new Vector3(-hx, 0, -hz), center + new Vector3(hx, 0, -hz),
            center + new Vector3(hx, 0, hz), center + new Vector3(-hx, 0, hz),
            Vector3.UnitY, color,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));
    }

    /// <summary>
    /// Turns a profile of (radius, height) points, listed bottom to top, around the vertical axis
    /// through <paramref name="baseCenter"/>. Cylinders, cones, spheres and capsules are all lathes.
    /// </summary>
    public void AddLathe(Vector3 baseCenter, ReadOnlySpan<Vector2> profile, int segments, Color color)
    {
        if (segments < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), "a lathe needs at least 3 segments");
        }
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var p0 = profile[i];
            var p1 = profile[i + 1];
            var dir = p1 - p0;
            if (dir.LengthSquared() < 1e-12f)
            {
                continue;
            }
            // Outward in the (radius, height) plane: the profile runs upward with the outside on its right.
            var n2 = new Vector2(dir.Y, -dir.X);
            for (var s = 0; s < segments; s++)
            {
                var a0 = MathF.Tau * s / segments;
                var a1 = MathF.Tau * (s + 1) / segments;
                var mid = (a0 + a1) * 0.5f;
                var outward = new Vector3(n2.X * MathF.Sin(mid), n2.Y, n2.X * MathF.Cos(mid));
                var q0 = baseCenter + Ring(p0, a0);
                var q1 = baseCenter + Ring(p0, a1);
                var q2 = baseCenter + Ring(p1, a1);
                var q3 = baseCenter + Ring(p1, a0);
                if (p0.X < 1e-6f)
                {
                    AddFlatTriangleFacing(q0, q2, q3, outward, color);
                }
                else if (p1.X < 1e-6f)
                {
                    AddFlatTriangleFacing(q0, q1, q2, outward, color);
                }
                else
                {
                    AddFlatQuadFacing(q0, q1, q2, q3, outward, color);
                }
            }
        }
    }

    /// <summary>A closed cylinder standing on <paramref name="baseCenter"/>.</summary>
    public void AddCylinder(Vector3 baseCenter, float radius, float height, int segments, Color color)
    {
        ReadOnlySpan<Vector2> profile = stackalloc Vector2[] { new(0, 0), new(radius, 0), new(radius, height), new(0, height) };
        AddLathe(baseCenter, profile, segments, color);
    }

    /// <summary>A cone standing on <paramref name="baseCenter"/>, tip up.</summary>
    public void AddCone(Vector3 baseCenter, float radius, float height, int segments, Color color)
    {
        ReadOnlySpan<Vector2> profile = stackalloc Vector2[] { new(0, 0), new(radius, 0), new(0, height) };
        AddLathe(baseCenter, profile, segments, color);
    }

    public void AddSphere(Vector3 center, float radius, int segments, int rings, Color color)
    {
        rings = Math.Max(2, rings);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Sin(a) * radius, -MathF.Cos(a) * radius);
        }
        profile[0].X = 0;
        profile[rings].X = 0;
        AddLathe(center, profile, segments, color);
    }

    /// <summary>An upright capsule centred on <paramref name="center"/>; <paramref name="height"/> includes both caps.</summary>
    public void AddCapsule(Vector3 center, float radius, float height, int segments, int capRings, Color color)
    {
        capRings = Math.Max(1, capRings);
        var half = MathF.Max(height * 0.5f - radius, 0f);
        Span<Vector2> profile = stackalloc Vector2[2 * (capRings + 1)];
        var k = 0;
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI * 0.5f * i / capRings;
            profile[k++] = new Vector2(MathF.Sin(a) * radius, -half - MathF.Cos(a) * radius);
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI * 0.5f * i / capRings;
            profile[k++] = new Vector2(MathF.Cos(a) * radius, half + MathF.Sin(a) * radius);
        }
        profile[0].X = 0;
        profile[k - 1].X = 0;
        AddLathe(center, profile, segments, color);
    }

    /// <summary>
    /// Adds a whole mesh moved by <paramref name="transform"/> (row-vector, like the scene's matrices),
    /// its colours multiplied by <paramref name="tint"/>.
    /// </summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var c = tint ?? Color.White;
        Matrix4x4.Invert(transform, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = transform.GetDeterminant() < 0f;
        var start = positions.Count;
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            var color = mesh.Colors != null ? mesh.Colors[i] * c : c;
            AddVertex(Vector3.Transform(mesh.Positions[i], transform), n, color, mesh.Uvs != null ? mesh.Uvs[i] : default);
            if (mesh.Glow != null)
            {
                Glowing(positions.Count - 1, mesh.Glow[i]);
            }
        }
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = start + mesh.Indices[i];
            var b = start + mesh.Indices[i + 1];
            var d = start + mesh.Indices[i + 2];
            // A mirroring transform turns the winding inside out; put it back.
            if (mirrored)
            {
                AddTriangle(a, d, b);
            }
            else
            {
                AddTriangle(a, b, d);
            }
        }
    }

    public void Clear()
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        uvs.Clear();
        glow.Clear();
        indices.Clear();
        anyGlow = false;
    }

    public Mesh ToMesh(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), colors.ToArray(), uvs.ToArray(), anyGlow ? glow.ToArray() : null);

    private static Vector3 Ring(Vector2 p, float angle) => new(p.X * MathF.Sin(angle), p.Y, p.X * MathF.Cos(angle));
}
