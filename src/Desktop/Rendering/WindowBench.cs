/*
 * Runs a host's scene in a real window and reports frames, elapsed time and bytes allocated per
 * frame. Measure hands a CountingDriver to the window's run and reads its Result once that
 * returns. BeforeFrame starts the clock, ends the warm-up and closes the measurement, while
 * AfterFrame does the counting; both share one clock and the measuring flag.
 */
using System.Diagnostics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine;

namespace Hearthvale.Desktop.Rendering;

/// <summary>Runs a built scene in the real window for a while and counts the frames.</summary>
public static class WindowBench
{
    /// <summary>
    /// Opens the window on <paramref name="host"/>'s scene, lets it settle for <paramref name="warmupSeconds"/>,
    /// then measures for <paramref name="seconds"/>. With <paramref name="unthrottled"/> the game's frame cap is lifted.
    /// </summary>
    public static BenchResult Measure(EngineHost host, double seconds, WindowOptions? options = null, bool unthrottled = true, double warmupSeconds = 0.5)
    {
        var driver = new CountingDriver(seconds, warmupSeconds, unthrottled);
        var window = new GameWindow();
        var code = window.Run(host, options ?? new WindowOptions { RememberState = false, Audio = false }, driver);
        if (code != GameWindow.ExitOk)
        {
            throw new InvalidOperationException(window.LastError ?? "the window did not open");
        }
        return driver.Result with { Renderer = window.Renderer, Msaa = window.MsaaActive };
    }

    private sealed class CountingDriver : IFrameDriver
    {
        private readonly double seconds;
        private readonly double warmup;
        private readonly bool unthrottled;
        private readonly Stopwatch clock = new();
        private int frames;
        private bool measuring;
        private long allocatedBefore;

        public CountingDriver(double seconds, double warmup, bool unthrottled)
        {
            this.seconds = seconds;
            this.warmup = warmup;
            this.unthrottled = unthrottled;
        }

        public BenchResult Result { get; private set; }

        public bool BeforeFrame(EngineHost host)
        {
            if (unthrottled)
            {
                // Set again before every frame, so a cap the scene sets meanwhile does not stick.
                host.Time.TargetFrameRate = -1;
            }
            if (!clock.IsRunning)
            {
                clock.Start();
            }
            // Restarting the clock here keeps the warm-up's time, frames and allocations out of
            // the result; with the default 0.5 warm-up and 2 seconds, the run takes about 2.5.
            if (!measuring && clock.Elapsed.TotalSeconds >= warmup)
            {
                measuring = true;
                frames = 0;
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                clock.Restart();
            }
            if (measuring && clock.Elapsed.TotalSeconds >= seconds)
            {
                // The counter covers the calling thread alone, so allocations on other threads are
                // not in the figure. 480,000 bytes over 120 frames give 4,000; with no frames
                // counted, 0 avoids dividing by zero.
                var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                Result = new BenchResult(frames, clock.Elapsed.TotalSeconds, BytesPerFrame: frames > 0 ? (double)allocated / frames : 0);
                return false;
            }
            return true;
        }

        public string? ScreenshotRequest() => null;

        public void AfterFrame(EngineHost host)
        {
            if (measuring)
            {
                // The frame whose BeforeFrame began the measurement is counted too.
                frames++;
            }
        }
    }
}
