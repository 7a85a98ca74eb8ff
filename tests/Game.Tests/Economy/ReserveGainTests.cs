/*
 * Follows the gain labels of the reserve, one per resource index, from the moment a load is
 * emptied until they hide again. The first test has a worker harvest and carry the load home; the
 * second calls OffloadResources directly, so that two loads can overlap at known times.
 */
using System.Numerics;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Economy;

/// <summary>The "+N" that rises from a resource counter when a load is emptied into the reserve.</summary>
public class ReserveGainTests
{
    [Fact]
    public void AnOffloadedLoadRisesAsPlusNFromItsOwnCounterAndFades()
    {
        using var world = new HarvestWorld((scene, t) => HarvestWorld.PlaceNode(scene, t, "Tree_01", ResourceInstance.Type.Wood, new Vector3(8f, 0f, 4f)));
        var worker = world.SpawnWorker(Vector3.Zero, HarvestWorld.Level(3));
        var gains = world.Reserve.resourceGainLabels;
        worker.SetDestination(new Vector3(7f, 0f, 5f));
        world.RunUntil(() => worker.TotalCollected == 3, 40f, "a full load");
        world.Run(0.2f);
        // Gathering a full load shows nothing yet; the label belongs to the delivery, not to the
        // harvest.
        Assert.All(gains, g => Assert.False(g.GameObject.ActiveInHierarchy));

        worker.SetDestination(world.Reserve.Transform.Position);
        world.RunUntil(() => world.Reserve.GetResourceCount(0) == 3, 15f, "the offload");

        var wood = gains[0];
        Assert.Equal("+3", wood.Shown);
        Assert.True(wood.GameObject.ActiveInHierarchy);
        Assert.False(gains[1].IsShowing);
        Assert.False(gains[2].IsShowing);
        // It belongs to the wood counter's chip and starts just under it.
        Assert.Equal("WoodChip", wood.Transform.Parent!.GameObject.Name);
        // Read right after the offload is seen, as the base for the rise. From here the label is
        // nearly opaque at 0.4 s, partly faded at 0.9 s and gone at 1.3 s.
        var start = ((RectTransform)wood.Transform).AnchoredPosition.Y;
        world.Run(0.4f);
        Assert.True(((RectTransform)wood.Transform).AnchoredPosition.Y > start + 8f, "the +3 does not rise");
        Assert.True(wood.group!.Alpha > 0.9f);
        world.Run(0.5f);
        Assert.InRange(wood.group.Alpha, 0.01f, 0.8f);
        world.Run(0.4f);
        Assert.Null(wood.Shown);
        Assert.False(wood.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void AMixedLoadRisesFromEachCounterAndASecondLoadStartsItsOwnOver()
    {
        using var village = new TestVillage();
        village.Host.Step(TestVillage.Dt);
        var gains = village.Reserve.resourceGainLabels;
        var rest = ((RectTransform)gains[0].Transform).AnchoredPosition;

        village.Reserve.OffloadResources(new[] { 3, 2, 0 });
        // A resource with nothing delivered gets no label at all, rather than a "+0".
        Assert.Equal(new[] { "+3", "+2", null }, gains.Select(g => g.Shown));
        village.Run(0.7f);
        village.Reserve.OffloadResources(new[] { 5, 0, 0 });

        // At 0.7 s the "+3" is still under way. The new load takes the label over from the
        // beginning: its own figure and not a sum of "+8", the rest position and full alpha.
        Assert.Equal("+5", gains[0].Shown);
        Assert.Equal(rest, ((RectTransform)gains[0].Transform).AnchoredPosition);
        Assert.Equal(1f, gains[0].group!.Alpha);
        village.Run(0.7f);
        // The "+2" is now 1.4 s old and over, while the "+5" is 0.7 s into its own run, so
        // restarting one label leaves the others' timing alone.
        Assert.Null(gains[1].Shown);
        Assert.Equal("+5", gains[0].Shown);
    }
}
