/*
 * Builds the village fire as one mesh per level from primitives added to a MeshBuilder. Fire
 * checks and clamps the level, then gives Cached a name made from it and a lambda that picks the
 * private builder for that level. Those builders set out stone, wood and metal at fixed heights
 * and get their flames from the shared Flame helper, while StoneRing, LogPile and Torch supply
 * smaller repeated pieces. In model space y = 0 is the ground and -z is the camera's side.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Models;

public sealed partial class VillageModels
{
    /// <summary>
    /// The village fire at a level, 0 to <see cref="FireLevelCount"/> - 1 (higher levels show the
    /// last): a campfire, a stone hearth, a brazier, a bonfire tower, a great beacon and a grand
    /// beacon. Footprint radius grows from about 0.75 to 2.3 units, height from 1.1 to 5.6.
    /// </summary>
    public Mesh Fire(int level)
    {
        if (level < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, "a fire level is 0 or more");
        }
        // Clamped before the name is made, so a level of 50 and the last level ask for the same
        // cached mesh.
        level = Math.Min(level, FireLevelCount - 1);
        return Cached($"Fire{level}", b =>
        {
            switch (level)
            {
                case 0:
                    Campfire(b);
                    break;
                case 1:
                    Hearth(b);
                    break;
                case 2:
                    Brazier(b);
                    break;
                case 3:
                    Bonfire(b);
                    break;
                case 4:
                    Beacon(b, grand: false);
                    break;
                default:
                    Beacon(b, grand: true);
                    break;
            }
        });
    }

    /// <summary>
    /// A flame as a bunch of tongues: a tall orange one in the middle, shorter ones leaning out
    /// around it, and yellow and pale ones towards the camera's side, so the hot core shows.
    /// </summary>
    private static void Flame(MeshBuilder b, Vector3 at, float radius, float height)
    {
        // Static, so it can't capture Flame's variables and takes all it needs as arguments. The
        // tongue is shaped upright at the origin, then turned (in degrees) and moved to its foot.
        static void Tongue(MeshBuilder b, Vector3 foot, float r, float h, float leanX, float leanZ, float twist, Color color)
        {
            b.Transformed(ModelKit.Trs(foot, ModelKit.Euler(leanX, twist, leanZ)), s =>
            {
                // Pairs of radius and height: widest at 28% of the height, closing to a point at
                // h. The span is made inside the lambda because a lambda can't capture one from
                // outside.
                Span<Vector2> profile = stackalloc Vector2[] { new(0, 0), new(r * 0.8f, h * 0.1f), new(r, h * 0.28f), new(r * 0.62f, h * 0.6f), new(r * 0.2f, h * 0.88f), new(0, h) };
                s.AddLathe(Vector3.Zero, profile, 5, color);
            });
        }
        Tongue(b, at, radius * 0.62f, height, 0f, 0f, 0f, Palette.FlameOrange);
        const int ring = 5;
        for (var i = 0; i < ring; i++)
        {
            var a = MathF.Tau * i / ring + 0.3f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            // i * 3 modulo 5 runs 0, 3, 1, 4, 2, so neighbours differ in height without random
            // numbers: 0.48, 0.564, 0.508, 0.592 and 0.536 of the full height.
            var h = height * (0.48f + 0.14f * ((i * 3) % ring) / ring);
            // Lean away from the middle: pitch tips +y towards +z, roll towards -x.
            Tongue(b, at + dir * radius * 0.5f, radius * 0.42f, h, dir.Z * 16f, -dir.X * 16f, i * 20f, i % 2 == 0 ? Palette.FlameRed : Palette.FlameOrange);
        }
        // These three stand on the -z side and get shorter in turn (0.66, 0.5 and 0.34 of the
        // height), the palest furthest forward, so the taller ones don't hide it.
        Tongue(b, at + new Vector3(radius * 0.12f, 0, -radius * 0.45f), radius * 0.45f, height * 0.66f, -8f, 0f, 10f, Palette.FlameYellow);
        Tongue(b, at + new Vector3(-radius * 0.2f, 0, -radius * 0.35f), radius * 0.32f, height * 0.5f, -10f, 8f, 30f, Palette.FlameYellow);
        Tongue(b, at + new Vector3(0, 0, -radius * 0.7f), radius * 0.28f, height * 0.34f, -6f, 0f, 0f, Palette.FlameCore);
    }

    /// <summary>
    /// Spaces the stones evenly, then shifts each by up to 0.1 radians and 15% in size. The
    /// caller's seed makes a ring come out the same each time it is built; the draws go angle,
    /// size, tint, and an extra one in between would change the stones after it.
    /// </summary>
    private static void StoneRing(MeshBuilder b, float radius, int count, float size, int seed)
    {
        var rng = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count + rng.Range(-0.1f, 0.1f);
            var p = new Vector3(MathF.Sin(a) * radius, 0, MathF.Cos(a) * radius);
            var s = size * rng.Range(0.85f, 1.15f);
            b.Blob(p + new Vector3(0, s * 0.42f, 0), new Vector3(s, s * 0.6f, s * 0.85f), 6, 3, 0.15f, seed + i,
                ModelKit.Vary(Palette.Stone, rng, 0.08f), Palette.StoneLight, 0.3f);
        }
    }

    private static void LogPile(MeshBuilder b, Vector3 center, float length, float radius, int count, float tilt, float yaw0)
    {
        for (var i = 0; i < count; i++)
        {
            var yaw = yaw0 + 360f * i / count;
            // The log's middle is placed along this outward direction. For the campfire (length
            // 0.7, tilt 28) half a log covers 0.309 of ground, but the factor 0.55 puts its middle
            // only 0.17 out, so the logs cross at the centre. The added radius keeps the low end
            // on the ground.
            var dir = Vector3.Transform(new Vector3(0, 0, 1), ModelKit.Euler(0, yaw, 0));
            // Leaning in towards the middle, their feet on the ground.
            var mid = center + dir * (length * 0.5f * MathF.Cos(tilt * EulerMath.Deg2Rad) * 0.55f) + new Vector3(0, length * 0.5f * MathF.Sin(tilt * EulerMath.Deg2Rad) + radius, 0);
            b.Log(mid, radius, length, ModelKit.Euler(-tilt, yaw, 0), Palette.Bark, Palette.WoodCut);
        }
    }

    private static void Campfire(MeshBuilder b)
    {
        // An inner radius of 0 makes this a disc. It lies 0.01 up so that it doesn't flicker
        // against the ground.
        b.Ring(new Vector3(0, 0.01f, 0), 0f, 0.55f, 9, Palette.Ash);
        StoneRing(b, 0.58f, 8, 0.17f, 100);
        LogPile(b, Vector3.Zero, 0.7f, 0.065f, 4, 28f, 45f);
        Flame(b, new Vector3(0, 0.05f, 0), 0.3f, 0.95f);
    }

    private static void Hearth(MeshBuilder b)
    {
        b.Ring(new Vector3(0, 0.01f, 0), 0f, 1.05f, 12, Palette.StoneDark);
        // A low wall of dressed stones, each block turned to the circle.
        const int blocks = 12;
        // At radius 0.88 the twelve blocks stand about 0.456 apart, so the 0.44 stones leave
        // narrow joints and the 0.46 caps close over them.
        for (var i = 0; i < blocks; i++)
        {
            var a = 360f * i / blocks;
            var dir = Vector3.Transform(Vector3.UnitZ, ModelKit.Euler(0, a, 0));
            var color = i % 2 == 0 ? Palette.Stone : Palette.StoneLight;
            b.Block(dir * 0.88f, new Vector3(0.44f, 0.34f, 0.26f), color, a);
            b.Block(dir * 0.88f + new Vector3(0, 0.34f, 0), new Vector3(0.46f, 0.06f, 0.3f), Palette.StoneLight.Shade(1.04f), a);
        }
        b.Ring(new Vector3(0, 0.02f, 0), 0f, 0.72f, 12, Palette.Ash);
        // Logs stacked log-cabin fashion.
        for (var layer = 0; layer < 3; layer++)
        {
            // Even layers lie along z, odd ones across them. A layer rises 0.13, just under a
            // log's 0.14 thickness, so the logs bite into those below.
            var yaw = layer % 2 == 0 ? 0f : 90f;
            for (var side = -1; side <= 1; side += 2)
            {
                var off = Vector3.Transform(new Vector3(side * 0.22f, 0, 0), ModelKit.Euler(0, yaw, 0));
                b.Log(off + new Vector3(0, 0.08f + layer * 0.13f, 0), 0.07f, 0.75f, ModelKit.Euler(0, yaw, 0), Palette.Bark, Palette.WoodCut);
            }
        }
        Flame(b, new Vector3(0, 0.2f, 0), 0.42f, 1.35f);
    }

    /// <summary>
    /// Heights are stacked by hand: the plinth's parts end at 0.2, 0.25 and 0.45, where the legs
    /// and stem begin. A thicker part means moving everything above it.
    /// </summary>
    private static void Brazier(MeshBuilder b)
    {
        b.AddCylinder(Vector3.Zero, 1.2f, 0.2f, 8, Palette.StoneDark);
        b.AddCylinder(new Vector3(0, 0.2f, 0), 1.0f, 0.05f, 8, Palette.StoneLight);
        b.AddCylinder(new Vector3(0, 0.25f, 0), 0.78f, 0.2f, 8, Palette.Stone);
        // Iron legs carrying the bowl.
        for (var i = 0; i < 3; i++)
        {
            var a = MathF.Tau * i / 3f + 0.5f;
            var foot = new Vector3(MathF.Sin(a) * 0.55f, 0.45f, MathF.Cos(a) * 0.55f);
            var top = new Vector3(MathF.Sin(a) * 0.35f, 1.0f, MathF.Cos(a) * 0.35f);
            b.Pole(foot, top, 0.05f, Palette.Iron, 4);
        }
        b.AddCylinder(new Vector3(0, 0.45f, 0), 0.12f, 0.55f, 6, Palette.Iron);
        // Runs up the outside, over the rim at 0.46 and back to the axis at 0.42. Placed at 0.92,
        // the bowl takes in the tops of the legs and stem, which end at 1.0.
        Span<Vector2> bowl = stackalloc Vector2[] { new(0, 0), new(0.3f, 0), new(0.62f, 0.3f), new(0.72f, 0.46f), new(0.62f, 0.46f), new(0, 0.42f) };
        b.AddLathe(new Vector3(0, 0.92f, 0), bowl, 8, Palette.Iron);
        b.AddCylinder(new Vector3(0, 1.32f, 0), 0.74f, 0.07f, 8, Palette.Gold);
        b.AddCylinder(new Vector3(0, 1.3f, 0), 0.6f, 0.08f, 8, Palette.Ember);
        Flame(b, new Vector3(0, 1.36f, 0), 0.45f, 1.35f);
        StoneRing(b, 1.05f, 6, 0.13f, 120);
    }

    private static void Bonfire(MeshBuilder b)
    {
        b.AddCylinder(Vector3.Zero, 1.55f, 0.12f, 10, Palette.StoneDark);
        // Flagstones around the pyre, alternating shades.
        for (var i = 0; i < 10; i++)
        {
            var a = 36f * i + 18f;
            var dir = Vector3.Transform(Vector3.UnitZ, ModelKit.Euler(0, a, 0));
            b.Block(dir * 1.2f + new Vector3(0, 0.12f, 0), new Vector3(0.6f, 0.05f, 0.42f), i % 2 == 0 ? Palette.Stone : Palette.StoneLight, a);
        }
        b.Ring(new Vector3(0, 0.125f, 0), 0f, 0.95f, 10, Palette.Ash);
        // The pyre: a tall cone of logs leaning together.
        const int logs = 9;
        for (var i = 0; i < logs; i++)
        {
            var yaw = 360f * i / logs;
            var rot = ModelKit.Euler(0, yaw, 0);
            // Both ends are set for one log on the +z side and turned together, so each log keeps
            // the same lean, from radius 0.78 to 0.08.
            var foot = Vector3.Transform(new Vector3(0, 0.12f, 0.78f), rot);
            var top = Vector3.Transform(new Vector3(0, 2.2f, 0.08f), rot);
            b.Pole(foot, top, 0.09f, i % 2 == 0 ? Palette.Bark : Palette.BarkDark, 5, 0.06f);
        }
        Flame(b, new Vector3(0, 0.12f, -0.1f), 0.8f, 3.0f);
        // Torches marking the corners.
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.Tau * i / 4f + MathF.PI / 4f;
            var p = new Vector3(MathF.Sin(a) * 1.4f, 0.12f, MathF.Cos(a) * 1.4f);
            Torch(b, p, 1.0f);
        }
    }

    /// <summary>
    /// Uses the full Flame at a small scale, so each torch costs nine tongues. The flame starts
    /// 0.01 below the cup's top, which leaves no gap.
    /// </summary>
    private static void Torch(MeshBuilder b, Vector3 foot, float height)
    {
        b.Pole(foot, foot + new Vector3(0, height, 0), 0.05f, Palette.Timber, 5);
        b.AddCylinder(foot + new Vector3(0, height - 0.05f, 0), 0.1f, 0.12f, 6, Palette.Iron);
        Flame(b, foot + new Vector3(0, height + 0.06f, 0), 0.11f, 0.38f);
    }

    /// <summary>
    /// Builds both beacons. k widens the platform, tower and bowl by a quarter, but heights are
    /// chosen apart from it: the main flame ends at 0.4 + 2.2 + 0.62 + 1.6 = 4.82, or 0.58 + 2.8 +
    /// 0.62 + 2.1 = 6.1 when grand.
    /// </summary>
    private static void Beacon(MeshBuilder b, bool grand)
    {
        var k = grand ? 1.25f : 1f;
        // Stepped platform.
        b.AddCylinder(Vector3.Zero, 1.85f * k, 0.2f, 8, Palette.StoneDark);
        b.AddCylinder(new Vector3(0, 0.2f, 0), 1.5f * k, 0.2f, 8, Palette.Stone);
        if (grand)
        {
            b.AddCylinder(new Vector3(0, 0.4f, 0), 1.25f * k, 0.18f, 8, Palette.StoneLight);
        }
        // The platform's top: two tiers of 0.2, plus 0.18 when grand. It must follow those
        // thicknesses, since the tower is measured from it.
        var deck = grand ? 0.58f : 0.4f;
        // Steps up the front, towards the camera.
        for (var i = 0; i < 2; i++)
        {
            b.Block(new Vector3(0, 0, -1.85f * k - 0.12f + i * 0.2f), new Vector3(0.8f, 0.1f + i * 0.1f, 0.3f), Palette.StoneLight);
        }
        // The tower, tapering, with a band of gold near the top.
        var towerH = grand ? 2.8f : 2.2f;
        Span<Vector2> tower = stackalloc Vector2[] { new(0, 0), new(0.75f * k, 0), new(0.55f * k, towerH), new(0, towerH) };
        b.AddLathe(new Vector3(0, deck, 0), tower, 8, Palette.StoneWarm);
        for (var i = 1; i <= 3; i++)
        {
            // Coursework lines so the tower reads as built.
            var y = deck + towerH * i / 4f;
            // Follows the tower's taper and adds 0.015 to stand proud of it: halfway up with k =
            // 1, 0.65 + 0.015 = 0.665.
            var r = 0.75f * k - (0.2f * k) * i / 4f + 0.015f;
            b.AddCylinder(new Vector3(0, y - 0.03f, 0), r, 0.06f, 8, Palette.Stone);
        }
        // A window of firelight in the tower's face.
        b.Block(new Vector3(0, deck + towerH * 0.35f, -0.66f * k + 0.05f * k), new Vector3(0.22f, 0.34f, 0.1f), Palette.Ember);
        var top = deck + towerH;
        b.AddCylinder(new Vector3(0, top, 0), 0.72f * k, 0.12f, 8, Palette.Gold);
        Span<Vector2> bowl = stackalloc Vector2[] { new(0, 0), new(0.6f * k, 0), new(0.95f * k, 0.4f), new(1.0f * k, 0.5f), new(0.85f * k, 0.5f), new(0, 0.46f) };
        b.AddLathe(new Vector3(0, top + 0.12f, 0), bowl, 8, Palette.Iron);
        b.AddCylinder(new Vector3(0, top + 0.6f, 0), 1.02f * k, 0.06f, 8, Palette.Gold);
        b.AddCylinder(new Vector3(0, top + 0.58f, 0), 0.85f * k, 0.06f, 8, Palette.Ember);
        Flame(b, new Vector3(0, top + 0.62f, 0), 0.62f * k, (grand ? 2.1f : 1.6f));
        if (grand)
        {
            // Four pillars with their own small fires.
            for (var i = 0; i < 4; i++)
            {
                var a = MathF.Tau * i / 4f + MathF.PI / 4f;
                var p = new Vector3(MathF.Sin(a) * 1.75f, 0.2f, MathF.Cos(a) * 1.75f);
                b.AddCylinder(p, 0.22f, 1.3f, 6, Palette.StoneLight);
                b.AddCylinder(p + new Vector3(0, 1.3f, 0), 0.28f, 0.1f, 6, Palette.Gold);
                Flame(b, p + new Vector3(0, 1.4f, 0), 0.16f, 0.5f);
            }
        }
        else
        {
            // Banners either side of the steps.
            for (var side = -1; side <= 1; side += 2)
            {
                var p = new Vector3(side * 1.15f, 0.2f, -1.1f);
                b.Pole(p, p + new Vector3(0, 2.0f, 0), 0.045f, Palette.Timber, 5);
                // The offset is against side, so each banner hangs from its pole towards the steps
                // in the middle.
                b.Block(p + new Vector3(side * -0.2f, 1.2f, 0), new Vector3(0.38f, 0.75f, 0.03f), Palette.Banner);
                b.AddCone(p + new Vector3(0, 2.0f, 0), 0.07f, 0.15f, 5, Palette.Gold);
            }
        }
    }
}
