using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content.Models;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Tests.Content;

public class ModelObjectsTests
{
    [Fact]
    public void StagesAreChildrenInOrderWithOnlyTheFullOneShowing()
    {
        var objects = new ModelObjects();
        var node = new GameObject("Tree");

        // The builder calls the delegate with the stage index; the 2 stays fixed for all stages.
        var stages = objects.BuildStages(node, s => objects.Models.TreeStage(s, 2), VillageModels.StageCount);

        Assert.Equal(VillageModels.StageCount, stages.Length);
        for (var s = 0; s < stages.Length; s++)
        {
            Assert.Same(node.Transform, stages[s].Transform.Parent);
            Assert.Equal($"Stage{s}", stages[s].Name);
            // Only the last index is active, so for a count of 3 the flags would run false, false,
            // true.
            Assert.Equal(s == stages.Length - 1, stages[s].ActiveSelf);
            var renderer = stages[s].GetComponent<MeshRenderer>()!;
            // This holds only while TreeStage returns the same mesh object for the same arguments,
            // so a mesh built anew on each call would fail here.
            Assert.Same(objects.Models.TreeStage(s, 2), renderer.Mesh);
            Assert.Same(objects.Nature, renderer.SharedMaterial);
        }
    }

    [Fact]
    public void AWorkerBodyHasItsNamedPartsAtTheJointsAndStandsOnTheGround()
    {
        var objects = new ModelObjects();
        var worker = new GameObject("Worker");

        var body = objects.BuildWorkerBody(worker, objects.ToolFor(ResourceInstance.Type.Wood));

        // The order counts as well as the names, because the sequences are compared element by
        // element.
        Assert.Equal(new[] { "Torso", "Head", "ArmL", "HandL", "ArmR", "HandR", "LegL", "LegR", "Tool" }, body.Parts.Select(p => p.Name));
        Assert.Same(body.Torso.Transform, body.Head.Transform.Parent);
        Assert.Same(body.Torso.Transform, body.ArmL.Transform.Parent);
        Assert.Same(body.ArmR.Transform, body.Tool.Transform.Parent);
        Assert.Same(body.ArmL.Transform, body.HandL.Transform.Parent);
        // The tool hangs from the arm rather than the hand, yet has to sit exactly where the hand
        // is. Moving one of them alone breaks the grip.
        Assert.Equal(body.HandR.Transform.Position, body.Tool.Transform.Position);
        Assert.Same(worker.Transform, body.LegL.Transform.Parent);
        // Left is negative X and right is positive X.
        Assert.True(body.ArmL.Transform.Position.X < 0f && body.ArmR.Transform.Position.X > 0f, "left and right are swapped");
        var renderers = new List<MeshRenderer>();
        worker.GetComponentsInChildren(renderers);
        // One renderer for each of the nine named parts, the tool included.
        Assert.Equal(9, renderers.Count);
        // The lowest point of all the parts together must touch height zero, or the worker would
        // float or sink.
        var lowest = renderers.Min(r => r.WorldBounds.Min.Y);
        Assert.InRange(lowest, -0.01f, 0.01f);
        var top = renderers.Max(r => r.WorldBounds.Max.Y);
        Assert.InRange(top, 1.2f, 1.6f);
    }

    [Fact]
    public void TheTunicAndTheTrousersOfABodyEachHaveAMaterialOfTheirOwn()
    {
        var objects = new ModelObjects();
        var a = new GameObject("A");
        var bodyA = objects.BuildWorkerBody(a, objects.Models.Pickaxe());
        var bodyB = objects.BuildWorkerBody(new GameObject("B"), objects.Models.Pickaxe());

        // Reads the material a part is drawn with, so the checks below compare what is rendered.
        Material Drawn(GameObject part) => part.GetComponent<MeshRenderer>()!.RenderMaterial!;
        var tunic = Drawn(bodyA.Torso);
        var trousers = Drawn(bodyA.LegL);
        var bare = Drawn(bodyA.Head);
        Assert.All(bodyA.TunicRenderers, r => Assert.Same(tunic, r.RenderMaterial));
        Assert.All(bodyA.TrouserRenderers, r => Assert.Same(trousers, r.RenderMaterial));
        Assert.All(new[] { bodyA.HandL, bodyA.HandR, bodyA.Tool }, p => Assert.Same(bare, Drawn(p)));
        // Three different materials in all; the head, hands and tool share the third.
        Assert.Equal(3, new[] { tunic, trousers, bare }.Distinct().Count());
        // Every part is a body part, so a worker finds all of them; no other body shares them.
        var parts = new List<SkinnedBodyRenderer>();
        a.GetComponentsInChildren(parts, true);
        Assert.Equal(bodyA.Parts.Count, parts.Count);
        // The torso comes first in the search, so code that takes the first body part gets the
        // torso.
        Assert.Same(bodyA.Torso, parts[0].GameObject);
        Assert.DoesNotContain(Drawn(bodyB.Torso), new[] { tunic, trousers, bare });

        // Colour on the tunic reaches the sleeves and nothing else.
        bodyA.TunicRenderers[0].Material!.SetColor(ShaderIds.BaseColor, new Color(0.9f, 0.3f, 0.2f));
        // The colour was set through the first tunic renderer only. It shows on the right arm
        // because the tunic parts share one material.
        Assert.Equal(new Color(0.9f, 0.3f, 0.2f), Drawn(bodyA.ArmR).GetColor(ShaderIds.BaseColor));
        Assert.Equal(Color.White, trousers.GetColor(ShaderIds.BaseColor));
        Assert.Equal(Color.White, bare.GetColor(ShaderIds.BaseColor));
        Assert.Equal(Color.White, Drawn(bodyB.Torso).GetColor(ShaderIds.BaseColor));
    }

    [Fact]
    public void TurningALimbSwingsItAboutItsJoint()
    {
        var objects = new ModelObjects();
        var worker = new GameObject("Worker");
        var body = objects.BuildWorkerBody(worker);
        var arm = body.ArmR.GetComponent<MeshRenderer>()!;
        var leg = body.LegL.GetComponent<MeshRenderer>()!;
        // Read before turning. A part turns about its own origin, so these points stay valid as
        // the shoulder and hip afterwards.
        var shoulder = body.ArmR.Transform.Position;
        var hip = body.LegL.Transform.Position;

        // A turn of -90 degrees about X carries a limb hanging down to point along positive Z,
        // which is forward; -45 takes the leg half of the way.
        body.ArmR.Transform.LocalEulerAngles = new Vector3(-90f, 0, 0);
        body.LegL.Transform.LocalEulerAngles = new Vector3(-45f, 0, 0);

        // Raised forward, the arm reaches out level with the shoulder and nothing goes behind it.
        Assert.True(arm.WorldBounds.Max.Z > shoulder.Z + 0.3f, "the raised arm does not reach forward");
        Assert.True(arm.WorldBounds.Min.Z > shoulder.Z - 0.1f, "the arm swings about its middle, not its shoulder");
        Assert.InRange(arm.WorldBounds.Center.Y, shoulder.Y - 0.1f, shoulder.Y + 0.1f);
        // A leg pivoting at its middle would lift its upper end well above the hip, or push it
        // behind.
        Assert.True(leg.WorldBounds.Max.Y <= hip.Y + 0.1f, "the leg swings about its middle, not its hip");
        Assert.True(leg.WorldBounds.Max.Z > hip.Z + 0.2f);
    }

    [Fact]
    public void SwappingTheToolShowsOrHidesIt()
    {
        var objects = new ModelObjects();
        var body = objects.BuildWorkerBody(new GameObject("Worker"));
        // Without a tool argument the Tool object still exists but is inactive, so SetTool has
        // something to fill and show.
        Assert.False(body.Tool.ActiveSelf);

        body.SetTool(objects.ToolFor(ResourceInstance.Type.Wheat));

        Assert.True(body.Tool.ActiveSelf);
        Assert.Same(objects.Models.Sickle(), body.Tool.GetComponent<MeshRenderer>()!.Mesh);
    }

    [Fact]
    public void FireAndHouseModelListsMatchTheirLevels()
    {
        var objects = new ModelObjects();
        var fire = objects.BuildFireModels(new GameObject("Fire"));
        var house = objects.BuildHouseModels(new GameObject("House"), 1);

        Assert.Equal(VillageModels.FireLevelCount, fire.Length);
        // A new fire shows level 0 at once, whereas a new house shows none of its levels.
        Assert.Equal(new[] { true, false, false, false, false, false }, fire.Select(f => f.ActiveSelf));
        Assert.Equal(VillageModels.HouseLevelCount, house.Length);
        Assert.All(house, h => Assert.False(h.ActiveSelf));
        // The list index is the house level, and the 1 given to BuildHouseModels is the first
        // argument of House.
        Assert.Same(objects.Models.House(1, 2), house[2].GetComponent<MeshRenderer>()!.Mesh);
    }
}
