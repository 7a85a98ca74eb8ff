using System.Text.Json;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Desktop.Tests.Village;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;

namespace Hearthvale.Desktop.Tests.Playthrough;

/// <summary>
/// The recorded play-through, from a fresh save to the fire's last level with cards, taps and panel
/// buttons only. A change to the village's prices, stocks or layout that makes it impossible to
/// finish, or that the recording no longer fits, stops it here; regenerate it with tests/Playthrough.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    private const string DeltaPrefix = "# --dt ";
    private const string FireLevelKey = " Village_Fireplace_CurrentLevelIndex";

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void RecordedPlayReachesTheFiresLastLevelFromAFreshSave()
    {
        var script = PlayScripts.PathOf("playthrough.txt");
        var data = Directory.CreateDirectory(temp.File("save")).FullName;

        var run = CliRun.Of("headless", "--script", script, "--dt", DeltaOf(script), "--data-dir", data, "--dump", temp.File("end.json"));

        Assert.True(run.Exit == 0, run.Error);
        var last = FireLevelCount() - 1;
        var dump = VillageDump.Load(temp.File("end.json"));
        Assert.Equal(last, dump.Root.GetProperty("fire").GetProperty("level").GetInt32());
        // What the save holds is what the next start shows.
        using (var store = PrefsStoreFactory.Open(data, new Logger(TextWriter.Null)))
        {
            Assert.Equal(last, store.GetInt(FireLevelKey, -1));
        }
        // The houses the play built stand with their workers.
        var built = dump.Houses.Count(h => h.GetProperty("level").GetInt32() >= 0);
        Assert.True(built > 2, $"only {built} houses stand at the end");
        Assert.Equal(built, dump.Villagers.Count);
    }

    /// <summary>The recording's frames are counted at the delta it was made with, named in its header.</summary>
    private static string DeltaOf(string script)
    {
        var line = File.ReadLines(script).FirstOrDefault(l => l.StartsWith(DeltaPrefix, StringComparison.Ordinal));
        Assert.True(line != null, $"{script} names no delta in a '{DeltaPrefix}SECONDS' line");
        return line[DeltaPrefix.Length..].Trim();
    }

    private static int FireLevelCount()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "fireplace.json")));
        return doc.RootElement.GetProperty("levels").GetArrayLength();
    }
}
