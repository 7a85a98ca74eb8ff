/*
 * Checks how window settings are written to and read from a folder: a full round trip, older or
 * hand-written files without a place, and broken files that give the defaults and one log line.
 * Each test works in a temporary folder that it creates only if it needs to put a file there
 * itself.
 */
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Logging;

namespace Hearthvale.Desktop.Tests.Window;

public sealed class WindowSettingsFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test may end before the folder exists, and deleting a missing one would throw.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void SavedSettingsComeBackAndNoFolderMeansDefaults()
    {
        // The folder does not exist yet, so Save has to make it. The negative x, a place left of
        // the main monitor, must survive as it is.
        WindowSettingsFile.Save(folder, new WindowSettings(1024, 640, true, -300, 40, true));
        Assert.Equal(new WindowSettings(1024, 640, true, -300, 40, true), WindowSettingsFile.Load(folder));
        Assert.Equal(WindowSettings.Default, WindowSettingsFile.Load(null));
        // A missing folder counts as a first start, the same as null.
        Assert.Equal(WindowSettings.Default, WindowSettingsFile.Load(Path.Combine(folder, "missing")));
    }

    [Theory]
    [InlineData("{\"width\":1024,\"height\":640,\"fullscreen\":true}")]
    // As written by hand: spaces, a place of null, fields in another order, one the game does not know.
    [InlineData(" {\n \"fullscreen\": true, \"x\": null, \"theme\": {\"dark\": [1, 2]}, \"height\": 640, \"width\": 1024 }\n")]
    public void AFileFromBeforeThePlaceWasKeptLoadsWithNoPlaceAndUnmaximised(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, WindowSettingsFile.FileName), content);
        // With x and y absent or null the place is null, not 0, which would be a real position.
        Assert.Equal(new WindowSettings(1024, 640, true, null, null, false), WindowSettingsFile.Load(folder));
    }

    /// <summary>
    /// Being readable JSON is not enough: a 10 by 10 size, a fractional width, a string for a flag
    /// and an array at the top are refused as well.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"width\": 10, \"height\": 10, \"fullscreen\": false}")]
    [InlineData("{\"width\": \"wide\"}")]
    [InlineData("{\"width\": 1280.5, \"height\": 800, \"fullscreen\": false}")]
    [InlineData("{\"width\": 1280, \"height\": 800, \"fullscreen\": \"no\"}")]
    [InlineData("{\"width\": 1280, \"height\": 800, \"fullscreen\": false} {}")]
    [InlineData("{\"width\": 1280, \"height\": 800, \"fullscreen\": false")]
    [InlineData("[1280, 800]")]
    public void ABadFileIsReportedAndGivesTheDefaults(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, WindowSettingsFile.FileName), content);
        var lines = new List<string>();
        var log = new Logger();
        log.Logged += (_, line) => lines.Add(line);
        Assert.Equal(WindowSettings.Default, WindowSettingsFile.Load(folder, log));
        // Exactly one line, so a bad file is neither passed over in silence nor reported twice,
        // and it must name the file.
        var line = Assert.Single(lines);
        Assert.Contains("window.json", line);
    }
}
