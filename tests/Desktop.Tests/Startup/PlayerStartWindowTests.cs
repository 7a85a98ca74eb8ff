/*
 * Opens the real game window through WindowPlay.Run and judges the order of the start from the
 * steps a StartupClock recorded. The callback for the first frame notes the window's state and
 * quits the host, which lets Run return; the assertions come after that. It needs a display, and
 * fails with a message where there is none.
 */
using Hearthvale.Desktop.CommandLine;
using Hearthvale.Desktop.Startup;
using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Storage;
using Raylib_cs;

namespace Hearthvale.Desktop.Tests.Startup;

/// <summary>A player's start, the splash on a fresh save: the store and the tables are read while the window opens, and the window is shown for its first frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class PlayerStartWindowTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheFirstFrameIsDrawnInTheShownWindowAfterTheStoreAndTablesWereReadWhileItOpened()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var clock = new StartupClock();
        EngineHost? host = null;
        var shown = new List<(bool Hidden, int Width, int Height, int Frames)>();
        // Relies on OnStarted having set host before the first frame is shown; the frame count is
        // read before Quit is asked for.
        clock.FirstFrameShown += () =>
        {
            shown.Add((Raylib.IsWindowState(ConfigFlags.HiddenWindow), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), host!.Time.FrameCount));
            host.Quit();
        };
        var options = PlayCommand.Parse(new[] { "--data-dir", temp.File("data"), "--window", "900x600" }) with
        {
            Startup = clock,
            OnStarted = started => host = started,
            Audio = false,
        };

        Assert.Equal(Cli.Ok, WindowPlay.Run(options, new StringWriter()));

        // A single entry also proves that the event fired once: visible, at the requested size, on
        // frame 1.
        Assert.Equal(new[] { (false, 900, 600, 1) }, shown);
        var steps = clock.Steps;
        var window = steps.Single(s => s.Name == "window and GL context opened");
        foreach (var name in new[] { StartupLoad.StoreStep, StartupLoad.TablesStep })
        {
            var step = steps.Single(s => s.Name == name);
            Assert.True(step.OffMainThread, $"{name} ran on the main thread");
            // Only the overlap is required: the step may end after the window is open, but must
            // have begun before that.
            Assert.True(step.StartMs < window.EndMs, $"{name} began at {step.StartMs:F0} ms, after the window was open at {window.EndMs:F0} ms");
        }
        // The main thread's steps follow one another, up to the first frame on screen.
        var main = steps.Where(s => !s.OffMainThread).ToArray();
        Assert.Equal("first frame presented", main[^1].Name);
        // Compared exactly, so a gap or an overlap between two neighbouring main-thread steps
        // fails here.
        for (var i = 1; i < main.Length; i++)
        {
            Assert.Equal(main[i - 1].EndMs, main[i].StartMs);
        }
        Assert.True(File.Exists(Path.Combine(temp.File("data"), DataFolder.PrefsFileName)), "the store was not opened on disk");
    }
}
