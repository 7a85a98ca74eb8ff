/*
 * Checks how the data folder is chosen on each platform and that an explicit override goes before
 * that choice. The platform methods take their inputs as arguments, so the three rules are tested
 * on whichever system runs the tests. Only Resolve(null) depends on the real machine.
 */
using Hearthvale.Engine.Storage;

namespace Hearthvale.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An absolute XDG path is used as given; null, empty and relative values fall back to
    /// .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/ann", "/xdg/data/hearthvale")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/hearthvale")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/hearthvale")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/hearthvale")]
    public void LinuxFollowsXdg(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.ForLinux(xdgDataHome, home));
    }

    [Fact]
    public void MacAndWindowsUseTheirUserFolders()
    {
        Assert.Equal(Path.Combine("/Users/ann", "Library", "Application Support", "Hearthvale"), DataFolder.ForMacOS("/Users/ann"));
        Assert.Equal(Path.Combine("C:/Users/ann/AppData/Roaming", "Hearthvale"), DataFolder.ForWindows("C:/Users/ann/AppData/Roaming"));
    }

    [Fact]
    public void TheOverrideWinsAndTheFileIsPrefsDb()
    {
        var chosen = Path.Combine(Path.GetTempPath(), "elsewhere");
        Assert.Equal(chosen, DataFolder.Resolve(chosen));
        Assert.Equal(Path.Combine(chosen, "prefs.db"), DataFolder.PrefsPath(chosen));
        // Case is ignored because the folder is "hearthvale" on Linux but "Hearthvale" on the
        // other two.
        Assert.EndsWith("hearthvale", DataFolder.Resolve(null), StringComparison.OrdinalIgnoreCase);
    }
}
