/*
 * Turns the wheel and sets the hint step through scripts and stored keys, then reads the camera
 * and tutorial sections of the dumps. Each test runs the headless command from start to end, so
 * nothing is carried from one run to the next except what the data folder holds. The zoom values
 * follow one rule: a notch inwards multiplies by 0.85, a notch outwards divides by it, and the
 * result is held between a nearest and a widest zoom.
 */
using System.Text.Json;
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.Village;

/// <summary>The wheel and the first hints, played through scripts and read from the dump.</summary>
public sealed class VillageCameraTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Three notches in give 0.85 × 0.85 × 0.85 = 0.6141, and one back out gives 0.7225. Fifty
    /// would come close to zero, so that case shows the lower limit of 0.4.
    /// </summary>
    [Theory]
    [InlineData("", 1f)]
    [InlineData("wheel 3\n", 0.6141f)]
    [InlineData("wheel 3\nwheel -1\n", 0.7225f)]
    [InlineData("wheel 50\n", 0.4f)]
    public void TheWheelVerbZoomsAndTheDumpShowsHowClose(string turns, float zoom)
    {
        var script = temp.Write("play.txt", $"frames 30\n{turns}wait 2\n");

        var result = CliRun.Of("headless", "--script", script, "--dump", temp.File("state.json"));

        Assert.True(result.Exit == 0, result.Error);
        using var doc = JsonDocument.Parse(File.ReadAllText(temp.File("state.json")));
        // Compared to three decimals, as the expected values are rounded.
        Assert.Equal(zoom, doc.RootElement.GetProperty("camera").GetProperty("zoom").GetSingle(), 3);
    }

    [Fact]
    public void TheWheelTurnsOutToTheWidestZoomWhereTheDumpSaysTheWholeLightFits()
    {
        var data = temp.File("data");
        // Set before the run, so the village starts with its fire at the last level and has a
        // large lit area to fit.
        var set = CliRun.Of("save", "set", " Village_Fireplace_CurrentLevelIndex", "5", "--data-dir", data);
        Assert.True(set.Exit == 0, set.Error);
        // Dumps at three moments of one run: before the wheel, after two notches out, and at the
        // end by way of --dump. The waits let the zoom settle before it is read.
        var script = temp.Write("play.txt", $"frames 30\ndump {temp.File("start.json")}\nwheel -2\nwait 3\ndump {temp.File("out.json")}\nwheel -60\nwait 4\n");

        var result = CliRun.Of("headless", "--script", script, "--data-dir", data, "--dump", temp.File("wide.json"));

        Assert.True(result.Exit == 0, result.Error);
        (float Zoom, float Max, bool Fits) Camera(string file)
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(temp.File(file)));
            var camera = doc.RootElement.GetProperty("camera");
            return (camera.GetProperty("zoom").GetSingle(), camera.GetProperty("maxZoomOut").GetSingle(), camera.GetProperty("fitsLitArea").GetBoolean());
        }
        var start = Camera("start.json");
        var outward = Camera("out.json");
        var wide = Camera("wide.json");
        // The last level's light is far wider than the start view shows.
        Assert.Equal(1f, start.Zoom, 3);
        Assert.True(start.Max > 2f, $"the widest zoom is {start.Max}");
        Assert.False(start.Fits);
        // Two notches out give 1 / 0.7225, about 1.384, still short of the widest zoom, so the
        // light does not fit yet.
        Assert.Equal(1f / (0.85f * 0.85f), outward.Zoom, 3);
        Assert.False(outward.Fits);
        // Sixty notches would go far past the limit, so the zoom must stop exactly at the maximum,
        // which has not moved since the start.
        Assert.Equal(start.Max, wide.Max, 3);
        Assert.Equal(wide.Max, wide.Zoom, 3);
        Assert.True(wide.Fits);
    }

    [Fact]
    public void AFreshSaveDumpsTheFirstHintTheGoalsStepItsGoalAndAFinishedOneNone()
    {
        // The three runs share this folder, and each later one adds keys to what the save already
        // holds.
        var data = temp.File("data");
        var script = temp.Write("play.txt", "frames 30\n");

        var fresh = CliRun.Of("headless", "--script", script, "--data-dir", data, "--dump", temp.File("fresh.json"));
        Assert.True(fresh.Exit == 0, fresh.Error);
        using (var doc = JsonDocument.Parse(File.ReadAllText(temp.File("fresh.json"))))
        {
            var tutorial = doc.RootElement.GetProperty("tutorial");
            Assert.Equal("Drag a worker's card onto a tree", tutorial.GetProperty("hint").GetString());
            Assert.Equal(0, tutorial.GetProperty("step").GetInt32());
            Assert.False(tutorial.GetProperty("goalShown").GetBoolean());
        }

        // On the goal's step with a house built, the goal is on screen.
        foreach (var (key, value) in new[] { (" Village_Hints_Step", "3"), (" Village_House_03_Level", "0") })
        {
            // A level of 0 means the house is built; both keys are written before the goal run so
            // that it starts in that state.
            var set = CliRun.Of("save", "set", key, value, "--data-dir", data);
            Assert.True(set.Exit == 0, set.Error);
        }
        var goal = CliRun.Of("headless", "--script", script, "--data-dir", data, "--dump", temp.File("goal.json"));
        Assert.True(goal.Exit == 0, goal.Error);
        using (var doc = JsonDocument.Parse(File.ReadAllText(temp.File("goal.json"))))
        {
            var tutorial = doc.RootElement.GetProperty("tutorial");
            Assert.Equal("Raise the fire to its top level to win the village", tutorial.GetProperty("hint").GetString());
            Assert.True(tutorial.GetProperty("goalShown").GetBoolean());
        }

        // Only the step changes; the house stays built from the keys above. The hint is then null,
        // while the goal remains on screen.
        var finished = CliRun.Of("save", "set", " Village_Hints_Step", "4", "--data-dir", data);
        Assert.True(finished.Exit == 0, finished.Error);
        var done = CliRun.Of("headless", "--script", script, "--data-dir", data, "--dump", temp.File("done.json"));
        Assert.True(done.Exit == 0, done.Error);
        using (var doc = JsonDocument.Parse(File.ReadAllText(temp.File("done.json"))))
        {
            var tutorial = doc.RootElement.GetProperty("tutorial");
            Assert.Equal(JsonValueKind.Null, tutorial.GetProperty("hint").ValueKind);
            Assert.True(tutorial.GetProperty("goalShown").GetBoolean());
        }
    }
}
