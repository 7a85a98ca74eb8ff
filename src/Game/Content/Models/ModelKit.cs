using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Models;

/// <summary>
/// Shapes the village models are made of, on top of the engine's builder: turned and tilted boxes,
/// lumpy blobs for rocks and foliage, roof prisms, and anything drawn through a transform.
/// </summary>
internal static class ModelKit
{
    // A builder reused by every model drawn through a transform, so building allocates less: one per
    // thread, so scenes built on two threads at once never draw into the same one.
    [ThreadStatic]
    private static MeshBuilder? scratch;

    public static Quaternion Euler(float x, float y, float z) => EulerMath.FromEuler(x, y, z);

    /// <summary>Scale, then rotation, then translation, as a row-vector matrix.</summary>
    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation) => Trs(position, rotation, Vector3.One);

    /// <summary>Draws a shape in its own space and adds it moved by <paramref name="transform"/>.</summary>
    public static void Transformed(this MeshBuilder b, Matrix4x4 transform, Action<MeshBuilder> draw)
    {
        // Nested calls each get their own scratch builder.
        var s = scratch ?? new MeshBuilder();
        scratch = null;
        s.Clear();
        draw(s);
        b.Append(s.ToMesh("scratch"), transform);
        s.Clear();
        scratch = s;
    }

    /// <summary>A box turned by <paramref name="rotation"/> about its centre.</summary>
    public static void Box(this MeshBuilder b, Vector3 center, Vector3 size, Quaternion rotation, Color color)
    {
        var h = size * 0.5f;
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        var y = Vector3.Transform(Vector3.UnitY, rotation);
        var z = Vector3.Transform(Vector3.UnitZ, rotation);
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            c[i] = center + x * ((i & 1) == 0 ? -h.X : h.X) + y * ((i & 2) == 0 ? -h.Y : h.Y) + z * ((i & 4) == 0 ? -h.Z : h.Z);
        }
        b.AddFlatQuadFacing(c[0], c[2], c[6], c[4], -x, color);
        b.AddFlatQuadFacing(c[1], c[3], c[7], c[5], x, color);
        b.AddFlatQuadFacing(c[0], c[1], c[5], c[4], -y, color);
        b.AddFlatQuadFacing(c[2], c[3], c[7], c[6], y, color);
        b.AddFlatQuadFacing(c[0], c[1], c[3], c[2], -z, color);
        b.AddFlatQuadFacing(c[4], c[5], c[7], c[6], z, color);
    }

    /// <summary>An upright box standing on <paramref name="bottomCenter"/>, turned about y by <paramref name="yaw"/> degrees.</summary>
    public static void Block(this MeshBuilder b, Vector3 bottomCenter, Vector3 size, Color color, float yaw = 0f) =>
        b.Box(bottomCenter + new Vector3(0, size.Y * 0.5f, 0), size, Euler(0, yaw, 0), color);

    /// <summary>
    /// A gable roof: a prism whose ridge runs along x, eaves at <paramref name="baseY"/>, overhanging
    /// by the size given. The gable ends are drawn in <paramref name="gable"/>.
    /// </summary>
    public static void GableRoof(this MeshBuilder b, Vector3 center, float width, float depth, float baseY, float height,
        float thickness, Color roof, Color gable)
    {
        var hx = width * 0.5f;
        var hz = depth * 0.5f;
        var ridge = baseY + height;
        var l0 = new Vector3(center.X - hx, baseY, center.Z - hz);
        var l1 = new Vector3(center.X - hx, baseY, center.Z + hz);
        var r0 = new Vector3(center.X + hx, baseY, center.Z - hz);
        var r1 = new Vector3(center.X + hx, baseY, center.Z + hz);
        var lt = new Vector3(center.X - hx, ridge, center.Z);
        var rt = new Vector3(center.X + hx, ridge, center.Z);
        var up = new Vector3(0, thickness, 0);
        // Slopes, lifted by the thickness so the eaves read as a slab, not a sheet.
        var front = Vector3.Normalize(new Vector3(0, hz, -height));
        var back = Vector3.Normalize(new Vector3(0, hz, height));
        b.AddFlatQuadFacing(l0 + up, r0 + up, rt + up, lt + up, front, roof);
        b.AddFlatQuadFacing(l1 + up, r1 + up, rt + up, lt + up, back, roof);
        // Eave edges and the underside.
        b.AddFlatQuadFacing(l0, r0, r0 + up, l0 + up, -Vector3.UnitZ, roof.Shade(0.8f));
        b.AddFlatQuadFacing(l1, r1, r1 + up, l1 + up, Vector3.UnitZ, roof.Shade(0.8f));
        b.AddFlatQuadFacing(l0, r0, rt, lt, -front, gable.Shade(0.6f));
        b.AddFlatQuadFacing(l1, r1, rt, lt, -back, gable.Shade(0.6f));
        // Gable ends, with the slab's edge.
        b.AddFlatTriangleFacing(l0, l1, lt, -Vector3.UnitX, gable);
        b.AddFlatTriangleFacing(r0, r1, rt, Vector3.UnitX, gable);
        b.AddFlatQuadFacing(l0, lt, lt + up, l0 + up, -Vector3.UnitX, roof.Shade(0.85f));
        b.AddFlatQuadFacing(lt, l1, l1 + up, lt + up, -Vector3.UnitX, roof.Shade(0.85f));
        b.AddFlatQuadFacing(r0, rt, rt + up, r0 + up, Vector3.UnitX, roof.Shade(0.85f));
        b.AddFlatQuadFacing(rt, r1, r1 + up, rt + up, Vector3.UnitX, roof.Shade(0.85f));
    }

    /// <summary>A cone or pyramid roof of <paramref name="sides"/> faces with a rim slab.</summary>
    public static void PointedRoof(this MeshBuilder b, Vector3 baseCenter, float radius, float height, int sides, Color color, float rim = 0.08f)
    {
        b.AddCylinder(baseCenter, radius, rim, sides, color.Shade(0.85f));
        b.AddCone(baseCenter + new Vector3(0, rim, 0), radius, height, sides, color);
    }

    /// <summary>A lathe seen through a rotation: logs lying down, tilted poles.</summary>
    public static void Log(this MeshBuilder b, Vector3 center, float radius, float length, Quaternion rotation, Color bark, Color cut, int sides = 6)
    {
        // Lying along z before the rotation, centred on its middle.
        var toLying = Euler(90, 0, 0);
        b.Transformed(Trs(center, toLying * rotation), s =>
        {
            var half = length * 0.5f;
            s.AddCylinder(new Vector3(0, -half, 0), radius, length, sides, bark);
            // The cut ends, a touch proud of the bark so they win the depth test.
            s.AddCylinder(new Vector3(0, -half - 0.005f, 0), radius * 0.8f, 0.01f, sides, cut);
            s.AddCylinder(new Vector3(0, half - 0.005f, 0), radius * 0.8f, 0.01f, sides, cut);
        });
    }

    /// <summary>A pole from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Pole(this MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color, int sides = 5, float topRadius = -1f)
    {
        var dir = to - from;
        var length = dir.Length();
        if (length < 1e-5f)
        {
            return;
        }
        var rotation = FromUp(dir / length);
        var top = topRadius < 0f ? radius : topRadius;
        b.Transformed(Trs(from, rotation), s =>
        {
            Span<Vector2> profile = stackalloc Vector2[] { new(0, 0), new(radius, 0), new(top, length), new(0, length) };
            s.AddLathe(Vector3.Zero, profile, sides, color);
        });
    }

    /// <summary>The rotation that takes +y to <paramref name="dir"/>.</summary>
    public static Quaternion FromUp(Vector3 dir)
    {
        var d = Vector3.Normalize(dir);
        var dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>
    /// A lumpy closed blob: a low sphere whose lattice points are pushed in and out by the seed.
    /// Facets get a small shade jitter and faces turned up take <paramref name="topColor"/>, which is
    /// what makes rocks and foliage read as faceted rather than smooth.
    /// </summary>
    public static void Blob(this MeshBuilder b, Vector3 center, Vector3 radii, int segments, int rings, float jitter, int seed,
        Color color, Color? topColor = null, float flatBottom = 0f)
    {
        var rng = new Random(seed);
        var grid = new Vector3[(rings + 1) * segments];
        var twist = (float)rng.NextDouble() * MathF.Tau;
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s < segments; s++)
            {
                // Odd rings are turned half a step so the facets interlock like an icosphere.
                var az = twist + MathF.Tau * (s + (r % 2) * 0.5f) / segments;
                var k = 1f + ((float)rng.NextDouble() * 2f - 1f) * jitter;
                if (r == 0 || r == rings)
                {
                    k = 1f;
                }
                var p = new Vector3(MathF.Sin(polar) * MathF.Sin(az), -MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(az));
                var q = p * radii * k;
                if (flatBottom > 0f)
                {
                    // Squash the underside so the blob sits instead of balancing on a point.
                    var floor = -radii.Y * (1f - flatBottom);
                    q.Y = MathF.Max(q.Y, floor);
                }
                grid[r * segments + s] = center + q;
            }
        }
        Color Shade(Vector3 a, Vector3 c2, Vector3 d)
        {
            var n = Vector3.Cross(c2 - a, d - a);
            var up = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n).Y : 0f;
            var baseColor = topColor.HasValue && up > 0.55f ? topColor.Value : color;
            return baseColor.Shade(0.92f + (float)rng.NextDouble() * 0.16f);
        }
        void Tri(Vector3 a, Vector3 c2, Vector3 d)
        {
            var outward = (a + c2 + d) / 3f - center;
            if (Vector3.Cross(c2 - a, d - a).LengthSquared() < 1e-12f)
            {
                return;
            }
            b.AddFlatTriangleFacing(a, c2, d, outward, Shade(a, c2, d));
        }
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var s1 = (s + 1) % segments;
                var a = grid[r * segments + s];
                var a1 = grid[r * segments + s1];
                var c0 = grid[(r + 1) * segments + s];
                var c1 = grid[(r + 1) * segments + s1];
                if (r == 0)
                {
                    Tri(a, c1, c0);
                }
                else if (r == rings - 1)
                {
                    Tri(a, a1, c0);
                }
                else if (r % 2 == 0)
                {
                    Tri(a, a1, c0);
                    Tri(a1, c1, c0);
                }
                else
                {
                    Tri(a, c1, c0);
                    Tri(a, a1, c1);
                }
            }
        }
    }

    /// <summary>A flat ring lying in the ground plane, facing up.</summary>
    public static void Ring(this MeshBuilder b, Vector3 center, float inner, float outer, int segments, Color color)
    {
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            if (inner <= 1e-5f)
            {
                b.AddFlatTriangleFacing(center, center + d0 * outer, center + d1 * outer, Vector3.UnitY, color);
            }
            else
            {
                b.AddFlatQuadFacing(center + d0 * inner, center + d0 * outer, center + d1 * outer, center + d1 * inner, Vector3.UnitY, color);
            }
        }
    }

    /// <summary>A thin upright leaf or flame: a four-sided spindle from a base point to a tip.</summary>
    public static void Spike(this MeshBuilder b, Vector3 bottom, Vector3 tip, float width, Color color, Color? tipColor = null)
    {
        var axis = tip - bottom;
        var rotation = FromUp(axis);
        var len = axis.Length();
        var mid = 0.35f * len;
        var w = width * 0.5f;
        Span<Vector3> ring = stackalloc Vector3[4];
        ring[0] = new Vector3(w, mid, 0);
        ring[1] = new Vector3(0, mid, w);
        ring[2] = new Vector3(-w, mid, 0);
        ring[3] = new Vector3(0, mid, -w);
        var t = tipColor ?? color;
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(ring[i], rotation) + bottom;
            var q = Vector3.Transform(ring[(i + 1) % 4], rotation) + bottom;
            var outward = Vector3.Transform((ring[i] + ring[(i + 1) % 4]) with { Y = 0 }, rotation);
            b.AddFlatTriangleFacing(bottom, p, q, outward - axis * 0.2f, color);
            b.AddFlatTriangleFacing(p, q, tip, outward + axis * 0.1f, t);
        }
    }

    /// <summary>Darker or lighter by a factor, staying opaque (a plain multiply would scale alpha too).</summary>
    public static Color Shade(this Color c, float k) => new(MathF.Min(c.R * k, 1f), MathF.Min(c.G * k, 1f), MathF.Min(c.B * k, 1f), c.A);

    public static Color Vary(Color c, Random rng, float amount)
    {
        return c.Shade(1f + ((float)rng.NextDouble() * 2f - 1f) * amount);
    }

    public static float Range(this Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>Two octaves of smooth noise, 0 to 1, that pick the ground's patch colours.</summary>
    public static float Patches(float x, float z) => ValueNoise(x * 0.11f, z * 0.11f) * 0.7f + ValueNoise(x * 0.37f + 17f, z * 0.37f) * 0.3f;

    /// <summary>The grass colour of a patch value from <see cref="Patches"/>.</summary>
    public static Color Grass(float v) => v < 0.42f ? Color.Lerp(Palette.GrassDark, Palette.Grass, v / 0.42f)
        : Color.Lerp(Palette.Grass, Palette.GrassLight, (v - 0.42f) / 0.58f);

    private static float ValueNoise(float x, float z)
    {
        var ix = (int)MathF.Floor(x);
        var iz = (int)MathF.Floor(z);
        var fx = x - ix;
        var fz = z - iz;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        var a = Hash(ix, iz);
        var b = Hash(ix + 1, iz);
        var c = Hash(ix, iz + 1);
        var d = Hash(ix + 1, iz + 1);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    private static float Hash(int x, int z)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + z * 668265263);
            h = (h ^ (h >> 13)) * 1274126177u;
            return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
        }
    }
}
