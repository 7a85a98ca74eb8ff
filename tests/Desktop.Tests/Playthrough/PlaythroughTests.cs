using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Desktop.Tests.Village;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Content.Assets;

namespace Hearthvale.Desktop.Tests.Playthrough;

/// <summary>
/// Each village's recorded play-through, from a fresh save to the fire's last level with cards, taps
/// and panel buttons only. A change to a village's prices, stocks, land or layout that makes it
/// impossible to finish, that the recording no longer fits, or that moves its win out of the half
/// hour to an hour of play it is balanced for, stops it here; regenerate it with tests/Playthrough.
/// </summary>
public sealed class PlaythroughTests : IDisposable
{
    private const string DeltaPrefix = "# --dt ";
    private const string LevelPrefix = "# --level ";

    // Game time of the win, in seconds; the recording ends a second after it.
    private const float EarliestWin = 30f * 60f;
    private const float LatestWin = 60f * 60f + 1f;

    private static readonly GameTables Tables = GameTables.Load(AssetReader.DefaultFolder);

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<int> Villages => new(Enumerable.Range(0, Tables.GameLevelCount));

    [Theory]
    [MemberData(nameof(Villages))]
    public void EachVillagesRecordedPlayReachesTheFiresLastLevelFromAFreshSaveWithinItsHour(int village)
    {
        var level = Tables.Levels[village];
        var script = PlayScripts.PathOf($"playthrough-{level.SceneName}.txt");
        Assert.True(File.Exists(script), $"{level.SceneName} has no recorded play-through: record it with tests/Playthrough -- --scene {level.SceneName}");
        Assert.Equal(village.ToString(System.Globalization.CultureInfo.InvariantCulture), Header(script, LevelPrefix));
        var data = Directory.CreateDirectory(temp.File("save")).FullName;

        var run = CliRun.Of("headless", "--script", script, "--level", Header(script, LevelPrefix), "--dt", Header(script, DeltaPrefix),
            "--data-dir", data, "--dump", temp.File("end.json"));

        Assert.True(run.Exit == 0, run.Error);
        var last = Tables.FireOf(level).Levels.Length - 1;
        var dump = VillageDump.Load(temp.File("end.json"));
        Assert.Equal(level.SceneName, dump.Root.GetProperty("scene").GetString());
        Assert.Equal(last, dump.Root.GetProperty("fire").GetProperty("level").GetInt32());
        Assert.InRange(dump.Root.GetProperty("time").GetSingle(), EarliestWin, LatestWin);
        // What the save holds is what the next start shows.
        using (var store = PrefsStoreFactory.Open(data, new Logger(TextWriter.Null)))
        {
            Assert.Equal(last, store.GetInt($" {level.SceneName}_Fireplace_CurrentLevelIndex", -1));
        }
        // The houses the play built stand with their workers.
        var built = dump.Houses.Count(h => h.GetProperty("level").GetInt32() >= 0);
        Assert.True(built > 2, $"only {built} houses stand at the end");
        Assert.Equal(built, dump.Villagers.Count);
    }

    /// <summary>What a header line of the recording gives: its village, or the delta its frames were counted at.</summary>
    private static string Header(string script, string prefix)
    {
        var line = File.ReadLines(script).FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));
        Assert.True(line != null, $"{script} has no '{prefix}' line");
        return line[prefix.Length..].Trim();
    }
}
