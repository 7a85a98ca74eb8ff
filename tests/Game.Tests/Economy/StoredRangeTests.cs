/*
 * Checks that stored indexes, levels and amounts outside the current tables are brought to the
 * nearest valid value, with a warning that names the key. Each test fills a MemoryPrefsStore or
 * shrinks the house table before the first Run, because the houses read both on their first frame.
 * Capture collects the warnings, InUse maps a key to the live value it ends up as, and
 * AssertShowsItsLevel checks that what a house displays agrees with its numbers.
 */
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Economy;

/// <summary>Stored numbers that no longer fit the game's tables (an edited save, a table that shrank) load in range.</summary>
public class StoredRangeTests
{
    /// <summary>
    /// The leading space is part of the stored key. For a resource node the object's name follows
    /// with no suffix, as in " Village_Tree_01".
    /// </summary>
    private const string Key = " Village_";

    /// <summary>Stands for the node's whole stock in the table below.</summary>
    private const int Full = int.MaxValue;

    /// <summary>
    /// Gathers warnings from a logger of its own. It has to be handed to the VillageHost
    /// constructor, so that messages logged during loading are caught; other levels are dropped and
    /// do not disturb the counts.
    /// </summary>
    private sealed class Capture
    {
        public Capture()
        {
            Log.Logged += (level, line) =>
            {
                if (level == LogLevel.Warning)
                {
                    Warnings.Add(line);
                }
            };
        }

        public Logger Log { get; } = new();

        public List<string> Warnings { get; } = new();
    }

    private static House HouseNamed(VillageHost v, string name) => v.Host.Find(name)!.GetComponent<House>()!;

    /// <summary>What the game uses now for the value stored under the given key.</summary>
    private static int InUse(VillageHost v, string name) => name switch
    {
        "House_01_LevelDataIndex" => HouseNamed(v, "House_01").AssignedLevelDataIndex,
        "House_01_Level" => HouseNamed(v, "House_01").LevelIndex,
        "House_03_LevelDataIndex" => HouseNamed(v, "House_03").AssignedLevelDataIndex,
        "House_03_Level" => HouseNamed(v, "House_03").LevelIndex,
        "HouseManager_NextHouseDataIndex" => v.Get<HouseManager>().NextHouseLevelDataIndex,
        "Fireplace_CurrentLevelIndex" => v.Get<FireplaceController>().CurrentLevelIndex,
        "Tree_01" => v.Host.Find("Tree_01")!.GetComponent<ResourceInstance>()!.CurrentAmount,
        _ => throw new ArgumentException(name),
    };

    /// <summary>A house shows the level it uses: its model alone, and a worker with that level's numbers.</summary>
    private static void AssertShowsItsLevel(House house)
    {
        var type = house.AssignedLevelData!;
        // Level -1 means not built yet. It cannot index the level tables, so this case is checked
        // and left before they are read.
        if (house.LevelIndex < 0)
        {
            Assert.True(house.lockedPart.ActiveSelf);
            Assert.Null(house.Villager);
            return;
        }
        var level = type.Levels[house.LevelIndex];
        Assert.False(house.lockedPart.ActiveSelf);
        // Compares the list of all active models, so a model left on beside the right one fails as
        // surely as a wrong one.
        Assert.Equal(new[] { level.ModelIndex }, Enumerable.Range(0, house.houses.Length).Where(i => house.houses[i].ActiveSelf));
        Assert.Equal(type.VillagerLevels[house.LevelIndex], house.Villager!.Level);
    }

    /// <summary>
    /// Values go to the nearer end of their range, and the lower end depends on the house: -4
    /// becomes 0 for House_01, which is built from the start, but -1 for House_03, which may stand
    /// unbuilt. With three house types, 7 becomes index 2.
    /// </summary>
    [Theory]
    [InlineData("House_01_LevelDataIndex", 7, 2)]
    [InlineData("House_01_LevelDataIndex", -3, 0)]
    [InlineData("House_01_Level", 9, 2)]
    [InlineData("House_01_Level", -4, 0)]
    [InlineData("House_03_Level", 3, 2)]
    [InlineData("House_03_Level", -4, -1)]
    [InlineData("House_03_LevelDataIndex", 3, 2)]
    [InlineData("HouseManager_NextHouseDataIndex", 5, 2)]
    [InlineData("HouseManager_NextHouseDataIndex", -2, 0)]
    [InlineData("Fireplace_CurrentLevelIndex", 40, 5)]
    [InlineData("Fireplace_CurrentLevelIndex", -1, 0)]
    [InlineData("Tree_01", 999, Full)]
    [InlineData("Tree_01", -5, 0)]
    public void AStoredNumberOutsideItsTableLoadsInRangeWithOneWarningNamingItsKey(string name, int stored, int used)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Key + name, stored);
        var log = new Capture();
        // The block ends the host before the store is read at the bottom, so that the last check
        // sees what was saved and not live state.
        using (var v = new VillageHost(store, log.Log))
        {
            v.Run(0.3f);
            var node = v.Host.Find("Tree_01")!.GetComponent<ResourceInstance>()!;
            // Attribute arguments must be constants, and the node's stock is known once the host
            // is built, so the marker is swapped for the real amount here.
            if (used == Full)
            {
                used = node.InitialAmount;
            }

            Assert.Equal(used, InUse(v, name));
            // Exactly one warning after 0.3 s of frames: the correction is reported once, not on
            // each frame or read, and no other key is reported.
            var warning = Assert.Single(log.Warnings);
            Assert.StartsWith("[WARNING] ", warning);
            Assert.Contains($"\"{Key}{name}\" is {stored}", warning);
            // Every house is checked, not just the one named by the key, so a correction that
            // upsets its neighbours fails too.
            foreach (var house in v.Host.FindObjectsOfType<House>())
            {
                AssertShowsItsLevel(house);
            }
            Assert.Equal(new[] { node.CurrentStage }, Enumerable.Range(0, node.visualStages.Length).Where(i => node.visualStages[i].ActiveSelf));
            if (name == "Tree_01")
            {
                // An empty node shows stage 0 and a full one the last stage.
                Assert.Equal(used == 0 ? 0 : node.visualStages.Length - 1, node.CurrentStage);
            }
        }

        // The value in use is what the next save writes.
        Assert.Equal(used, store.GetInt(Key + name, int.MinValue));
    }

    /// <summary>
    /// Uses values at the very ends of their ranges, such as fireplace level 5 and an empty tree at
    /// 0. The ends count as valid, so a check that is off by one would show up here as a warning.
    /// </summary>
    [Fact]
    public void ASaveInRangeLoadsWithoutWarnings()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Key + "House_03_Level", 2);
        store.SetInt(Key + "House_03_LevelDataIndex", 2);
        store.SetInt(Key + "House_01_Level", 1);
        store.SetInt(Key + "HouseManager_NextHouseDataIndex", 2);
        store.SetInt(Key + "Fireplace_CurrentLevelIndex", 5);
        store.SetInt(Key + "Tree_01", 0);
        var log = new Capture();
        using var v = new VillageHost(store, log.Log);
        v.Run(0.3f);

        Assert.Empty(log.Warnings);
        Assert.Equal(2, HouseNamed(v, "House_03").LevelIndex);
        Assert.Equal(5, v.Get<FireplaceController>().CurrentLevelIndex);
    }

    [Fact]
    public void ATableThatShrankSinceTheSaveLeavesTheHouseAtItsLastTypeAndLevel()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(Key + "House_03_Level", 2);
        store.SetInt(Key + "House_03_LevelDataIndex", 2);
        var log = new Capture();
        using var v = new VillageHost(store, log.Log);
        var manager = v.Get<HouseManager>();
        var first = manager.HouseLevelDatas[0];
        // Costs, levels and villager levels are cut to the same two entries, since one level index
        // reads them side by side.
        var twoLevels = new HouseLevelsSO(first.Name, first.Costs[..2], first.Levels[..2], first.VillagerLevels[..2])
        {
            VillagerTemplate = first.VillagerTemplate,
            CardColor = first.CardColor,
            VillagerAvatar = first.VillagerAvatar,
        };
        // The update ships one type of two levels; the houses meet it at their first frame.
        manager.HouseLevelDatas = new[] { twoLevels };
        v.Run(0.3f);

        var house = HouseNamed(v, "House_03");
        // With one type left, index 2 becomes 0. The level is then limited by that type's two
        // entries, so 2 becomes 1.
        Assert.Equal(0, house.AssignedLevelDataIndex);
        Assert.Equal(1, house.LevelIndex);
        AssertShowsItsLevel(house);
        // One warning for each corrected key. The next-house index was never stored, so it starts
        // at 0 without a warning.
        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains(log.Warnings, w => w.Contains($"\"{Key}House_03_LevelDataIndex\" is 2", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains($"\"{Key}House_03_Level\" is 2", StringComparison.Ordinal));
        Assert.Equal(0, manager.NextHouseLevelDataIndex);
    }

    [Fact]
    public void AOneTypeTableBuildsEveryHouseAsThatType()
    {
        var store = new MemoryPrefsStore();
        for (var i = 0; i < 3; i++)
        {
            // Stocks enough of each resource to pay for two houses in a row.
            store.SetInt($"{Key}Reserve_Res_{i}", 1000);
        }
        using var v = new VillageHost(store);
        var manager = v.Get<HouseManager>();
        // Swapped before the first Run, so the houses start with the short table.
        manager.HouseLevelDatas = new[] { manager.HouseLevelDatas[0] };
        v.Run(0.2f);

        foreach (var name in new[] { "House_03", "House_04" })
        {
            var house = HouseNamed(v, name);
            // The click brings up the manager's shared upgrade view for this house, and its build
            // button must be showing before the build is called.
            house.PointerClickHandler();
            Assert.True(manager.UpgradeView.buildButton!.GameObject.ActiveSelf);
            house.OnBuildButton();
        }
        // Gives both builds time to finish; the houses' type, level and model are read after this.
        v.Run(1.1f);

        foreach (var name in new[] { "House_03", "House_04" })
        {
            var house = HouseNamed(v, name);
            Assert.Equal(0, house.AssignedLevelDataIndex);
            Assert.Equal(0, house.LevelIndex);
            AssertShowsItsLevel(house);
        }
        // Zero is the one valid index here. Had the two builds simply counted it up, it would now
        // point past the end of the table.
        Assert.Equal(0, manager.NextHouseLevelDataIndex);
    }
}
