/*
 * Builds the tree meshes: a cut stump at stage 0, otherwise one of three species at one of three
 * sizes. TreeStage turns the seed into a variant and hands Cached a key and a builder, which calls
 * Stump or the species' method. Those write into the MeshBuilder they are given, and the three
 * species share Trunk for the stem. Trees stand on y = 0 around the origin, and fixed seeds give a
 * variant and stage the same shape on each build.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Models;

public sealed partial class VillageModels
{
    /// <summary>
    /// A tree at a stage: 0 a cut stump, 1 to 3 a young, grown and full tree (about 3.2 units
    /// tall and 1.2 across the canopy's radius when full). Variants: broadleaf, pine, birch.
    /// </summary>
    public Mesh TreeStage(int stage, int seed = 0)
    {
        CheckStage(stage);
        var variant = Variant(seed);
        // The key names both values the builder captures, so seeds that share a variant share a
        // key. Anything else that comes to shape the mesh must join the key.
        return Cached($"Tree{variant}_{stage}", b =>
        {
            // This must come before the size switch, whose default arm would give stage 0 full
            // size.
            if (stage == 0)
            {
                Stump(b, variant);
                return;
            }
            // Younger trees are smaller, but their trunks thin less than their crowns shrink.
            var size = stage switch { 1 => 0.55f, 2 => 0.78f, _ => 1f };
            switch (variant)
            {
                case 0:
                    Broadleaf(b, size);
                    break;
                case 1:
                    Conifer(b, size);
                    break;
                default:
                    Birch(b, size);
                    break;
            }
        });
    }

    private static void Trunk(MeshBuilder b, float height, float radius, Color bark)
    {
        // Points are (radius, height) from the ground up. Starting and ending at radius 0 closes
        // both ends, and the first steps flare the foot.
        Span<Vector2> profile = stackalloc Vector2[]
        {
            new(0, 0), new(radius * 1.45f, 0), new(radius * 1.05f, height * 0.12f), new(radius * 0.8f, height * 0.6f),
            new(radius * 0.6f, height), new(0, height),
        };
        b.AddLathe(Vector3.Zero, profile, 6, bark);
    }

    private static void Broadleaf(MeshBuilder b, float size)
    {
        var trunk = 1.7f * size;
        // The square root keeps young trunks sturdy: at size 0.55 it is about 0.74, giving a
        // radius of 0.148 instead of 0.11.
        Trunk(b, trunk, 0.2f * MathF.Sqrt(size), Palette.Bark);
        // A side branch that the crown half hides.
        b.Pole(new Vector3(0, trunk * 0.62f, 0), new Vector3(0.45f * size, trunk * 0.95f, -0.1f * size), 0.07f * size, Palette.Bark, 4);
        var s = size;
        // The main clump reaches down to 1.37 * size, below the trunk's top at 1.7 * size, so no
        // gap shows.
        b.Blob(new Vector3(0, 2.25f * s, 0), new Vector3(1.05f, 0.88f, 1.0f) * s, 7, 4, 0.12f, 11, Palette.Leaf, Palette.LeafLight);
        b.Blob(new Vector3(0.62f * s, 1.92f * s, -0.25f * s), new Vector3(0.62f, 0.55f, 0.6f) * s, 6, 4, 0.12f, 12, Palette.Leaf, Palette.LeafLight);
        b.Blob(new Vector3(-0.55f * s, 2.0f * s, 0.3f * s), new Vector3(0.6f, 0.52f, 0.58f) * s, 6, 4, 0.12f, 13, Palette.LeafDark, Palette.Leaf);
        b.Blob(new Vector3(0.15f * s, 2.85f * s, 0.1f * s), new Vector3(0.6f, 0.45f, 0.6f) * s, 6, 3, 0.1f, 14, Palette.LeafLight, Palette.LeafLight);
    }

    private static void Conifer(MeshBuilder b, float size)
    {
        Trunk(b, 1.1f * size, 0.17f * MathF.Sqrt(size), Palette.BarkDark);
        // Three tiers, each narrower and a little lighter towards the top.
        var tiers = new[] { (y: 0.55f, r: 1.05f, h: 1.35f), (y: 1.3f, r: 0.82f, h: 1.2f), (y: 2.0f, r: 0.56f, h: 1.15f) };
        for (var i = 0; i < tiers.Length; i++)
        {
            var (y, r, h) = tiers[i];
            var color = Color.Lerp(Palette.Pine, Palette.PineLight, i / 2f);
            var profile = new Vector2[] { new(0, 0), new(r * 0.55f * size, 0), new(r * size, 0.12f * size), new(0, h * size) };
            b.AddLathe(new Vector3(0, y * size, 0), profile, 7, color);
        }
    }

    private static void Birch(MeshBuilder b, float size)
    {
        var trunk = 2.2f * size;
        Trunk(b, trunk, 0.15f * MathF.Sqrt(size), Palette.BarkBirch);
        // Dark bands on the white bark.
        for (var i = 0; i < 3; i++)
        {
            var y = (0.35f + i * 0.5f) * size;
            // The band narrows with height as the trunk does, and the 1.12 keeps it outside the
            // bark: 1.11 against 1.03 trunk radii at the lowest band.
            var r = 0.15f * MathF.Sqrt(size) * (1.02f - 0.2f * y / trunk) * 1.12f;
            b.AddCylinder(new Vector3(0, y, 0), r, 0.06f * size, 6, Palette.BarkDark);
        }
        var s = size;
        b.Blob(new Vector3(0, 2.0f * s, 0), new Vector3(0.8f, 0.7f, 0.8f) * s, 6, 4, 0.14f, 21, Palette.LeafLight, Palette.Sprout);
        b.Blob(new Vector3(0.1f * s, 2.75f * s, -0.05f * s), new Vector3(0.62f, 0.6f, 0.62f) * s, 6, 4, 0.14f, 22, Palette.LeafLight, Palette.Sprout);
        b.Blob(new Vector3(-0.35f * s, 1.55f * s, 0.2f * s), new Vector3(0.45f, 0.4f, 0.45f) * s, 6, 3, 0.14f, 23, Palette.Leaf, Palette.LeafLight);
    }

    private static void Stump(MeshBuilder b, int variant)
    {
        // The variant numbers must match the species chosen in TreeStage.
        var bark = variant == 1 ? Palette.BarkDark : variant == 2 ? Palette.BarkBirch : Palette.Bark;
        var r = variant == 2 ? 0.2f : 0.27f;
        Span<Vector2> profile = stackalloc Vector2[] { new(0, 0), new(r * 1.5f, 0), new(r * 1.1f, 0.1f), new(r, 0.32f), new(0, 0.32f) };
        b.AddLathe(Vector3.Zero, profile, 7, bark);
        // The fresh cut, just above the bark's top.
        b.AddCylinder(new Vector3(0, 0.32f, 0), r * 0.85f, 0.015f, 7, Palette.WoodCut);
        // Roots and chips draw from this one sequence, so an extra draw for the roots would move
        // the chips.
        var rng = new Random(31 + variant);
        for (var i = 0; i < 3; i++)
        {
            // Roots sit 120 degrees apart, give or take 18 each, so they cannot cross.
            var a = MathF.Tau * (i + rng.Range(-0.15f, 0.15f)) / 3f;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            b.Pole(dir * r * 0.6f + new Vector3(0, 0.1f, 0), dir * (r + 0.32f) + new Vector3(0, 0.03f, 0), 0.07f, bark, 4, 0.02f);
        }
        // Chips from the felling.
        for (var i = 0; i < 4; i++)
        {
            var a = rng.Range(0, MathF.Tau);
            var d = rng.Range(0.5f, 0.8f);
            b.Block(new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d), new Vector3(0.12f, 0.04f, 0.07f), Palette.WoodCut, rng.Range(0, 180));
        }
    }
}
