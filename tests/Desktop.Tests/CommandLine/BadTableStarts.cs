using Hearthvale.Desktop.Lifetime;
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.CommandLine;

/// <summary>
/// Runs the program on a broken table every way a run starts, and checks it stops as a bad table
/// must: exit 1, one line naming the file and the field, and no crash report.
/// </summary>
internal static class BadTableStarts
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Every way a run starts.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Modes = new Dictionary<string, string[]>
    {
        ["headless"] = new[] { "headless", "--script", "{script}", "--data-dir", "{data}" },
        ["headless --boot --ads off"] = new[] { "headless", "--script", "{script}", "--boot", "--ads", "off" },
        ["play"] = new[] { "play", "--data-dir", "{data}" },
        ["play --script --boot"] = new[] { "play", "--script", "{script}", "--boot" },
    };

    /// <param name="expected">The start of the line after "hearthvale: ", e.g. "ADS: [ads.json] banner.width: ".</param>
    public static void StopsCleanly(ProgramCopy program, string mode, string expected)
    {
        using var temp = new TempFolder();
        // Far enough that the first village is built, if the start did not stop before.
        var script = temp.Write("load.txt", "wait-until loaded\nwait 1\n");
        var data = temp.File("data");
        var args = Modes[mode].Select(a => a.Replace("{script}", script, StringComparison.Ordinal).Replace("{data}", data, StringComparison.Ordinal));

        using var game = program.Start(temp.Path, args);
        var exit = game.WaitForExit(Patience);
        var tempReport = Path.Combine(Path.GetTempPath(), $"hearthvale-crash-{game.Id}");
        var crashed = Directory.Exists(tempReport) || File.Exists(Path.Combine(data, CrashReport.FileName));
        if (Directory.Exists(tempReport))
        {
            Directory.Delete(tempReport, recursive: true);
        }

        Assert.True(exit == 1, $"exit {exit}; output:\n{game.Output}");
        var lines = game.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(lines.Length == 1, $"expected one line on stderr, got:\n{game.Error}");
        Assert.StartsWith("hearthvale: " + expected, lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain("unexpected error", game.Output, StringComparison.Ordinal);
        Assert.False(crashed, $"a crash report was written; output:\n{game.Output}");
    }
}
