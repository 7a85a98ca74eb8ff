using System.Diagnostics;
using System.Globalization;
using Hearthvale.Desktop.CommandLine;
using Hearthvale.Desktop.Startup;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Bench;

/// <summary>
/// From start to the first drawn frame of the window, the way a player starts (the splash, on the
/// player's path through the command line): a fresh process each time, so the runtime, the JIT and
/// the game start cold, on a fresh save on disk, and then again on the save that start left. Prints
/// where the time goes, step by step, on the main thread and off it.
/// </summary>
public static class FirstFrameBench
{
    public const string ProbeArgument = "--first-frame-probe";

    private const double AimMs = 300;
    private const string RuntimeStep = "runtime, up to the program's first line";

    public static void Run(Report report, bool quick)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("Start to first frame: skipped, no display (run under xvfb-run -a -s \"-screen 0 1280x800x24\")");
            return;
        }
        var runs = quick ? 1 : 9;
        var fresh = new List<StartupStep[]>();
        var again = new List<StartupStep[]>();
        var failures = new List<string>();
        for (var i = 0; i < runs; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), $"hearthvale-first-frame-{Environment.ProcessId}-{i}");
            try
            {
                // The same save twice: first fresh, then as the first start left it.
                Spawn(folder, fresh, failures);
                Spawn(folder, again, failures);
            }
            finally
            {
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, true);
                }
            }
        }
        report.Section($"Start to the first drawn frame of the window (a player's start: fresh process, the splash; median of {runs} runs; {Load()})");
        foreach (var failure in failures)
        {
            report.Row("a run failed", failure);
        }
        if (fresh.Count > 0)
        {
            Breakdown(report, fresh);
        }
        if (again.Count > 0)
        {
            report.Row("again, on the save the first start left:", "");
            Breakdown(report, again);
        }
    }

    /// <summary>The child's side: starts the game as a player does, on the save in <paramref name="folder"/>; prints every step once the first frame is shown.</summary>
    /// <param name="spawned">When the parent started this process, in UTC ticks: the runtime's own start is measured from there.</param>
    public static int Probe(string folder, long spawned)
    {
        var clock = new StartupClock();
        var toMain = (DateTime.UtcNow - new DateTime(spawned, DateTimeKind.Utc)).TotalMilliseconds;
        EngineHost? host = null;
        clock.FirstFrameShown += () => host?.Quit();
        var options = PlayCommand.Parse(new[] { "--data-dir", folder, "--window", "1280x800" }) with
        {
            Startup = clock,
            OnStarted = started => host = started,
        };
        var code = WindowPlay.Run(options, TextWriter.Null);
        if (code != Cli.Ok)
        {
            return code;
        }
        // Each step as where it begins and ends, from the process's start; the runtime's own first.
        Console.WriteLine(Line(new StartupStep(RuntimeStep, 0, toMain, false)));
        foreach (var step in clock.Steps)
        {
            Console.WriteLine(Line(step with { StartMs = step.StartMs + toMain, EndMs = step.EndMs + toMain }));
        }
        return 0;
    }

    private static void Breakdown(Report report, List<StartupStep[]> runs)
    {
        var total = Median(runs.Select(Total));
        report.Row("process start to the first drawn frame", $"{total:F0} ms ({Verdict(total)})");
        foreach (var name in runs[0].Where(s => !s.OffMainThread).Select(s => s.Name))
        {
            report.Row("  " + name, $"{Median(runs.Select(r => Span(r, name))):F0} ms");
        }
        report.Row("  off the main thread, meanwhile:", "");
        foreach (var step in runs[0].Where(s => s.OffMainThread))
        {
            var name = step.Name;
            var from = Median(runs.Select(r => r.First(s => s.Name == name).StartMs));
            report.Row("    " + name, $"{Median(runs.Select(r => Span(r, name))):F0} ms, from {from:F0} ms");
        }
    }

    private static void Spawn(string folder, List<StartupStep[]> into, List<string> failures)
    {
        var start = BenchChild.StartInfo(new[] { ProbeArgument, folder, DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture) });
        using var child = Process.Start(start) ?? throw new InvalidOperationException("the probe process did not start");
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var steps = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(Parse).OfType<StartupStep>().ToArray();
        if (child.ExitCode != 0 || steps.Length == 0)
        {
            // One lost run (the display went away, say) is reported and the rest still count.
            failures.Add($"exit {child.ExitCode}: {(output + errors.Result).Split('\n').LastOrDefault(l => l.Length > 0)}");
            return;
        }
        into.Add(steps);
    }

    private static string Line(StartupStep step) =>
        string.Create(CultureInfo.InvariantCulture, $"step {(step.OffMainThread ? "off" : "main")} {step.StartMs:F2} {step.EndMs:F2} {step.Name}");

    private static StartupStep? Parse(string line)
    {
        var parts = line.Split(' ', 5);
        if (parts.Length != 5 || parts[0] != "step")
        {
            return null;
        }
        return new StartupStep(parts[4], double.Parse(parts[2], CultureInfo.InvariantCulture), double.Parse(parts[3], CultureInfo.InvariantCulture), parts[1] == "off");
    }

    // The main thread's last step ends with the first frame on screen.
    private static double Total(StartupStep[] run) => run.Where(s => !s.OffMainThread).Max(s => s.EndMs);

    private static double Span(StartupStep[] run, string name) => run.Where(s => s.Name == name).Sum(s => s.Milliseconds);

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    private static string Verdict(double ms) => ms < AimMs ? $"under the {AimMs:F0} ms aim" : $"MISSED the {AimMs:F0} ms aim";

    private static string Load() =>
        File.Exists("/proc/loadavg") ? "load average " + File.ReadAllText("/proc/loadavg").Split(' ')[0] : "load unknown";
}
