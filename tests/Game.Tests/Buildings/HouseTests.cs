/*
 * Drives the village's houses through a headless VillageHost: locked plots, builds, upgrades,
 * saved levels and the workers that come with them. Each test seeds a MemoryPrefsStore first,
 * creates the host on it, then runs simulated time so the houses can set themselves up before
 * being tapped. Input goes either through a PointerDriver, which needs a house within reach on
 * screen, or straight to the house's handlers. The helpers read the reserve, villagers and
 * analytics through static instances, so they describe the running host. Run lengths are chosen to
 * land before, inside or after the build and upgrade animations.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Buildings;

public class HouseTests
{
    /// <summary>
    /// Prefix of the saved keys, leading space included. Without that space the seeded values would
    /// sit under keys other than the ones these tests read back.
    /// </summary>
    private const string Key = " Village_";

    /// <summary>
    /// Gives each of the three resources the same amount. The store has to be filled before it is
    /// handed to a VillageHost, so that the village starts with these counts.
    /// </summary>
    private static MemoryPrefsStore Funded(int amount)
    {
        var store = new MemoryPrefsStore();
        for (var i = 0; i < 3; i++)
        {
            store.SetInt($"{Key}Reserve_Res_{i}", amount);
        }
        return store;
    }

    private static House HouseNamed(VillageHost v, string name) => v.Host.Find(name)!.GetComponent<House>()!;

    private static HouseLevelsSO[] Types(VillageHost v) => v.Get<HouseManager>().HouseLevelDatas;

    private static EntityUpgradeView Panel(VillageHost v) => v.Get<HouseManager>().UpgradeView;

    private static bool PanelShown(VillageHost v) => Panel(v).GameObject.ActiveInHierarchy;

    /// <summary>
    /// Reads the live reserve, not the store, so comparing both shows whether a payment was also
    /// saved.
    /// </summary>
    private static int[] Held() => Enumerable.Range(0, 3).Select(i => ReserveController.Instance!.GetResourceCount(i)).ToArray();

    /// <summary>
    /// Takes the sum of the given prices from each resource, index by index. With 100 held and a
    /// single price of 7, 3 and 0 the result is 93, 97 and 100.
    /// </summary>
    private static int[] Minus(int[] held, params ResourceSet[] prices) =>
        held.Select((h, i) => h - prices.Sum(p => p.resources[i])).ToArray();

    /// <summary>
    /// Looks at each model's own switch, not at its parents. A locked house must therefore have its
    /// models switched off themselves, not merely hidden under an inactive unlockedPart.
    /// </summary>
    private static int[] ActiveModels(House house) =>
        Enumerable.Range(0, house.houses.Length).Where(i => house.houses[i].ActiveSelf).ToArray();

    private static List<string> Events() => AnalyticsSdk.Instance.EventLog.Read().Select(e => e.Name).ToList();

    /// <summary>A built house as a player sees it: its level's model alone at its scale, and a worker at the door with that level's numbers.</summary>
    private static void AssertBuilt(House house, HouseLevelsSO type, int level)
    {
        // The level is zero-based and indexes Levels and VillagerLevels alike, so the two arrays
        // must stay in step.
        var shown = type.Levels[level];
        Assert.False(house.lockedPart.ActiveSelf);
        Assert.True(house.unlockedPart.ActiveSelf);
        Assert.Equal(new[] { shown.ModelIndex }, ActiveModels(house));
        Assert.Equal(new Vector3(shown.ModelScale), house.houses[shown.ModelIndex].Transform.LocalScale);
        var worker = house.Villager;
        Assert.NotNull(worker);
        Assert.Contains(worker, VillagersManager.Instance.Villagers);
        // The worker is compared with the door by distance, because a small drift of under 0.05
        // units is accepted.
        Assert.True(Vector3.Distance(house.villagerSpawnPos.Position, worker.Transform.Position) < 0.05f, $"worker at {worker.Transform.Position}, door at {house.villagerSpawnPos.Position}");
        Assert.Equal(type.VillagerLevels[level], worker.Level);
    }

    private static void AssertLocked(House house)
    {
        Assert.Equal(-1, house.LevelIndex);
        Assert.True(house.lockedPart.ActiveSelf);
        Assert.False(house.unlockedPart.ActiveSelf);
        Assert.Empty(ActiveModels(house));
        Assert.Null(house.Villager);
    }

    /// <summary>
    /// Aims 1.3 units above the house's origin, so the finger lands on the body of the building and
    /// not on the ground at its foot.
    /// </summary>
    private static Vector2 ScreenOfHouse(PointerDriver finger, House house) => finger.ScreenOf(house.Transform.Position + new Vector3(0f, 1.3f, 0f));

    /// <summary>The first house, standing or locked as asked, that a finger can reach on the open world.</summary>
    private static House HouseInView(VillageHost v, PointerDriver finger, bool standing) =>
        v.Host.FindObjectsOfType<House>()
            .OrderBy(h => h.GameObject.Name, StringComparer.Ordinal)
            .First(h => h.initiallyUnlocked == standing && finger.InOpenWorld(ScreenOfHouse(finger, h)));

    /// <summary>
    /// Nothing is seeded here, so the only source of a level is initiallyUnlocked: the two marked
    /// houses take type 0 at level 0, and the other plots stay at level -1.
    /// </summary>
    [Fact]
    public void AFreshGameShowsTheStandingHousesBuiltWithTheirWorkersAndEveryOtherPlotLocked()
    {
        using var v = new VillageHost();
        v.Run(0.2f);
        var houses = v.Host.FindObjectsOfType<House>();
        var standing = houses.Where(h => h.initiallyUnlocked).ToList();

        Assert.Equal(new[] { "House_01", "House_02" }, standing.Select(h => h.GameObject.Name).OrderBy(n => n));
        foreach (var house in standing)
        {
            Assert.Equal(0, house.LevelIndex);
            Assert.Equal(0, house.AssignedLevelDataIndex);
            AssertBuilt(house, Types(v)[0], 0);
        }
        foreach (var house in houses.Except(standing))
        {
            AssertLocked(house);
        }
        // One worker for each of the two standing houses; a locked plot must add none.
        Assert.Equal(2, VillagersManager.Instance.Villagers.Count);
        // The standing houses' level 0 waits for the next pause or quit.
        Assert.Equal(-1, v.Store.GetInt($"{Key}House_01_Level", -1));
    }

    [Fact]
    public void TappingALockedPlotOffersTheNextTypeAndBuildingPaysAtOnceButBringsTheWorkerAfterTheAnimation()
    {
        using var v = new VillageHost(Funded(100));
        var finger = new PointerDriver(v.Host);
        v.Run(0.3f);
        var house = HouseInView(v, finger, standing: false);
        // Type 0 went to the standing houses, so the first plot to be built is offered index 1.
        var type = Types(v)[1];
        var price = type.Costs[0];

        finger.Tap(ScreenOfHouse(finger, house));
        v.Run(0.3f);

        Assert.True(PanelShown(v));
        var panel = Panel(v);
        Assert.True(panel.buildButton!.GameObject.ActiveSelf);
        Assert.True(panel.buildButton.Interactable);
        Assert.False(panel.upgradeButton!.GameObject.ActiveSelf);
        Assert.False(panel.levelText!.GameObject.ActiveSelf);
        for (var i = 0; i < 3; i++)
        {
            // A resource the price does not ask for has its row switched off; the others read as
            // held/price.
            Assert.Equal(price.resources[i] > 0, panel.resourceCostViews[i].ActiveSelf);
            if (price.resources[i] > 0)
            {
                Assert.Equal($"100/{price.resources[i]}", panel.resourceCostTexts[i].Text);
            }
        }

        finger.Tap(PointerDriver.Centre((RectTransform)panel.buildButton.Transform));

        // No time is run between the tap and these checks, so payment, saved level and advanced
        // type index may not wait for the animation. The default of -1 tells a missing key from a
        // saved level 0.
        var left = Minus(new[] { 100, 100, 100 }, price);
        Assert.Equal(left, Held());
        Assert.Equal(left, Enumerable.Range(0, 3).Select(i => v.Store.GetInt($"{Key}Reserve_Res_{i}", -1)));
        Assert.Equal(0, v.Store.GetInt($"{Key}{house.GameObject.Name}_Level", -1));
        Assert.Equal(1, v.Store.GetInt($"{Key}{house.GameObject.Name}_LevelDataIndex", -1));
        Assert.Equal(2, v.Get<HouseManager>().NextHouseLevelDataIndex);

        // This run and the next bracket the end of the build: after 0.9 seconds the worker and the
        // event are still absent, and 0.15 seconds later both are there.
        v.Run(0.9f);
        Assert.Null(house.Villager);
        Assert.Equal(2, VillagersManager.Instance.Villagers.Count);
        Assert.DoesNotContain("Upgrade:General:House2:lvl_1", Events());

        v.Run(0.15f);
        AssertBuilt(house, type, 0);
        Assert.Equal(3, VillagersManager.Instance.Villagers.Count);
        // The event counts from one on both parts: type index 1 is House2 and level index 0 is
        // lvl_1.
        Assert.Contains("Upgrade:General:House2:lvl_1", Events());
        Assert.False(PanelShown(v));
    }

    /// <summary>
    /// Follows how a type is assigned: a tap gives the house the manager's next index
    /// provisionally, and a build moves that index on until it rests at the last type.
    /// </summary>
    [Fact]
    public void TypesAreHandedOutInOrderAndOnlyABuildAdvancesThem()
    {
        using var v = new VillageHost(Funded(1000));
        v.Run(0.2f);
        var types = Types(v);
        Assert.Equal(3, types.Length);
        var a = HouseNamed(v, "House_03");
        var b = HouseNamed(v, "House_04");

        // Tapped one after the other without building: both offer the same type, at its price.
        a.PointerClickHandler();
        Assert.Equal(1, a.AssignedLevelDataIndex);
        Assert.Equal($"1000/{types[1].Costs[0].resources[0]}", Panel(v).resourceCostTexts[0].Text);
        b.PointerClickHandler();
        Assert.Equal(1, b.AssignedLevelDataIndex);

        b.OnBuildButton();
        // House_04 has just used type 1, so a second tap on House_03 must replace its provisional
        // 1 with 2. Keeping the old assignment would sell the same type twice.
        a.PointerClickHandler();
        Assert.Equal(2, a.AssignedLevelDataIndex);
        // The held part is already lower by what House_04 paid, since both houses draw on one
        // reserve.
        Assert.Equal($"{1000 - types[1].Costs[0].resources[0]}/{types[2].Costs[0].resources[0]}", Panel(v).resourceCostTexts[0].Text);
        a.OnBuildButton();

        // With three types, every house after the first gets the last one.
        var later = new[] { "House_05", "House_06", "House_07" }.Select(n => HouseNamed(v, n)).ToList();
        foreach (var house in later)
        {
            house.PointerClickHandler();
            house.OnBuildButton();
        }
        // The five builds were started without any time between them, so one run longer than a
        // single animation finishes them all.
        v.Run(1.1f);

        var built = new[] { b, a }.Concat(later).ToList();
        Assert.Equal(new[] { 1, 2, 2, 2, 2 }, built.Select(h => h.AssignedLevelDataIndex));
        foreach (var house in built)
        {
            AssertBuilt(house, types[house.AssignedLevelDataIndex], 0);
        }
        // Three types end at index 2, and the later builds must not push it to 3, which would be
        // outside the array.
        Assert.Equal(2, v.Get<HouseManager>().NextHouseLevelDataIndex);
        // Splitting "Upgrade:General:House2:lvl_1" at the colons leaves the type name at position
        // 2. The standing houses log no build, so just five names remain.
        Assert.Equal(new[] { "House2", "House3", "House3", "House3", "House3" },
            Events().Where(e => e.StartsWith("Upgrade:General:", StringComparison.Ordinal)).Select(e => e.Split(':')[2]));
    }

    [Fact]
    public void AnUpgradeThatKeepsTheModelDipsAndGrowsItAndLevelsTheWorkerOnlyAtTheEnd()
    {
        using var v = new VillageHost(Funded(100));
        var manager = v.Get<HouseManager>();
        var shipped = manager.HouseLevelDatas;
        var upgradePrice = new ResourceSet(7, 3, 0);
        // Both levels use model 0 and differ in scale, 1 against 1.25, which forces the upgrade
        // that keeps its model. The worker goes from level 4 to 7, so the moment of the change can
        // be seen.
        var kept = new HouseLevelsSO(
            "Kept",
            new[] { new ResourceSet(0, 0, 0), upgradePrice },
            new[] { new HouseLevel { ModelIndex = 0, ModelScale = 1f }, new HouseLevel { ModelIndex = 0, ModelScale = 1.25f } },
            new[] { HarvestWorld.Level(4), HarvestWorld.Level(7, power: 2f, speed: 1.5f) })
        {
            VillagerTemplate = shipped[0].VillagerTemplate,
            CardColor = shipped[0].CardColor,
            VillagerAvatar = shipped[0].VillagerAvatar,
        };
        // Before the first frame, so the standing houses take this type.
        manager.HouseLevelDatas = new[] { kept, shipped[1], shipped[2] };
        v.Run(0.2f);
        var house = HouseNamed(v, "House_01");
        var model = house.houses[0].Transform;

        house.PointerClickHandler();
        house.OnUpgradeButton();

        // Level, save and payment change at the press, while scale and worker follow with the
        // animation.
        Assert.Equal(1, house.LevelIndex);
        Assert.Equal(1, v.Store.GetInt($"{Key}House_01_Level", -1));
        Assert.Equal(new[] { 93, 97, 100 }, Held());
        Assert.True(house.upgradeParticle!.ActiveSelf);

        // The model dips to 0.8 by 0.2 seconds, is still growing at 0.65 with the worker
        // unchanged, and has settled at 1.25 by 0.75.
        v.Run(0.2f);
        Assert.Equal(0.8f, model.LocalScale.X, 2);
        v.Run(0.45f);
        Assert.InRange(model.LocalScale.X, 0.81f, 1.249f);
        Assert.Equal(kept.VillagerLevels[0], house.Villager!.Level);
        v.Run(0.1f);

        Assert.Equal(new[] { 0 }, ActiveModels(house));
        Assert.Equal(new Vector3(1.25f), model.LocalScale);
        Assert.Equal(kept.VillagerLevels[1], house.Villager!.Level);
        Assert.Contains("Upgrade:General:House1:lvl_2", Events());
    }

    [Fact]
    public void AnUpgradeThatSwapsTheModelPopsAndHidesTheOldOneAndGrowsTheNewOneFromNothing()
    {
        using var v = new VillageHost(Funded(100));
        v.Run(0.2f);
        var type = Types(v)[0];
        var cur = type.Levels[0];
        var next = type.Levels[1];
        // Guards the premise: if the shipped table gave both levels one model, the timings below
        // would be checking the wrong animation.
        Assert.NotEqual(cur.ModelIndex, next.ModelIndex);
        var house = HouseNamed(v, "House_02");
        var old = house.houses[cur.ModelIndex];
        var swapped = house.houses[next.ModelIndex];

        house.PointerClickHandler();
        house.OnUpgradeButton();
        Assert.Equal(Minus(new[] { 100, 100, 100 }, type.Costs[1]), Held());
        Assert.Equal(1, v.Store.GetInt($"{Key}House_02_Level", -1));

        // The old model swells to 1.2 times its scale, then shrinks but is still shown at 0.65
        // seconds. By 0.75 it is off and the new one is on, still below 0.6 of its final scale.
        v.Run(0.2f);
        Assert.Equal(cur.ModelScale * 1.2f, old.Transform.LocalScale.X, 2);
        v.Run(0.45f);
        Assert.True(old.ActiveSelf);
        Assert.InRange(old.Transform.LocalScale.X, 0.001f, cur.ModelScale);
        Assert.False(swapped.ActiveSelf);
        v.Run(0.1f);
        Assert.False(old.ActiveSelf);
        Assert.True(swapped.ActiveSelf);
        Assert.InRange(swapped.Transform.LocalScale.X, 0.001f, next.ModelScale * 0.6f);
        // At 0.95 seconds the worker must still have the old numbers; the swap takes longer than
        // the upgrade that keeps its model.
        v.Run(0.2f);
        Assert.Equal(type.VillagerLevels[0], house.Villager!.Level);
        v.Run(0.1f);

        AssertBuilt(house, type, 1);
        Assert.Contains("Upgrade:General:House1:lvl_2", Events());
    }

    /// <summary>
    /// Stored levels are zero-based out of three: 1 still has a next level and reads "Level 2/3",
    /// while 2 is the highest and opens nothing.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void ATapOpensTheNextLevelUnlessTheHouseIsAtItsHighest(int stored, bool opens)
    {
        var store = Funded(100);
        // Both standing houses get the level, because HouseInView may pick either one, depending
        // on which the finger can reach.
        store.SetInt($"{Key}House_01_Level", stored);
        store.SetInt($"{Key}House_02_Level", stored);
        using var v = new VillageHost(store);
        var finger = new PointerDriver(v.Host);
        v.Run(0.3f);
        var house = HouseInView(v, finger, standing: true);

        finger.Tap(ScreenOfHouse(finger, house));
        v.Run(0.3f);

        Assert.Equal(opens, PanelShown(v));
        if (opens)
        {
            Assert.True(Panel(v).upgradeButton!.GameObject.ActiveSelf);
            Assert.Equal($"Level {stored + 1}/3", Panel(v).levelText!.Text);
        }
    }

    [Fact]
    public void TapsDuringTheBuildOrTheUpgradeAreIgnoredAndTheWorkerEndsWithTheFinalLevel()
    {
        using var v = new VillageHost(Funded(1000));
        v.Run(0.2f);
        var type = Types(v)[1];
        var house = HouseNamed(v, "House_03");

        house.PointerClickHandler();
        house.OnBuildButton();
        // Taken after the build was paid, so the final comparison covers the upgrade's price
        // alone.
        var afterBuild = Held();
        // The tap falls halfway through the build, and the check at 0.8 seconds leaves a wrongly
        // opened panel time to appear.
        v.Run(0.5f);
        house.PointerClickHandler();
        v.Run(0.3f);
        Assert.False(PanelShown(v));
        Assert.Null(house.Villager);
        v.Run(0.3f);
        AssertBuilt(house, type, 0);

        house.PointerClickHandler();
        house.OnUpgradeButton();
        v.Run(0.3f);
        house.PointerClickHandler();
        v.Run(0.3f);
        Assert.False(PanelShown(v));
        v.Run(0.5f);

        Assert.Equal(1, house.LevelIndex);
        AssertBuilt(house, type, 1);
        // Exactly one upgrade was paid for, so the tap in the middle neither charged again nor
        // raised the level twice.
        Assert.Equal(Minus(afterBuild, type.Costs[1]), Held());
        // The house answers again once it stands still.
        house.PointerClickHandler();
        v.Run(0.3f);
        Assert.True(PanelShown(v));
    }

    [Fact]
    public void ARestartRestoresABuiltAndUpgradedHouseWithAFreshWorker()
    {
        var store = Funded(1000);
        // The block disposes the first host before the second is created on the same store, which
        // is what makes this a quit and a restart.
        using (var first = new VillageHost(store))
        {
            first.Run(0.2f);
            var house = HouseNamed(first, "House_03");
            house.PointerClickHandler();
            house.OnBuildButton();
            // The build must finish before the upgrade is asked for, since a house ignores taps
            // while it is animating.
            first.Run(1.1f);
            house.PointerClickHandler();
            house.OnUpgradeButton();
            first.Run(1.1f);
        }

        using var v = new VillageHost(store);
        v.Run(0.2f);
        var types = Types(v);
        var restored = HouseNamed(v, "House_03");

        Assert.Equal(1, restored.LevelIndex);
        Assert.Equal(1, restored.AssignedLevelDataIndex);
        AssertBuilt(restored, types[1], 1);
        Assert.Equal(3, VillagersManager.Instance.Villagers.Count);
        // The reserve has paid for one build and one upgrade in total: restoring the house charges
        // nothing again.
        Assert.Equal(Minus(new[] { 1000, 1000, 1000 }, types[1].Costs[0], types[1].Costs[1]), Held());
        // The advanced list was stored at quit: the next plot offers the following type.
        var next = HouseNamed(v, "House_04");
        next.PointerClickHandler();
        Assert.Equal(2, next.AssignedLevelDataIndex);
    }
}
