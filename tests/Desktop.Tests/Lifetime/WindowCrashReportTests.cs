/*
 * Runs the windowed game with a component that throws at a set frame, expects the crash exception,
 * and hands it to the same checks the headless crash test uses. It needs a real display.
 */
using Hearthvale.Desktop.CommandLine;
using Hearthvale.Desktop.Lifetime;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;

namespace Hearthvale.Desktop.Tests.Lifetime;

/// <summary>The same fault in the window: it closes, the game quits and stores, and the report is written.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowCrashReportTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void AFaultInTheWindowStoresWhatItCanAndLeavesAReportTheNextStartNames()
    {
        // Without a display the test fails rather than passing unrun.
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var data = temp.File("data");
        var script = temp.Write("long.txt", "wait 60\n");

        // The crash must reach the caller as an exception, since the checks read its message and
        // report path.
        var crash = Assert.Throws<GameCrashedException>(() =>
            WindowPlay.Run(new PlayOptions(data, null, null, false, script, null) { OnStarted = FaultyComponent.AddTo, Audio = false }, new StringWriter()));

        CrashChecks.ReportAndNotice(crash, data, temp);
    }
}
