namespace Hearthvale.Desktop.Tests.Window;

/// <summary>
/// The programs the window-manager tests start, looked up on the PATH. A missing one fails the test with
/// one line naming it and the command that installs it: each is the Debian package of its own name,
/// which test.sh installs.
/// </summary>
internal static class XTools
{
    public static void Require(params string[] tools)
    {
        if (Missing(Environment.GetEnvironmentVariable("PATH"), tools) is { } line)
        {
            Assert.Fail(line);
        }
    }

    /// <summary>The line to fail with when some of <paramref name="tools"/> are not on <paramref name="searchPath"/>; null when all are.</summary>
    public static string? Missing(string? searchPath, IEnumerable<string> tools)
    {
        var folders = (searchPath ?? string.Empty).Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        var missing = tools.Where(tool => !folders.Any(folder => IsProgram(Path.Combine(folder, tool)))).ToList();
        if (missing.Count == 0)
        {
            return null;
        }
        var names = string.Join(' ', missing);
        var one = missing.Count == 1;
        return $"{names} {(one ? "is" : "are")} not installed: install {(one ? "it" : "them")} with " +
            $"'sudo apt-get update && sudo apt-get install -y {names}' (./test.sh does so when it runs as root)";
    }

    private static bool IsProgram(string file) =>
        File.Exists(file)
        && (OperatingSystem.IsWindows() || (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0);
}
