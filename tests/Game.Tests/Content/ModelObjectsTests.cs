using System.Numerics;
using Hearthvale.Engine;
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

        var stages = objects.BuildStages(node, s => objects.Models.TreeStage(s, 2), VillageModels.StageCount);

        Assert.Equal(VillageModels.StageCount, stages.Length);
        for (var s = 0; s < stages.Length; s++)
        {
            Assert.Same(node.Transform, stages[s].Transform.Parent);
            Assert.Equal($"Stage{s}", stages[s].Name);
            Assert.Equal(s == stages.Length - 1, stages[s].ActiveSelf);
            var renderer = stages[s].GetComponent<MeshRenderer>()!;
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

        Assert.Equal(new[] { "Torso", "Head", "ArmL", "ArmR", "LegL", "LegR", "Tool" }, body.Parts.Select(p => p.Name));
        Assert.Same(body.Torso.Transform, body.Head.Transform.Parent);
        Assert.Same(body.Torso.Transform, body.ArmL.Transform.Parent);
        Assert.Same(body.ArmR.Transform, body.Tool.Transform.Parent);
        Assert.Same(worker.Transform, body.LegL.Transform.Parent);
        Assert.True(body.ArmL.Transform.Position.X < 0f && body.ArmR.Transform.Position.X > 0f, "left and right are swapped");
        var renderers = new List<MeshRenderer>();
        worker.GetComponentsInChildren(renderers);
        Assert.Equal(7, renderers.Count);
        var lowest = renderers.Min(r => r.WorldBounds.Min.Y);
        Assert.InRange(lowest, -0.01f, 0.01f);
        var top = renderers.Max(r => r.WorldBounds.Max.Y);
        Assert.InRange(top, 1.2f, 1.6f);
    }

    [Fact]
    public void AnOutlineSetOnTheFirstBodyRenderersOwnMaterialShowsOnEveryPart()
    {
        var objects = new ModelObjects();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var bodyA = objects.BuildWorkerBody(a, objects.Models.Pickaxe());
        objects.BuildWorkerBody(b, objects.Models.Pickaxe());

        // What the worker does when it is selected: its first skinned renderer's own material.
        var first = a.GetComponentInChildren<SkinnedBodyRenderer>()!;
        Assert.Same(bodyA.Torso, first.GameObject);
        first.Material!.SetFloat(ShaderIds.OutlineWidth, 3f);
        first.Material.SetColor(ShaderIds.BaseColor, new Color(0.9f, 0.3f, 0.2f));

        var drawnA = new List<MeshRenderer>();
        a.GetComponentsInChildren(drawnA);
        Assert.All(drawnA, r => Assert.Equal(3f, r.RenderMaterial!.GetFloat(ShaderIds.OutlineWidth)));
        var drawnB = new List<MeshRenderer>();
        b.GetComponentsInChildren(drawnB);
        Assert.All(drawnB, r => Assert.Equal(0f, r.RenderMaterial!.GetFloat(ShaderIds.OutlineWidth)));
        Assert.All(drawnB, r => Assert.Equal(Color.White, r.RenderMaterial!.GetColor(ShaderIds.BaseColor)));
    }

    [Fact]
    public void TurningALimbSwingsItAboutItsJoint()
    {
        var objects = new ModelObjects();
        var worker = new GameObject("Worker");
        var body = objects.BuildWorkerBody(worker);
        var arm = body.ArmR.GetComponent<MeshRenderer>()!;
        var leg = body.LegL.GetComponent<MeshRenderer>()!;
        var shoulder = body.ArmR.Transform.Position;
        var hip = body.LegL.Transform.Position;

        body.ArmR.Transform.LocalEulerAngles = new Vector3(-90f, 0, 0);
        body.LegL.Transform.LocalEulerAngles = new Vector3(-45f, 0, 0);

        // Raised forward, the arm reaches out level with the shoulder and nothing goes behind it.
        Assert.True(arm.WorldBounds.Max.Z > shoulder.Z + 0.3f, "the raised arm does not reach forward");
        Assert.True(arm.WorldBounds.Min.Z > shoulder.Z - 0.1f, "the arm swings about its middle, not its shoulder");
        Assert.InRange(arm.WorldBounds.Center.Y, shoulder.Y - 0.1f, shoulder.Y + 0.1f);
        Assert.True(leg.WorldBounds.Max.Y <= hip.Y + 0.1f, "the leg swings about its middle, not its hip");
        Assert.True(leg.WorldBounds.Max.Z > hip.Z + 0.2f);
    }

    [Fact]
    public void SwappingTheToolShowsOrHidesIt()
    {
        var objects = new ModelObjects();
        var body = objects.BuildWorkerBody(new GameObject("Worker"));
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
        Assert.Equal(new[] { true, false, false, false, false, false }, fire.Select(f => f.ActiveSelf));
        Assert.Equal(VillageModels.HouseLevelCount, house.Length);
        Assert.All(house, h => Assert.False(h.ActiveSelf));
        Assert.Same(objects.Models.House(1, 2), house[2].GetComponent<MeshRenderer>()!.Mesh);
    }
}
