using System.Diagnostics;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;
using Hearthvale.Game;
using Hearthvale.Game.Content;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Bench;

/// <summary>
/// The harvest loop on the village: one physics step, one worker's node query and one path query
/// (Stopwatch loops over many calls, median of batches), then whole frames with 20 and 500 workers
/// swinging at their nodes.
/// </summary>
public static class HarvestBench
{
    private const float Dt = 1f / 60f;

    public static void Run(Report report, bool quick)
    {
        var frames = quick ? 200 : 2000;
        report.Section("Harvest on the village (headless, 1/60 s frames)");

        double overlapBytes;
        using (var village = new BenchVillage(0))
        {
            overlapBytes = MicroCosts(report, village, quick, "village");
        }

        var few = Harvesting(report, 20, frames, quick, micro: false, ref overlapBytes);
        var many = Harvesting(report, 500, frames, quick, micro: true, ref overlapBytes);

        report.Row("overlap allocates", Verdict(overlapBytes == 0, $"{overlapBytes:F1} B/call (target: 0)"));
        // The play-time record is stored every frame, as in the game.
        report.Row("harvesting frame allocates, 20 workers", FrameMeter.Steady(few));
        report.Row("harvesting frame allocates, 500 workers", FrameMeter.Steady(many));
        report.Row("500 workers, frame time", Verdict(many.MeanMs < 4.0 && many.MedianMs < 4.0,
            $"mean {many.MeanMs:F3} ms, median {many.MedianMs:F3} ms, worst {many.WorstMs:F3} ms (target: under 4 ms)"));
    }

    private static string Verdict(bool holds, string text) => (holds ? "holds: " : "MISSED: ") + text;

    private static FrameMeter.Result Harvesting(Report report, int workers, int frames, bool quick, bool micro, ref double overlapBytes)
    {
        using var village = new BenchVillage(workers);
        var warmup = quick ? 120 : 600;
        var before = village.HitsLanded();
        var result = FrameMeter.Measure(village.Host, warmup, frames, events: village.Events);
        var hits = village.HitsLanded() - before;
        report.Row($"{workers} workers harvesting", FrameMeter.Format(result));
        report.Row("  swinging at their nodes, hits landed", $"{village.HarvestingCount()} of {workers}, {(double)hits / (warmup + frames):F2} hits/frame");
        if (micro)
        {
            overlapBytes = Math.Max(overlapBytes, MicroCosts(report, village, quick, $"{workers} workers"));
        }
        return result;
    }

    /// <summary>Reports the step, overlap and (on the bare village) path costs; returns the overlap's bytes per call.</summary>
    private static double MicroCosts(Report report, BenchVillage village, bool quick, string where)
    {
        var physics = PhysicsWorld.Of(village.Host);
        var surface = NavigationSurface.Of(village.Host);
        var nodes = village.NodePositions;
        var buffer = new Collider[10];
        var path = new NavPath();
        var start = village.PathStart;
        var scale = quick ? 1 : 10;

        var step = PerCall(200 * scale, _ => physics.Step(Dt));
        report.Row($"physics step ({where})", Format(step));

        // The worker's own query when sent to a spot: nodes within snap distance of it.
        var found = 0;
        var overlap = PerCall(20_000 * scale, i => found += physics.OverlapSphere(nodes[i % nodes.Length], HarvestTemplates.SnapDistance, buffer, Layers.ResourceMask));
        report.Row($"sphere overlap r {HarvestTemplates.SnapDistance} ({where})", Format(overlap) + $", {(double)found / overlap.Calls:F1} hits/call");

        if (where == "village")
        {
            // From the fire to every node in turn: each end is inside its node's obstacle, so each
            // query also finds the nearest reachable point, as a worker's does.
            // Searched every time (cold), then as the game runs it, repeated queries given the path kept from the last (warm).
            var corners = 0;
            var failed = 0;
            void Query(int i)
            {
                if (!surface.CalculatePath(start, nodes[i % nodes.Length], path))
                {
                    failed++;
                }
                corners += path.Corners.Count;
            }
            surface.RemembersPaths = false;
            var query = PerCall(100 * scale * nodes.Length / 10, Query);
            var coldCorners = corners;
            surface.RemembersPaths = true;
            corners = 0;
            var warm = PerCall(100 * scale * nodes.Length / 10, Query);
            // How long the paths are, once per node: shorter is better, for the same cost.
            var length = 0.0;
            var warmLength = 0.0;
            foreach (var node in nodes)
            {
                surface.CalculatePath(start, node, path);
                warmLength += path.Length;
            }
            surface.RemembersPaths = false;
            foreach (var node in nodes)
            {
                surface.CalculatePath(start, node, path);
                length += path.Length;
            }
            surface.RemembersPaths = true;
            if (failed > 0)
            {
                throw new InvalidOperationException($"{failed} path queries found no path on the village");
            }
            report.Row($"path query, fire to a node ({nodes.Length} nodes)", Format(query) + $", {(double)coldCorners / query.Calls:F1} corners, {length / nodes.Length:F3} m long on average");
            report.Row("  the same, paths kept from the last round", Format(warm) + $", {(double)corners / warm.Calls:F1} corners, {warmLength / nodes.Length:F3} m long on average");
        }
        return overlap.BytesPerCall;
    }

    private readonly record struct CallCost(double MedianMicros, double BestMicros, double BytesPerCall, long Calls);

    private static string Format(CallCost c) => $"{c.MedianMicros,8:F2} µs/call (best batch {c.BestMicros:F2}), {c.BytesPerCall:F1} B/call";

    /// <summary>Warms up, then times ten batches of <paramref name="calls"/> calls; the median batch is the figure.</summary>
    private static CallCost PerCall(int calls, Action<int> op)
    {
        for (var i = 0; i < Math.Max(calls / 5, 50); i++)
        {
            op(i);
        }
        const int batches = 10;
        var perCall = new double[batches];
        var stopwatch = new Stopwatch();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var b = 0; b < batches; b++)
        {
            stopwatch.Restart();
            for (var i = 0; i < calls; i++)
            {
                op(i);
            }
            perCall[b] = stopwatch.Elapsed.TotalMilliseconds * 1000.0 / calls;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Array.Sort(perCall);
        return new CallCost(perCall[batches / 2], perCall[0], (double)bytes / (batches * (long)calls), batches * (long)calls);
    }
}
