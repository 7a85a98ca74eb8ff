/*
 * Checks the hour, day and weather that a headless run writes under "world" in its dump. Play runs
 * a short script given as text, and Dumped reads back a dump the script took on the way. The sums
 * rest on a village day of 960 seconds of game time, with timeOfDay as the fraction of the day
 * gone.
 */
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.Village;

/// <summary>The dump's "world": the village's hour and day as its clock keeps them, and no weather yet.</summary>
public sealed class WorldDumpTests : IDisposable
{
    private const string TimeOfDayKey = " Village_Fireplace_TimeOfDay";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AFreshVillageDumpsItsFirstMorningWithNoWeather()
    {
        var world = Play("wait 2\ndump end.json\n").Root.GetProperty("world");

        // A fresh village starts at 0.3, and two seconds add 2/960, giving about 0.3021. The
        // tolerance of 0.0005 is roughly half a second.
        Assert.Equal(0.3f + 2f / 960f, world.GetProperty("timeOfDay").GetSingle(), 0.0005f);
        Assert.Equal(0, world.GetProperty("day").GetInt32());
        Assert.Equal(System.Text.Json.JsonValueKind.Null, world.GetProperty("weather").ValueKind);
    }

    [Fact]
    public void AStoredHourComesBackAndTheScriptsPauseHoldsIt()
    {
        var data = temp.File("data");
        // The clock is stored as total seconds: 2 × 960 + 720 = 2640, which reads back as day 2 at
        // 720/960 = 0.75.
        var set = CliRun.Of("save", "set", TimeOfDayKey, (2 * 960 + 720).ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data);
        Assert.True(set.Exit == 0, set.Error);

        // The 9.6 seconds move the hour by 0.01, from 0.75 to 0.76. The 20 seconds after the pause
        // would add about 0.02 if time still ran.
        var dump = Play("frames 1\ndump start.json\nwait 9.6\ndump walked.json\npause\nwait 20\ndump paused.json\n", data);

        var start = Dumped("start.json");
        Assert.Equal(0.75f, start.GetProperty("timeOfDay").GetSingle(), 0.001f);
        Assert.Equal(2, start.GetProperty("day").GetInt32());
        var walked = Dumped("walked.json").GetProperty("timeOfDay").GetSingle();
        Assert.Equal(0.76f, walked, 0.001f);
        // No tolerance here: a held clock must give exactly the same number.
        Assert.Equal(walked, Dumped("paused.json").GetProperty("timeOfDay").GetSingle());
        Assert.Equal(walked, dump.Root.GetProperty("world").GetProperty("timeOfDay").GetSingle());
    }

    private System.Text.Json.JsonElement Dumped(string name) => VillageDump.Load(Path.Combine(temp.File("dumps"), name)).Root.GetProperty("world");

    private VillageDump Play(string script, string? data = null) => VillageDump.Play(temp, script, data);
}
