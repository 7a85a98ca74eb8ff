/*
 * Finds play scripts by name, walking up from the test binaries to the first folder that holds
 * tests/scripts, so the tests do not depend on the working folder.
 */
namespace Hearthvale.Desktop.Tests.Village;

/// <summary>The play scripts kept beside the tests, in the repository's tests/scripts folder.</summary>
internal static class PlayScripts
{
    /// <summary>
    /// The search runs once, on the first PathOf call, and its result is shared afterwards.
    /// </summary>
    private static readonly Lazy<string> Folder = new(Find);

    public static string PathOf(string name)
    {
        var path = Path.Combine(Folder.Value, name);
        Assert.True(File.Exists(path), $"no play script {path}");
        return path;
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "scripts");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException($"no tests/scripts folder above {AppContext.BaseDirectory}");
    }
}
