using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Models;

public sealed partial class VillageModels
{
    /// <summary>Looks of bushes, flower patches and pebbles; any seed picks one.</summary>
    public const int DecorationVariantCount = 4;

    /// <summary>The fence piece's length along x; pieces set end to end at this spacing join up.</summary>
    public const float FenceLength = 2f;

    private static int DecorationVariant(int seed) => ((seed % DecorationVariantCount) + DecorationVariantCount) % DecorationVariantCount;

    /// <summary>
    /// The village reserve: an open shed (3 by 2.2 units, 2.3 tall) facing -z, full of crates and
    /// sacks, with logs and a stone pile beside it.
    /// </summary>
    public Mesh Storehouse() => Cached("Storehouse", b =>
    {
        const float w = 2.6f;
        const float d = 1.8f;
        b.Block(Vector3.Zero, new Vector3(w + 0.2f, 0.16f, d + 0.2f), Palette.Plank);
        // Deck boards.
        for (var i = 0; i < 6; i++)
        {
            var x = -w * 0.5f + w * (i + 0.5f) / 6f;
            b.Block(new Vector3(x, 0.16f, 0), new Vector3(w / 6f - 0.04f, 0.02f, d + 0.16f), i % 2 == 0 ? Palette.PlankLight : Palette.Plank);
        }
        // Back wall and low side walls; the front stays open so the goods show.
        b.Block(new Vector3(0, 0.16f, d * 0.5f - 0.06f), new Vector3(w, 1.75f, 0.12f), Palette.Plank);
        for (var side = -1; side <= 1; side += 2)
        {
            b.Block(new Vector3(side * (w * 0.5f - 0.06f), 0.16f, 0.1f), new Vector3(0.12f, 0.8f, d - 0.2f), Palette.PlankLight);
        }
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -w * 0.5f : w * 0.5f;
            var z = (i & 2) == 0 ? -d * 0.5f : d * 0.5f;
            var h = z < 0 ? 1.55f : 2.0f;
            b.Block(new Vector3(x, 0.16f, z), new Vector3(0.16f, h, 0.16f), Palette.Timber);
        }
        // Roof sloping down to the front.
        var slope = MathF.Atan2(0.5f, d) * EulerMath.Rad2Deg;
        b.Box(new Vector3(0, 2.0f, 0), new Vector3(w + 0.5f, 0.1f, d + 0.6f), ModelKit.Euler(-slope, 0, 0), Palette.RoofRedDark);
        for (var i = 0; i < 5; i++)
        {
            // Shingle rows across the slope.
            var z = -d * 0.5f - 0.2f + (d + 0.4f) * i / 4f;
            var y = 2.0f + 0.06f + (z) * MathF.Tan(slope * EulerMath.Deg2Rad);
            b.Box(new Vector3(0, y, z), new Vector3(w + 0.52f, 0.04f, 0.14f), ModelKit.Euler(-slope, 0, 0), Palette.RoofRed);
        }
        // Crates.
        Crate(b, new Vector3(-0.75f, 0.18f, 0.35f), 0.55f, 5f);
        Crate(b, new Vector3(-0.75f, 0.73f, 0.4f), 0.45f, -12f);
        Crate(b, new Vector3(-0.15f, 0.18f, 0.45f), 0.5f, 15f);
        // Sacks of grain.
        for (var i = 0; i < 3; i++)
        {
            var p = new Vector3(0.45f + i * 0.32f, 0.18f, 0.35f - (i % 2) * 0.3f);
            Sack(b, p, 170 + i);
        }
        Sack(b, new Vector3(0.6f, 0.58f, 0.4f), 175);
        // Logs outside on the left, stones on the right.
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 3 - row; i++)
            {
                var z = -0.35f + (i + row * 0.5f) * 0.22f;
                b.Log(new Vector3(-w * 0.5f - 0.35f, 0.1f + row * 0.19f, z), 0.1f, 1.0f, ModelKit.Euler(0, 0, 0), Palette.Bark, Palette.WoodCut);
            }
        }
        b.Blob(new Vector3(w * 0.5f + 0.4f, 0.2f, -0.3f), new Vector3(0.3f, 0.24f, 0.28f), 6, 3, 0.15f, 180, Palette.Stone, Palette.StoneLight, 0.3f);
        b.Blob(new Vector3(w * 0.5f + 0.45f, 0.14f, 0.2f), new Vector3(0.22f, 0.17f, 0.2f), 6, 3, 0.15f, 181, Palette.StoneDark, Palette.Stone, 0.3f);
        b.Blob(new Vector3(w * 0.5f + 0.38f, 0.45f, -0.15f), new Vector3(0.18f, 0.15f, 0.17f), 5, 3, 0.15f, 182, Palette.StoneLight, Palette.StoneLight, 0.3f);
    });

    private static void Crate(MeshBuilder b, Vector3 bottom, float size, float yaw)
    {
        b.Block(bottom, new Vector3(size, size, size), Palette.PlankLight, yaw);
        // Dark slats across each face and along the edges.
        var rot = ModelKit.Euler(0, yaw, 0);
        var c = bottom + new Vector3(0, size * 0.5f, 0);
        var e = size + 0.02f;
        b.Box(c, new Vector3(e, size * 0.14f, e), rot, Palette.Timber);
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -0.5f : 0.5f;
            var z = (i & 2) == 0 ? -0.5f : 0.5f;
            b.Box(c + Vector3.Transform(new Vector3(x, 0, z) * (size - 0.04f), rot), new Vector3(0.08f, size + 0.02f, 0.08f), rot, Palette.Timber);
        }
    }

    private static void Sack(MeshBuilder b, Vector3 bottom, int seed)
    {
        b.Blob(bottom + new Vector3(0, 0.2f, 0), new Vector3(0.2f, 0.22f, 0.18f), 6, 4, 0.06f, seed, Palette.Sack, Palette.Cloth, 0.4f);
        b.AddCylinder(bottom + new Vector3(0, 0.38f, 0), 0.07f, 0.06f, 5, Palette.Belt);
        b.AddCone(bottom + new Vector3(0, 0.43f, 0), 0.09f, 0.09f, 5, Palette.Sack);
    }

    /// <summary>
    /// The grassy ground: a flat disc of <paramref name="radius"/> in patches of three greens, with
    /// the fire's trodden clearing (3.2 units across its radius) and paths winding out from it.
    /// Everything lies at y = 0 to 0.02, so it never lifts what stands on it.
    /// </summary>
    public Mesh Ground(float radius)
    {
        if (!(radius > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "the ground needs a positive radius");
        }
        return Cached($"Ground{radius:0.###}", b =>
        {
            var cell = Math.Clamp(radius / 26f, 0.8f, 2.5f);
            var n = (int)MathF.Ceiling(radius / cell);
            var rng = new Random(200);
            // Jittered lattice points, the rim pulled onto the circle.
            var size = 2 * n + 1;
            var points = new Vector3[size, size];
            for (var i = 0; i < size; i++)
            {
                for (var j = 0; j < size; j++)
                {
                    var p = new Vector3((i - n) * cell, 0, (j - n) * cell);
                    var edge = i == 0 || j == 0 || i == size - 1 || j == size - 1;
                    if (!edge)
                    {
                        p += new Vector3(rng.Range(-0.35f, 0.35f), 0, rng.Range(-0.35f, 0.35f)) * cell;
                    }
                    var len = new Vector2(p.X, p.Z).Length();
                    if (len > radius)
                    {
                        p *= radius / len;
                    }
                    points[i, j] = p;
                }
            }
            for (var i = 0; i + 1 < size; i++)
            {
                for (var j = 0; j + 1 < size; j++)
                {
                    var a = points[i, j];
                    var c = points[i + 1, j];
                    var d = points[i + 1, j + 1];
                    var e = points[i, j + 1];
                    GroundTri(b, a, c, d, rng);
                    GroundTri(b, a, d, e, rng);
                }
            }
            Clearing(b, 3.2f);
            foreach (var angle in PathAngles)
            {
                PathStrip(b, angle, 3.0f, radius * 0.92f);
            }
        });
    }

    /// <summary>Headings of the paths out of the clearing, in degrees (0 is +z, 90 is +x).</summary>
    public static readonly ImmutableArray<float> PathAngles = [215f, 330f, 95f];

    private static void GroundTri(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d, Random rng)
    {
        if (Vector3.Cross(c - a, d - a).LengthSquared() < 1e-10f)
        {
            return;
        }
        var mid = (a + c + d) / 3f;
        // Two octaves of smooth noise pick the patch colour; a pinch of per-facet shading on top.
        var color = ModelKit.Grass(ModelKit.Patches(mid.X, mid.Z));
        b.AddFlatTriangleFacing(a, c, d, Vector3.UnitY, ModelKit.Vary(color, rng, 0.012f));
    }

    private static void Clearing(MeshBuilder b, float radius)
    {
        const int segments = 18;
        var rng = new Random(210);
        var rim = new Vector3[segments];
        for (var s = 0; s < segments; s++)
        {
            var a = MathF.Tau * s / segments;
            var r = radius * rng.Range(0.9f, 1.08f);
            rim[s] = new Vector3(MathF.Sin(a) * r, 0.015f, MathF.Cos(a) * r);
        }
        var center = new Vector3(0, 0.015f, 0);
        for (var s = 0; s < segments; s++)
        {
            var p = rim[s];
            var q = rim[(s + 1) % segments];
            // An inner ring of darker, harder-trodden earth around the fire.
            b.AddFlatQuadFacing((p * 0.55f) with { Y = 0.016f }, p, q, (q * 0.55f) with { Y = 0.016f }, Vector3.UnitY, ModelKit.Vary(Palette.Clearing, rng, 0.03f));
            b.AddFlatTriangleFacing(center with { Y = 0.016f }, (p * 0.55f) with { Y = 0.016f }, (q * 0.55f) with { Y = 0.016f }, Vector3.UnitY, ModelKit.Vary(Palette.Dirt, rng, 0.03f));
        }
    }

    private static void PathStrip(MeshBuilder b, float heading, float from, float to)
    {
        const float halfWidth = 0.55f;
        var rng = new Random((int)heading * 7 + 5);
        var steps = Math.Max(2, (int)((to - from) / 1.2f));
        var dir = new Vector3(MathF.Sin(heading * EulerMath.Deg2Rad), 0, MathF.Cos(heading * EulerMath.Deg2Rad));
        var side = new Vector3(dir.Z, 0, -dir.X);
        Vector3 At(int i)
        {
            var t = (float)i / steps;
            var dist = from + (to - from) * t;
            // A gentle meander, so paths look walked rather than ruled.
            return dir * dist + side * (MathF.Sin(dist * 0.28f + heading) * 0.9f) + new Vector3(0, 0.012f, 0);
        }
        for (var i = 0; i < steps; i++)
        {
            var p0 = At(i);
            var p1 = At(i + 1);
            var w0 = halfWidth * (i == 0 ? 1.3f : rng.Range(0.85f, 1.1f));
            var w1 = halfWidth * rng.Range(0.85f, 1.1f) * (i + 1 == steps ? 0.3f : 1f);
            b.AddFlatQuadFacing(p0 - side * w0, p0 + side * w0, p1 + side * w1, p1 - side * w1, Vector3.UnitY, ModelKit.Vary(Palette.Path, rng, 0.04f));
        }
    }

    /// <summary>A round bush of two or three clumps, some with berries; about 0.6 units tall.</summary>
    public Mesh Bush(int seed) => Cached($"Bush{DecorationVariant(seed)}", b =>
    {
        var v = DecorationVariant(seed);
        var rng = new Random(300 + v);
        var clumps = 2 + v % 2;
        for (var i = 0; i < clumps; i++)
        {
            var a = MathF.Tau * i / clumps + rng.Range(0, 1f);
            var d = i == 0 ? 0f : 0.3f;
            var r = i == 0 ? 0.42f : rng.Range(0.26f, 0.32f);
            // Centred so the squashed underside just meets the ground.
            var p = new Vector3(MathF.Sin(a) * d, r * 0.85f * 0.75f, MathF.Cos(a) * d);
            var color = v == 3 ? Palette.LeafDark : Palette.Leaf;
            b.Blob(p, new Vector3(r, r * 0.85f, r), 6, 3, 0.12f, 310 + v * 5 + i, color, Palette.LeafLight, 0.25f);
        }
        if (v % 2 == 0)
        {
            for (var i = 0; i < 5; i++)
            {
                var a = rng.Range(0, MathF.Tau);
                var dir = new Vector3(MathF.Sin(a), rng.Range(0.2f, 0.8f), MathF.Cos(a));
                var p = new Vector3(0, 0.32f, 0) + Vector3.Normalize(dir) * 0.42f;
                b.Blob(p, new Vector3(0.05f), 4, 2, 0f, 330 + i, v == 0 ? Palette.Berry : Palette.FlowerWhite);
            }
        }
    });

    /// <summary>A small patch of flowers, about 0.6 units across; the seed picks the mix of colours.</summary>
    public Mesh Flowers(int seed) => Cached($"Flowers{DecorationVariant(seed)}", b =>
    {
        var v = DecorationVariant(seed);
        var rng = new Random(400 + v);
        var colors = v switch
        {
            0 => new[] { Palette.FlowerPink, Palette.FlowerWhite },
            1 => new[] { Palette.FlowerYellow, Palette.FlowerWhite },
            2 => new[] { Palette.FlowerBlue, Palette.FlowerPink },
            _ => new[] { Palette.FlowerRed, Palette.FlowerYellow },
        };
        for (var i = 0; i < 4; i++)
        {
            // Leaves at the foot.
            var a = MathF.Tau * i / 4f + rng.Range(-0.3f, 0.3f);
            var foot = new Vector3(MathF.Sin(a) * 0.08f, 0, MathF.Cos(a) * 0.08f);
            b.Spike(foot, foot + new Vector3(MathF.Sin(a) * 0.22f, 0.18f, MathF.Cos(a) * 0.22f), 0.08f, Palette.LeafDark, Palette.Leaf);
        }
        var count = 6 + v % 3;
        for (var i = 0; i < count; i++)
        {
            var a = rng.Range(0, MathF.Tau);
            var d = rng.Range(0.05f, 0.3f);
            var h = rng.Range(0.18f, 0.32f);
            var p = new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d);
            b.Pole(p, p + new Vector3(0, h, 0), 0.015f, Palette.LeafDark, 3);
            var head = p + new Vector3(0, h, 0);
            b.Blob(head, new Vector3(0.075f, 0.035f, 0.075f), 5, 2, 0f, 410 + i, colors[i % colors.Length]);
            b.AddCylinder(head + new Vector3(0, 0.025f, 0), 0.025f, 0.02f, 4, Palette.FlowerYellow);
        }
    });

    /// <summary>A fence piece <see cref="FenceLength"/> long along x, centred on the origin: two posts and two rails.</summary>
    public Mesh Fence() => Cached("Fence", b =>
    {
        var half = FenceLength * 0.5f;
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (half - 0.06f);
            b.Block(new Vector3(x, 0, 0), new Vector3(0.12f, 0.62f, 0.12f), Palette.Timber);
            b.AddCone(new Vector3(x, 0.62f, 0), 0.1f, 0.1f, 4, Palette.Timber);
        }
        b.Block(new Vector3(0, 0.22f, 0), new Vector3(FenceLength - 0.04f, 0.08f, 0.05f), Palette.Plank);
        b.Box(new Vector3(0, 0.47f, 0), new Vector3(FenceLength - 0.04f, 0.08f, 0.05f), ModelKit.Euler(0, 0, 1.5f), Palette.PlankLight);
    });

    /// <summary>A small stone or two to scatter on the grass, 0.15 to 0.3 units across.</summary>
    public Mesh Pebble(int seed) => Cached($"Pebble{DecorationVariant(seed)}", b =>
    {
        var v = DecorationVariant(seed);
        var rng = new Random(500 + v);
        var r = 0.14f + 0.03f * v;
        b.Blob(new Vector3(0, r * 0.45f, 0), new Vector3(r, r * 0.6f, r * 0.85f), 5, 3, 0.2f, 510 + v, ModelKit.Vary(Palette.Stone, rng, 0.06f), Palette.StoneLight, 0.35f);
        if (v % 2 == 1)
        {
            b.Blob(new Vector3(r * 1.4f, r * 0.25f, r * 0.5f), new Vector3(r * 0.5f, r * 0.35f, r * 0.45f), 5, 3, 0.2f, 520 + v, Palette.StoneDark, Palette.Stone, 0.35f);
        }
    });

    /// <summary>
    /// The destination marker: a ring of unit diameter lying just above the ground, with four
    /// notches pointing in. Near white, so its material colours it.
    /// </summary>
    public Mesh MarkerDisc() => Cached("MarkerDisc", b =>
    {
        const float y = 0.02f;
        b.Ring(new Vector3(0, y, 0), 0.4f, 0.5f, 32, Palette.Marker);
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.Tau * i / 4f + MathF.PI / 4f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var side = new Vector3(dir.Z, 0, -dir.X);
            var outer = dir * 0.4f + new Vector3(0, y, 0);
            b.AddFlatTriangleFacing(outer + side * 0.07f, outer - side * 0.07f, dir * 0.28f + new Vector3(0, y, 0), Vector3.UnitY, Palette.Marker);
        }
    });
}
