/*
 * Checks how ReserveController keeps three resource amounts in step across its counts, its labels
 * and the prefs store. Each test builds a TestVillage, in places on a store filled beforehand, and
 * then offloads, pays or drives the host's life cycle. An offload changes the count and the store
 * within the call, while the label follows after the icon's pulses, so tests on the label must run
 * frames first. Tests that count writes clear the recorder after start-up, so that the figure
 * belongs to the action alone.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Content;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Economy;

public class ReserveControllerTests
{
    [Fact]
    public void AFreshStoreStartsEmptyAndAmountsAreStoredUnderTheSpacePrefixedKeys()
    {
        using var village = new TestVillage();
        Assert.Equal(new[] { "0", "0", "0" }, Enumerable.Range(0, 3).Select(village.Label));

        village.Reserve.OffloadResources(new[] { 4, 0, 1 });

        // The fallback of -1 tells a key that was written as 0, like resource 1 here, from one
        // that was never written.
        Assert.Equal(4, village.Store.GetInt(" Village_Reserve_Res_0", -1));
        Assert.Equal(0, village.Store.GetInt(" Village_Reserve_Res_1", -1));
        Assert.Equal(1, village.Store.GetInt(" Village_Reserve_Res_2", -1));
        // Without its leading space the key names nothing of ours.
        Assert.Equal(-1, village.Store.GetInt("Village_Reserve_Res_0", -1));
    }

    [Fact]
    public void StoredAmountsAreLoadedAndShownAtOnce()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(" Village_Reserve_Res_0", 12);
        store.SetInt(" Village_Reserve_Res_2", 7);
        using var village = new TestVillage(store);

        Assert.Equal(12, village.Reserve.GetResourceCount(0));
        Assert.Equal(new[] { "12", "0", "7" }, Enumerable.Range(0, 3).Select(village.Label));
    }

    /// <summary>
    /// PayResources does not refuse a price that is too high. In the first row 10 is asked of 4,
    /// HasResources says no, and paying still leaves 0 rather than -6. In the last row one short
    /// resource (6 of 5) makes the whole set unaffordable, yet the other two are still charged.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 5, 6 }, new[] { 10, 0, 0 }, new[] { 0, 5, 6 }, false)]
    [InlineData(new[] { 4, 5, 6 }, new[] { 0, 0, 0 }, new[] { 4, 5, 6 }, true)]
    [InlineData(new[] { 4, 5, 6 }, new[] { 4, 5, 6 }, new[] { 0, 0, 0 }, true)]
    [InlineData(new[] { 4, 5, 6 }, new[] { 1, 6, 1 }, new[] { 3, 0, 5 }, false)]
    public void PayingSubtractsFloorsAtZeroUpdatesLabelsAndSaves(int[] start, int[] price, int[] after, bool affordable)
    {
        var store = new RecordingStore();
        for (var i = 0; i < 3; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", start[i]);
        }
        using var village = new TestVillage(store);
        store.Writes.Clear();
        var set = new ResourceSet(price);

        Assert.Equal(affordable, village.Reserve.HasResources(set));
        village.Reserve.PayResources(set);

        Assert.Equal(after, Enumerable.Range(0, 3).Select(village.Reserve.GetResourceCount));
        Assert.Equal(after.Select(a => a.ToString()), Enumerable.Range(0, 3).Select(village.Label));
        // One write per resource, changed or not: the row with an all-zero price also gives three.
        Assert.Equal(3, store.Writes.Count);
    }

    [Fact]
    public void AnEmptyPriceIsAffordable()
    {
        using var village = new TestVillage();
        // A price may list fewer entries than there are resources; what it leaves out is not asked
        // for.
        Assert.True(village.Reserve.HasResources(new ResourceSet(Array.Empty<int>())));
        Assert.True(village.Reserve.HasResource(0, 0));
        Assert.False(village.Reserve.HasResource(0, 1));
    }

    [Fact]
    public void AMixedLoadUpdatesEachNumberAfterItsOwnPulses()
    {
        using var village = new TestVillage();
        var load = new[] { 3, 2, 0 };

        village.Reserve.OffloadResources(load);

        // The offload takes the units out of the caller's own array, so a load cannot be delivered
        // twice.
        Assert.Equal(new[] { 0, 0, 0 }, load);
        Assert.Equal(3, village.Reserve.GetResourceCount(0));
        Assert.Equal(2, village.Reserve.GetResourceCount(1));
        Assert.Equal("0", village.Label(0));

        // Stone: 2 units × 2 × 0.05 s = 0.2 s; wood: 3 units → 0.3 s. Frames of 1/60 s.
        village.Host.RunFrames(11);
        // 11 frames are 0.183 s, just short of the 0.2 s of resource 1, and 13 are 0.217 s, just
        // past it. In the same way 17 frames (0.283 s) and 19 (0.317 s) stand on either side of
        // the 0.3 s of resource 0.
        Assert.Equal(("0", "0"), (village.Label(0), village.Label(1)));
        village.Host.RunFrames(2);
        Assert.Equal(("0", "2"), (village.Label(0), village.Label(1)));
        village.Host.RunFrames(4);
        Assert.Equal("0", village.Label(0));
        village.Host.RunFrames(2);
        Assert.Equal("3", village.Label(0));
    }

    [Fact]
    public void IconsPulseOncePerUnitAndComeBackToRest()
    {
        using var village = new TestVillage();
        var icon = village.Reserve.resourceIcons[0].Transform;
        var untouched = village.Reserve.resourceIcons[1].Transform;

        village.Reserve.OffloadResources(new[] { 5, 0, 0 });
        var peaks = 0;
        var rising = true;
        var last = icon.LocalScale.X;
        // Five pulses of 0.1 s take 0.5 s, and 140 steps of 0.005 s cover 0.7 s, which leaves time
        // to see the icon at rest. Each pulse gets about 20 samples, enough to catch its rise and
        // its fall.
        for (var frame = 0; frame < 140; frame++)
        {
            village.Host.Step(0.005f);
            var now = icon.LocalScale.X;
            // A peak is the first fall after a rise. While the icon stands still, rising turns
            // false, so rest adds no peaks.
            if (rising && now < last)
            {
                peaks++;
            }
            rising = now > last;
            last = now;
        }

        Assert.Equal(5, peaks);
        Assert.Equal(1f, icon.LocalScale.X, 3);
        Assert.Equal(Vector3.One, untouched.LocalScale);
    }

    [Fact]
    public void AnAllZeroLoadPlaysNothingButStillSaves()
    {
        var store = new RecordingStore();
        using var village = new TestVillage(store);
        store.Writes.Clear();

        village.Reserve.OffloadResources(new[] { 0, 0, 0 });

        // Entries of zero start no tween, but the save does not depend on anything having changed.
        Assert.Equal(0, village.Host.Tweens.ActiveCount);
        Assert.Equal(3, store.Writes.Count);
    }

    [Fact]
    public void ASecondOffloadDuringTheAnimationEndsOnTheFinalTotal()
    {
        using var village = new TestVillage();
        village.Reserve.OffloadResources(new[] { 2, 0, 0 });
        // Half of the first load's 0.2 s has passed, so the second load arrives while the first
        // label update is still pending.
        village.Run(0.1f);
        village.Reserve.OffloadResources(new[] { 3, 0, 0 });

        // The first delayed call (0.2 s) already shows the amount current at its moment: 5.
        village.Run(0.12f);
        Assert.Equal("5", village.Label(0));
        // By now the second load's own update, due 0.3 s after its call, has run too and must
        // write the same total, not 5 + 3.
        village.Run(0.4f);
        Assert.Equal("5", village.Label(0));
    }

    [Fact]
    public void StateIsSavedAtPauseAndQuitButNotAtResume()
    {
        var store = new RecordingStore();
        using var village = new TestVillage(store);
        village.Run(0.1f);
        store.Writes.Clear();

        village.Host.Pause();
        Assert.Equal(3, store.Writes.Count);
        village.Host.Resume();
        Assert.Equal(3, store.Writes.Count);
        village.Host.Quit();
        // Quitting saves again although nothing has changed since the pause: 3 + 3 writes.
        Assert.Equal(6, store.Writes.Count);
    }

    [Fact]
    public void ASecondReserveRemovesItselfAndTheFirstStaysRegistered()
    {
        using var village = new TestVillage();
        var first = village.Reserve;
        var second = village.Host.ActiveScene.Create("Reserve2").AddComponent<ReserveController>();

        // The duplicate is gone by the time AddComponent returns, without a frame in between. The
        // component goes but its object stays, which is why Find still returns "Reserve2" below.
        Assert.True(second.IsDestroyed);
        Assert.Null(village.Host.Find("Reserve2")!.GetComponent<ReserveController>());
        Assert.Same(first, ReserveController.Instance);
    }

    [Fact]
    public void AReserveAfterTheFirstIsGoneTakesOver()
    {
        using var village = new TestVillage();
        // Destroying the holder has to release the static Instance at once; otherwise the next
        // reserve would count as a duplicate and remove itself.
        village.Host.Find("Reserve")!.Destroy();
        var next = village.Host.ActiveScene.Create("Reserve").AddComponent<ReserveController>();
        Assert.Same(next, ReserveController.Instance);
    }

    [Fact]
    public void RenamingTheReserveOrphansItsValues()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(" Village_Reserve_Res_0", 9);
        // The object's name is part of the key, between " Village_" and "_Res_0". The callback
        // renames the reserve before it loads, so the 9 stored under the old name is not found.
        using var village = new TestVillage(store, scene => scene.Find("Reserve")!.Name = "Storehouse");
        Assert.Equal(0, village.Reserve.GetResourceCount(0));
    }
}
