/*
 * Checks which sounds the village plays, and in what order, by running short scripts headless and
 * reading the sound record in the final dump. Tests that need resources call Prepared first, which
 * fills a save through the command line, and pass its folder on to Play. Play runs the script and
 * loads the state at its end, and Played turns the record into ordered pairs of name and frame for
 * the assertions to search, filter or compare. Two further tests read the sound settings from the
 * same dump.
 */
using System.Globalization;
using System.Text.Json;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.Village;

/// <summary>What the village plays for what the player does, read from the dump's record of sounds after scripted play.</summary>
public sealed class VillageSoundTests : IDisposable
{
    // Drags the view north so the near nodes clear the hand, then drops the first card on a node.
    private const string SendFirstWorker = """
        wait 1
        down 640 400
        move 640 560 over 0.5
        wait 2
        up
        wait 0.5
        down @card:0
        move @marker:{0} over 0.5
        wait 0.3
        up
        """;

    /// <summary>
    /// A hit with the wrong tool is found by looking for these names other than the expected one,
    /// so a new tool's sound is caught only if it is listed here.
    /// </summary>
    private static readonly string[] Tools = { "axe", "pickaxe", "sickle" };

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("Tree_02", "Wood", "axe")]
    [InlineData("Rock_02", "Stone", "pickaxe")]
    [InlineData("Wheat_02", "Wheat", "sickle")]
    public void EachHitOnANodeSoundsItsToolAndAFullLoadSoundsOnce(string node, string resource, string tool)
    {
        var dump = Play(string.Format(CultureInfo.InvariantCulture, SendFirstWorker, node) + "\nwait 25\ndump end.json\n");

        var worker = dump.Villager("Villager_1");
        var carried = VillageDump.Load(worker, resource);
        Assert.Equal(worker.GetProperty("capacity").GetInt32(), carried);
        var played = Played(dump);
        // The card was taken, the marker met the ground, the card was let go: in that order, before any hit.
        var pick = played.FindIndex(p => p.Name == "card-pick");
        var marker = played.FindIndex(p => p.Name == "marker");
        var drop = played.FindIndex(p => p.Name == "card-drop");
        // FindIndex gives -1 for a sound that was never played. Asking for pick to be at least 0
        // and for a strictly rising order rules that out for all three.
        Assert.True(pick >= 0 && pick < marker && marker < drop, string.Join(", ", played.Select(p => p.Name)));
        // One hit a unit, each with this node's tool and none other.
        Assert.Equal(carried, played.Count(p => p.Name == tool));
        Assert.DoesNotContain(played, p => Tools.Contains(p.Name) && p.Name != tool);
        // The worker has to walk to the node first, so the first hit falls in a later frame than
        // the drop.
        Assert.True(played.First(p => p.Name == tool).Frame > played[drop].Frame);
        var full = Assert.Single(played, p => p.Name == "load-full");
        // The hit that brings in the last unit also fills the load, so both sounds carry the same
        // frame number.
        Assert.Equal(played.Last(p => p.Name == tool).Frame, full.Frame);
    }

    [Fact]
    public void AFullWorkerReachingTheStorehouseSoundsTheOffloadOnce()
    {
        var dump = Play(PlayScripts.PathOf("reserve-drop.txt"), literal: false);

        Assert.Equal(4, dump.Reserve("Wood"));
        var played = Played(dump);
        // Assert.Single fails on none as well as on two, and so does Single on the next line, so
        // each of the two sounds must occur exactly once.
        var offload = Assert.Single(played, p => p.Name == "offload");
        Assert.True(offload.Frame > played.Single(p => p.Name == "load-full").Frame);
    }

    [Fact]
    public void BuildingAHouseSoundsThePanelTheButtonAndTheBuildFromStartToEnd()
    {
        // The reserve is stored before the village starts; 100 of each resource is enough for the
        // build button to accept the press.
        var data = Prepared(new[] { 100, 100, 100 });
        var dump = Play("wait 1\nclick @object:House_03\nwait 0.5\nclick @ui:BuildButton\nwait 1.5\ndump end.json\n", data: data);

        Assert.Equal(0, dump.House("House_03").GetProperty("level").GetInt32());
        // Hover and marker sounds come from the pointer's travel rather than from building, so
        // they are dropped before the order is compared.
        var names = Played(dump).Select(p => p.Name).Where(n => n is not ("card-hover" or "marker")).ToList();
        Assert.Equal(new[] { "panel-open", "button", "build-start", "panel-close", "build-end" }, names);
        var played = Played(dump);
        // The end sounds when the new house stands, most of a second after the press.
        var start = played.Single(p => p.Name == "build-start").Frame;
        // Counted in frames, with both ends allowed: a start at frame 100 passes with an end
        // anywhere from 140 to 170.
        Assert.InRange(played.Single(p => p.Name == "build-end").Frame - start, 40, 70);
    }

    [Fact]
    public void APressOnTheGreyedBuildButtonIsRefusedAndBuildsNothing()
    {
        // Three wood and nothing else cannot pay for the house, which is what greys the button.
        var data = Prepared(new[] { 3, 0, 0 });
        var dump = Play("wait 1\nclick @object:House_03\nwait 0.5\nclick @ui:BuildButton\nwait 0.5\ndump end.json\n", data: data);

        // Level -1 means the plot is still empty. The panel also stays open, so neither "button"
        // nor "panel-close" may appear in the list below.
        Assert.Equal(-1, dump.House("House_03").GetProperty("level").GetInt32());
        Assert.True(dump.Panel.GetProperty("shown").GetBoolean());
        var names = Played(dump).Select(p => p.Name).Where(n => n is not ("card-hover" or "marker")).ToList();
        Assert.Equal(new[] { "panel-open", "refused" }, names);
    }

    [Fact]
    public void UpgradingAHouseAndTheFireSoundTheirStartsEndsAndTheFogDrawingBack()
    {
        // The fire's upgrade is paid from what the house's upgrade leaves over, so the reserve has
        // to cover both.
        var data = Prepared(new[] { 900, 900, 900 });
        var dump = Play(
            "wait 1\nclick @object:House_01\nwait 0.5\nclick @ui:UpgradeButton\nwait 1.5\n" +
            "click @object:Fireplace\nwait 0.5\nclick @ui:UpgradeButton\nwait 2\ndump end.json\n",
            data: data);

        Assert.Equal(1, dump.House("House_01").GetProperty("level").GetInt32());
        Assert.Equal(1, dump.Root.GetProperty("fire").GetProperty("level").GetInt32());
        var names = Played(dump).Select(p => p.Name).Where(n => n is not ("card-hover" or "marker")).ToList();
        // Each upgrade closes its panel, so the fire's half starts with a second "panel-open". The
        // house finishes with "upgrade-end", while the fire's half finishes with the fog.
        Assert.Equal(
            new[]
            {
                "panel-open", "button", "upgrade-start", "panel-close", "upgrade-end",
                "panel-open", "button", "fire-upgrade", "panel-close", "fog-recede",
            },
            names);
    }

    [Fact]
    public void TheVillageStartsItsMusicWithTheSettingsItStoredAndRecordsNothingBeforeThePlayerActs()
    {
        // The script has no pointer or key step, so an entry in the record could only come from
        // the start itself. Music is reported by its own flag and not in that list.
        var dump = Play("frames 30\ndump end.json\n");

        var audio = dump.Root.GetProperty("audio");
        Assert.True(audio.GetProperty("musicPlaying").GetBoolean());
        Assert.Empty(audio.GetProperty("played").EnumerateArray());
        var settings = dump.Root.GetProperty("settings");
        Assert.Equal(1f, settings.GetProperty("masterVolume").GetSingle());
        Assert.Equal(1f, settings.GetProperty("soundVolume").GetSingle());
        Assert.Equal(0.5f, settings.GetProperty("musicVolume").GetSingle());
        Assert.True(settings.GetProperty("muteOnFocusLoss").GetBoolean());
        Assert.False(settings.GetProperty("pauseOnFocusLoss").GetBoolean());
    }

    [Fact]
    public void StoredVolumesShowInTheDumpOfTheNextRun()
    {
        var data = temp.File("data");
        // Volumes are stored in thousandths, so 800 is read back as 0.8 and 250 as 0.25, and
        // switches are stored as 0 or 1. All five values differ from those the test above expects,
        // so a stored setting that was ignored would show.
        foreach (var (key, value) in new[] { ("MasterVolume", "800"), ("SoundVolume", "250"), ("MusicVolume", "0"), ("MuteOnFocusLoss", "0"), ("PauseOnFocusLoss", "1") })
        {
            var set = CliRun.Of("save", "set", " Settings_" + key, value, "--data-dir", data);
            Assert.True(set.Exit == 0, set.Error);
        }

        var settings = Play("frames 2\ndump end.json\n", data: data).Root.GetProperty("settings");

        Assert.Equal(0.8f, settings.GetProperty("masterVolume").GetSingle());
        Assert.Equal(0.25f, settings.GetProperty("soundVolume").GetSingle());
        Assert.Equal(0f, settings.GetProperty("musicVolume").GetSingle());
        Assert.False(settings.GetProperty("muteOnFocusLoss").GetBoolean());
        Assert.True(settings.GetProperty("pauseOnFocusLoss").GetBoolean());
    }

    /// <summary>
    /// Keeps the order of the dump's record, which the index comparisons in the tests rely on.
    /// </summary>
    private static List<(string Name, int Frame)> Played(VillageDump dump) =>
        dump.Root.GetProperty("audio").GetProperty("played").EnumerateArray()
            .Select(p => (p.GetProperty("name").GetString()!, p.GetProperty("frame").GetInt32()))
            .ToList();

    /// <summary>Plays a script headless (its text, or a file) and reads the last dump.</summary>
    private VillageDump Play(string script, bool literal = true, string? data = null)
    {
        // With literal set, the string is script text and is written to a file first; otherwise it
        // is already a path.
        var path = literal ? temp.Write("play.txt", script) : script;
        var final = temp.File("final.json");
        HeadlessRunner.Run(
            new HeadlessOptions { ScriptPath = path, DumpDirectory = temp.File("dumps"), DumpPath = final, DataDirectory = data },
            TextWriter.Null);
        // Loads the state written at the end of the run, not the end.json of the script's own dump
        // step, which goes to the dumps folder.
        return VillageDump.Load(final);
    }

    /// <summary>
    /// Stores each amount under the key that ends in its index, in the order wood, stone, wheat, so
    /// { 3, 0, 0 } means three wood. Returns the data folder, which must be passed to Play for the
    /// amounts to count.
    /// </summary>
    private string Prepared(int[] reserve)
    {
        var data = temp.File("data");
        for (var i = 0; i < reserve.Length; i++)
        {
            var set = CliRun.Of("save", "set", $" Village_Reserve_Res_{i}", reserve[i].ToString(CultureInfo.InvariantCulture), "--data-dir", data);
            Assert.True(set.Exit == 0, set.Error);
        }
        return data;
    }
}
