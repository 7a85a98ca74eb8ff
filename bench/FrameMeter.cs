using System.Diagnostics;
using Hearthvale.Engine;

namespace Hearthvale.Bench;

/// <summary>Steps a host and measures each frame's time and the bytes the main thread allocated.</summary>
public static class FrameMeter
{
    public readonly record struct Result(double MeanMs, double MedianMs, double WorstMs, double BytesPerFrame);

    public static Result Measure(EngineHost host, int warmup, int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < warmup; i++)
        {
            host.Step(delta);
        }
        var times = new double[frames];
        var stopwatch = new Stopwatch();
        var total = new Stopwatch();
        var before = GC.GetAllocatedBytesForCurrentThread();
        total.Start();
        for (var i = 0; i < frames; i++)
        {
            stopwatch.Restart();
            host.Step(delta);
            times[i] = stopwatch.Elapsed.TotalMilliseconds;
        }
        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new Result(total.Elapsed.TotalMilliseconds / frames, times[frames / 2], times[^1], (double)allocated / frames);
    }

    public static string Format(Result r) =>
        $"{r.MeanMs * 1000.0,8:F1} µs/frame (median {r.MedianMs * 1000.0:F1}, worst {r.WorstMs * 1000.0:F1}), {r.BytesPerFrame:F1} B/frame";
}
