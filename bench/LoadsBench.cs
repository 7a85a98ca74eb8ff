/*
 * Reloads the village many times in one host and samples memory at chosen load counts, first
 * headless, then in a window if a display exists. VillageReloader does the loading and calls back
 * with the load count; Take keeps a sample only at the listed counts, and Print turns the samples
 * into rows and an average growth per load. The window pass also compares GPU counts between
 * samples.
 */
using Hearthvale.Desktop.Window;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Bench;

/// <summary>
/// The village loaded again and again, headless and in the window: the process's memory, the managed
/// heap after a full collection and what the GPU holds, after one load and after many. A village
/// that unloads leaves nothing behind, so each column holds from the first load on.
/// </summary>
public static class LoadsBench
{
    private const int Width = 1280;
    private const int Height = 800;

    private readonly record struct Sample(int Loads, double ProcessMiB, double HeapMiB, string Gpu);

    public static void Run(Report report, bool quick)
    {
        // Ascending order matters: the last entry is how many loads the reloader is asked for, and
        // Print divides by the gap between first and last sample.
        int[] points = quick ? [1, 2, 5] : [1, 10, 50];
        report.Section($"Village loads: memory and the GPU after {string.Join(", ", points)} loads");

        var headless = new List<Sample>();
        using (var host = WindowFrameBench.Village(out _))
        {
            new VillageReloader(points[^1], (_, loads) => Take(headless, points, loads, "")).RunHeadless(host);
        }
        Print(report, "headless", headless);

        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("  window: skipped, no display (run under xvfb-run -a -s \"-screen 0 1280x800x24\")");
            return;
        }
        var windowed = new List<Sample>();
        using (var host = WindowFrameBench.Village(out _))
        {
            var window = new GameWindow();
            var reloader = new VillageReloader(points[^1], (_, loads) =>
            {
                var r = window.SceneRenderer!;
                // Built as text so the samples can be compared whole: one extra mesh or texture
                // makes the strings differ and the GPU row read MISSED.
                Take(windowed, points, loads, $"{r.GpuMeshes} meshes, {r.Textures.Count} textures, {r.BatchCount} batches, {window.Painter!.AtlasSprites} atlas sprites");
            });
            var code = window.Run(host, new WindowOptions { Width = Width, Height = Height, RememberState = false, Audio = false }, reloader);
            if (code != GameWindow.ExitOk)
            {
                throw new InvalidOperationException(window.LastError ?? "the window did not open");
            }
        }
        Print(report, "window", windowed);
        var gpu = windowed.Select(s => s.Gpu).Distinct().Count() == 1;
        report.Row("  window GPU counts", (gpu ? "holds" : "MISSED") + $": the same after {string.Join(", ", points)} loads (target: the same)");
    }

    private static void Take(List<Sample> into, int[] points, int loads, string gpu)
    {
        if (!points.Contains(loads))
        {
            return;
        }
        // Forcing a full collection first keeps garbage not yet collected from counting as growth.
        var heap = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        into.Add(new Sample(loads, Environment.WorkingSet / 1048576.0, heap, gpu));
    }

    private static void Print(Report report, string where, List<Sample> samples)
    {
        foreach (var s in samples)
        {
            var gpu = s.Gpu.Length > 0 ? $"; GPU: {s.Gpu}" : "";
            report.Row($"{where}, after {s.Loads} load{(s.Loads == 1 ? "" : "s")}", $"process {s.ProcessMiB:F0} MiB, managed heap {s.HeapMiB:F1} MiB{gpu}");
        }
        var first = samples[0];
        var last = samples[^1];
        var between = last.Loads - first.Loads;
        // Heaps of 40.0 MiB after 1 load and 44.9 MiB after 50 give 4.9 / 49, printed as +0.100
        // MiB a load.
        report.Row($"  {where}, a load from {first.Loads} to {last.Loads}",
            $"process {(last.ProcessMiB - first.ProcessMiB) / between:+0.00;-0.00} MiB, managed heap {(last.HeapMiB - first.HeapMiB) / between:+0.000;-0.000} MiB (target: 0)");
    }
}
