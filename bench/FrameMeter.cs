using System.Diagnostics;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Sdk;

namespace Hearthvale.Bench;

/// <summary>Steps a host and measures each frame's time and the bytes the main thread allocated.</summary>
public static class FrameMeter
{
    /// <summary>
    /// Times and bytes of the measured frames. A frame that sent a design event is an event frame: the
    /// event's name and its log entry are new objects by nature. Every other frame is a steady frame.
    /// </summary>
    public readonly record struct Result(double MeanMs, double MedianMs, double WorstMs, double BytesPerFrame,
        int Frames = 0, int EventFrames = 0, long EventFrameBytes = 0, long SteadyBytes = 0, int AllocatingSteadyFrames = 0)
    {
        public int SteadyFrames => Frames - EventFrames;

        public double SteadyBytesPerFrame => SteadyFrames > 0 ? (double)SteadyBytes / SteadyFrames : 0;
    }

    /// <summary>
    /// Warms up, then measures <paramref name="frames"/> frames. With <paramref name="events"/> (the design
    /// events logged so far) the frames that sent one are told apart from the steady ones.
    /// </summary>
    public static Result Measure(EngineHost host, int warmup, int frames, float delta = 1f / 60f, Func<int>? events = null)
    {
        for (var i = 0; i < warmup; i++)
        {
            host.Step(delta);
        }
        var times = new double[frames];
        var stopwatch = new Stopwatch();
        var total = new Stopwatch();
        var eventFrames = 0;
        var allocatingSteady = 0;
        long eventBytes = 0;
        long steadyBytes = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        total.Start();
        for (var i = 0; i < frames; i++)
        {
            var sent = events?.Invoke() ?? 0;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            host.Step(delta);
            times[i] = stopwatch.Elapsed.TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (events != null && events() != sent)
            {
                eventFrames++;
                eventBytes += bytes;
            }
            else
            {
                steadyBytes += bytes;
                allocatingSteady += bytes > 0 ? 1 : 0;
            }
        }
        total.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new Result(total.Elapsed.TotalMilliseconds / frames, times[frames / 2], times[^1], (double)allocated / frames,
            frames, eventFrames, eventBytes, steadyBytes, allocatingSteady);
    }

    public static string Format(Result r) =>
        $"{r.MeanMs * 1000.0,8:F1} µs/frame (median {r.MedianMs * 1000.0:F1}, worst {r.WorstMs * 1000.0:F1}), {r.BytesPerFrame:F1} B/frame";

    /// <summary>The verdict on steady frames, and what the event frames cost beside them.</summary>
    public static string Steady(Result r)
    {
        var verdict = r.SteadyBytes == 0 ? "holds: " : "MISSED: ";
        var text = $"{r.SteadyBytesPerFrame:F1} B/frame over {r.SteadyFrames} steady frames";
        if (r.AllocatingSteadyFrames > 0)
        {
            text += $" ({r.AllocatingSteadyFrames} allocated, {r.SteadyBytes} B in all)";
        }
        text += r.EventFrames > 0 ? $"; {r.EventFrames} frames sent design events, {r.EventFrameBytes} B in all (target: 0)" : " (target: 0)";
        return verdict + text;
    }

    /// <summary>A log for the SDK that only counts, installed before the game starts so its events can be told apart.</summary>
    public static Func<int> CountEvents(EngineHost host)
    {
        var log = new CountingLog();
        host.Services.Set<IDesignEventLog>(log);
        return () => log.Count;
    }

    private sealed class CountingLog : IDesignEventLog
    {
        public int Count { get; private set; }

        public void Append(DesignEvent designEvent) => Count++;

        public void Flush()
        {
        }

        public IReadOnlyList<DesignEvent> Read(int? tail = null) => Array.Empty<DesignEvent>();

        public void Dispose()
        {
        }
    }
}
