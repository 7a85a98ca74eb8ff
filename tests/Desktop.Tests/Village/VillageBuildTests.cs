/*
 * Plays scripts of taps on house plots against a save with a chosen reserve, and checks the panel,
 * the payment, the new worker and the reported events. Prepared writes the reserve through the
 * save command and returns the data folder for the run to use. The panel tests run the headless
 * command and read its final dump. The building test steps the host itself, because it must catch
 * the frame of payment and the later frame of the worker's arrival. Saved and Events read the data
 * folder back through the program's own commands.
 */
using System.Text.Json;
using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Engine.Logging;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Desktop.Tests.Village;

/// <summary>Taps on plots, the upgrade panel and building houses, played through scripts on a prepared save.</summary>
public sealed class VillageBuildTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    // The second house type's build price is 10 wood, 5 stone, 3 wheat.
    public static TheoryData<int[], string[], float[], bool> ReserveAndPrice => new()
    {
        { new[] { 100, 100, 100 }, new[] { "100/10", "100/5", "100/3" }, new[] { 1f, 1f, 1f }, true },
        { new[] { 10, 5, 3 }, new[] { "10/10", "5/5", "3/3" }, new[] { 1f, 1f, 1f }, true },
        { new[] { 9, 5, 3 }, new[] { "9/10", "5/5", "3/3" }, new[] { 0.5f, 1f, 1f }, false },
        { new[] { 0, 100, 2 }, new[] { "0/10", "100/5", "2/3" }, new[] { 0.5f, 1f, 0.5f }, false },
    };

    [Theory]
    [MemberData(nameof(ReserveAndPrice))]
    public void TapOnALockedPlotOpensThePanelOnTheNextTypesBuildPrice(int[] reserve, string[] texts, float[] alphas, bool affordable)
    {
        var data = Prepared(reserve);

        var result = CliRun.Of("headless", "--script", PlayScripts.PathOf("tap-locked-house.txt"), "--data-dir", data, "--dump", temp.File("state.json"));

        Assert.True(result.Exit == 0, result.Error);
        var dump = VillageDump.Load(temp.File("state.json"));
        var panel = dump.Panel;
        Assert.True(panel.GetProperty("shown").GetBoolean());
        Assert.Equal("House", panel.GetProperty("header").GetString());
        // A plot not yet built has no level to show.
        Assert.Equal("", panel.GetProperty("level").GetString());
        Assert.Equal("build", panel.GetProperty("button").GetString());
        Assert.Equal(affordable, panel.GetProperty("interactable").GetBoolean());
        var rows = panel.GetProperty("rows").EnumerateArray().ToList();
        Assert.Equal(new[] { "Wood", "Stone", "Wheat" }, rows.Select(r => r.GetProperty("resource").GetString()));
        Assert.Equal(texts, rows.Select(r => r.GetProperty("text").GetString()));
        // A row the reserve cannot cover is drawn at half alpha, a covered one at full: with 9/10,
        // 5/5 and 3/3 only the first is 0.5.
        Assert.Equal(alphas, rows.Select(r => r.GetProperty("alpha").GetSingle()));
        // The tap gave the plot its type and took nothing.
        var house = dump.House("House_03");
        // A level of -1 marks a plot as unbuilt; the type index counts from zero, so 1 is the
        // second house type.
        Assert.Equal(-1, house.GetProperty("level").GetInt32());
        Assert.Equal(1, house.GetProperty("typeIndex").GetInt32());
        Assert.Equal(reserve, new[] { dump.Reserve("Wood"), dump.Reserve("Stone"), dump.Reserve("Wheat") });
        // What each short row lacks, by resource name; nothing is short when the plot can be built.
        var missing = panel.GetProperty("missing").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetInt32());
        // The price is the part after the slash, so "9/10" gives 10, and the expected shortfalls
        // come from the same case data as the texts.
        var price = texts.Select(t => int.Parse(t.Split('/')[1], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        var names = new[] { "Wood", "Stone", "Wheat" };
        // Rows with enough are left out altogether rather than listed as zero: a reserve of 0,
        // 100, 2 gives Wood 10 and Wheat 1, with no entry for Stone.
        Assert.Equal(Enumerable.Range(0, 3).Where(i => reserve[i] < price[i]).ToDictionary(i => names[i], i => price[i] - reserve[i]), missing);
        // Opening the panel puts up no hint even when something is short; that takes a press on
        // the greyed button.
        Assert.Equal(JsonValueKind.Null, panel.GetProperty("hint").ValueKind);
    }

    [Theory]
    [InlineData(new[] { 9, 5, 3 }, "Needs 1 more wood")]
    [InlineData(new[] { 0, 100, 2 }, "Needs 10 more wood and 1 more wheat")]
    public void APressOnTheGreyedBuildButtonPutsUpAHintNamingWhatIsShortAndBuildsNothing(int[] reserve, string hint)
    {
        var data = Prepared(reserve);

        var result = CliRun.Of("headless", "--script", PlayScripts.PathOf("tap-locked-house-refused.txt"), "--data-dir", data, "--dump", temp.File("state.json"));

        Assert.True(result.Exit == 0, result.Error);
        var dump = VillageDump.Load(temp.File("state.json"));
        var panel = dump.Panel;
        Assert.True(panel.GetProperty("shown").GetBoolean());
        Assert.Equal(hint, panel.GetProperty("hint").GetString());
        Assert.False(panel.GetProperty("interactable").GetBoolean());
        Assert.Equal(-1, dump.House("House_03").GetProperty("level").GetInt32());
        // The refused press must leave the reserve exactly as prepared, besides leaving the plot
        // unbuilt.
        Assert.Equal(reserve, new[] { dump.Reserve("Wood"), dump.Reserve("Stone"), dump.Reserve("Wheat") });
    }

    [Fact]
    public void BuildingPaysAndSavesAtOnceBringsTheWorkerASecondLaterAndReportsIt()
    {
        var data = Prepared(new[] { 100, 100, 100 });
        var targets = TargetRegistry.CreateDefault();
        var script = PlayScript.Load(PlayScripts.PathOf("build-houses.txt"), targets);
        using var log = new Logger();
        var store = HeadlessRunner.OpenStore(data, log);
        float? paidAt = null;
        float? workerAt = null;
        string last;
        using (var host = HeadlessRunner.CreateHost(store, log))
        {
            // The runner acts around each step: BeforeFrame before the host advances, AfterFrame
            // once it has, until BeforeFrame returns false.
            var runner = new ScriptRunner(host, script, targets);
            var roster = host.FindObjectOfType<VillagersManager>()!;
            while (runner.BeforeFrame())
            {
                host.Step(HeadlessRunner.DefaultDelta);
                runner.AfterFrame();
                // A dump is built after each frame, so a change is dated by the first frame in
                // which it shows.
                var state = VillageDump.Parse(StateDump.Build(host));
                if (paidAt == null && state.Reserve("Wood") < 100)
                {
                    // Wood falling below 100 is the sign of payment. The guard on null keeps the
                    // checks below to that frame, since later builds lower the reserve further.
                    paidAt = host.Time.Time;
                    Assert.Equal(new[] { 90, 95, 97 }, new[] { state.Reserve("Wood"), state.Reserve("Stone"), state.Reserve("Wheat") });
                    // The two workers the village began with; the third must not arrive until the
                    // animation is over.
                    Assert.Equal(2, roster.Villagers.Count);
                    // The frame of the tap on Build has already handed its writes to the file.
                    store.Flush();
                    Hearthvale.Framework.Sdk.AnalyticsSdk.Instance.EventLog.Flush();
                    // Read back through the save command while the host is still running, so this
                    // sees what reached the file and not what the game holds in memory.
                    var saved = Saved(data);
                    // The plot is already saved as built, at level 0, although its worker has not
                    // come yet.
                    Assert.Equal(0, saved.GetProperty(" Village_House_03_Level").GetInt32());
                    Assert.Equal(1, saved.GetProperty(" Village_House_03_LevelDataIndex").GetInt32());
                    Assert.Equal(90, saved.GetProperty(" Village_Reserve_Res_0").GetInt32());
                    // Payment alone is not reported; the event is expected below, in the frame
                    // where the third worker appears.
                    Assert.DoesNotContain(Events(data), e => e.StartsWith("Upgrade:General:House2:", StringComparison.Ordinal));
                }
                if (workerAt == null && roster.Villagers.Count == 3)
                {
                    workerAt = host.Time.Time;
                    var worker = state.Villager("Villager_3");
                    // The newcomer must stand near the house just built, which tells it apart from
                    // a worker placed elsewhere in the village.
                    Assert.True(VillageDump.GroundDistance(worker, state.House("House_03")) < 3.5f);
                    Assert.Equal(5, worker.GetProperty("capacity").GetInt32());
                    // Reported as the worker arrives, and in the log the events command reads once the log's writer has caught up.
                    store.Flush();
                    Hearthvale.Framework.Sdk.AnalyticsSdk.Instance.EventLog.Flush();
                    Assert.Contains(Events(data), e => e.StartsWith("Upgrade:General:House2:lvl_1 ", StringComparison.Ordinal));
                }
            }
            Assert.True(host.HasQuit);
            // Taken while the host is alive, since leaving the block disposes it; the checks after
            // the block work from this text.
            last = StateDump.Build(host);
        }

        // Both moments must have been seen, otherwise the checks inside the loop never ran and the
        // test would prove nothing.
        Assert.NotNull(paidAt);
        Assert.NotNull(workerAt);
        // The build animation takes a second and starts moving in the frame of the tap; the worker comes with its last step.
        const float dt = HeadlessRunner.DefaultDelta;
        // The animation's first step falls in the frame of payment, so the worker may come one
        // delta short of a second; 0.001 allows for rounding in the summed time.
        Assert.InRange(workerAt!.Value - paidAt!.Value, 1f - dt - 0.001f, 1f + dt);

        var dump = VillageDump.Parse(last);
        // Only level 0 counts as built here, so a plot left at -1 drops out, and a house raised
        // further would be missing from the comparison.
        var built = dump.Houses.Where(h => h.GetProperty("level").GetInt32() == 0).ToDictionary(h => h.GetProperty("name").GetString()!, h => h.GetProperty("typeIndex").GetInt32());
        Assert.Equal(new Dictionary<string, int> { ["House_01"] = 0, ["House_02"] = 0, ["House_03"] = 1, ["House_04"] = 2, ["House_06"] = 2 }, built);
        // 10/5/3 for the second type, then 28/16/14 twice for the third.
        Assert.Equal(new[] { 34, 63, 69 }, new[] { dump.Reserve("Wood"), dump.Reserve("Stone"), dump.Reserve("Wheat") });
        // Five houses give five workers, and the cards must list them in order of number, without
        // gaps.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => $"Villager_{i}"), dump.Cards.Select(c => c.GetProperty("villager").GetString()));

        // Keeps the first word of each line, as the rest varies with the run.
        var upgrades = Events(data).Where(e => e.StartsWith("Upgrade:", StringComparison.Ordinal)).Select(e => e.Split(' ')[0]);
        // Names count from one where the save counts from zero: type index 1 is House2, and level
        // 0 is lvl_1. The list follows the order of building, with the third type twice.
        Assert.Equal(new[] { "Upgrade:General:House2:lvl_1", "Upgrade:General:House3:lvl_1", "Upgrade:General:House3:lvl_1" }, upgrades);
    }

    /// <summary>
    /// Writes one key for each amount, with index 0 as wood, 1 as stone and 2 as wheat. The folder
    /// name is fixed within the test's temp folder, so a test should call this once.
    /// </summary>
    private string Prepared(int[] reserve)
    {
        var data = temp.File("data");
        for (var i = 0; i < reserve.Length; i++)
        {
            var set = CliRun.Of("save", "set", $" Village_Reserve_Res_{i}", reserve[i].ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);
            Assert.True(set.Exit == 0, set.Error);
        }
        return data;
    }

    private static JsonElement Saved(string data)
    {
        var shown = CliRun.Of("save", "show", "--json", "--data-dir", data);
        Assert.True(shown.Exit == 0, shown.Error);
        using var doc = JsonDocument.Parse(shown.Out);
        // The clone outlives the document, which is disposed on return and would make its own
        // elements unusable.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// One entry for each line, in the order the events command prints them; blank lines and
    /// line-end characters are dropped.
    /// </summary>
    private static List<string> Events(string data)
    {
        var run = CliRun.Of("events", "--data-dir", data);
        Assert.True(run.Exit == 0, run.Error);
        return run.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }
}
