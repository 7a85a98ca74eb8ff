/*
 * Compares frame times with an in-memory store and with the SQLite store under the same load, so
 * that the difference shows what saving to disk adds. Run measures both through Measure, which
 * gives each store its own host holding one Tracker, and the Tracker hands over a changed text in
 * every update.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;

namespace Hearthvale.Bench;

/// <summary>The main thread's frame time while the store commits a changed string every frame.</summary>
public static class StoreBench
{
    public static void Run(Report report, bool quick)
    {
        var frames = quick ? 500 : 5000;
        // The process id keeps benchmarks running side by side out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "hearthvale-bench-" + Environment.ProcessId);
        try
        {
            var baseline = Measure(new MemoryPrefsStore(), frames);
            // Declared inside the try, so the logger is disposed before the finally block deletes
            // the folder.
            using var log = new Logger();
            var sqlite = Measure(new SqlitePrefsStore(folder, log), frames);
            report.Section($"Save store, a changed string committed every frame ({frames} frames)");
            report.Row("memory store (no disk)", Format(baseline));
            report.Row("SQLite store (WAL, writer thread)", Format(sqlite));
            report.Row("added to the median frame", $"{(sqlite.MedianMs - baseline.MedianMs) * 1000.0:F1} µs (target: under 100 µs)");
            report.Row("worst frame", $"{sqlite.WorstMs:F3} ms (target: under 2 ms)");
            // Holds only if both stores average exactly zero bytes.
            report.Row("frame allocates", (sqlite.BytesPerFrame == 0 && baseline.BytesPerFrame == 0 ? "holds: " : "MISSED: ")
                + $"{sqlite.BytesPerFrame:F1} B/frame on disk, {baseline.BytesPerFrame:F1} B/frame in memory (target: 0)");
        }
        finally
        {
            // The folder may not exist if the run failed early.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    private static string Format(FrameMeter.Result r) => $"median {r.MedianMs * 1000.0:F1} µs, worst {r.WorstMs * 1000.0:F1} µs";

    private static FrameMeter.Result Measure(IPrefsStore store, int frames)
    {
        using var host = new EngineHost(new HostOptions { Prefs = store });
        host.ActiveScene.Create("Tracker").AddComponent<Tracker>();
        return FrameMeter.Measure(host, 300, frames);
    }

    /// <summary>Writes a record-sized string each frame, as the analytics counters do.</summary>
    private sealed class Tracker : Component
    {
        /// <summary>
        /// Kept as characters so that each frame can overwrite digits in place without allocating.
        /// </summary>
        private readonly char[] buffer = "{\"sessionCount\":1,\"playTime\":0000000000,\"last\":638700000000000000}".ToCharArray();
        private int frame;

        protected override void Update()
        {
            frame++;
            // The loop uses up this copy, peeling off the last digit with % 10 and filling from
            // the right. Ten digits hold any positive int, so the length never changes while the
            // text differs from the previous frame's.
            var n = frame;
            for (var i = 40; i >= 31; i--)
            {
                buffer[i] = (char)('0' + n % 10);
                n /= 10;
            }
            // From characters, as the record is stored: the store keeps its own copy, no string a frame.
            Prefs.SetString(" Studio.TrackedDatas", buffer.AsSpan());
        }
    }
}
