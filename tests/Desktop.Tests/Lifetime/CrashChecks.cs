using Hearthvale.Desktop.CommandLine;
using Hearthvale.Desktop.Lifetime;
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.Lifetime;

/// <summary>What a crashed run must leave behind, however it ran.</summary>
internal static class CrashChecks
{
    /// <summary>The report, the stored village, and the next starts: the first names the report, the second says nothing.</summary>
    public static void ReportAndNotice(GameCrashedException crash, string data, TempFolder temp)
    {
        var report = Path.Combine(data, CrashReport.FileName);
        Assert.Equal(Path.GetFullPath(report), crash.ReportPath);
        Assert.Contains($"[{Path.GetFullPath(report)}]", crash.Message);
        Assert.Contains($"InvalidOperationException: {FaultyComponent.Message}", crash.Message);
        Assert.DoesNotContain('\n', crash.Message);
        var text = File.ReadAllText(report);
        Assert.Contains("Version: " + CrashReport.Version, text);
        Assert.Contains($"System.InvalidOperationException: {FaultyComponent.Message}", text);
        Assert.Contains(nameof(FaultyComponent), text);
        Assert.Contains($"[INFO] fault ahead at frame {FaultyComponent.FaultFrame}", text);
        Assert.Contains("The game quit after it, storing what it could.", text);
        // The quit path ran: the village's objects store their state only then.
        Assert.Equal(8, SaveFolder.Read(data)[" Village_Tree_01"]);

        var next = CliRun.Of("headless", "--script", temp.Write("short.txt", "frames 2\n"), "--data-dir", data);
        Assert.True(next.Exit == 0, next.Error);
        var seen = Path.GetFullPath(Path.Combine(data, CrashReport.SeenFileName));
        Assert.Equal($"hearthvale: the last run stopped on an error; its report is [{seen}]", next.Out.Split('\n')[0].TrimEnd());
        Assert.Equal(text, File.ReadAllText(seen));
        Assert.False(File.Exists(report));

        var after = CliRun.Of("headless", "--script", temp.File("short.txt"), "--data-dir", data);
        Assert.DoesNotContain("last run stopped", after.Out);
    }
}
