/*
 * Runs the published Linux program as a separate process and judges it by its exit code, its
 * output streams and the files it leaves. The class fixture publishes once for all the tests here,
 * while each test gets its own temporary folder for scripts, dumps and saves. That folder is also
 * the working folder of each run, so nothing is found just because the program was started beside
 * its assets.
 */
using System.Text.Json;
using Hearthvale.Desktop.CommandLine;
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.Shipping;

/// <summary>The self-contained Linux build runs on its own: the game headless, the save tools, the help.</summary>
public sealed class PublishedBuildTests : IClassFixture<PublishedBuild>, IDisposable
{
    private readonly PublishedBuild build;
    private readonly TempFolder temp = new();

    public PublishedBuildTests(PublishedBuild build) => this.build = build;

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheBuildCarriesItsOwnRuntimeAndTheGamesFiles()
    {
        using var config = JsonDocument.Parse(File.ReadAllText(Path.Combine(build.Folder, "hearthvale.runtimeconfig.json")));
        // A self-contained publish lists its runtime under includedFrameworks; a build that relies
        // on an installed runtime lists it under framework or frameworks instead.
        Assert.True(config.RootElement.GetProperty("runtimeOptions").TryGetProperty("includedFrameworks", out _), "the build is not self-contained");
        foreach (var file in new[] { "libcoreclr.so", "libraylib.so", "libe_sqlite3.so", "assets/houses.json", "assets/fireplace.json", "assets/fog.json", "assets/fonts/Lato-Regular.ttf" })
        {
            Assert.True(File.Exists(Path.Combine(build.Folder, file)), $"{file} is missing from the build");
        }
    }

    [Fact]
    public void TheBuildPlaysAScriptHeadlessAndKeepsItsSave()
    {
        // Run from another folder: the build must find its files beside itself, not in the working folder.
        var script = temp.Write("few.txt", "frames 10\ndump middle.json\nframes 5\n");
        var data = temp.File("data");

        var run = build.Start(temp.Path, "headless", "--script", script, "--data-dir", data, "--dump", temp.File("end.json"));

        Assert.True(run.Exit == 0, run.Error + run.Out);
        Assert.Equal("", run.Error);
        Assert.Contains("few.txt:2: state written to middle.json", run.Out);
        using (var end = JsonDocument.Parse(File.ReadAllText(temp.File("end.json"))))
        {
            // 10 frames before the dump and 5 after it make 15, so writing a dump must not cost a
            // frame.
            Assert.Equal(15, end.RootElement.GetProperty("frame").GetInt32());
            Assert.Equal("Village", end.RootElement.GetProperty("scene").GetString());
            Assert.NotEmpty(end.RootElement.GetProperty("houses").EnumerateArray());
        }

        // The key really begins with a space. The -- lets -4 pass as a value instead of an option,
        // and --data-dir after it must still be read as an option, or the next command would not
        // find the value in this folder.
        var set = build.Start(temp.Path, "save", "set", " Village_Reserve_Res_0", "--", "-4", "--data-dir", data);
        Assert.True(set.Exit == 0, set.Error);
        var show = build.Start(temp.Path, "save", "show", "--json", "--data-dir", data);
        Assert.True(show.Exit == 0, show.Error);
        using var saved = JsonDocument.Parse(show.Out);
        Assert.Equal(-4, saved.RootElement.GetProperty(" Village_Reserve_Res_0").GetInt32());
        // The run stored the village when it quit.
        Assert.Equal(8, saved.RootElement.GetProperty(" Village_Tree_01").GetInt32());
    }

    [Fact]
    public void TheBuildAnswersItsHelpAndItsErrorsLikeTheProgram()
    {
        var help = build.Start(temp.Path, "--help");
        Assert.Equal(0, help.Exit);
        // The expected text comes from the assembly the tests are built against, so this also
        // fails when the published program was made from different help text.
        Assert.Equal(HelpText.Text, help.Out);

        // The script is never written, so the run must end with code 1 and name the file on the
        // error stream.
        var wrong = build.Start(temp.Path, "headless", "--script", temp.File("missing.txt"));
        Assert.Equal(1, wrong.Exit);
        Assert.Contains("missing.txt: cannot read the script", wrong.Error);
    }
}
