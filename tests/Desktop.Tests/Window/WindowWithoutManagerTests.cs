using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;
using Raylib_cs;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The real window opened twice at the screen's own size with no window manager to place it or draw a title bar.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowWithoutManagerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-bare-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void TheSecondStartKeepsTheWholeWindowOnTheScreen()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var seen = new List<(float Top, int Height, int ScreenHeight)>();
        for (var start = 0; start < 2; start++)
        {
            using var host = new EngineHost();
            var driver = new TimedDriver(1.2f).At(1.0f, _ =>
                seen.Add((Raylib.GetWindowPosition().Y, Raylib.GetScreenHeight(), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()))));
            var window = new GameWindow();
            // The default size: on the virtual screen of the tests, as tall as the screen.
            var code = window.Run(host, new WindowOptions { DataFolder = folder, Audio = false, Msaa = false }, driver);
            Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        }

        Assert.Equal(2, seen.Count);
        foreach (var (top, height, screen) in seen)
        {
            Assert.True(top + height <= screen, $"the window at y {top}, {height} high, runs past the {screen}-pixel screen");
        }
    }
}
