using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Models;

public sealed partial class VillageModels
{
    /// <summary>
    /// A rock at a stage: 0 rubble, 3 a cluster of boulders (about 1.2 units tall and 1.1 in
    /// footprint radius). Variants: rounded grey, tall crag, warm mossy stone.
    /// </summary>
    public Mesh RockStage(int stage, int seed = 0)
    {
        CheckStage(stage);
        var variant = Variant(seed);
        return Cached($"Rock{variant}_{stage}", b =>
        {
            var (color, top) = variant switch
            {
                0 => (Palette.Stone, Palette.StoneLight),
                1 => (Palette.StoneDark, Palette.Stone),
                _ => (Palette.StoneWarm, Palette.Moss),
            };
            var tall = variant == 1 ? 1.35f : 1f;
            // Boulders from the biggest down; each stage keeps the first ones and loses the rest.
            var boulders = new[]
            {
                (pos: new Vector3(0.05f, 0, 0.1f), r: new Vector3(0.78f, 0.62f * tall, 0.7f), seed: 41),
                (pos: new Vector3(-0.62f, 0, -0.28f), r: new Vector3(0.48f, 0.4f * tall, 0.45f), seed: 42),
                (pos: new Vector3(0.6f, 0, -0.42f), r: new Vector3(0.4f, 0.32f * tall, 0.38f), seed: 43),
                (pos: new Vector3(-0.2f, 0, -0.72f), r: new Vector3(0.22f, 0.17f, 0.2f), seed: 44),
            };
            var keep = stage switch { 3 => 4, 2 => 3, 1 => 1, _ => 0 };
            var shrink = stage switch { 3 => 1f, 2 => 0.8f, _ => 0.55f };
            for (var i = 0; i < keep; i++)
            {
                var (pos, r, s) = boulders[i];
                var radii = r * (i == 0 ? shrink : 1f);
                // Sunk a little so it sits on the ground rather than on its lowest facet.
                var sink = radii.Y * 0.25f;
                b.Blob(pos + new Vector3(0, radii.Y - sink, 0), radii, 7, 4, 0.18f, s + variant * 10, color, top, 0.25f);
            }
            Rubble(b, stage, variant, color);
            if (variant == 1 && stage == 3)
            {
                // A leaning shard that gives the crag its point.
                b.Transformed(ModelKit.Trs(new Vector3(0.25f, 0.2f, 0.35f), ModelKit.Euler(0, 20, -14)), s =>
                    s.Blob(new Vector3(0, 0.55f, 0), new Vector3(0.3f, 0.75f, 0.28f), 5, 3, 0.15f, 47, color, top, 0.2f));
            }
        });
    }

    private static void Rubble(MeshBuilder b, int stage, int variant, Color color)
    {
        var rng = new Random(50 + variant);
        var count = stage switch { 0 => 7, 1 => 5, 2 => 3, _ => 2 };
        for (var i = 0; i < count; i++)
        {
            var a = MathF.Tau * i / count + rng.Range(-0.3f, 0.3f);
            var d = stage == 0 ? rng.Range(0.1f, 0.6f) : rng.Range(0.75f, 1.05f);
            var r = rng.Range(0.1f, 0.2f);
            var p = new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d);
            b.Blob(p + new Vector3(0, r * 0.45f, 0), new Vector3(r, r * 0.6f, r * 0.85f), 5, 3, 0.2f, 60 + i + variant * 7,
                ModelKit.Vary(color, rng, 0.08f), null, 0.3f);
        }
        if (stage == 0)
        {
            // Dust left where the rock stood.
            b.Ring(new Vector3(0, 0.01f, 0), 0f, 0.75f, 9, Palette.DirtDark.Shade(1.1f));
        }
    }
}
