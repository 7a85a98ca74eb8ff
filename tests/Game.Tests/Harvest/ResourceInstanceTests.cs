/*
 * Pins down a resource node's stock: which visual stage it shows, when it regrows, what it sounds
 * and how its amount is loaded and saved. Most tests build one tree through World, hit it directly
 * with HarvestResource, and step the clock past or just short of the regrowth delay. No worker
 * takes part, so every loss of stock comes from the test itself. A stored amount has to be in the
 * prefs store before the world is built, because the node picks it up at start.
 */
using System.Numerics;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Harvest;

public class ResourceInstanceTests
{
    private static HarvestWorld World(int amount = 10, float regrowth = 10f, float start = 2f, IPrefsStore? store = null) =>
        new((scene, t) => HarvestWorld.PlaceNode(scene, t, "Tree_01", ResourceInstance.Type.Wood, new Vector3(5f, 0f, 5f), amount, regrowth, start), store);

    /// <summary>
    /// Takes one unit per hit without running the clock, so nothing regrows in between. The target
    /// must not be negative: an empty node stays at 0 and the loop would not end.
    /// </summary>
    private static void TakeDownTo(ResourceInstance node, int amount)
    {
        while (node.CurrentAmount > amount)
        {
            node.HarvestResource(Vector3.Zero, 1);
        }
    }

    [Theory]
    [InlineData(10, 0, 0)]
    [InlineData(10, 1, 0)]
    [InlineData(10, 2, 1)]
    [InlineData(10, 5, 2)]
    [InlineData(10, 8, 2)]
    [InlineData(10, 9, 3)]
    [InlineData(10, 10, 3)]
    public void TheStageFollowsTheStockRoundingHalvesToEven(int initial, int amount, int stage)
    {
        using var world = World(initial);
        var node = world.Node("Tree_01");
        TakeDownTo(node, amount);

        // Four stages give indices 0 to 3, so the index is amount / initial * 3, rounded. With 10
        // units, 2 gives 0.6 and stage 1, 5 gives 1.5 and stage 2, 8 gives 2.4 and stage 2.
        Assert.Equal(stage, node.CurrentStage);
        Assert.Equal(1, node.visualStages.Count(s => s.ActiveSelf));
        Assert.True(node.visualStages[stage].ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    public void ThreeStagesOfFourUnitsRoundHalvesToEven(int amount, int stage)
    {
        using var world = new HarvestWorld((scene, t) =>
        {
            HarvestWorld.PlaceNode(scene, t, "Field", ResourceInstance.Type.Wheat, new Vector3(5f, 0f, 5f), amount: 4);
            // The same node with three stages: empty, half, full.
            var node = scene.Find("Field")!.GetComponent<ResourceInstance>()!;
            node.visualStages = new[] { node.visualStages[0], node.visualStages[2], node.visualStages[3] };
        });
        var field = world.Node("Field");
        TakeDownTo(field, amount);
        // With indices 0 to 2, one unit of four gives 0.5 and stage 0, while three give 1.5 and
        // stage 2. The first case tells rounding to even apart from rounding halves up.
        Assert.Equal(stage, field.CurrentStage);
    }

    [Fact]
    public void AHitFromFullRegrowsAfterTheDelayPlusItsShareOfTheRegrowthTime()
    {
        using var world = World(amount: 10, regrowth: 10f, start: 2f);
        var node = world.Node("Tree_01");

        Assert.Equal(1, node.HarvestResource(Vector3.Zero, 1));
        Assert.Equal(9, node.CurrentAmount);
        Assert.Equal(3, node.CurrentStage);

        // The delay is 2 s, so the display must be hidden at 1.9 s and shown at 2.1 s. The missing
        // unit needs 10 s * 1/10 = 1 s more and is back by 3.05 s; the last 0.3 s lets the display
        // close.
        world.Run(1.9f);
        Assert.False(node.regrowthProgressUI.GameObject.ActiveSelf);
        world.Run(0.2f);
        Assert.True(node.regrowthProgressUI.GameObject.ActiveSelf);
        // One unit of ten regrows in a tenth of the regrowth time.
        world.Run(0.95f);
        Assert.Equal(10, node.CurrentAmount);
        world.Run(0.3f);
        Assert.False(node.IsRegrowing);
        Assert.False(node.regrowthProgressUI.GameObject.ActiveSelf);
    }

    [Fact]
    public void EachHitSoundsTheNodesToolAndTheNodeSoundsOnceWhenItHasGrownBack()
    {
        using var world = World(amount: 10, regrowth: 2f, start: 1f);
        var node = world.Node("Tree_01");
        var played = Hearthvale.Engine.Audio.AudioSystem.Of(world.Host).Played;

        node.HarvestResource(Vector3.Zero, 1);
        node.HarvestResource(Vector3.Zero, 1);
        // Two of ten units regrow in 2 s * 2/10 = 0.4 s after the 1 s delay, so growth ends near
        // 1.4 s. The checks at 1.2 s and 2.2 s lie on either side of it.
        world.Run(1.2f);
        Assert.Equal(new[] { "axe", "axe" }, Names(played));
        world.Run(1f);
        Assert.Equal(new[] { "axe", "axe", "regrown" }, Names(played));
        Assert.Equal(10, node.CurrentAmount);
        // A further 3 s at full stock shows that the sound is not repeated.
        world.Run(3f);
        Assert.Single(Names(played), n => n == "regrown");
    }

    [Fact]
    public void HitsCloserThanTheDelayNeverShowTheDisplay()
    {
        using var world = World(start: 2f);
        var node = world.Node("Tree_01");
        for (var i = 0; i < 5; i++)
        {
            node.HarvestResource(Vector3.Zero, 1);
            for (var f = 0; f < 90; f++)
            {
                world.Host.Step(HarvestWorld.Dt);
                Assert.False(node.regrowthProgressUI.GameObject.ActiveSelf);
            }
        }
        // Exactly five hits are missing, so no unit grew back during the gaps either.
        Assert.Equal(5, node.CurrentAmount);
    }

    [Fact]
    public void AHitOnAnEmptyNodeTakesNothingAndStillRestartsTheDelay()
    {
        using var world = World(amount: 2, start: 2f);
        var node = world.Node("Tree_01");
        TakeDownTo(node, 0);
        world.Run(1.5f);

        // This hit comes 1.5 s after the node was emptied. Had it not restarted the 2 s delay, the
        // display would be up by the check at 3 s; restarted, it is due at 3.5 s.
        Assert.Equal(0, node.HarvestResource(Vector3.Zero, 1));
        world.Run(1.5f);
        Assert.False(node.regrowthProgressUI.GameObject.ActiveSelf);
        Assert.Equal(0, node.CurrentAmount);
    }

    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(10, 10, false)]
    [InlineData(25, 10, false)]
    [InlineData(-4, 0, true)]
    public void AStoredAmountIsLoadedClampedAndGrowsAtOnceWhenShort(int stored, int loaded, bool growing)
    {
        var store = new MemoryPrefsStore();
        // The key is the node's name behind a fixed prefix, leading space included; a differing
        // key would leave the node at its default amount.
        store.SetInt(" Village_Tree_01", stored);
        using var world = World(store: store);
        var node = world.Node("Tree_01");

        Assert.Equal(loaded, node.CurrentAmount);
        Assert.Equal(growing, node.IsRegrowing);
        Assert.Equal(growing, node.regrowthProgressUI.GameObject.ActiveSelf);
        if (growing)
        {
            world.Run(0.1f);
            // Growth is already under way with no delay, so the amount may have risen and is
            // compared with at least.
            Assert.True(node.CurrentAmount >= loaded);
        }
    }

    [Fact]
    public void TheAmountIsSavedOnlyAtPauseAndQuit()
    {
        var store = new MemoryPrefsStore();
        using var world = World(store: store);
        var node = world.Node("Tree_01");
        node.HarvestResource(Vector3.Zero, 1);
        // The fallback of -1 cannot be a real stock, so it proves that the hit wrote nothing to
        // the store.
        Assert.Equal(-1, store.GetInt(" Village_Tree_01", -1));

        world.Host.Pause();
        Assert.Equal(9, store.GetInt(" Village_Tree_01", -1));
    }

    private static List<string> Names(Hearthvale.Engine.Audio.AudioPlayLog played) =>
        Enumerable.Range(0, played.Count).Select(i => played[i].Name).ToList();
}
