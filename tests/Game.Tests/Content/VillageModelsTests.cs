/*
 * Checks the meshes that VillageModels builds for the village: their geometry, their place on the
 * ground, their growth and the arguments they refuse. All lists a name, a builder and a Kind for
 * each model, Names hands the names to the general theories, and Get turns a name back into a
 * mesh. Those theories look at winding, facing and resting height, while the other tests compare
 * whole families such as stages, fire levels and houses. MeshChecks does the ray casting and
 * footprint measuring, and the last test proves that the ray check can fail.
 */
using System.Numerics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content.Models;

namespace Hearthvale.Game.Tests.Content;

public class VillageModelsTests
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so the field is static to let
    /// the cases share one set of models. Meshes may be shared between calls, so no test may change
    /// one in place.
    /// </summary>
    private static readonly VillageModels Models = new();

    /// <summary>How a model is meant to sit in the world.</summary>
    public enum Kind
    {
        /// <summary>Stands on the ground and is closed all round.</summary>
        Standing,

        /// <summary>Lies flat on the ground and is only ever seen from above.</summary>
        Flat,

        /// <summary>Hangs from or rises from a joint; closed, but not on the ground.</summary>
        Part,
    }

    /// <summary>
    /// Yields builders rather than meshes, so listing the names builds nothing. A model added here
    /// gets the general checks at once. Its name must be unique, because Get looks it up with
    /// Single.
    /// </summary>
    private static IEnumerable<(string Name, Func<Mesh> Build, Kind Kind)> All()
    {
        for (var v = 0; v < VillageModels.VariantCount; v++)
        {
            for (var s = 0; s < VillageModels.StageCount; s++)
            {
                // A lambda captures the loop variable itself, not its value. Get runs the whole
                // listing before it calls Build, so without these copies a builder would see v and
                // s after their loops had ended, one past the last variant and stage.
                var (vv, ss) = (v, s);
                // The name puts the variant first while the call takes the stage first: Tree1_2 is
                // TreeStage(2, 1).
                yield return ($"Tree{v}_{s}", () => Models.TreeStage(ss, vv), Kind.Standing);
                yield return ($"Rock{v}_{s}", () => Models.RockStage(ss, vv), Kind.Standing);
                yield return ($"Wheat{v}_{s}", () => Models.WheatStage(ss, vv), Kind.Standing);
            }
        }
        for (var l = 0; l < VillageModels.FireLevelCount; l++)
        {
            // Copied for the same reason as above: the builder runs after the loop has moved on.
            var ll = l;
            yield return ($"Fire{l}", () => Models.Fire(ll), Kind.Standing);
        }
        for (var t = 0; t < VillageModels.HouseTypeCount; t++)
        {
            for (var l = 0; l < VillageModels.HouseLevelCount; l++)
            {
                var (tt, ll) = (t, l);
                yield return ($"House{t}_{l}", () => Models.House(tt, ll), Kind.Standing);
            }
        }
        yield return ("HousePlot", Models.HousePlot, Kind.Standing);
        yield return ("Storehouse", Models.Storehouse, Kind.Standing);
        yield return ("Fence", Models.Fence, Kind.Standing);
        for (var i = 0; i < VillageModels.DecorationVariantCount; i++)
        {
            var ii = i;
            yield return ($"Bush{i}", () => Models.Bush(ii), Kind.Standing);
            yield return ($"Flowers{i}", () => Models.Flowers(ii), Kind.Standing);
            yield return ($"Pebble{i}", () => Models.Pebble(ii), Kind.Standing);
        }
        yield return ("Ground", () => Models.Ground(20f), Kind.Flat);
        yield return ("MarkerDisc", Models.MarkerDisc, Kind.Flat);
        yield return ("WorkerTorso", Models.WorkerTorso, Kind.Part);
        yield return ("WorkerHead", Models.WorkerHead, Kind.Part);
        yield return ("WorkerArm", Models.WorkerArm, Kind.Part);
        yield return ("WorkerLeg", Models.WorkerLeg, Kind.Part);
        yield return ("Axe", Models.Axe, Kind.Part);
        yield return ("Pickaxe", Models.Pickaxe, Kind.Part);
        yield return ("Sickle", Models.Sickle, Kind.Part);
        yield return ("BirdBody", Models.BirdBody, Kind.Part);
        yield return ("BirdWingL", () => Models.BirdWing(-1), Kind.Part);
        yield return ("BirdWingR", () => Models.BirdWing(1), Kind.Part);
    }

    /// <summary>
    /// Pairs each house type with each level, so a failing house shows up as its own test case.
    /// </summary>
    public static TheoryData<int, int> HouseModels()
    {
        var data = new TheoryData<int, int>();
        for (var t = 0; t < VillageModels.HouseTypeCount; t++)
        {
            for (var l = 0; l < VillageModels.HouseLevelCount; l++)
            {
                data.Add(t, l);
            }
        }
        return data;
    }

    /// <summary>
    /// Compares ChimneyTop with the mesh itself: the highest vertex within 0.25 of the point, along
    /// both x and z, has to lie at nearly the same height. A chimney moved in one place but not in
    /// the other fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(HouseModels))]
    public void EveryHouseSmokesFromTheTopOfItsChimneyNotFromTheAirOrTheRoof(int type, int level)
    {
        var mesh = Models.House(type, level);
        var top = VillageModels.ChimneyTop(type, level);
        // What of the house stands right under and around the point the smoke comes out of.
        var highest = mesh.Positions.Where(p => MathF.Abs(p.X - top.X) < 0.25f && MathF.Abs(p.Z - top.Z) < 0.25f).Select(p => p.Y).DefaultIfEmpty(float.NaN).Max();
        // With no vertex in that square, DefaultIfEmpty supplies NaN, since Max would throw on an
        // empty sequence. This check gives that case a message of its own.
        Assert.False(float.IsNaN(highest), $"nothing of House{type}_{level} stands under its smoke at {top}");
        // For a smoke point at height 3 the highest vertex must lie between 2.88 and 3.12. Lower
        // means smoke starting in the air, higher means smoke starting inside the roof or chimney.
        Assert.InRange(highest, top.Y - 0.12f, top.Y + 0.12f);
    }

    /// <summary>
    /// Passes names instead of meshes or delegates, because plain strings let the test runner list
    /// and report each model separately.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _, _) in All())
        {
            data.Add(name);
        }
        return data;
    }

    /// <summary>
    /// Single throws when a name is missing or listed twice. Only the matching entry is built.
    /// </summary>
    private static (Mesh Mesh, Kind Kind) Get(string name)
    {
        var entry = All().Single(e => e.Name == name);
        return (entry.Build(), entry.Kind);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryModelHasWholeGeometryWithColoursAndNormalsThatAgreeWithItsWinding(string name)
    {
        // The null checks and length checks come first, since the loop below indexes normals by
        // vertex and would otherwise stop with a bare exception.
        var (mesh, _) = Get(name);

        Assert.True(mesh.TriangleCount > 0, $"{name} has no triangles");
        Assert.NotNull(mesh.Colors);
        Assert.NotNull(mesh.Uvs);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Colors!.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs!.Length);
        // Opaque and within range: the models draw in the opaque pass.
        Assert.All(mesh.Colors, c => Assert.True(c.A == 1f && c.R >= 0f && c.G >= 0f && c.B >= 0f && c.R <= 1f && c.G <= 1f && c.B <= 1f, $"{name} has a colour {c}"));
        var p = mesh.Positions;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Indices[i], mesh.Indices[i + 1], mesh.Indices[i + 2]);
            // The cross product points to the side from which the corners run counterclockwise:
            // (0,0,0), (0,0,1), (1,0,0) gives (0,1,0), straight up. It is not normalised, as only
            // the sign of the dot product below matters.
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            foreach (var corner in new[] { a, b, c })
            {
                var n = mesh.Normals[corner];
                // Allows one percent of rounding around unit length.
                Assert.InRange(n.Length(), 0.99f, 1.01f);
                // The lit shader takes the stored normal; the culling takes the winding. They must agree.
                Assert.True(Vector3.Dot(face, n) >= 0f, $"{name}: triangle {i / 3} winds against its normal");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void WhatTheCameraCanSeeOfAModelFacesOutward(string name)
    {
        var (mesh, kind) = Get(name);
        // Each vector is the direction of looking, so -UnitY looks down from above. Flat models
        // are cast from above only, as they need no underside; the others are closed and have to
        // pass from the sides too.
        var looks = kind == Kind.Flat
            ? new[] { -Vector3.UnitY, new Vector3(0.2f, -1f, 0.7f) }
            : new[]
            {
                -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ,
                // The game's camera: 50 degrees down, from the front, and swung round to the sides.
                new Vector3(0f, -0.77f, 0.64f), new Vector3(0.45f, -0.77f, 0.45f), new Vector3(-0.45f, -0.77f, -0.45f),
            };
        foreach (var look in looks)
        {
            var (rays, hits, inward) = MeshChecks.CastAt(mesh, look);
            // Without this, a model the rays miss would pass the next check with zero inward
            // faces. Of 400 rays, more than 20 have to hit.
            Assert.True(hits > rays / 20, $"{name} is hardly hit looking along {look}");
            Assert.True(inward == 0, $"{name}: {inward} of {hits} faces seen along {look} face inward");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void StandingAndFlatModelsRestOnTheGround(string name)
    {
        var (mesh, kind) = Get(name);
        if (kind == Kind.Part)
        {
            // Parts are placed by a joint, so their lowest point says nothing about the ground and
            // the case passes without a check.
            return;
        }
        // The lowest point may sink 0.005 below the ground or float 0.03 above it.
        Assert.InRange(mesh.Bounds.Min.Y, -0.005f, 0.03f);
        if (kind == Kind.Flat)
        {
            Assert.True(mesh.Bounds.Max.Y < 0.05f, $"{name} rises to {mesh.Bounds.Max.Y}");
        }
    }

    [Theory]
    [InlineData("Tree")]
    [InlineData("Rock")]
    [InlineData("Wheat")]
    public void EveryVariantGrowsStageByStageFromEmptiedToFull(string kind)
    {
        // All three methods take the stage first and the variant second. The last arm catches
        // every other string, so a new InlineData kind needs an arm here or it would test wheat.
        Func<int, int, Mesh> stage = kind switch
        {
            "Tree" => Models.TreeStage,
            "Rock" => Models.RockStage,
            _ => Models.WheatStage,
        };
        for (var v = 0; v < VillageModels.VariantCount; v++)
        {
            var heights = Enumerable.Range(0, VillageModels.StageCount).Select(s => stage(s, v).Bounds.Max.Y).ToArray();
            for (var s = 1; s < heights.Length; s++)
            {
                // Compares neighbouring stages, so one stage out of order fails even when the last
                // is taller than the first.
                Assert.True(heights[s] > heights[s - 1] + 0.05f, $"{kind} variant {v}: stage {s} is {heights[s]} tall, stage {s - 1} {heights[s - 1]}");
            }
            var empty = stage(0, v).Bounds.Size;
            var full = stage(VillageModels.StageCount - 1, v).Bounds.Size;
            // Compares the volumes of the bounding boxes, not of the solids. An emptied box of 1 x
            // 1 x 1 needs a full one above 2, and 1.2 x 1.5 x 1.2 = 2.16 would do.
            Assert.True(full.X * full.Y * full.Z > 2f * empty.X * empty.Y * empty.Z, $"{kind} variant {v}: the full stage is hardly bigger than the emptied one");
        }
    }

    [Fact]
    public void VariantsDifferAndSeedsWrapOntoThem()
    {
        var full = VillageModels.StageCount - 1;
        foreach (var stage in new Func<int, int, Mesh>[] { Models.TreeStage, Models.RockStage, Models.WheatStage })
        {
            var variants = Enumerable.Range(0, VillageModels.VariantCount).Select(v => stage(full, v)).ToArray();
            // Two variants count as alike only when both vertex count and bounds match, so
            // variants with the same number of vertices may still pass by their size.
            Assert.Equal(variants.Length, variants.Select(m => (m.VertexCount, m.Bounds)).Distinct().Count());
            // Any seed, negative ones too, lands on a variant, and the mesh is shared, not rebuilt.
            Assert.Same(variants[1], stage(full, 1 + VillageModels.VariantCount * 5));
            // Seeds wrap downwards as well: with three variants, say, -1 lands on 2, where the
            // plain % operator would leave -1.
            Assert.Same(variants[VillageModels.VariantCount - 1], stage(full, -1));
        }
    }

    [Fact]
    public void EachFireLevelIsWiderAndTallerThanTheOneBefore()
    {
        for (var l = 1; l < VillageModels.FireLevelCount; l++)
        {
            var before = Models.Fire(l - 1);
            var now = Models.Fire(l);
            // Each level has to gain on the one just before it by a visible margin, 0.1 in reach
            // and 0.2 in height.
            Assert.True(MeshChecks.FootprintRadius(now) > MeshChecks.FootprintRadius(before) + 0.1f,
                $"fire {l} reaches {MeshChecks.FootprintRadius(now)}, fire {l - 1} {MeshChecks.FootprintRadius(before)}");
            Assert.True(now.Bounds.Max.Y > before.Bounds.Max.Y + 0.2f, $"fire {l} is {now.Bounds.Max.Y} tall, fire {l - 1} {before.Bounds.Max.Y}");
            Assert.NotSame(before, now);
        }
        // Past the last level the grandest model stays.
        Assert.Same(Models.Fire(VillageModels.FireLevelCount - 1), Models.Fire(VillageModels.FireLevelCount + 3));
    }

    [Fact]
    public void EachHouseLevelIsBiggerThanTheOneBeforeAndTheTypesLookApart()
    {
        for (var t = 0; t < VillageModels.HouseTypeCount; t++)
        {
            for (var l = 1; l < VillageModels.HouseLevelCount; l++)
            {
                var before = Models.House(t, l - 1).Bounds.Size;
                var now = Models.House(t, l).Bounds.Size;
                Assert.True(now.X * now.Y * now.Z > 1.3f * before.X * before.Y * before.Z, $"house {t} level {l} is hardly bigger than level {l - 1}");
                // Checked apart from the volume, which could pass 1.3 times through width alone.
                Assert.True(now.Y > before.Y, $"house {t} level {l} is no taller than level {l - 1}");
            }
        }
        var firsts = Enumerable.Range(0, VillageModels.HouseTypeCount).Select(t => Models.House(t, 0)).ToArray();
        // The vertex count stands in for the look of a type, so two types with equal counts fail
        // here even if their shapes differ.
        Assert.Equal(firsts.Length, firsts.Select(m => m.VertexCount).Distinct().Count());
    }

    [Fact]
    public void TheDoorsFaceTheCameraSide()
    {
        // The camera looks from -z; the door is the darkest colour on the front and must be there.
        for (var t = 0; t < VillageModels.HouseTypeCount; t++)
        {
            for (var l = 0; l < VillageModels.HouseLevelCount; l++)
            {
                var mesh = Models.House(t, l);
                // Finds the door by exact colour, so its vertices must carry Palette.Door
                // unshaded. The NotEmpty check matters because Assert.All passes on an empty list.
                var door = Enumerable.Range(0, mesh.VertexCount).Where(i => mesh.Colors![i] == Palette.Door).ToArray();
                Assert.NotEmpty(door);
                Assert.All(door, i => Assert.True(mesh.Positions[i].Z < mesh.Bounds.Center.Z, $"house {t} level {l} has its door at the back"));
            }
        }
    }

    [Fact]
    public void LimbsHangFromTheirJointsAndToolsAreHeldAtTheGrip()
    {
        foreach (var limb in new[] { Models.WorkerArm(), Models.WorkerLeg() })
        {
            // Pivot at the shoulder or hip: the top of the limb at y = 0, centred on it, hanging down.
            Assert.InRange(limb.Bounds.Max.Y, -0.005f, 0.005f);
            Assert.True(limb.Bounds.Min.Y < -0.3f, $"{limb.Name} reaches only {limb.Bounds.Min.Y}");
            Assert.InRange(limb.Bounds.Center.X, -0.01f, 0.01f);
        }
        // Torso and head rise from the hips and the neck.
        foreach (var part in new[] { Models.WorkerTorso(), Models.WorkerHead() })
        {
            Assert.InRange(part.Bounds.Min.Y, -0.03f, 0.01f);
            Assert.True(part.Bounds.Max.Y > 0.35f, $"{part.Name} is {part.Bounds.Max.Y} tall");
        }
        foreach (var tool in new[] { Models.Axe(), Models.Pickaxe(), Models.Sickle() })
        {
            // The grip is the model's origin. This asks only that the origin lies inside the
            // bounding box, not that it touches the handle.
            Assert.True(tool.Bounds.Contains(Vector3.Zero), $"{tool.Name}'s grip is off its handle");
            Assert.True(tool.Bounds.Max.Y > 0.3f, $"{tool.Name} is drawn upright, its head above the grip");
        }
    }

    [Fact]
    public void OutOfRangeArgumentsAreProgrammingErrors()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Models.TreeStage(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Models.RockStage(VillageModels.StageCount));
        // The literal 9 is out of range only while there are at most nine stages.
        Assert.Throws<ArgumentOutOfRangeException>(() => Models.WheatStage(9));
        // Fire is refused only below zero; levels past the last settle on the last model, as the
        // fire test above expects.
        Assert.Throws<ArgumentOutOfRangeException>(() => Models.Fire(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Models.House(VillageModels.HouseTypeCount, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Models.House(0, VillageModels.HouseLevelCount));
        Assert.Throws<ArgumentOutOfRangeException>(() => Models.Ground(0f));
    }

    [Fact]
    public void GroundCoversItsRadiusAndHasTheClearingAtItsCentre()
    {
        var ground = Models.Ground(30f);
        // A radius of 30 gives a width of 60. The range leaves room for a rim whose corners do not
        // fall exactly on the axes, and for rounding.
        Assert.InRange(ground.Bounds.Size.X, 59f, 60.01f);
        Assert.InRange(ground.Bounds.Size.Z, 59f, 60.01f);
        Assert.True(MeshChecks.FootprintRadius(ground) <= 30.001f);
        // Grass has patches: more than one green, and the clearing's earth around the centre.
        var colors = ground.Colors!;
        // Counts vertices with more green than red, and rounds to two decimals so that tiny
        // differences in tint do not pass as separate patches.
        Assert.True(colors.Where(c => c.G > c.R).Select(c => (MathF.Round(c.G, 2), MathF.Round(c.R, 2))).Distinct().Count() > 10);
        // Picks the highest vertex near the centre, because that is the surface seen from above if
        // layers overlap there.
        var topAtCentre = Enumerable.Range(0, ground.VertexCount)
            .Where(i => new Vector2(ground.Positions[i].X, ground.Positions[i].Z).Length() < 0.5f)
            .OrderByDescending(i => ground.Positions[i].Y)
            .First();
        Assert.True(colors[topAtCentre].R > colors[topAtCentre].G, "the fire's clearing is not earth-coloured");
    }

    [Fact]
    public void TheOutwardCheckCatchesAModelTurnedInsideOut()
    {
        var rock = Models.RockStage(3, 0);
        // Cloned because the rock mesh is shared with the other tests, and flipping its own
        // indices would turn it inside out for them.
        var flipped = (int[])rock.Indices.Clone();
        for (var i = 0; i < flipped.Length; i += 3)
        {
            (flipped[i + 1], flipped[i + 2]) = (flipped[i + 2], flipped[i + 1]);
        }
        // Keeps the old normals, so the winding is the only thing that changed: a triangle 0, 1, 2
        // is now 0, 2, 1.
        var insideOut = new Mesh("InsideOut", rock.Positions, rock.Normals, flipped, rock.Colors, rock.Uvs);

        var (_, hits, inward) = MeshChecks.CastAt(insideOut, new Vector3(0f, -0.77f, 0.64f));

        Assert.True(inward > hits / 2, $"only {inward} of {hits} inside-out faces were seen");
    }
}
