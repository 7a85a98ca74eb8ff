/*
 * Plays scripts against the headless village and checks the JSON state dumps they leave: which
 * worker a card sends, what that worker carries and what reaches the storehouse. Many tests call
 * Play, which runs a named script into its own folder, and then read the dumps taken on the way as
 * stages of one story, earlier ones serving as the baseline for later ones. Others go through
 * CliRun to see exit codes or to prepare and read the save. One test builds the store and the host
 * by hand, because it has to question them while they are still open.
 */
using System.Text.Json;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Tests.Village;

/// <summary>The village's worker loop played through scripts: cards, orders, harvest and the storehouse.</summary>
public sealed class VillageHarvestTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this folder belongs to one test and file names
    /// need to differ only within that test.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void FreshVillageShowsTwoWorkersAndTheirTwoCards()
    {
        // Goes through the command line instead of Play, so the exit code and the error text can
        // be checked before the dump is read.
        var result = CliRun.Of("headless", "--script", PlayScripts.PathOf("village-fresh.txt"), "--dump", temp.File("state.json"));

        Assert.True(result.Exit == 0, result.Error);
        var dump = VillageDump.Load(temp.File("state.json"));
        // Compared as a sequence, so the dump has to list the villagers in this order and hold no
        // third one.
        Assert.Equal(new[] { "Villager_1", "Villager_2" }, dump.Villagers.Select(v => v.GetProperty("name").GetString()));
        foreach (var villager in dump.Villagers)
        {
            Assert.Equal("Idle", villager.GetProperty("state").GetString());
            Assert.Equal(0, VillageDump.TotalLoad(villager));
            Assert.Equal(4, villager.GetProperty("capacity").GetInt32());
        }
        // Each worker waits at the door of the house that brought it.
        Assert.True(VillageDump.GroundDistance(dump.Villager("Villager_1"), dump.House("House_01")) < 3.5f);
        Assert.True(VillageDump.GroundDistance(dump.Villager("Villager_2"), dump.House("House_02")) < 3.5f);

        var cards = dump.Cards;
        Assert.Equal(2, cards.Count);
        Assert.Equal(new[] { "Villager_1", "Villager_2" }, cards.Select(c => c.GetProperty("villager").GetString()));
        Assert.Equal(new[] { 0, 1 }, cards.Select(c => c.GetProperty("index").GetInt32()));
        Assert.All(cards, c => Assert.Equal(1f, c.GetProperty("alpha").GetSingle()));
        Assert.All(cards, c => Assert.Equal(0f, c.GetProperty("y").GetSingle()));
        // Two cards sit either side of the hand's middle.
        var left = cards[0].GetProperty("x").GetSingle();
        Assert.True(left < 0f, $"first card at x {left}");
        // The positions mirror each other around zero to three decimals: a first card at -60 would
        // need the second at 60.
        Assert.Equal(-left, cards[1].GetProperty("x").GetSingle(), 3);

        // A built house has level 0 or higher and a plot without a house reports -1, so this
        // filter keeps the standing ones.
        var standing = dump.Houses.Where(h => h.GetProperty("level").GetInt32() >= 0).Select(h => h.GetProperty("name").GetString());
        Assert.Equal(new[] { "House_01", "House_02" }, standing);
        Assert.False(dump.Panel.GetProperty("shown").GetBoolean());
    }

    [Fact]
    public void CardDroppedOnATreeSendsItsWorkerThereToHarvestUntilFullTheSameWayEachRun()
    {
        // Plays the same script twice into separate folders. The first run is examined in detail;
        // the second is there for the byte comparison at the end.
        var runs = new[] { "a", "b" }.Select(name => Play("harvest-tree.txt", name)).ToList();

        var walking = VillageDump.Load(Path.Combine(runs[0], "walking.json"));
        Assert.Equal("Walking", walking.Villager("Villager_1").GetProperty("state").GetString());
        Assert.Equal("Idle", walking.Villager("Villager_2").GetProperty("state").GetString());

        var full = VillageDump.Load(Path.Combine(runs[0], "full.json"));
        var worker = full.Villager("Villager_1");
        var capacity = worker.GetProperty("capacity").GetInt32();
        Assert.Equal(capacity, VillageDump.Load(worker, "Wood"));
        // The total equals the wood, so the worker carries nothing besides wood.
        Assert.Equal(capacity, VillageDump.TotalLoad(worker));
        // Full arms end the swinging: the worker stands by the tree, idle.
        Assert.Equal("Idle", worker.GetProperty("state").GetString());
        var tree = full.Node("Tree_02");
        Assert.True(VillageDump.GroundDistance(worker, tree) < 2f, $"worker at {VillageDump.Position(worker)}, tree at {VillageDump.Position(tree)}");
        // Every unit it carries came out of that tree, and the tree shows a thinner stage.
        var initial = tree.GetProperty("initial").GetInt32();
        Assert.Equal(initial - capacity, tree.GetProperty("amount").GetInt32());
        // The stage number falls as the tree is used up; the dump taken while the worker was still
        // walking supplies the earlier value.
        Assert.True(tree.GetProperty("stage").GetInt32() < walking.Node("Tree_02").GetProperty("stage").GetInt32());
        Assert.Equal(0, VillageDump.TotalLoad(full.Villager("Villager_2")));
        // Harvested wood stays with the worker, and the reserve is credited only when the load is
        // dropped at the storehouse.
        Assert.Equal(0, full.Reserve("Wood"));

        // Equal bytes ask for more than equal values: property order, number formatting and each
        // position must repeat too. A clock time, an unseeded random choice or the run's folder
        // name in the dump would break this.
        Assert.Equal(File.ReadAllBytes(Path.Combine(runs[0], "full.json")), File.ReadAllBytes(Path.Combine(runs[1], "full.json")));
    }

    [Fact]
    public void FullWorkerWalkingThroughTheStorehouseEmptiesItsLoadAndTheStoreHoldsItBeforeAnyPause()
    {
        var data = temp.File("data");
        var dumps = temp.File("dumps");
        var targets = TargetRegistry.CreateDefault();
        var script = PlayScript.Load(PlayScripts.PathOf("offload-reserve.txt"), targets);
        using var log = new Logger();
        // The store and the host are opened here rather than inside HeadlessRunner.Run, because
        // the test needs both after the script has ended: the host to ask whether it paused or
        // quit, the store to flush.
        var store = HeadlessRunner.OpenStore(data, log);
        // The checks stay inside this block so that the save is read while the host is still open.
        // After the block, a write made during disposal could pass for the one the offload has to
        // make.
        using (var host = HeadlessRunner.CreateHost(store, log))
        {
            new ScriptRunner(host, script, targets, new ScriptRunOptions { DumpDirectory = dumps }).RunToEnd();

            // The script neither pauses nor quits, so nothing but the offload itself can have saved the amounts.
            Assert.False(host.IsPaused);
            Assert.False(host.HasQuit);
            var full = VillageDump.Load(Path.Combine(dumps, "full.json"));
            Assert.Equal(4, VillageDump.Load(full.Villager("Villager_1"), "Wood"));
            var after = VillageDump.Load(Path.Combine(dumps, "offloaded.json"));
            // All four units change hands: the worker goes from 4 to 0 and the wood reserve ends
            // at 4, while stone and wheat stay at 0.
            Assert.Equal(0, VillageDump.TotalLoad(after.Villager("Villager_1")));
            Assert.Equal(4, after.Reserve("Wood"));
            Assert.Equal(0, after.Reserve("Stone"));
            Assert.Equal(0, after.Reserve("Wheat"));
            // The chip on screen has caught up with the amount.
            Assert.Equal("4", host.Find("WoodAmount")!.GetComponent<TextLabel>()!.Text);

            // Each frame hands its writes to the writer thread; waiting for it is not a pause (no component hears of it).
            store.Flush();
            // Reads the amounts back with the save command on the same data folder, so they come
            // from what was stored and not from the host's own objects.
            var saved = CliRun.Of("save", "show", "--json", "--data-dir", data);
            Assert.True(saved.Exit == 0, saved.Error);
            using var doc = JsonDocument.Parse(saved.Out);
            // The leading space is part of the key. Index 0 is wood, 1 is stone and 2 is wheat.
            // GetProperty throws on an absent key, so a reserve that was never written fails here
            // as well, even where 0 is expected.
            Assert.Equal(4, doc.RootElement.GetProperty(" Village_Reserve_Res_0").GetInt32());
            Assert.Equal(0, doc.RootElement.GetProperty(" Village_Reserve_Res_1").GetInt32());
            Assert.Equal(0, doc.RootElement.GetProperty(" Village_Reserve_Res_2").GetInt32());
        }
    }

    [Fact]
    public void CardDroppedOnTheStorehouseSendsItsFullWorkerThereToEmptyItsLoad()
    {
        var run = Play("reserve-drop.txt", "run");

        // The earlier dump proves there was a load, so the empty arms in the later one mean an
        // offload and not a harvest that never took place.
        var full = VillageDump.Load(Path.Combine(run, "full.json"));
        Assert.Equal(4, VillageDump.Load(full.Villager("Villager_1"), "Wood"));
        var after = VillageDump.Load(Path.Combine(run, "offloaded.json"));
        Assert.Equal(0, VillageDump.TotalLoad(after.Villager("Villager_1")));
        Assert.Equal(4, after.Reserve("Wood"));
    }

    [Fact]
    public void CardTakenOverTheVillageAndReleasedOverTheHandSendsNobody()
    {
        var run = Play("hand-release.txt", "run");

        // Taken in the middle of the drag, this dump also gives the positions that the final state
        // is compared with.
        var over = VillageDump.Load(Path.Combine(run, "over-village.json"));
        // Out over the village the dragged card fades away, so the player sees the ground under it.
        Assert.True(over.Cards[0].GetProperty("alpha").GetSingle() < 0.5f, $"card 0 alpha {over.Cards[0].GetProperty("alpha")}");
        var after = VillageDump.Load(Path.Combine(run, "final.json"));
        foreach (var name in new[] { "Villager_1", "Villager_2" })
        {
            var villager = after.Villager(name);
            Assert.Equal("Idle", villager.GetProperty("state").GetString());
            // The state alone would not be enough, since a worker that was sent and has arrived
            // can be idle again. Standing on exactly the same spot as during the drag rules that
            // out.
            Assert.Equal(VillageDump.Position(over.Villager(name)), VillageDump.Position(villager));
        }
        Assert.Equal(1f, after.Cards[0].GetProperty("alpha").GetSingle());
        // Compared without a tolerance: the x reported during the drag and the x after the release
        // must be the same number.
        Assert.Equal(over.Cards[0].GetProperty("x").GetSingle(), after.Cards[0].GetProperty("x").GetSingle());
    }

    [Fact]
    public void ADigitKeyTakesAWorkersCardAndAClickSendsItTheCardsTellingWhatEachWorkerDoesAndCarries()
    {
        var run = Play("key-pick.txt", "run");

        var held = VillageDump.Load(Path.Combine(run, "held.json"));
        Assert.Equal(new[] { "1", "2" }, held.Cards.Select(c => c.GetProperty("badge").GetString()));
        // Over the village the taken card gives way to the marker; nobody has been sent yet.
        Assert.True(held.Cards[1].GetProperty("alpha").GetSingle() < 0.5f, $"card 1 alpha {held.Cards[1].GetProperty("alpha")}");
        Assert.Equal(1f, held.Cards[0].GetProperty("alpha").GetSingle());
        Assert.All(held.Cards, c => Assert.Equal("Idle", c.GetProperty("line").GetString()));
        // A worker with empty arms has its icon written as an explicit JSON null. A property left
        // out of the dump would make GetProperty throw instead.
        Assert.All(held.Villagers, v => Assert.Equal(JsonValueKind.Null, v.GetProperty("icon").ValueKind));

        var walking = VillageDump.Load(Path.Combine(run, "walking.json"));
        Assert.Equal("Walking", walking.Villager("Villager_2").GetProperty("state").GetString());
        Assert.Equal("Idle", walking.Villager("Villager_1").GetProperty("state").GetString());
        // The lines come in card order, so the second entry belongs to Villager_2, the worker
        // whose card was taken.
        Assert.Equal(new[] { "Idle", "Walking" }, walking.Cards.Select(c => c.GetProperty("line").GetString()));

        var full = VillageDump.Load(Path.Combine(run, "full.json"));
        var worker = full.Villager("Villager_2");
        Assert.Equal(4, VillageDump.Load(worker, "Wood"));
        Assert.Equal("Wood", worker.GetProperty("icon").GetString());
        Assert.Equal(JsonValueKind.Null, full.Villager("Villager_1").GetProperty("icon").ValueKind);
        // A full worker's line gives its load over its capacity, here 4 of 4, while the worker
        // that was never sent still reads Idle.
        Assert.Equal(new[] { "Idle", "Full 4/4" }, full.Cards.Select(c => c.GetProperty("line").GetString()));
        Assert.Equal(new[] { "1", "2" }, full.Cards.Select(c => c.GetProperty("badge").GetString()));
    }

    /// <summary>Plays a script headless through the runner the command line uses; returns the folder of its dumps (the last state in final.json).</summary>
    [Fact]
    public void BothCardsTakenGoWithOneDragAndOnePressOfHSendsTheirLoadsHome()
    {
        var run = Play("take-several.txt", "several");
        // The script's dumps are read in the order taken, sent, full, home, stored, each showing
        // the village one step further on.
        VillageDump At(string name) => VillageDump.Load(Path.Combine(run, name + ".json"));
        // The dump lists taken cards by index, so 0 and 1 together mean both cards, and an empty
        // list means none is taken.
        static IEnumerable<int> Taken(VillageDump d) => d.Root.GetProperty("hand").GetProperty("taken").EnumerateArray().Select(i => i.GetInt32());
        // A count of the loads that a press of H would send home: 2 while both workers stand full,
        // and 0 once they are on their way.
        static int SendHome(VillageDump d) => d.Root.GetProperty("hand").GetProperty("sendHome").GetInt32();

        var taken = At("taken");
        Assert.Equal(new[] { 0, 1 }, Taken(taken));
        Assert.All(taken.Cards, c => Assert.True(c.GetProperty("taken").GetBoolean()));
        // Kept from the first dump to be compared with the last, after the workers have gone out
        // and come back. ToList fixes the values, as they are used three times.
        var names = taken.Cards.Select(c => c.GetProperty("workerName").GetString()).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrEmpty(n)));
        Assert.NotEqual(names[0], names[1]);
        // What a card says its worker needs changes with the worker: "work" before it is sent,
        // null while it walks to the tree, and "home" when it is loaded.
        Assert.All(taken.Cards, c => Assert.Equal("work", c.GetProperty("need").GetString()));

        // One drag of the second card sent both, and both stay taken.
        var sent = At("sent");
        Assert.All(sent.Villagers, w => Assert.Equal("Walking", w.GetProperty("state").GetString()));
        Assert.Equal(new[] { 0, 1 }, Taken(sent));
        Assert.All(sent.Cards, c => Assert.Equal(JsonValueKind.Null, c.GetProperty("need").ValueKind));

        var full = At("full");
        Assert.Equal(2, SendHome(full));
        Assert.All(full.Cards, c => Assert.Equal("home", c.GetProperty("need").GetString()));
        // The sum is taken from the dump instead of being fixed here, and the wood reserve must
        // later equal it. Requiring more than zero keeps two empty workers and an empty reserve
        // from passing.
        var carried = full.Villagers.Sum(VillageDump.TotalLoad);
        Assert.True(carried > 0);

        var home = At("home");
        Assert.Equal(0, SendHome(home));
        Assert.All(home.Villagers, w => Assert.Equal("Walking", w.GetProperty("state").GetString()));

        // Home and emptied; Escape puts both cards back. The names are the same all along.
        var stored = At("stored");
        Assert.Equal(carried, stored.Reserve("Wood"));
        Assert.Empty(Taken(stored));
        Assert.All(stored.Cards, c => Assert.False(c.GetProperty("taken").GetBoolean()));
        Assert.Equal(names, stored.Cards.Select(c => c.GetProperty("workerName").GetString()));
    }

    [Fact]
    public void AStoredKeyTableThatUsesHLeavesSendHomeWithoutAKeyInTheDump()
    {
        // The key table has to be in the save before the village starts, so the folder is made and
        // filled first and then passed to the headless run.
        var data = Directory.CreateDirectory(temp.File("save")).FullName;
        // One action=key pair for each action, parted by semicolons. PanUp takes H, and the table
        // has no entry for SendHome, whose usual key is H.
        var table = "PanUp=H;PanDown=S;PanLeft=A;PanRight=D;AimUp=Up;AimDown=Down;AimLeft=Left;AimRight=Right;Send=Enter;Cancel=Escape;NextBuilding=Tab;ZoomIn=Equals;ZoomOut=Minus";
        Assert.Equal(0, CliRun.Of("save", "set-string", " Settings_Bindings", table, "--data-dir", data).Exit);
        var script = temp.File("look.txt");
        // Presses H with the stored table in force, so the dump is taken after the key has been
        // used and not merely after loading.
        File.WriteAllText(script, "wait 0.5\nkey h\nwait 0.5\n");

        var run = CliRun.Of("headless", "--script", script, "--data-dir", data, "--dump", temp.File("state.json"));

        Assert.True(run.Exit == 0, run.Error);
        var bindings = VillageDump.Load(temp.File("state.json")).Root.GetProperty("input").GetProperty("bindings");
        Assert.Equal("H", bindings.GetProperty("PanUp").GetString());
        Assert.Equal("S", bindings.GetProperty("PanDown").GetString());
        // The stored choice wins the clash: PanUp keeps H, and SendHome is still listed in the
        // dump, but with null in place of a key.
        Assert.Equal(JsonValueKind.Null, bindings.GetProperty("SendHome").ValueKind);
    }

    /// <summary>
    /// Dumps made by the script's own steps and the closing final.json share one folder, named by
    /// runName, so two plays in one test need different names to keep their files apart. The
    /// runner's text output is thrown away; tests judge a run by its dumps alone.
    /// </summary>
    private string Play(string scriptName, string runName)
    {
        var folder = temp.File(runName);
        HeadlessRunner.Run(
            new HeadlessOptions
            {
                ScriptPath = PlayScripts.PathOf(scriptName),
                DumpDirectory = folder,
                DumpPath = Path.Combine(folder, "final.json"),
            },
            TextWriter.Null);
        return folder;
    }
}
