/*
 * Exercises crash handling at three depths: a whole headless run with a component that throws,
 * CrashGuard around a single throwing action, and CrashReport writing its file. A script's own
 * mistake is the contrast, ending with exit 1 and no report. xUnit builds a new instance for each
 * test, so each has its own temporary folder.
 */
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Lifetime;
using Hearthvale.Desktop.Tests.Headless;

namespace Hearthvale.Desktop.Tests.Lifetime;

/// <summary>An unexpected error in a headless run: the game still quits and stores, leaves a report, and the next start points to it once.</summary>
public sealed class CrashReportTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string Data => temp.File("data");

    [Fact]
    public void AFaultInTheLoopStoresWhatItCanAndLeavesAReportTheNextStartNames()
    {
        // Outlasts the fault: 60 s at 1/60 s a frame is 3600 frames, and FaultyComponent throws at
        // frame 20.
        var script = temp.Write("long.txt", "wait 60\n");

        var crash = Assert.Throws<GameCrashedException>(() =>
            HeadlessRunner.Run(new HeadlessOptions { ScriptPath = script, DataDirectory = Data, OnStarted = FaultyComponent.AddTo }, new StringWriter()));

        CrashChecks.ReportAndNotice(crash, Data, temp);
    }

    [Fact]
    public void AnErrorOfSeveralLinesIsSaidOnOneReadableLine()
    {
        using var host = new Engine.Hosting.EngineHost();

        // This exception's message puts the object name on a second line; the report line must
        // join the two with a space.
        var crash = Assert.Throws<GameCrashedException>(() =>
            CrashGuard.Run(host, Data, new RecentLog(host.Log), () => throw new ObjectDisposedException("SqliteDesignEventLog")));

        Assert.StartsWith("the game stopped on an unexpected error (ObjectDisposedException: Cannot access a disposed object. Object name: 'SqliteDesignEventLog'.); its report is [", crash.Message);
    }

    [Fact]
    public void AScriptsOwnFailureIsNoCrash()
    {
        // The bad click is the script's second line, hence "lost.txt:2" below.
        var script = temp.Write("lost.txt", "frames 1\nclick @object:Nowhere\n");

        var run = CliRun.Of("headless", "--script", script, "--data-dir", Data);

        Assert.Equal(1, run.Exit);
        Assert.Contains("lost.txt:2: target @object:Nowhere names no object", run.ErrorLine);
        Assert.False(File.Exists(Path.Combine(Data, CrashReport.FileName)));
    }

    [Fact]
    public void AReportThatCannotBeWrittenIsSaidSo()
    {
        // A file standing where a parent folder is needed makes creating the data folder fail
        // whatever the user's permissions.
        var blocked = temp.Write("blocked", "a file where the folder should be");

        var path = CrashReport.Write(Path.Combine(blocked, "data"), "report", out var why);

        Assert.Null(path);
        Assert.False(string.IsNullOrEmpty(why));
        Assert.Null(CrashReport.TakeNotice(temp.Path));
    }
}
