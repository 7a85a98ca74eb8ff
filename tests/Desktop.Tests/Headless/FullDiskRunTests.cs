using System.Text.Json;
using Hearthvale.Desktop.CommandLine;
using Hearthvale.Desktop.Tests.CommandLine;
using Hearthvale.Desktop.Tests.Lifetime;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>A headless run at full speed whose real, small disk fills up and is freed again while it plays.</summary>
public sealed class FullDiskRunTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [MountFact]
    public void SavingResumesOnceTheDiskIsFreedAndTheEndStoresEverySecondPlayed()
    {
        using var disk = new TmpfsMount(kilobytes: 1024);
        var data = disk.File("data");
        // An hour of play on a disk with room, then two more; the script and the dumps stay off the small disk.
        var script = temp.Write("long.txt", "wait 3600\ndump filling.json\nwait 3600\nwait 3600\n");
        using var wal = new FileSizeWatch(Path.Combine(data, "prefs.db-wal"));
        using var game = GameProcess.Start(temp.Path, new[] { "headless", "--script", script, "--data-dir", data, "--dump", "end.json" });
        game.WaitForLine("state written to filling.json", Patience);
        // A frame's play time is one page of the file: frames as fast as they come still leave the WAL near its 64 KB.
        var largest = wal.Stop();
        Assert.True(largest <= 128 * 1024, $"the WAL reached {largest / 1024.0:0.#} KB in an hour of play");

        disk.FillUp();
        game.WaitForLine("Progress is not being saved: the disk is full", Patience);
        disk.Free();

        Assert.True(game.WaitForExit(Patience) == 0, game.Output);
        Assert.Contains("saving failed for a while (the disk is full)", game.Output);
        using var end = JsonDocument.Parse(File.ReadAllText(temp.File("end.json")));
        var frames = end.RootElement.GetProperty("frame").GetInt32();
        using var tracked = JsonDocument.Parse((string)SaveFolder.Read(data)["Studio.TrackedDatas"]);
        Assert.Equal(QuitSignalTests.PlayTimeAfter(frames), tracked.RootElement.GetProperty("timePlayed").GetSingle());
    }
}
