using System.Diagnostics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Bench;

/// <summary>Runs a built scene in the game's real window for a while and counts the frames.</summary>
public static class WindowBench
{
    /// <summary>
    /// Opens the window on <paramref name="host"/>'s scene, lets it settle for <paramref name="warmupSeconds"/>,
    /// then measures for <paramref name="seconds"/>, with the game's frame cap lifted. With
    /// <paramref name="events"/> (design events sent so far) frames that sent one are counted apart.
    /// </summary>
    public static BenchResult Measure(EngineHost host, double seconds, WindowOptions options, Func<int>? events = null, double warmupSeconds = 1.0) =>
        Run(host, new CountingDriver(seconds, warmupSeconds, events), options).Result;

    /// <summary>Seconds from the call to the end of the first drawn frame; the window closes after it.</summary>
    public static double FirstFrame(EngineHost host, WindowOptions options, Stopwatch since) =>
        Run(host, new FirstFrameDriver(since), options).Seconds;

    private static T Run<T>(EngineHost host, T driver, WindowOptions options) where T : IFrameDriver
    {
        var window = new GameWindow();
        var code = window.Run(host, options, driver);
        if (code != GameWindow.ExitOk)
        {
            throw new InvalidOperationException(window.LastError ?? "the window did not open");
        }
        if (driver is CountingDriver counting)
        {
            counting.Result = counting.Result with { Renderer = window.Renderer, Msaa = window.MsaaActive };
        }
        return driver;
    }

    private sealed class FirstFrameDriver : IFrameDriver
    {
        private readonly Stopwatch since;
        private bool drawn;

        public FirstFrameDriver(Stopwatch since) => this.since = since;

        public double Seconds { get; private set; }

        public bool BeforeFrame(EngineHost host) => !drawn;

        public string? ScreenshotRequest() => null;

        public void AfterFrame(EngineHost host)
        {
            if (!drawn)
            {
                Seconds = since.Elapsed.TotalSeconds;
                drawn = true;
            }
        }
    }

    /// <summary>Counts frames and the bytes of each whole turn of the loop, from one drawn frame to the next.</summary>
    private sealed class CountingDriver : IFrameDriver
    {
        private readonly double seconds;
        private readonly double warmup;
        // Still renderers join their batches after a number of frames, not seconds: a slow window needs both.
        private const int WarmupFrames = 180;

        private readonly Func<int>? events;
        private readonly Stopwatch clock = new();
        private int warmupFrames;
        private int frames;
        private bool measuring;
        private bool done;
        private long bytesAtLastFrame;
        private int eventsAtLastFrame;
        private long steadyBytes;
        private long eventBytes;
        private int eventFrames;

        public CountingDriver(double seconds, double warmup, Func<int>? events)
        {
            this.seconds = seconds;
            this.warmup = warmup;
            this.events = events;
        }

        public BenchResult Result { get; set; }

        public bool BeforeFrame(EngineHost host)
        {
            host.Time.TargetFrameRate = -1;
            if (!clock.IsRunning)
            {
                clock.Start();
            }
            return !done;
        }

        public string? ScreenshotRequest() => null;

        public void AfterFrame(EngineHost host)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var sent = events?.Invoke() ?? 0;
            if (measuring)
            {
                frames++;
                var frameBytes = bytes - bytesAtLastFrame;
                if (sent != eventsAtLastFrame)
                {
                    eventFrames++;
                    eventBytes += frameBytes;
                }
                else
                {
                    steadyBytes += frameBytes;
                }
                if (clock.Elapsed.TotalSeconds >= seconds)
                {
                    Result = new BenchResult(frames, clock.Elapsed.TotalSeconds, SteadyBytes: steadyBytes, EventFrames: eventFrames, EventFrameBytes: eventBytes);
                    done = true;
                }
            }
            else if (clock.Elapsed.TotalSeconds >= warmup && ++warmupFrames >= WarmupFrames)
            {
                measuring = true;
                clock.Restart();
            }
            // Read last, so what this driver does is not counted in the next frame.
            bytesAtLastFrame = GC.GetAllocatedBytesForCurrentThread();
            eventsAtLastFrame = events?.Invoke() ?? 0;
        }
    }
}
