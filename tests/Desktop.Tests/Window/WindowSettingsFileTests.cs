/*
 * Checks that window settings survive a trip through a file on disk, and what loading gives for no
 * folder, an older file or a bad one. xUnit builds a new instance for each test case, so each has
 * a temp folder of its own, which Dispose removes afterwards. The tests that write raw text create
 * the folder first; the round trip leaves that to Save.
 */
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Logging;

namespace Hearthvale.Desktop.Tests.Window;

public sealed class WindowSettingsFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void SavedSettingsComeBackAndNoFolderMeansDefaults()
    {
        WindowSettingsFile.Save(folder, new WindowSettings(1024, 640, true, -300, 40, true));
        Assert.Equal(new WindowSettings(1024, 640, true, -300, 40, true), WindowSettingsFile.Load(folder));
        Assert.Equal(WindowSettings.Default, WindowSettingsFile.Load(null));
        Assert.Equal(WindowSettings.Default, WindowSettingsFile.Load(Path.Combine(folder, "missing")));
    }

    [Fact]
    public void AFileFromBeforeThePlaceWasKeptLoadsWithNoPlaceAndUnmaximised()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, WindowSettingsFile.FileName), "{\"width\":1024,\"height\":640,\"fullscreen\":true}");
        Assert.Equal(new WindowSettings(1024, 640, true, null, null, false), WindowSettingsFile.Load(folder));
    }

    /// <summary>
    /// Three kinds of bad: text that does not parse, a 10 by 10 size that parses but is refused,
    /// and a string where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"width\": 10, \"height\": 10, \"fullscreen\": false}")]
    [InlineData("{\"width\": \"wide\"}")]
    public void ABadFileIsReportedAndGivesTheDefaults(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, WindowSettingsFile.FileName), content);
        var lines = new List<string>();
        var log = new Logger();
        log.Logged += (_, line) => lines.Add(line);
        // Load does not throw here; the failure shows up as one log line that names the file.
        Assert.Equal(WindowSettings.Default, WindowSettingsFile.Load(folder, log));
        var line = Assert.Single(lines);
        Assert.Contains("window.json", line);
    }
}
