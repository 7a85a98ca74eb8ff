using System.Diagnostics;
using System.Globalization;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Bench;

/// <summary>
/// The game's window, the plain loop and the merged plain loop on one scene, taking turns round after
/// round, so a machine busy with something else weighs on all three alike. Also run in a copy of the
/// bench held to fewer cores.
/// </summary>
public static class WindowRounds
{
    public const string ProbeArgument = "--window-rounds-probe";

    /// <summary>One turn of each; <see cref="Window"/> carries the window loop's allocations.</summary>
    public readonly record struct Round(BenchResult Window, BenchResult Plain, BenchResult Merged)
    {
        public double OverPlain => Plain.FramesPerSecond > 0 ? Window.FramesPerSecond / Plain.FramesPerSecond : 0;

        public double OverMerged => Merged.FramesPerSecond > 0 ? Window.FramesPerSecond / Merged.FramesPerSecond : 0;
    }

    /// <summary>A scene to measure, built fresh for each turn, with its count of design events sent.</summary>
    public delegate EngineHost Scene(out Func<int> events);

    /// <param name="pictures">A folder for the two plain loops' last frames of the first round, or null.</param>
    public static List<Round> Run(Scene scene, int rounds, double seconds, WindowOptions options, string? pictures = null)
    {
        var results = new List<Round>();
        for (var round = 0; round < rounds; round++)
        {
            BenchResult window;
            using (var host = scene(out var events))
            {
                window = WindowBench.Measure(host, seconds, options, events);
            }
            var shoot = pictures != null && round == 0;
            BenchResult plain;
            using (var host = scene(out _))
            {
                plain = PlainRaylibLoop.Measure(host, seconds, options, screenshot: shoot ? Path.Combine(pictures!, PlainPicture) : null);
            }
            BenchResult merged;
            using (var host = scene(out _))
            {
                merged = PlainRaylibLoop.Measure(host, seconds, options, merged: true, screenshot: shoot ? Path.Combine(pictures!, MergedPicture) : null);
            }
            results.Add(new Round(window, plain, merged));
        }
        return results;
    }

    public const string PlainPicture = "plain-loop.png";

    public const string MergedPicture = "merged-loop.png";

    /// <summary>The round whose window / merged ratio is the median.</summary>
    public static Round Median(List<Round> rounds) => rounds.OrderBy(r => r.OverMerged).ElementAt(rounds.Count / 2);

    public static double MedianOf(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }

    /// <summary>Runs the rounds in a copy of the bench held to the first <paramref name="cores"/> cores; its frame rates, round by round.</summary>
    public static List<Round> Pinned(int cores, int rounds, double seconds)
    {
        var numbers = BenchChild.Run("pinned window probe", rounds * 3, ProbeArgument,
            cores.ToString(CultureInfo.InvariantCulture), rounds.ToString(CultureInfo.InvariantCulture), seconds.ToString(CultureInfo.InvariantCulture),
            FullVillageBench.VillageScene);
        var results = new List<Round>();
        for (var i = 0; i < rounds; i++)
        {
            results.Add(new Round(Fps(numbers[i * 3], seconds), Fps(numbers[i * 3 + 1], seconds), Fps(numbers[i * 3 + 2], seconds)));
        }
        return results;
    }

    /// <summary>The copy's side: pins itself, runs the full village's rounds, prints the three frame rates of each.</summary>
    public static int Probe(string[] args)
    {
        var at = Array.IndexOf(args, ProbeArgument);
        var cores = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        var rounds = int.Parse(args[at + 2], CultureInfo.InvariantCulture);
        var seconds = double.Parse(args[at + 3], CultureInfo.InvariantCulture);
        FullVillageBench.VillageScene = args[at + 4];
        // Threads started from here on, the renderer's among them, keep to these cores.
        if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows())
        {
            Process.GetCurrentProcess().ProcessorAffinity = (nint)((1L << Math.Min(cores, Environment.ProcessorCount)) - 1);
        }
        var results = Run(FullVillageBench.Scene, rounds, seconds, FullVillageBench.Options);
        Console.WriteLine(string.Join(" ", results.SelectMany(r => new[] { r.Window, r.Plain, r.Merged })
            .Select(r => r.FramesPerSecond.ToString("F2", CultureInfo.InvariantCulture))));
        return 0;
    }

    private static BenchResult Fps(double fps, double seconds) => new((int)Math.Round(fps * seconds), seconds);
}
