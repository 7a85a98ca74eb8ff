/*
 * Builds the wheat field meshes, one for each pair of variant and stage. WheatStage checks the
 * stage, folds the seed into a variant and hands Cached a build that runs only on the first
 * request for that pair. The build lays the pad and furrows, then a jittered grid of clumps, with
 * WheatClump adding the stalks and ears. One Random runs through the whole build, so the order of
 * its draws is part of the shape.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Models;

public sealed partial class VillageModels
{
    /// <summary>
    /// A wheat field at a stage: 0 stubble on tilled soil, 1 green shoots, 2 ripening, 3 tall gold
    /// ears (about 1 unit tall on a pad 2.4 units square, footprint radius about 1.3).
    /// Variants: a square field, a long field, a field with poppies.
    /// </summary>
    public Mesh WheatStage(int stage, int seed = 0)
    {
        // Checked before the lookup, because the switches below would quietly draw an unknown
        // stage as stubble and keep it under its own key.
        CheckStage(stage);
        var variant = Variant(seed);
        // The key names the variant, not the seed, so seeds 1, 4 and -2 all share "Wheat1_2" at
        // stage 2.
        return Cached($"Wheat{variant}_{stage}", b =>
        {
            var (cols, rows, width, depth) = variant == 1 ? (6, 4, 2.7f, 1.9f) : (5, 5, 2.4f, 2.4f);
            // Tilled pad, raised a touch, with furrows across it.
            b.Block(Vector3.Zero, new Vector3(width, 0.06f, depth), Palette.Soil);
            for (var r = 0; r < rows; r++)
            {
                // Centre of row r: with depth 2.4 and 5 rows they run from -0.96 to 0.96 in steps
                // of 0.48.
                var z = -depth * 0.5f + depth * (r + 0.5f) / rows;
                b.Block(new Vector3(0, 0.06f, z), new Vector3(width - 0.12f, 0.035f, 0.16f), Palette.DirtDark);
            }
            // Seeded without the stage, so stages 1 to 3, which draw equally often per clump, keep
            // their clumps in place as the field grows. Stage 0 draws one more angle per clump and
            // drifts from the second clump on.
            var rng = new Random(70 + variant);
            var height = stage switch { 3 => 0.95f, 2 => 0.7f, 1 => 0.4f, _ => 0.1f };
            var stalk = stage switch { 3 => Palette.WheatDark, 2 => Color.Lerp(Palette.Sprout, Palette.WheatDark, 0.5f), 1 => Palette.Sprout, _ => Palette.Straw };
            var ear = stage == 3 ? Palette.Wheat : Color.Lerp(Palette.Sprout, Palette.WheatLight, 0.6f);
            for (var r = 0; r < rows; r++)
            {
                for (var c = 0; c < cols; c++)
                {
                    var x = -width * 0.5f + width * (c + 0.5f) / cols + rng.Range(-0.06f, 0.06f);
                    var z = -depth * 0.5f + depth * (r + 0.5f) / rows + rng.Range(-0.05f, 0.05f);
                    WheatClump(b, new Vector3(x, 0.08f, z), height * rng.Range(0.88f, 1.08f), stage, stalk, ear, rng);
                }
            }
            // Drawn after the grid, so the flowers' random numbers leave the clumps where they
            // are.
            if (variant == 2 && stage >= 2)
            {
                for (var i = 0; i < 5; i++)
                {
                    var p = new Vector3(rng.Range(-1.1f, 1.1f), 0.08f, rng.Range(-1.1f, 1.1f));
                    var h = height * 0.8f;
                    b.Pole(p, p + new Vector3(0, h, 0), 0.018f, Palette.LeafDark, 3);
                    b.Blob(p + new Vector3(0, h + 0.03f, 0), new Vector3(0.07f, 0.045f, 0.07f), 5, 2, 0f, 80 + i, Palette.FlowerRed);
                }
            }
            if (stage == 0)
            {
                // A tied sheaf left from the harvest.
                var p = variant == 1 ? new Vector3(0.9f, 0.06f, -0.5f) : new Vector3(0.7f, 0.06f, -0.7f);
                // Pairs of radius and height, starting and ending on the axis to close the shape.
                // At height 0.09 the radius is about 0.071, just inside the 0.075 band that ties
                // it.
                Span<Vector2> sheaf = stackalloc Vector2[] { new(0, 0), new(0.1f, 0), new(0.065f, 0.11f), new(0.11f, 0.24f), new(0, 0.26f) };
                b.AddLathe(p, sheaf, 6, Palette.Straw);
                b.AddCylinder(p + new Vector3(0, 0.09f, 0), 0.075f, 0.04f, 6, Palette.WheatDark);
            }
        });
    }

    private static void WheatClump(MeshBuilder b, Vector3 at, float height, int stage, Color stalk, Color ear, Random rng)
    {
        var stalks = stage == 0 ? 4 : 3;
        for (var i = 0; i < stalks; i++)
        {
            // Stalks are spread evenly round the circle; with three, 2.09 radians apart, the
            // jitter still leaves at least 1.29 between neighbours.
            var a = MathF.Tau * i / stalks + rng.Range(-0.4f, 0.4f);
            var spread = stage == 0 ? 0.07f : 0.05f;
            var foot = at + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * spread;
            // Leans the way the foot is offset and in proportion to height, so a stalk 0.95 tall
            // tips outward by 0.133.
            var lean = new Vector3(MathF.Sin(a) * height * 0.14f, 0, MathF.Cos(a) * height * 0.14f);
            var tip = foot + new Vector3(0, height, 0) + lean;
            var width = stage switch { 0 => 0.05f, 1 => 0.09f, _ => 0.06f };
            b.Spike(foot, tip, width, stalk, stage == 0 ? Palette.WheatLight : stalk);
            if (stage >= 2)
            {
                // The ear: a fat spindle at the top of the stalk, nodding outward.
                var dir = Vector3.Normalize(new Vector3(0, 1, 0) + lean * 3f);
                var earLen = stage == 3 ? 0.3f : 0.22f;
                // Starts below the stalk's tip to hide the join: a 0.3 ear reaches 0.135 back and
                // 0.165 beyond.
                b.Spike(tip - dir * earLen * 0.45f, tip + dir * earLen * 0.55f, stage == 3 ? 0.13f : 0.09f, ear, stage == 3 ? Palette.WheatLight : ear);
            }
        }
    }
}
