using Hearthvale.Desktop.CommandLine;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Lifetime;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine;

namespace Hearthvale.Desktop.Tests.Lifetime;

/// <summary>An unexpected error in the frame loop: the game still quits and stores, leaves a report, and the next start points to it once.</summary>
[Collection(WindowCollection.Name)]
public sealed class CrashReportTests : IDisposable
{
    private const int FaultFrame = 20;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private string Data => temp.File("data");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFaultInTheLoopStoresWhatItCanAndLeavesAReportTheNextStartNames(bool window)
    {
        if (window && !DisplayCheck.HasDisplay())
        {
            Assert.Fail("this case opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var script = temp.Write("long.txt", "wait 60\n");
        var output = new StringWriter();
        Action<EngineHost> addFault = host => host.ActiveScene.Create("Fault").AddComponent<Fault>();

        var crash = Assert.Throws<GameCrashedException>(() =>
        {
            if (window)
            {
                WindowPlay.Run(new PlayOptions(Data, null, null, false, script, null) { OnStarted = addFault, Audio = false }, output);
            }
            else
            {
                HeadlessRunner.Run(new HeadlessOptions { ScriptPath = script, DataDirectory = Data, OnStarted = addFault }, output);
            }
        });

        var report = Path.Combine(Data, CrashReport.FileName);
        Assert.Equal(Path.GetFullPath(report), crash.ReportPath);
        Assert.Contains($"[{Path.GetFullPath(report)}]", crash.Message);
        Assert.Contains("InvalidOperationException: the frame went wrong", crash.Message);
        Assert.DoesNotContain('\n', crash.Message);
        var text = File.ReadAllText(report);
        Assert.Contains("Version: " + CrashReport.Version, text);
        Assert.Contains("System.InvalidOperationException: the frame went wrong", text);
        Assert.Contains(nameof(Fault), text);
        Assert.Contains($"[INFO] fault ahead at frame {FaultFrame}", text);
        Assert.Contains("The game quit after it, storing what it could.", text);
        // The quit path ran: the village's objects store their state only then.
        Assert.Equal(8, SaveFolder.Read(Data)[" Village_Tree_01"]);

        var next = CliRun.Of("headless", "--script", temp.Write("short.txt", "frames 2\n"), "--data-dir", Data);
        Assert.True(next.Exit == 0, next.Error);
        var seen = Path.GetFullPath(Path.Combine(Data, CrashReport.SeenFileName));
        Assert.Equal($"hearthvale: the last run stopped on an error; its report is [{seen}]", next.Out.Split('\n')[0].TrimEnd());
        Assert.Equal(text, File.ReadAllText(seen));
        Assert.False(File.Exists(report));

        var after = CliRun.Of("headless", "--script", temp.File("short.txt"), "--data-dir", Data);
        Assert.DoesNotContain("last run stopped", after.Out);
    }

    [Fact]
    public void AScriptsOwnFailureIsNoCrash()
    {
        var script = temp.Write("lost.txt", "frames 1\nclick @object:Nowhere\n");

        var run = CliRun.Of("headless", "--script", script, "--data-dir", Data);

        Assert.Equal(1, run.Exit);
        Assert.Contains("lost.txt:2: target @object:Nowhere names no object", run.ErrorLine);
        Assert.False(File.Exists(Path.Combine(Data, CrashReport.FileName)));
    }

    [Fact]
    public void AReportThatCannotBeWrittenIsSaidSo()
    {
        var blocked = temp.Write("blocked", "a file where the folder should be");

        var problem = CrashReport.Write(Path.Combine(blocked, "data"), "report", out var why);

        Assert.Null(problem);
        Assert.False(string.IsNullOrEmpty(why));
        Assert.Null(CrashReport.TakeNotice(temp.Path));
    }

    private sealed class Fault : Component
    {
        protected override void Update()
        {
            if (Time.FrameCount == FaultFrame)
            {
                Log.Info($"[INFO] fault ahead at frame {FaultFrame}");
                throw new InvalidOperationException("the frame went wrong");
            }
        }
    }
}
