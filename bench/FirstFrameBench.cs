using System.Diagnostics;
using System.Globalization;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;

namespace Hearthvale.Bench;

/// <summary>
/// From start to the first drawn frame of the window: a fresh process each time, so the runtime, the
/// JIT and the game start cold as for a player, opening a fresh save on disk as the game does.
/// </summary>
public static class FirstFrameBench
{
    public const string ProbeArgument = "--first-frame-probe";

    public static void Run(Report report, bool quick)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("Start to first frame: skipped, no display (run under xvfb-run -a -s \"-screen 0 1280x800x24\")");
            return;
        }
        var runs = quick ? 1 : 5;
        report.Section($"Start to the first drawn frame of the window (fresh process, fresh save, median of {runs} runs)");
        var results = new List<double[]>();
        for (var i = 0; i < runs; i++)
        {
            try
            {
                results.Add(Spawn());
            }
            catch (InvalidOperationException e)
            {
                // One lost run (the display went away, say) is reported and the rest still count.
                report.Row("a run failed", e.Message.Split('\n')[0]);
            }
        }
        if (results.Count == 0)
        {
            return;
        }
        double Median(int column) => results.Select(r => r[column]).OrderBy(v => v).ElementAt(results.Count / 2);
        var main = Median(0);
        var game = Median(1);
        var window = Median(2);
        report.Row("process start to the first drawn frame", $"{main + game + window:F0} ms");
        report.Row("  runtime, up to the program's first line", $"{main:F0} ms");
        report.Row("  store opened and the game started", $"{game:F0} ms");
        report.Row("  window opened and the first frame drawn", $"{window:F0} ms");
    }

    /// <summary>The child's side: starts the game, draws one frame, prints the three spans in milliseconds.</summary>
    public static int Probe()
    {
        var toMain = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var folder = Path.Combine(Path.GetTempPath(), "hearthvale-first-frame-" + Environment.ProcessId);
        try
        {
            var clock = Stopwatch.StartNew();
            using var log = new Logger();
            using var host = new EngineHost(new HostOptions
            {
                Prefs = PrefsStoreFactory.Open(folder, log),
                Log = log,
                RealClock = static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency,
            });
            HearthvaleGame.Start(host);
            var started = clock.Elapsed.TotalMilliseconds;
            var drawn = WindowBench.FirstFrame(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false }, clock) * 1000.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{toMain:F1} {started:F1} {drawn - started:F1}"));
            return 0;
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    private static double[] Spawn() => BenchChild.Run("first-frame probe", 3, ProbeArgument);
}
