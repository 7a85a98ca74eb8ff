/*
 * Drives a worker through walking, harvesting and offloading in a small simulated world, and
 * checks worker, node and reserve against each other. Each test builds its own HarvestWorld, sends
 * the worker with SetDestination, then advances the clock with Run or RunUntil. An assertion
 * placed directly after SetDestination, with no run between, therefore sees what that call did by
 * itself. The timing tests rely on the collect time, the power and the node's amount, so changing
 * any of these moves the expected windows.
 */
using System.Numerics;
using Hearthvale.Game.Content;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Harvest;

public class HarvestLoopTests
{
    /// <summary>
    /// Hashed parameter names, as the animator's getters are asked by hash; the strings must match
    /// the parameters that the worker sets.
    /// </summary>
    private static readonly int IsHarvesting = Hearthvale.Engine.Animation.Animator.StringToHash("IsHarvesting");
    private static readonly int HarvestSpeed = Hearthvale.Engine.Animation.Animator.StringToHash("HarvestSpeedMultiplier");

    [Fact]
    public void AWorkerSentToATreeWalksThereHarvestsUntilFullAndOffloadsAtTheReserve()
    {
        using var world = new HarvestWorld((scene, t) => HarvestWorld.PlaceNode(scene, t, "Tree_01", ResourceInstance.Type.Wood, new Vector3(8f, 0f, 4f)));
        var worker = world.SpawnWorker(new Vector3(0f, 0f, 0f), HarvestWorld.Level(3));
        var tree = world.Node("Tree_01");

        // The point sent is about 1.4 units from the tree at (8, 0, 4), not on it, yet the tree
        // must become the target.
        worker.SetDestination(new Vector3(7f, 0f, 5f));
        Assert.Same(tree, worker.TargetedResource);
        world.RunUntil(() => worker.IsHarvesting, 10f, "arrival at the tree");
        Assert.True(Vector3.Distance(worker.Transform.Position, tree.Transform.Position) <= 3f);

        world.RunUntil(() => worker.TotalCollected == 3, 30f, "a full load");
        Assert.Equal("3/3", worker.collectedResourcesText.Text);
        // The load is full on the frame of the third hit; the short run gives the worker time to
        // leave its harvesting state. The tree then holds 10 - 3 = 7.
        world.Run(0.2f);
        Assert.False(worker.IsHarvesting);
        Assert.Equal(7, tree.CurrentAmount);

        worker.SetDestination(world.Reserve.Transform.Position);
        world.RunUntil(() => world.Reserve.GetResourceCount(0) == 3, 15f, "the offload");
        Assert.Equal(0, worker.TotalCollected);
        Assert.Equal("0/3", worker.collectedResourcesText.Text);
        Assert.Equal(3, world.Store.GetInt(" Village_Reserve_Res_0", -1));
    }

    [Fact]
    public void TheSwingCadenceEmptiesANodeInItsCollectTimeOverPower()
    {
        // T = 20 s for wood, P = 2, N = 5: 2 s a unit, so five units take 10 s of swinging.
        using var world = new HarvestWorld((scene, t) => HarvestWorld.PlaceNode(scene, t, "Tree_01", ResourceInstance.Type.Wood, new Vector3(2.5f, 0f, 0f), amount: 5));
        var worker = world.SpawnWorker(Vector3.Zero, HarvestWorld.Level(10, power: 2f));
        var tree = world.Node("Tree_01");

        worker.SetDestination(tree.Transform.Position);
        world.RunUntil(() => worker.IsHarvesting, 5f, "arrival");
        // One swing must last 20 / 2 / 5 = 2 s, so the multiplier is the clip's length divided by
        // 2.
        Assert.Equal(HarvestTemplates.SwingLength / (20f / 2f / 5f), worker.Animator.GetFloat(HarvestSpeed), 4);

        var start = world.Host.Time.Time;
        world.RunUntil(() => tree.CurrentAmount == 0, 20f, "an empty tree");
        var elapsed = world.Host.Time.Time - start;
        // The first hit lands at the swing's hit point, so the fifth lands 4.55 swings in.
        Assert.InRange(elapsed, 4.5f * 2f, 4.6f * 2f + 0.05f);
        world.Run(0.1f);
        Assert.False(worker.IsHarvesting);
        Assert.Equal(5, worker.TotalCollected);
        Assert.Equal(0, tree.CurrentStage);
    }

    [Fact]
    public void ReSendingAHarvestingWorkerLandsNoFurtherHit()
    {
        using var world = new HarvestWorld((scene, t) => HarvestWorld.PlaceNode(scene, t, "Tree_01", ResourceInstance.Type.Wood, new Vector3(2.5f, 0f, 0f)));
        var worker = world.SpawnWorker(Vector3.Zero, HarvestWorld.Level(10));
        var tree = world.Node("Tree_01");
        worker.SetDestination(tree.Transform.Position);
        world.RunUntil(() => worker.IsHarvesting, 5f, "arrival");
        world.RunUntil(() => worker.TotalCollected == 1, 5f, "the first hit");

        worker.SetDestination(new Vector3(-6f, 0f, 0f));
        // No frame has run since the new destination, so harvesting must end inside SetDestination
        // itself; the 4 s that follow would reveal a late hit.
        Assert.False(worker.Animator.GetBool(IsHarvesting));
        Assert.False(worker.IsNearResource);
        world.Run(4f);

        Assert.Equal(1, worker.TotalCollected);
        Assert.Equal(9, tree.CurrentAmount);
    }

    [Fact]
    public void PassingThroughTheReserveWithALoadOffloadsAndWithoutOneDoesNothing()
    {
        using var world = new HarvestWorld(reservePosition: new Vector3(5f, 0f, 0f));
        var worker = world.SpawnWorker(Vector3.Zero, HarvestWorld.Level(5));

        worker.SetDestination(new Vector3(10f, 0f, 0f));
        world.RunUntil(() => worker.Transform.Position.X > 8f, 10f, "the first walk");
        Assert.Equal(0, world.Reserve.GetResourceCount(0));

        // A mixed load, given as if harvested, then a walk back through the reserve.
        var load = (int[])worker.Load;
        // The cast copies nothing, so these writes reach the worker only because Load exposes its
        // own array.
        load[0] = 2;
        load[1] = 1;
        // The total is a separate private field and must equal 2 + 1. Left at 0, it would satisfy
        // the wait below before the worker had walked.
        typeof(Villager).GetField("totalCollectedResources", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(worker, 3);
        worker.SetDestination(new Vector3(0f, 0f, 0f));
        world.RunUntil(() => worker.TotalCollected == 0, 10f, "the offload on the way");

        Assert.Equal(2, world.Reserve.GetResourceCount(0));
        Assert.Equal(1, world.Reserve.GetResourceCount(1));
    }
}
