using System.Diagnostics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine;

namespace Hearthvale.Bench;

/// <summary>
/// One window on a scene, the UI painter leaving out what later opaque images cover or not, switched
/// every few frames: both ways see the same load of the machine, so their frame times compare even
/// where the frame rate swings from one second to the next.
/// </summary>
public static class HiddenPartsBench
{
    private const int Spell = 20;

    /// <summary>Mean milliseconds a frame with hidden parts left out, and drawn whole.</summary>
    public static (double Skipping, double Whole) Measure(EngineHost host, double seconds, WindowOptions options)
    {
        var window = new GameWindow();
        var driver = new Alternating(window, seconds);
        if (window.Run(host, options, driver) != GameWindow.ExitOk)
        {
            throw new InvalidOperationException(window.LastError ?? "the window did not open");
        }
        return (driver.Mean(true), driver.Mean(false));
    }

    private sealed class Alternating : IFrameDriver
    {
        // Still renderers join their batches after a number of frames: let them first.
        private const int Warmup = 180;

        private readonly GameWindow window;
        private readonly double seconds;
        private readonly Stopwatch clock = new();
        private readonly double[] total = new double[2];
        private readonly int[] frames = new int[2];
        private double last;
        private int frame;
        private bool skipping;

        public Alternating(GameWindow window, double seconds)
        {
            this.window = window;
            this.seconds = seconds;
        }

        public double Mean(bool skip) => frames[skip ? 1 : 0] > 0 ? total[skip ? 1 : 0] / frames[skip ? 1 : 0] : 0;

        public bool BeforeFrame(EngineHost host)
        {
            host.Time.TargetFrameRate = -1;
            skipping = frame / Spell % 2 == 0;
            window.Painter!.SkipHidden = skipping;
            return frame < Warmup || clock.Elapsed.TotalSeconds < seconds;
        }

        public string? ScreenshotRequest() => null;

        public void AfterFrame(EngineHost host)
        {
            frame++;
            var now = clock.Elapsed.TotalMilliseconds;
            if (frame == Warmup)
            {
                clock.Start();
            }
            // The first frame of each spell still carries the last one's way of drawing in flight.
            else if (frame > Warmup && frame % Spell != 1)
            {
                total[skipping ? 1 : 0] += now - last;
                frames[skipping ? 1 : 0]++;
            }
            last = clock.Elapsed.TotalMilliseconds;
        }
    }
}
