/*
 * Checks which trees carry birds and when a flock changes between perched and flying. Each test
 * opens a village from a prepared store, finds the flocks in the running scene and reads their
 * state, their lift count and whether the bird objects are active. The second test moves a real
 * worker, first by warping it and then by giving it a destination, because the flock answers to
 * walking and not to mere nearness.
 */
using System.Numerics;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.World;

namespace Hearthvale.Game.Tests.World;

/// <summary>The birds of a tree lift when a worker walks by and settle back once the workers are gone.</summary>
public class BirdFlockTests
{
    private static VillageHost WholeVillageOpen()
    {
        // The level has to be in the store before the host is built on it, as the village takes
        // its progress from there.
        var store = new MemoryPrefsStore();
        // The last fire level, so every tree can be walked to.
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 5);
        var v = new VillageHost(store);
        v.Run(1f);
        return v;
    }

    /// <summary>
    /// True for an empty flock whichever way it is asked; the test of three to five birds per flock
    /// keeps that from passing unnoticed.
    /// </summary>
    private static bool AllShown(BirdFlock flock, bool shown) => flock.birds.All(b => b.GameObject.ActiveSelf == shown);

    [Fact]
    public void SomeTreesHaveBirdsHiddenInTheirCrownsAndOnlyTrees()
    {
        using var v = WholeVillageOpen();
        var flocks = v.Host.FindObjectsOfType<BirdFlock>();
        var trees = v.Host.FindObjectsOfType<ResourceInstance>().Count(n => n.ResourceType == ResourceInstance.Type.Wood);
        Assert.InRange(flocks.Count, 2, trees / 2);
        Assert.All(flocks, f =>
        {
            Assert.Equal(ResourceInstance.Type.Wood, f.tree.ResourceType);
            Assert.InRange(f.birds.Length, 3, 5);
            Assert.Equal(FlockState.Perched, f.State);
            Assert.True(AllShown(f, false));
        });
    }

    [Fact]
    public void AWorkerStandingByLeavesThemButOneWalkingByPutsThemUpAndTheyComeBackAfterward()
    {
        using var v = WholeVillageOpen();
        var flock = v.Host.FindObjectsOfType<BirdFlock>().OrderBy(f => f.Transform.Position.Length()).First();
        var worker = v.Host.FindObjectsOfType<Villager>()[0];
        var tree = flock.Transform.Position;
        // Two units from the tree towards the world's origin, at the tree's own height. A tree at
        // (6, 0, 8) gives (4.8, 0, 6.4).
        var beside = tree + Vector3.Normalize(-tree with { Y = 0f }) * 2f;

        worker.Agent.Warp(beside);
        v.Run(3f);
        Assert.Equal(FlockState.Perched, flock.State);

        // Sent off to the storehouse, it walks away past the tree.
        VillagersManager.Instance.SetVillagerDestination(worker, v.Host.Find("Reserve")!.Transform.Position);
        v.RunUntil(() => flock.State == FlockState.Flying, 3f, "the birds lifting");
        v.Run(2f);
        Assert.True(AllShown(flock, true));
        Assert.All(flock.birds, b => Assert.True(b.Position.Y > tree.Y + 3f, $"a bird flies at {b.Position.Y}"));
        Assert.Equal(1, flock.Lifts);

        v.RunUntil(() => flock.State == FlockState.Perched, 30f, "the birds settling back");
        Assert.True(AllShown(flock, false));
        // Still one lift after settling, so the flock did not perch and rise again during the
        // wait.
        Assert.Equal(1, flock.Lifts);
    }
}
