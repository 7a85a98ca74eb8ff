/*
 * Builds the village's houses, by type and level, and the marked-out plot for a new one, as meshes
 * made of blocks, cylinders and roofs. House refuses bad arguments, then hands Cached a name and a
 * lambda that runs Cottage, StoneHouse or RoundHut, each of which switches on the level and sets
 * its own sizes. They share helpers for doors, windows and other details, which add to the builder
 * they are given. ChimneyTop repeats heights used by these builders, so the two must be changed
 * together. The ground is y = 0 and the front faces -z.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Models;

public sealed partial class VillageModels
{
    /// <summary>
    /// A house of a type (0 red-roofed timber cottage, 1 blue-roofed stone house, 2 green-roofed
    /// round hut) at a level 0 to <see cref="HouseLevelCount"/> - 1; each level is bigger and
    /// better dressed. Footprint radius about 1.1, 1.4 and 1.7 units by level; doors face -z.
    /// </summary>
    public Mesh House(int type, int level)
    {
        // The cast to uint turns a negative number into a huge one (-1 becomes 4294967295), so one
        // comparison catches both ends. Unlike a fire level, a house level past the last is
        // refused, not clamped.
        if ((uint)type >= HouseTypeCount)
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, $"a house type is 0 to {HouseTypeCount - 1}");
        }
        if ((uint)level >= HouseLevelCount)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, $"a house level is 0 to {HouseLevelCount - 1}");
        }
        return Cached($"House{type}_{level}", b =>
        {
            switch (type)
            {
                case 0:
                    Cottage(b, level);
                    break;
                case 1:
                    StoneHouse(b, level);
                    break;
                // Takes any type that passes the check and isn't 0 or 1, so a larger
                // HouseTypeCount needs a new case here.
                default:
                    RoundHut(b, level);
                    break;
            }
        });
    }

    /// <summary>An empty plot waiting for a house: a dirt pad 2.8 units square with corner stakes and a string.</summary>
    public Mesh HousePlot() => Cached("HousePlot", b =>
    {
        b.Block(Vector3.Zero, new Vector3(2.8f, 0.04f, 2.8f), Palette.Dirt);
        b.Block(new Vector3(0, 0.04f, 0), new Vector3(2.4f, 0.015f, 2.4f), Palette.DirtDark);
        for (var i = 0; i < 4; i++)
        {
            // Bit 0 of i picks the x side and bit 1 the z side, so 0 to 3 visit the corners (-,-),
            // (+,-), (-,+) and (+,+).
            var x = (i & 1) == 0 ? -1.25f : 1.25f;
            var z = (i & 2) == 0 ? -1.25f : 1.25f;
            b.Block(new Vector3(x, 0.04f, z), new Vector3(0.1f, 0.45f, 0.1f), Palette.Plank);
            b.AddCone(new Vector3(x, 0.49f, z), 0.075f, 0.1f, 4, Palette.PlankLight);
        }
        // The string between the stakes.
        for (var side = -1; side <= 1; side += 2)
        {
            b.Block(new Vector3(0, 0.38f, side * 1.25f), new Vector3(2.5f, 0.025f, 0.025f), Palette.Cloth);
            b.Block(new Vector3(side * 1.25f, 0.38f, 0), new Vector3(0.025f, 0.025f, 2.5f), Palette.Cloth);
        }
        // Planks and stones waiting for the builders.
        for (var i = 0; i < 3; i++)
        {
            // The lowest plank rests at 0.055, the top of the two dirt layers (0.04 + 0.015); each
            // one above is 0.07 higher and 5 degrees further round.
            b.Block(new Vector3(0.55f, 0.055f + i * 0.07f, 0.5f), new Vector3(1.0f, 0.07f, 0.22f), i % 2 == 0 ? Palette.Plank : Palette.PlankLight, 8f + i * 5f);
        }
        b.Blob(new Vector3(-0.6f, 0.13f, 0.45f), new Vector3(0.2f, 0.14f, 0.18f), 5, 3, 0.15f, 150, Palette.Stone, Palette.StoneLight, 0.3f);
        b.Blob(new Vector3(-0.35f, 0.11f, 0.65f), new Vector3(0.15f, 0.1f, 0.14f), 5, 3, 0.15f, 151, Palette.Stone, Palette.StoneLight, 0.3f);
    });

    /// <summary>
    /// Takes the middle of the door's foot on the wall's surface and a level unit vector pointing
    /// out of the wall. The fronts of the three blocks end 0.05 out for the frame, 0.07 for the
    /// leaf and 0.075 for the dark strip, so each shows before the last. A facing of another length
    /// would change those gaps.
    /// </summary>
    private static void Door(MeshBuilder b, Vector3 bottom, float width, float height, Vector3 facing)
    {
        var yaw = MathF.Atan2(facing.X, facing.Z) * EulerMath.Rad2Deg;
        var out1 = facing * 0.03f;
        b.Block(bottom + out1, new Vector3(width + 0.1f, height + 0.06f, 0.04f), Palette.Timber, yaw);
        b.Block(bottom + facing * 0.05f, new Vector3(width, height, 0.04f), Palette.Door, yaw);
        b.Block(bottom + facing * 0.05f + new Vector3(0, 0, 0), new Vector3(width * 0.08f, height * 0.92f, 0.05f), Palette.Door.Shade(0.82f), yaw);
    }

    /// <summary>
    /// Layered outwards like the door, but placed by its centre, because Box is centred on its
    /// point where Block stands on it.
    /// </summary>
    private static void WindowAt(MeshBuilder b, Vector3 center, float size, Vector3 facing, bool lit = false)
    {
        var yaw = MathF.Atan2(facing.X, facing.Z) * EulerMath.Rad2Deg;
        var rot = ModelKit.Euler(0, yaw, 0);
        b.Box(center + facing * 0.02f, new Vector3(size + 0.08f, size + 0.08f, 0.04f), rot, Palette.Timber);
        // The glass lights up at night, lit by day or not.
        var glass = b.VertexCount;
        b.Box(center + facing * 0.04f, new Vector3(size, size, 0.04f), rot, lit ? Palette.WindowLit : Palette.Window);
        // Works from the vertex count noted just before the pane, so it has to come after the pane
        // and before the mullions, or the timber bars would glow as well.
        b.Glowing(glass);
        // Mullions.
        b.Box(center + facing * 0.065f, new Vector3(0.035f, size, 0.02f), rot, Palette.Timber);
        b.Box(center + facing * 0.065f, new Vector3(size, 0.035f, 0.02f), rot, Palette.Timber);
    }

    /// <summary>
    /// The box reaches out towards -z whatever wall it hangs on, so it suits front walls only. A
    /// width of 0.4 puts the flowers at -0.12, 0 and 0.12 from the middle.
    /// </summary>
    private static void FlowerBox(MeshBuilder b, Vector3 under, float width)
    {
        b.Box(under + new Vector3(0, -0.05f, -0.06f), new Vector3(width, 0.09f, 0.12f), Quaternion.Identity, Palette.Plank);
        for (var i = 0; i < 3; i++)
        {
            var x = under.X - width * 0.3f + width * 0.3f * i;
            var color = i == 1 ? Palette.FlowerYellow : Palette.FlowerPink;
            b.Blob(new Vector3(x, under.Y + 0.03f, under.Z - 0.06f), new Vector3(0.07f, 0.05f, 0.06f), 5, 2, 0f, 160 + i, color);
        }
    }

    /// <summary>
    /// Where a house's smoke comes out, in its model's space: the top of its chimney, or for the round
    /// huts the smoke hole at the peak of a roof.
    /// </summary>
    public static Vector3 ChimneyTop(int type, int level) => (type, level) switch
    {
        (0, 0) => ChimneyFoot(0, 0) + new Vector3(0f, 1.1f + ChimneyCap, 0f),
        (0, 1) => ChimneyFoot(0, 1) + new Vector3(0f, 1.3f + ChimneyCap, 0f),
        (0, _) => ChimneyFoot(0, 2) + new Vector3(0f, 1.45f + ChimneyCap, 0f),
        (1, 0) => ChimneyFoot(1, 0) + new Vector3(0f, 1.2f + ChimneyCap, 0f),
        (1, 1) => ChimneyFoot(1, 1) + new Vector3(0f, 1.3f + ChimneyCap, 0f),
        (1, _) => ChimneyFoot(1, 2) + new Vector3(0f, 1.2f + ChimneyCap, 0f),
        (_, 0) => new Vector3(0f, 1.95f, 0f),
        (_, 1) => new Vector3(0f, 2.85f, 0f),
        _ => new Vector3(1.3f, 1.8f, 0.6f),
    };

    /// <summary>
    /// Chimney draws a slab this thick and ChimneyTop adds it, so smoke leaves from above the slab:
    /// 0.7 + 1.1 + 0.08 = 1.88 for the smallest cottage.
    /// </summary>
    private const float ChimneyCap = 0.08f;

    /// <summary>
    /// Gives the chimney's place both to the house builders and to ChimneyTop. The feet start above
    /// the ground, inside the house, since only the part over the roof needs to show. Shaft heights
    /// are not kept here: they are written in ChimneyTop and again in the calls to Chimney, and
    /// changing one alone parts the smoke from the stack.
    /// </summary>
    private static Vector3 ChimneyFoot(int type, int level) => (type, level) switch
    {
        (0, 0) => new Vector3(0.5f, 0.7f, 0.3f),
        (0, 1) => new Vector3(0.6f, 0.8f, 0.35f),
        (0, _) => new Vector3(-0.75f, 1.85f, 0.45f),
        (1, 0) => new Vector3(-0.42f, 0.6f, 0.3f),
        (1, 1) => new Vector3(-0.6f, 0.8f, 0.4f),
        _ => new Vector3(-0.7f, 1.7f, 0.45f),
    };

    private static void Chimney(MeshBuilder b, Vector3 bottom, float height)
    {
        b.Block(bottom, new Vector3(0.3f, height, 0.3f), Palette.StoneDark);
        b.Block(bottom + new Vector3(0, height, 0), new Vector3(0.36f, ChimneyCap, 0.36f), Palette.Stone);
    }

    /// <summary>Walls of a box house with a stone footing, standing on y = 0.</summary>
    private static void Walls(MeshBuilder b, Vector3 at, Vector3 size, Color wall, Color footing)
    {
        // size.Y includes the footing, so the wall is shortened by the 0.14 it stands on and still
        // ends at size.Y, where the roofs take their eaves. Doors start at 0.14 for the same
        // reason.
        b.Block(at, new Vector3(size.X + 0.1f, 0.14f, size.Z + 0.1f), footing);
        b.Block(at + new Vector3(0, 0.14f, 0), new Vector3(size.X, size.Y - 0.14f, size.Z), wall);
    }

    /// <summary>
    /// Centres a 0.1 square post on each corner, so it stands 0.05 out from both walls. fromY and
    /// the top at size.Y are heights above y = 0 and leave at.Y out; the callers pass a zero at.
    /// </summary>
    private static void CornerPosts(MeshBuilder b, Vector3 at, Vector3 size, float fromY, Color color)
    {
        for (var i = 0; i < 4; i++)
        {
            var x = at.X + ((i & 1) == 0 ? -1 : 1) * size.X * 0.5f;
            var z = at.Z + ((i & 2) == 0 ? -1 : 1) * size.Z * 0.5f;
            b.Block(new Vector3(x, fromY, z), new Vector3(0.1f, size.Y - fromY, 0.1f), color);
        }
    }

    /// <summary>
    /// Front pieces are placed from size.Z and the roof from size.Y, so they follow a changed size.
    /// Most x offsets, the window heights and ChimneyFoot are plain numbers that have to be
    /// adjusted by hand.
    /// </summary>
    private static void Cottage(MeshBuilder b, int level)
    {
        var roof = Palette.Roof(0);
        switch (level)
        {
            case 0:
            {
                var size = new Vector3(1.6f, 1.05f, 1.3f);
                Walls(b, Vector3.Zero, size, Palette.Plaster, Palette.Stone);
                CornerPosts(b, Vector3.Zero, size, 0.14f, Palette.Timber);
                Chimney(b, ChimneyFoot(0, 0), 1.1f);
                b.GableRoof(new Vector3(0, 0, 0), size.X + 0.3f, size.Z + 0.4f, size.Y, 0.8f, 0.08f, roof, Palette.PlasterWarm);
                Door(b, new Vector3(-0.25f, 0.14f, -size.Z * 0.5f), 0.36f, 0.6f, -Vector3.UnitZ);
                WindowAt(b, new Vector3(0.38f, 0.6f, -size.Z * 0.5f), 0.28f, -Vector3.UnitZ);
                WindowAt(b, new Vector3(size.X * 0.5f, 0.6f, 0), 0.26f, Vector3.UnitX);
                break;
            }
            case 1:
            {
                var size = new Vector3(2.0f, 1.2f, 1.55f);
                Walls(b, Vector3.Zero, size, Palette.Plaster, Palette.Stone);
                CornerPosts(b, Vector3.Zero, size, 0.14f, Palette.Timber);
                // A beam across the front below the eaves.
                b.Block(new Vector3(0, size.Y - 0.1f, -size.Z * 0.5f - 0.02f), new Vector3(size.X, 0.1f, 0.06f), Palette.Timber);
                Chimney(b, ChimneyFoot(0, 1), 1.3f);
                b.GableRoof(Vector3.Zero, size.X + 0.3f, size.Z + 0.45f, size.Y, 0.95f, 0.09f, roof, Palette.PlasterWarm);
                Door(b, new Vector3(0, 0.14f, -size.Z * 0.5f), 0.4f, 0.66f, -Vector3.UnitZ);
                b.Block(new Vector3(0, 0, -size.Z * 0.5f - 0.2f), new Vector3(0.6f, 0.1f, 0.28f), Palette.StoneLight);
                for (var side = -1; side <= 1; side += 2)
                {
                    // The flower box goes 0.2 below the window's middle, just clear of the frame,
                    // which reaches down 0.19 (half of 0.3 + 0.08).
                    var w = new Vector3(side * 0.6f, 0.65f, -size.Z * 0.5f);
                    WindowAt(b, w, 0.3f, -Vector3.UnitZ);
                    FlowerBox(b, w + new Vector3(0, -0.2f, 0), 0.4f);
                }
                WindowAt(b, new Vector3(size.X * 0.5f, 0.65f, 0), 0.3f, Vector3.UnitX);
                WindowAt(b, new Vector3(-size.X * 0.5f, 0.65f, 0), 0.3f, -Vector3.UnitX);
                break;
            }
            default:
            {
                var ground = new Vector3(2.3f, 1.1f, 1.7f);
                Walls(b, Vector3.Zero, ground, Palette.StoneLight, Palette.StoneDark);
                // The upper floor juts out a little over the lower, timber framed.
                var upper = new Vector3(2.45f, 0.95f, 1.85f);
                // This beam fills the 0.1 between the ground floor's top at 1.1 and the upper
                // floor's base at 1.2, which puts the eaves at 1.2 + 0.95 = 2.15.
                b.Block(new Vector3(0, ground.Y, 0), new Vector3(upper.X + 0.06f, 0.1f, upper.Z + 0.06f), Palette.Timber);
                b.Block(new Vector3(0, ground.Y + 0.1f, 0), upper, Palette.Plaster);
                var upperBase = ground.Y + 0.1f;
                for (var i = 0; i < 5; i++)
                {
                    var x = -upper.X * 0.5f + upper.X * i / 4f;
                    b.Block(new Vector3(x, upperBase, -upper.Z * 0.5f - 0.02f), new Vector3(0.09f, upper.Y, 0.05f), Palette.Timber);
                }
                b.Block(new Vector3(0, upperBase + upper.Y * 0.5f, -upper.Z * 0.5f - 0.02f), new Vector3(upper.X, 0.07f, 0.05f), Palette.Timber);
                var eaves = upperBase + upper.Y;
                Chimney(b, ChimneyFoot(0, 2), 1.45f);
                b.GableRoof(Vector3.Zero, upper.X + 0.3f, upper.Z + 0.45f, eaves, 1.1f, 0.1f, roof, Palette.PlasterWarm);
                // A dormer in the front slope.
                b.Block(new Vector3(0.45f, eaves - 0.1f, -0.62f), new Vector3(0.5f, 0.5f, 0.5f), Palette.Plaster);
                // The dormer's box ends at eaves + 0.4, where this small roof starts. Its front is
                // at z = -0.62 - 0.25 = -0.87, which is where the window is set.
                b.GableRoof(new Vector3(0.45f, 0, -0.62f), 0.66f, 0.7f, eaves + 0.4f, 0.3f, 0.06f, Palette.RoofDark(0), Palette.PlasterWarm);
                WindowAt(b, new Vector3(0.45f, eaves + 0.16f, -0.87f), 0.22f, -Vector3.UnitZ, lit: true);
                Door(b, new Vector3(-0.35f, 0.14f, -ground.Z * 0.5f), 0.44f, 0.7f, -Vector3.UnitZ);
                b.Block(new Vector3(-0.35f, 0, -ground.Z * 0.5f - 0.22f), new Vector3(0.66f, 0.1f, 0.3f), Palette.StoneLight);
                WindowAt(b, new Vector3(0.55f, 0.6f, -ground.Z * 0.5f), 0.32f, -Vector3.UnitZ, lit: true);
                FlowerBox(b, new Vector3(0.55f, 0.38f, -ground.Z * 0.5f), 0.44f);
                for (var side = -1; side <= 1; side += 2)
                {
                    WindowAt(b, new Vector3(side * 0.65f, upperBase + 0.48f, -upper.Z * 0.5f - 0.02f), 0.3f, -Vector3.UnitZ);
                }
                WindowAt(b, new Vector3(upper.X * 0.5f, upperBase + 0.48f, 0), 0.3f, Vector3.UnitX);
                // A lean-to woodshed on the right.
                b.Block(new Vector3(1.55f, 0, 0.2f), new Vector3(0.7f, 0.85f, 1.1f), Palette.Plank);
                // The roll of -18 degrees lowers the outer edge. The inner edge ends near x =
                // 1.15, y = 1.1, right where the ground floor's wall meets the upper floor, so the
                // shed closes against the house.
                b.Box(new Vector3(1.6f, 0.95f, 0.2f), new Vector3(0.95f, 0.08f, 1.3f), ModelKit.Euler(0, 0, -18), Palette.RoofDark(0));
                for (var i = 0; i < 3; i++)
                {
                    b.Log(new Vector3(1.55f, 0.1f + i * 0.12f, -0.45f), 0.06f, 0.6f, ModelKit.Euler(0, 90, 0), Palette.Bark, Palette.WoodCut);
                }
                Lantern(b, new Vector3(-0.8f, 0, -1.15f));
                break;
            }
        }
    }

    /// <summary>
    /// The glow is applied after the glass and before the cap, from a mark taken after the post, so
    /// the iron parts stay dark.
    /// </summary>
    private static void Lantern(MeshBuilder b, Vector3 foot)
    {
        b.Pole(foot, foot + new Vector3(0, 1.1f, 0), 0.035f, Palette.Iron, 4);
        var glass = b.VertexCount;
        b.Block(foot + new Vector3(0, 1.1f, 0), new Vector3(0.16f, 0.18f, 0.16f), Palette.WindowLit);
        b.Glowing(glass);
        b.AddCone(foot + new Vector3(0, 1.28f, 0), 0.14f, 0.12f, 4, Palette.Iron);
    }

    /// <summary>A four-sided hip roof over a rectangle, as a stretched pyramid.</summary>
    private static void HipRoof(MeshBuilder b, Vector3 baseCenter, float width, float depth, float height, Color color)
    {
        // A four-segment cone has its corners on the axes; turned 45 degrees they sit on the diagonals.
        var scale = new Vector3(width / MathF.Sqrt(2f), 1f, depth / MathF.Sqrt(2f));
        // The matrices apply in reading order: turn, scale, move. Scaling before the turn would
        // give a slanted rhombus and not a rectangle. After the turn the corners lie 0.707 out on
        // both axes, and the scale brings them to half the width: for 1.85, 1.308 * 0.707 = 0.925.
        b.Transformed(Matrix4x4.CreateFromQuaternion(ModelKit.Euler(0, 45, 0)) * Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(baseCenter), s =>
        {
            s.AddCylinder(Vector3.Zero, 1f, 0.08f, 4, color.Shade(0.85f));
            s.AddCone(new Vector3(0, 0.08f, 0), 1f, height, 4, color);
        });
    }

    /// <summary>
    /// Only the first level has a hip roof; the others have a gable and a round tower, whose parts
    /// are all offsets from t, so moving t moves the whole tower.
    /// </summary>
    private static void StoneHouse(MeshBuilder b, int level)
    {
        var roof = Palette.Roof(1);
        var wall = Palette.StoneLight;
        switch (level)
        {
            case 0:
            {
                var size = new Vector3(1.5f, 1.0f, 1.3f);
                Walls(b, Vector3.Zero, size, wall, Palette.StoneDark);
                Chimney(b, ChimneyFoot(1, 0), 1.2f);
                HipRoof(b, new Vector3(0, size.Y, 0), size.X + 0.35f, size.Z + 0.35f, 0.75f, roof);
                Door(b, new Vector3(0.2f, 0.14f, -size.Z * 0.5f), 0.36f, 0.58f, -Vector3.UnitZ);
                WindowAt(b, new Vector3(-0.38f, 0.6f, -size.Z * 0.5f), 0.26f, -Vector3.UnitZ);
                Quoins(b, Vector3.Zero, size);
                break;
            }
            case 1:
            {
                var size = new Vector3(1.9f, 1.2f, 1.5f);
                Walls(b, Vector3.Zero, size, wall, Palette.StoneDark);
                Quoins(b, Vector3.Zero, size);
                Chimney(b, ChimneyFoot(1, 1), 1.3f);
                b.GableRoof(new Vector3(-0.1f, 0, 0), size.X + 0.1f, size.Z + 0.45f, size.Y, 0.85f, 0.09f, roof, wall);
                // A round granary tower at the side with its own cone roof.
                var t = new Vector3(1.05f, 0, 0.2f);
                b.AddCylinder(t, 0.5f, 1.75f, 8, Palette.Stone);
                // A band just under the tower's eaves: it spans 1.55 to 1.63, and the shaft ends
                // at 1.75, where the pointed roof begins.
                b.AddCylinder(t + new Vector3(0, 1.55f, 0), 0.54f, 0.08f, 8, Palette.StoneDark);
                b.PointedRoof(t + new Vector3(0, 1.75f, 0), 0.66f, 0.9f, 8, roof);
                WindowAt(b, t + new Vector3(0, 1.15f, -0.47f), 0.2f, -Vector3.UnitZ);
                Door(b, new Vector3(-0.3f, 0.14f, -size.Z * 0.5f), 0.4f, 0.64f, -Vector3.UnitZ);
                WindowAt(b, new Vector3(0.3f, 0.65f, -size.Z * 0.5f), 0.3f, -Vector3.UnitZ);
                WindowAt(b, new Vector3(-size.X * 0.5f, 0.65f, 0), 0.28f, -Vector3.UnitX);
                b.Block(new Vector3(-0.3f, 0, -size.Z * 0.5f - 0.2f), new Vector3(0.6f, 0.1f, 0.28f), Palette.Stone);
                break;
            }
            default:
            {
                var size = new Vector3(2.2f, 2.0f, 1.7f);
                Walls(b, Vector3.Zero, size, wall, Palette.StoneDark);
                Quoins(b, Vector3.Zero, size);
                // A string course between the floors.
                b.Block(new Vector3(0, 1.0f, 0), new Vector3(size.X + 0.06f, 0.08f, size.Z + 0.06f), Palette.Stone);
                b.GableRoof(Vector3.Zero, size.X + 0.3f, size.Z + 0.45f, size.Y, 1.0f, 0.1f, roof, wall);
                Chimney(b, ChimneyFoot(1, 2), 1.2f);
                // A tall tower with a pointed roof and a pennant.
                var t = new Vector3(1.3f, 0, -0.25f);
                b.AddCylinder(t, 0.6f, 2.85f, 8, Palette.Stone);
                b.AddCylinder(t + new Vector3(0, 2.7f, 0), 0.68f, 0.15f, 8, Palette.StoneDark);
                b.PointedRoof(t + new Vector3(0, 2.85f, 0), 0.8f, 1.3f, 8, roof);
                // The roof peaks at 2.85 + 1.3 = 4.15, so a pole starting at 4.1 is rooted in the
                // tip. The pennant is 0.3 wide and shifted by 0.15, which puts its edge on the
                // pole.
                b.Pole(t + new Vector3(0, 4.1f, 0), t + new Vector3(0, 4.6f, 0), 0.025f, Palette.Iron, 4);
                b.Block(t + new Vector3(0.15f, 4.4f, 0), new Vector3(0.3f, 0.16f, 0.02f), Palette.Gold);
                WindowAt(b, t + new Vector3(0, 1.9f, -0.57f), 0.24f, -Vector3.UnitZ, lit: true);
                WindowAt(b, t + new Vector3(0, 1.0f, -0.57f), 0.22f, -Vector3.UnitZ);
                Door(b, new Vector3(-0.2f, 0.14f, -size.Z * 0.5f), 0.46f, 0.72f, -Vector3.UnitZ);
                b.Block(new Vector3(-0.2f, 0, -size.Z * 0.5f - 0.22f), new Vector3(0.7f, 0.1f, 0.3f), Palette.Stone);
                WindowAt(b, new Vector3(-0.75f, 0.6f, -size.Z * 0.5f), 0.3f, -Vector3.UnitZ, lit: true);
                for (var i = 0; i < 3; i++)
                {
                    // The windows fall at x = -0.75, -0.15 and 0.45; the balcony's own -0.15 has
                    // to match the middle one.
                    WindowAt(b, new Vector3(-0.75f + i * 0.6f, 1.5f, -size.Z * 0.5f), 0.3f, -Vector3.UnitZ);
                }
                // A balcony under the middle window.
                b.Block(new Vector3(-0.15f, 1.12f, -size.Z * 0.5f - 0.18f), new Vector3(0.7f, 0.06f, 0.36f), Palette.Plank);
                // The rail stands on the balcony floor's top, 1.12 + 0.06 = 1.18, with its outer
                // face level with the floor's edge, 0.36 out from the wall.
                b.Block(new Vector3(-0.15f, 1.18f, -size.Z * 0.5f - 0.34f), new Vector3(0.7f, 0.22f, 0.04f), Palette.Timber);
                Lantern(b, new Vector3(0.55f, 0, -1.3f));
                break;
            }
        }
    }

    /// <summary>Dressed corner stones, alternately long and short, that make a wall read as masonry.</summary>
    private static void Quoins(MeshBuilder b, Vector3 at, Vector3 size)
    {
        for (var i = 0; i < 4; i++)
        {
            var sx = (i & 1) == 0 ? -1 : 1;
            var sz = (i & 2) == 0 ? -1 : 1;
            var corner = at + new Vector3(sx * size.X * 0.5f, 0, sz * size.Z * 0.5f);
            // The bound keeps the last stone below the eaves: a wall 1.0 high gets courses at 0.2
            // and 0.52, but not at 0.84, since 0.84 + 0.18 is over 1.0. A wall 2.0 high gets six.
            for (var y = 0.2f; y + 0.18f < size.Y; y += 0.32f)
            {
                // y / 0.32 gives 0.625, 1.625, 2.625 and so on, so its whole part is even and odd
                // in turn, and the fraction is far enough from a whole number to survive rounding.
                var longX = ((int)(y / 0.32f) & 1) == 0;
                var s = longX ? new Vector3(0.26f, 0.16f, 0.1f) : new Vector3(0.1f, 0.16f, 0.26f);
                // Moves the stone in from the corner by half its size less 0.04, so it stands 0.04
                // out from both walls whichever way it is laid.
                b.Block(corner + new Vector3(-sx * (s.X * 0.5f - 0.04f), y, -sz * (s.Z * 0.5f - 0.04f)), s, Palette.Stone);
            }
        }
    }

    private static void RoundHut(MeshBuilder b, int level)
    {
        var roof = Palette.Roof(2);
        var wall = Palette.PlasterWarm;
        // Adds one hut to the captured builder. h counts from the ground with the 0.14 plinth
        // included, so the peak is at h + roofH. The window sits 0.9 radians (about 52 degrees)
        // round from the front, clear of the door, and at 0.93 r because the eight flat sides come
        // as near the axis as 0.92 r.
        void Hut(Vector3 at, float r, float h, float roofH, bool lit)
        {
            b.AddCylinder(at, r + 0.06f, 0.14f, 8, Palette.Stone);
            b.AddCylinder(at + new Vector3(0, 0.14f, 0), r, h - 0.14f, 8, wall);
            // Timber band under the eaves.
            b.AddCylinder(at + new Vector3(0, h - 0.1f, 0), r + 0.03f, 0.1f, 8, Palette.Timber);
            b.PointedRoof(at + new Vector3(0, h, 0), r + 0.3f, roofH, 8, roof);
            WindowAt(b, at + new Vector3(MathF.Sin(0.9f) * r * 0.93f, h * 0.6f, -MathF.Cos(0.9f) * r * 0.93f), 0.22f,
                new Vector3(MathF.Sin(0.9f), 0, -MathF.Cos(0.9f)), lit);
        }
        switch (level)
        {
            case 0:
                // The peak, 0.95 + 1.0 = 1.95, is also written in ChimneyTop as the smoke hole, so
                // change both together.
                Hut(Vector3.Zero, 0.8f, 0.95f, 1.0f, false);
                Door(b, new Vector3(0, 0.14f, -0.78f), 0.34f, 0.56f, -Vector3.UnitZ);
                break;
            case 1:
                Hut(Vector3.Zero, 1.0f, 1.1f, 1.25f, false);
                b.AddCone(new Vector3(0, 2.6f, 0), 0.12f, 0.25f, 6, Palette.RoofDark(2));
                Hut(new Vector3(1.05f, 0, 0.5f), 0.5f, 0.75f, 0.7f, false);
                Door(b, new Vector3(0, 0.14f, -0.97f), 0.4f, 0.64f, -Vector3.UnitZ);
                // A little porch roof over the door.
                b.Box(new Vector3(0, 0.88f, -1.12f), new Vector3(0.7f, 0.06f, 0.4f), ModelKit.Euler(20, 0, 0), Palette.RoofDark(2));
                WoodStack(b, new Vector3(-1.05f, 0, -0.2f));
                break;
            default:
            {
                Hut(Vector3.Zero, 1.2f, 1.3f, 0.8f, true);
                // A second tier of roof above the first, the hall's crown.
                b.AddCylinder(new Vector3(0, 1.6f, 0), 0.72f, 0.5f, 8, wall);
                b.AddCylinder(new Vector3(0, 2.02f, 0), 0.75f, 0.08f, 8, Palette.Timber);
                // The lower roof peaks at 1.3 + 0.8 = 2.1, so the drum from 1.6 to 2.1 has its
                // foot buried in that roof, and this one begins on the drum's top.
                b.PointedRoof(new Vector3(0, 2.1f, 0), 0.98f, 1.05f, 8, roof);
                b.Pole(new Vector3(0, 3.1f, 0), new Vector3(0, 3.5f, 0), 0.03f, Palette.Iron, 4);
                b.Blob(new Vector3(0, 3.55f, 0), new Vector3(0.08f, 0.08f, 0.08f), 5, 3, 0f, 170, Palette.Gold);
                Hut(new Vector3(-1.35f, 0, 0.45f), 0.55f, 0.85f, 0.75f, false);
                // The largest house's smoke comes from this side hut: ChimneyTop holds its peak,
                // (1.3, 0.95 + 0.85, 0.6), and has to follow if it moves.
                Hut(new Vector3(1.3f, 0, 0.6f), 0.62f, 0.95f, 0.85f, true);
                Door(b, new Vector3(0, 0.14f, -1.17f), 0.46f, 0.72f, -Vector3.UnitZ);
                b.Box(new Vector3(0, 1.0f, -1.38f), new Vector3(0.9f, 0.07f, 0.5f), ModelKit.Euler(20, 0, 0), Palette.RoofDark(2));
                for (var side = -1; side <= 1; side += 2)
                {
                    b.Pole(new Vector3(side * 0.4f, 0, -1.55f), new Vector3(side * 0.4f, 0.92f, -1.55f), 0.04f, Palette.Timber, 4);
                }
                Lantern(b, new Vector3(0.85f, 0, -1.45f));
                WoodStack(b, new Vector3(-1.1f, 0, -0.8f));
                break;
            }
        }
    }

    private static void WoodStack(MeshBuilder b, Vector3 at)
    {
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 3 - row; i++)
            {
                // Centres rows of 3, 2 and 1 logs: x is -0.14, 0, 0.14, then -0.07, 0.07, then 0.
                // Upper logs settle over the gaps below, so a row rises only 0.115 though a log is
                // 0.13 thick.
                var x = (i - (2 - row) * 0.5f) * 0.14f;
                b.Log(at + new Vector3(x, 0.065f + row * 0.115f, 0), 0.065f, 0.55f, Quaternion.Identity, Palette.Bark, Palette.WoodCut);
            }
        }
    }
}
