/*
 * Runs the game's command line on small scripts written to a scratch folder and judges each run by
 * its exit code, its error line and the JSON state it dumped. A passing run is asserted first,
 * with the captured error as the message, and only then is its dump read. Tests of refused scripts
 * also check that certain files or folders were not created, which shows how far the run got. The
 * scratch folder is the one thing a test's steps share, and xUnit builds a new instance for each
 * case, so cases do not see each other's files.
 */
using System.Text.Json;
using Hearthvale.Desktop.Tests.Lifetime;

namespace Hearthvale.Desktop.Tests.Headless;

public sealed class HeadlessRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void SameScriptGivesTheSameDumpTwice()
    {
        var script = temp.Write("play.txt", $"frames 30\nclick @ui:WoodChip\nmove 300 300 over 0.5\nkey escape\nwait 1.3\ndump {temp.File("mid.json")}\nframes 7\n");

        var dumps = new List<byte[]>();
        // Both runs rewrite mid.json, but each end dump has a name of its own, so the first is not
        // lost.
        foreach (var run in new[] { "a", "b" })
        {
            var result = CliRun.Of("headless", "--script", script, "--dump", temp.File(run + ".json"));
            Assert.True(result.Exit == 0, result.Error);
            dumps.Add(File.ReadAllBytes(temp.File(run + ".json")));
        }

        // The raw bytes are compared, so the order of properties and the way numbers are written
        // must repeat too, not only the values.
        Assert.Equal(dumps[0], dumps[1]);
        using var doc = JsonDocument.Parse(dumps[0]);
        // One term for each script line that takes time, at 60 frames a second: 30 frames, 2 for
        // the click, 30 for the move over 0.5 s, 1 for the key, 78 for the wait of 1.3 s and 7
        // frames, 148 in all. The dump line adds none.
        Assert.Equal(30 + 2 + 30 + 1 + 78 + 7, doc.RootElement.GetProperty("frame").GetInt32());
    }

    [Fact]
    public void DumpHasItsSectionsInOrderStartingWithTheClockSceneAndReserve()
    {
        var script = temp.Write("play.txt", "frames 120\n");

        var result = CliRun.Of("headless", "--script", script, "--dump", temp.File("state.json"));

        Assert.True(result.Exit == 0, result.Error);
        var text = File.ReadAllText(temp.File("state.json"));
        // The text is matched raw to pin down order and number format: 120 frames at 60 a second
        // must read as 2.0, not 2. The match stops before the radius value, which is left open.
        Assert.StartsWith("{\"frame\":120,\"time\":2.0,\"scene\":\"Village\",\"reserve\":{\"Wood\":0,\"Stone\":0,\"Wheat\":0},\"fire\":{\"level\":0,\"radius\":", text);
        Assert.EndsWith("}\n", text);
        using var doc = JsonDocument.Parse(text);
        // The sequences are compared item by item, so a section that is added, dropped or moved in
        // the dump has to change here as well.
        Assert.Equal(
            new[] { "frame", "time", "scene", "reserve", "fire", "world", "houses", "nodes", "villagers", "cards", "hand", "panel", "save", "camera", "tutorial", "settings", "audio", "pause", "input", "shell", "ads", "controls", "timelapse", "layout" },
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal("{\"paused\":false,\"source\":null}", doc.RootElement.GetProperty("pause").GetRawText());
    }

    [Fact]
    public void DeltaOptionSetsTheFixedStep()
    {
        var dump = temp.File("state.json");
        // The script's dump and --dump name the same file. No play lies between them, so either
        // one shows the state after the wait.
        var script = temp.Write("play.txt", $"wait 1\ndump {dump}\n");

        var result = CliRun.Of("headless", "--script", script, "--dt", "0.1", "--dump", dump);

        Assert.True(result.Exit == 0, result.Error);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // One second at a step of 0.1 is 10 frames; at the default step it would be 60.
        Assert.Equal(10, doc.RootElement.GetProperty("frame").GetInt32());
        // Compared to four decimals, since adding up steps of 0.1 need not give exactly 1.
        Assert.Equal(1.0, doc.RootElement.GetProperty("time").GetDouble(), 4);
    }

    [Fact]
    public void RunPlaysOnTheSaveInTheDataFolderAndQuitSavesIt()
    {
        var data = temp.File("data");
        // The leading space belongs to the key. The number at its end picks the resource: 1 comes
        // back as Stone in the dump below.
        Assert.Equal(0, CliRun.Of("save", "set", " Village_Reserve_Res_1", "7", "--data-dir", data).Exit);
        var script = temp.Write("play.txt", "frames 3\nquit\n");

        var result = CliRun.Of("headless", "--script", script, "--data-dir", data, "--dump", temp.File("state.json"));

        Assert.True(result.Exit == 0, result.Error);
        Assert.Contains("\"reserve\":{\"Wood\":0,\"Stone\":7,\"Wheat\":0}", File.ReadAllText(temp.File("state.json")));
        // Quitting saved every amount, not only the one set by hand.
        var saved = CliRun.Of("save", "show", "--json", "--data-dir", data);
        using var doc = JsonDocument.Parse(saved.Out);
        // This key was never set by hand, so finding it at all shows that quit wrote it;
        // GetProperty throws when a name is missing.
        Assert.Equal(0, doc.RootElement.GetProperty(" Village_Reserve_Res_0").GetInt32());
        Assert.Equal(7, doc.RootElement.GetProperty(" Village_Reserve_Res_1").GetInt32());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RestartStartsAgainFromTheSplashOnTheSameSave(bool dataFolder)
    {
        // The sound is switched off before the restart, so the dump can tell a kept setting from a
        // fresh one. The script waits for loading to finish because the run would otherwise end,
        // and dump, while still starting.
        var script = temp.Write("restart.txt",
            "wait 1\nclick @ui:HudOptionsButton\nwait 0.5\nclick @ui:SoundToggle\nwait 0.5\nrestart\nwait-until loaded\nwait 1\n");
        var args = new List<string> { "headless", "--script", script, "--dump", temp.File("state.json") };
        if (dataFolder)
        {
            // Without this option the setting must outlast the restart all the same.
            args.AddRange(new[] { "--data-dir", temp.File("data") });
        }

        var result = CliRun.Of(args.ToArray());

        Assert.True(result.Exit == 0, result.Error);
        using var doc = JsonDocument.Parse(File.ReadAllText(temp.File("state.json")));
        Assert.Equal("Menu", doc.RootElement.GetProperty("shell").GetProperty("state").GetString());
        Assert.False(doc.RootElement.GetProperty("settings").GetProperty("sound").GetBoolean());
    }

    [Fact]
    public void RunWithoutDataFolderLeavesThePlayersSaveAlone()
    {
        // XDG_DATA_HOME steers the data folder on Linux, so elsewhere the test returns early and
        // counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var home = temp.File("xdg");
        var script = temp.Write("play.txt", "frames 3\nquit\n");

        // In a program of its own, whose player's data folder is the scratch one: the tests beside it keep theirs.
        using var game = GameProcess.Start(temp.Path, new[] { "headless", "--script", script }, environment: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = home });

        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)) == 0, game.Output);
        // The folder is only named above, not created, so its mere existence would mean that the
        // run wrote there.
        Assert.False(Directory.Exists(home), "a run without --data-dir wrote to the player's data folder");
    }

    [Fact]
    public void BadLineStopsTheRunBeforeItStarts()
    {
        var data = temp.File("data");
        // The bad line comes last on purpose: a missing early.json shows that the whole script is
        // checked before its first line runs.
        var script = temp.Write("play.txt", $"frames 2\ndump {temp.File("early.json")}\nclick 10\n");

        var result = CliRun.Of("headless", "--script", script, "--data-dir", data, "--dump", temp.File("state.json"));

        Assert.Equal(1, result.Exit);
        Assert.Equal($"hearthvale: {script}:3: click: expected a target (X Y in pixels, @card:N, @marker:NAME, @object:NAME, @ui:NAME), got '10'", result.ErrorLine);
        Assert.False(File.Exists(temp.File("early.json")));
        Assert.False(File.Exists(temp.File("state.json")));
        // Not even the data folder may be made for a script that is refused.
        Assert.False(Directory.Exists(data));
    }

    [Fact]
    public void WindowScriptWithABadLineStopsBeforeAWindowOpens()
    {
        var script = temp.Write("play.txt", "frames 2\nscreenshot\n");

        var result = CliRun.Of("play", "--script", script, "--screenshot-dir", temp.File("shots"));

        Assert.Equal(1, result.Exit);
        Assert.Equal($"hearthvale: {script}:2: screenshot: expected a file name for the picture", result.ErrorLine);
        Assert.False(Directory.Exists(temp.File("shots")));
    }

    [Theory]
    [InlineData("frames 2\nclick @object:NoSuchHouse\n", ":2: target @object:NoSuchHouse names no object in the scene")]
    [InlineData("drag @ui:WoodChip to 640 -20\n", ":1: target 640 -20 is off the screen")]
    public void TargetThatCannotBePointedAtFailsTheRun(string text, string message)
    {
        // Both scripts are well formed and fail over where they point. The expected message
        // follows the script's path directly, so it starts with the colon and the line number,
        // counted from 1.
        var script = temp.Write("play.txt", text);

        var result = CliRun.Of("headless", "--script", script, "--dump", temp.File("state.json"));

        Assert.Equal(1, result.Exit);
        Assert.StartsWith($"hearthvale: {script}{message}", result.ErrorLine);
        Assert.False(File.Exists(temp.File("state.json")));
    }

    [Fact]
    public void MissingScriptFails()
    {
        var result = CliRun.Of("headless", "--script", temp.File("nope.txt"));

        Assert.Equal(1, result.Exit);
        // Only the start is compared, which leaves the reason that follows free to differ.
        Assert.StartsWith($"hearthvale: {temp.File("nope.txt")}: cannot read the script", result.ErrorLine);
    }
}
