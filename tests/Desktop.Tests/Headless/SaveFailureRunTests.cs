/*
 * Checks how a headless run reports on keeping its progress, by exit code, by stderr and by the
 * save section of its dump. One test blocks the save file's path and expects a failure that is
 * told in both places, the other expects a plain ok with and without a data folder.
 */
using System.Text.Json;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>A run asked to keep its progress in a folder that cannot take it says so and fails.</summary>
[Collection(ScriptedRunsCollection.Name)]
public sealed class SaveFailureRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AHeadlessRunWhoseSaveCannotBeStoredExitsWithTheReason()
    {
        var data = temp.File("data");
        // A folder under the save file's own name makes storing fail without relying on file
        // permissions.
        Directory.CreateDirectory(Path.Combine(data, "prefs.db"));
        var dump = temp.File("state.json");
        var script = temp.Write("play.txt", "frames 30\n");

        var result = CliRun.Of("headless", "--script", script, "--data-dir", data, "--dump", dump);

        Assert.Equal(1, result.Exit);
        Assert.Equal("hearthvale: headless: the run's progress was not stored: the save file is a folder", result.ErrorLine);
        // The dump is written even though the run exits with 1, so the failure can be read there
        // too.
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var save = doc.RootElement.GetProperty("save");
        Assert.False(save.GetProperty("ok").GetBoolean());
        Assert.Equal("Progress is not being saved: the save file is a folder", save.GetProperty("notice").GetString());
        // The failed attempt must not leave its half-way file behind.
        Assert.False(File.Exists(Path.Combine(data, "prefs.db.new")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunThatSavesSaysSaveOk(bool onDisk)
    {
        var dump = temp.File("state.json");
        var script = temp.Write("play.txt", "frames 30\n");
        var args = new List<string> { "headless", "--script", script, "--dump", dump };
        if (onDisk)
        {
            args.AddRange(new[] { "--data-dir", temp.File("data") });
        }

        var result = CliRun.Of(args.ToArray());

        Assert.True(result.Exit == 0, result.Error);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("{\"ok\":true,\"notice\":null}", doc.RootElement.GetProperty("save").GetRawText());
    }
}
