/*
 * Takes a whole village through quit, restart and crash to check that a worker's load is neither
 * lost nor counted twice. Static helpers build the store keys, send the worker to a tree or the
 * reserve, and read the result. One test reopens a SQLite folder with three hosts in turn, one
 * replays a single committed frame as a crash, and one seeds a store with bad loads before the
 * village starts. The helpers read static instances, so each host is disposed before the next is
 * built.
 */
using System.Numerics;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Hearthvale.Game.Tests.Harvest;

public sealed class VillagerLoadTests
{
    private const string Home = "House_01";
    /// <summary>
    /// The leading space belongs to the key. Without it the lookup in a commit would miss and the
    /// reserve would count as 0.
    /// </summary>
    private const string ReserveWood = " Village_Reserve_Res_0";

    /// <summary>
    /// Type 2 gives " Village_Villager_House_01_Load_2", so a load is kept under its worker's house
    /// and one key per resource type.
    /// </summary>
    private static string LoadKey(int type) => $" Village_Villager_{Home}_Load_{type}";

    /// <summary>
    /// Goes by the house's name, which lets a test find the same worker again in a restarted
    /// village. The house must already have its villager, hence the short run before each first
    /// call.
    /// </summary>
    private static Villager WorkerOf(VillageHost v) => v.Host.Find(Home)!.GetComponent<House>()!.Villager!;

    private static int Wood => ReserveController.Instance!.GetResourceCount(0);

    /// <summary>
    /// Adds up the types in one commit. A key not yet written counts as 0, so a commit from before
    /// any load was stored gives 0 instead of failing.
    /// </summary>
    private static int StoredLoad(IReadOnlyDictionary<string, object> commit) =>
        Enumerable.Range(0, ResourceInstance.TypeCount).Sum(i => commit.TryGetValue(LoadKey(i), out var v) ? (int)v : 0);

    /// <summary>Sends the worker to the tree nearest its house and waits until its hands are full.</summary>
    private static void HarvestFull(VillageHost v, Villager worker)
    {
        var from = worker.Transform.Position;
        // Only wood is considered, so the load ends up in slot 0, where the assertions look for
        // it.
        var tree = v.Host.FindObjectsOfType<ResourceInstance>()
            .Where(n => n.ResourceType == ResourceInstance.Type.Wood)
            .MinBy(n => Vector3.DistanceSquared(n.Transform.Position, from))!;
        VillagersManager.Instance.SetVillagerDestination(worker, tree.Transform.Position);
        v.RunUntil(() => worker.TotalCollected == worker.Level.Inventory, 60f, "a full load");
    }

    private static void Offload(VillageHost v, Villager worker)
    {
        VillagersManager.Instance.SetVillagerDestination(worker, v.Get<ReserveController>().Transform.Position);
        v.RunUntil(() => worker.TotalCollected == 0, 40f, "the offload");
    }

    [Fact]
    public void ALoadCarriedAtQuitIsCarriedAgainAfterARestartAndOffloadedOnce()
    {
        // The folder outlives the hosts and is the only thing that passes from one to the next.
        var folder = Directory.CreateTempSubdirectory("hearthvale-load-").FullName;
        try
        {
            int capacity;
            // Leaving this block disposes the host, which is the quit; only then may the next one
            // open the same folder.
            using (var first = new VillageHost(new SqlitePrefsStore(folder, Logger.Silent)))
            {
                first.Run(0.2f);
                var worker = WorkerOf(first);
                capacity = worker.Level.Inventory;
                Assert.True(capacity > 1);
                HarvestFull(first, worker);
                // The reserve is still empty, so any wood counted later can only come from the
                // carried load.
                Assert.Equal(0, Wood);
            }

            int offloaded;
            using (var second = new VillageHost(new SqlitePrefsStore(folder, Logger.Silent)))
            {
                second.Run(0.2f);
                var worker = WorkerOf(second);
                Assert.Equal(new[] { capacity, 0, 0 }, worker.Load);
                Assert.Equal($"{capacity}/{capacity}", worker.collectedResourcesText.Text);
                Assert.False(worker.IsHarvesting);

                Offload(second, worker);
                // Runs on after the hands are empty, so that a load added a second time would show
                // in the count.
                second.Run(1f);
                offloaded = Wood;
                Assert.Equal(capacity, offloaded);
            }

            using var third = new VillageHost(new SqlitePrefsStore(folder, Logger.Silent));
            third.Run(0.2f);
            // Had the offload not cleared the stored load, this third start would carry it again
            // beside the wood already in the reserve.
            Assert.Equal(0, WorkerOf(third).TotalCollected);
            Assert.Equal("0/" + capacity, WorkerOf(third).collectedResourcesText.Text);
            Assert.Equal(offloaded, Wood);
        }
        finally
        {
            // Pooled connections can keep the database file open, and deleting the folder would
            // then fail on Windows.
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void ACrashAtAnyFrameNeverCountsAUnitTwice()
    {
        var store = new CommittedFramesStore();
        int capacity;
        int pausedAt;
        using (var v = new VillageHost(store))
        {
            v.Run(0.2f);
            var worker = WorkerOf(v);
            capacity = worker.Level.Inventory;
            HarvestFull(v, worker);
            // Nodes store their stock only at pause, so neither does the worker: a crash now loses the load and the node is full again.
            Assert.All(store.Commits, c => Assert.Equal(0, StoredLoad(c)));

            v.Host.Pause();
            v.Host.Resume();
            // Taken after pause and resume, so index pausedAt - 1 is the last commit made up to
            // here, the one that should hold the full load.
            pausedAt = store.Commits.Count;
            Offload(v, worker);
            v.Run(0.5f);
        }

        // At every frame after the pause the unit is either carried or in the reserve, never both.
        var afterPause = store.Commits.Skip(pausedAt - 1).ToList();
        // With a capacity of 4, a commit holds 4 + 0 before the offload and 0 + 4 after it; 4 + 4
        // would be a doubled load and 0 + 0 a lost one.
        Assert.All(afterPause, c => Assert.Equal(capacity, StoredLoad(c) + (c.TryGetValue(ReserveWood, out var w) ? (int)w : 0)));
        // Makes sure the list really starts before the offload; otherwise the sum above would only
        // have been checked on the reserve's side.
        Assert.Contains(afterPause, c => StoredLoad(c) == capacity);

        // The first frame that holds the offload, as a crash right after it would leave the store.
        var crash = afterPause.First(c => StoredLoad(c) == 0);
        using var again = new VillageHost(CommittedFramesStore.Restore(crash));
        again.Run(0.2f);
        var restarted = WorkerOf(again);
        Assert.Equal(0, restarted.TotalCollected);
        Assert.Equal(capacity, Wood);
        // The worker comes to the reserve with empty hands, which must add nothing.
        Offload(again, restarted);
        Assert.Equal(capacity, Wood);
    }

    /// <summary>
    /// The limit is 4 units over all types, filled in type order: in { 0, 3, 3 } the first 3 fit,
    /// leaving room for 1, so type 2 is cut to 1 and named. A negative amount becomes 0. A warned
    /// type of -1 stands for no warning, as with 1 + 2 + 1, which fits exactly.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 1 }, new[] { 1, 2, 1 }, -1)]
    [InlineData(new[] { 9, 0, 0 }, new[] { 4, 0, 0 }, 0)]
    [InlineData(new[] { -3, 1, 0 }, new[] { 0, 1, 0 }, 0)]
    [InlineData(new[] { 0, 3, 3 }, new[] { 0, 3, 1 }, 2)]
    public void AStoredLoadIsClampedToWhatTheWorkerCanCarryWithAWarningNamingTheKey(int[] stored, int[] carried, int warnedType)
    {
        var store = new MemoryPrefsStore();
        for (var i = 0; i < stored.Length; i++)
        {
            store.SetInt(LoadKey(i), stored[i]);
        }
        using var v = new VillageHost(store);
        var warnings = new List<string>();
        // Attached before the first run, since a warning logged earlier would be missed.
        v.Host.Log.Logged += (level, message) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        };

        v.Run(0.2f);

        var worker = WorkerOf(v);
        Assert.Equal(4, worker.Level.Inventory);
        Assert.Equal(carried, worker.Load);
        Assert.Equal(carried.Sum(), worker.TotalCollected);
        if (warnedType < 0)
        {
            Assert.Empty(warnings);
        }
        else
        {
            var warning = Assert.Single(warnings);
            Assert.StartsWith("[WARNING] ", warning);
            Assert.Contains($"\"{LoadKey(warnedType)}\"", warning);
        }
    }
}
