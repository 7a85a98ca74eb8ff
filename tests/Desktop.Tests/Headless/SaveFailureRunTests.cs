/*
 * Puts a file or a folder where a run wants to write and checks how the run reports it: the exit
 * code, the one error line and the dump's "save" section. A save that can't be stored lets the run
 * play to its end and write its dump before it fails, while a bad target for the final dump stops
 * it before it plays. The last test is the counterpart, with runs whose save section must report
 * no trouble.
 */
using System.Text.Json;

namespace Hearthvale.Desktop.Tests.Headless;

/// <summary>A run asked to keep its progress in a folder that cannot take it says so and fails.</summary>
public sealed class SaveFailureRunTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    // Each way the data folder can be unusable, and the reason the run gives for it.
    [Theory]
    [InlineData("data", "data/prefs.db", "the save file is a folder")]
    [InlineData("data", "", "the data folder is a file, not a folder")]
    [InlineData("data/inner", "", "the data folder cannot be made: its path goes through a file")]
    public void AHeadlessRunWhoseSaveCannotBeStoredExitsWithTheReason(string dataDir, string folderInTheWay, string reason)
    {
        // In the first row a folder named prefs.db stands where the save file belongs. In the
        // other two a plain file is named "data", and the third asks for "data/inner", a folder
        // that would have to lie inside that file.
        var data = temp.File(dataDir);
        if (folderInTheWay.Length > 0)
        {
            // Makes the missing parent as well, so the data folder itself is a proper one in this
            // case.
            Directory.CreateDirectory(temp.File(folderInTheWay));
        }
        else
        {
            temp.Write("data", "a file where the folder should be");
        }
        var dump = temp.File("state.json");
        var script = temp.Write("play.txt", "frames 30\n");

        var result = CliRun.Of("headless", "--script", script, "--data-dir", data, "--dump", dump);

        // Code 1 stands for a run that failed; a wrong command line gives 2.
        Assert.Equal(1, result.Exit);
        Assert.Equal($"hearthvale: headless: the run's progress was not stored: {reason}", result.ErrorLine);
        Assert.DoesNotContain("already exists", result.Out, StringComparison.Ordinal);
        // The dump is there although the run failed, and it carries the same reason as the error
        // line.
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var save = doc.RootElement.GetProperty("save");
        Assert.False(save.GetProperty("ok").GetBoolean());
        Assert.Equal($"Progress is not being saved: {reason}", save.GetProperty("notice").GetString());
        // The attempt must leave no half-made save file behind.
        Assert.False(File.Exists(Path.Combine(data, "prefs.db.new")));
    }

    [Fact]
    public void ADumpIntoAFolderSaysItIsAFolder()
    {
        var folder = temp.File("dumps");
        Directory.CreateDirectory(folder);
        var script = temp.Write("play.txt", $"frames 2\ndump {folder}\n");

        // Here the folder is named by the script's second line, so the error gives the script's
        // path and ":2".
        var inScript = CliRun.Of("headless", "--script", script);
        var atTheEnd = CliRun.Of("headless", "--script", temp.Write("short.txt", "frames 2\n"), "--dump", folder);

        Assert.Equal(1, inScript.Exit);
        Assert.Equal($"hearthvale: {script}:2: cannot write the dump {folder} ([{folder}] is a folder, not a file)", inScript.ErrorLine);
        // The run's own dump is refused before it plays.
        Assert.Equal(1, atTheEnd.Exit);
        Assert.Equal($"hearthvale: headless: --dump [{folder}] is a folder; give the name of the file to write", atTheEnd.ErrorLine);
        Assert.Equal("", atTheEnd.Out);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARunThatSavesSaysSaveOk(bool onDisk)
    {
        var dump = temp.File("state.json");
        var script = temp.Write("play.txt", "frames 30\n");
        var args = new List<string> { "headless", "--script", script, "--dump", dump };
        // Without a data folder the run has nowhere on disk to save, and that must not count as a
        // failure.
        if (onDisk)
        {
            args.AddRange(new[] { "--data-dir", temp.File("data") });
        }

        var result = CliRun.Of(args.ToArray());

        Assert.True(result.Exit == 0, result.Error);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Compares the raw text, so a new field, another order or added spaces in the section fail
        // the test too.
        Assert.Equal("{\"ok\":true,\"notice\":null}", doc.RootElement.GetProperty("save").GetRawText());
    }
}
