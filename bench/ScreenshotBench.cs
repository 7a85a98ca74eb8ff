using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;

namespace Hearthvale.Bench;

/// <summary>
/// Saves what the window shows of the benchmark's villages, with game time stopped so two runs draw
/// the same picture: a change to the renderer that should not show can be checked by comparing files.
/// </summary>
public static class ScreenshotBench
{
    public const string Argument = "--screenshots";

    // Long enough for the unscaled tweens of the interface to settle.
    private const int Frames = 240;

    public static void Run(string folder)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("Screenshots: skipped, no display (run under xvfb-run -a -s \"-screen 0 1280x800x24\")");
            return;
        }
        Directory.CreateDirectory(folder);
        var options = new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false };
        using (var host = FullVillageBench.Village(out _, out _, out _))
        {
            Save(host, Path.Combine(folder, "full-village.png"), options);
        }
        using (var host = WindowFrameBench.Village(out _))
        {
            Save(host, Path.Combine(folder, "fresh-village.png"), options);
        }
        using (var host = WindowFrameBench.Village(out _))
        {
            // A window over the village: its panel, captions and buttons.
            ShellScene.OpenOptions(GameSettings.Of(host));
            Save(host, Path.Combine(folder, "options-window.png"), options);
        }
    }

    private static void Save(EngineHost host, string path, WindowOptions options)
    {
        var driver = new StillDriver(path);
        var window = new GameWindow();
        if (window.Run(host, options, driver) != GameWindow.ExitOk)
        {
            throw new InvalidOperationException(window.LastError ?? "the window did not open");
        }
        Console.WriteLine($"Screenshot: {path}");
    }

    private sealed class StillDriver : IFrameDriver
    {
        private readonly string path;
        private int frames;

        public StillDriver(string path) => this.path = path;

        public bool BeforeFrame(EngineHost host)
        {
            host.Time.TimeScale = 0f;
            return frames <= Frames;
        }

        public string? ScreenshotRequest() => frames == Frames ? path : null;

        public void AfterFrame(EngineHost host) => frames++;
    }
}
