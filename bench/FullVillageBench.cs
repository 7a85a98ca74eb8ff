using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Assets;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Bench;

/// <summary>
/// The whole village at the fire's last level with a house on every plot, every worker swinging at
/// a node, at night: a frame headless, and the frame rate in the window.
/// </summary>
public static class FullVillageBench
{
    private const float Dt = 1f / 60f;

    private const int Width = 1280;
    private const int Height = 800;

    /// <summary>The window the window rows open.</summary>
    public static WindowOptions Options => new() { Width = Width, Height = Height, RememberState = false, Audio = false };

    /// <summary>The village the whole-village rows play, by its scene: the first unless `--village` names another.</summary>
    public static string VillageScene { get; set; } = "Village";

    // Fewer cores, as a smaller machine has: the software renderer's threads share them.
    private const int PinnedCores = 8;

    public static void Run(Report report, bool quick)
    {
        var frames = quick ? 300 : 1800;
        report.Section($"The whole village ({VillageScene}) at the last fire level, every house built, at midnight");
        WarmUp(quick ? 1.0 : 3.0);
        int workers;
        int swinging;
        FrameMeter.Result full;
        using (var host = Village(out workers, out swinging, out var events))
        {
            full = FrameMeter.Measure(host, quick ? 60 : 300, frames, events: events);
        }
        // The play-time record is stored every frame, as in the game.
        report.Row($"headless frame, {workers} workers ({swinging} swinging)", FrameMeter.Format(full));
        report.Row("  headless frame allocates", FrameMeter.Steady(full));
        FrameMeter.Result taken;
        using (var host = Village(out _, out _, out var events))
        {
            // Every card taken alongside the others: the marker follows the pointer over the world each frame.
            var deck = host.FindObjectOfType<Hearthvale.Game.Deck.DeckManager>()!;
            foreach (var card in deck.Cards)
            {
                deck.Take(card);
            }
            host.Input.SetPointer(new Vector2(Width / 2f, Height * 0.6f), false);
            host.RunFrames(10, Dt);
            if (!host.FindObjectOfType<CharacterDirector>()!.AimingTaken)
            {
                throw new InvalidOperationException("the taken cards are not being aimed");
            }
            taken = FrameMeter.Measure(host, quick ? 60 : 300, frames, events: events);
        }
        report.Row("headless frame, every card taken, marker aimed", FrameMeter.Format(taken));
        report.Row("  taken cards' frame allocates", FrameMeter.Steady(taken));
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("  window: skipped, no display (run under xvfb-run -a -s \"-screen 0 1280x800x24\")");
            return;
        }
        var rounds = quick ? 1 : 3;
        var seconds = quick ? 2.0 : 4.0;
        var options = Options;
        var pictures = Path.Combine(Path.GetTempPath(), "hearthvale-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(pictures);
        List<WindowRounds.Round> results;
        try
        {
            results = WindowRounds.Run(Scene, rounds, seconds, options, pictures);
            var (apart, pixels) = PictureCompare.CountApart(Path.Combine(pictures, WindowRounds.PlainPicture), Path.Combine(pictures, WindowRounds.MergedPicture), 2);
            var median = WindowRounds.Median(results);
            report.Row($"in the game's window, {Width}x{Height}", $"{median.Window} (target: 60 fps or more)");
            report.Row("plain raylib loop, same meshes", $"{median.Plain}, {median.Plain.Draws} draws");
            report.Row("plain loop merged into a few buffers", $"{median.Merged}, {median.Merged.Draws} draws");
            report.Row("  merged / plain loop picture", Same(apart, pixels));
            report.Row("window / plain", Ratio(median.OverPlain) + Rounds(results.Select(r => r.OverPlain)));
            report.Row("window / merged plain", Ratio(median.OverMerged) + Rounds(results.Select(r => r.OverMerged)));
        }
        finally
        {
            Directory.Delete(pictures, true);
        }
        var all = new BenchResult(results.Sum(r => r.Window.Frames), results.Sum(r => r.Window.Seconds),
            SteadyBytes: results.Sum(r => r.Window.SteadyBytes), EventFrames: results.Sum(r => r.Window.EventFrames), EventFrameBytes: results.Sum(r => r.Window.EventFrameBytes));
        report.Row("window loop allocates", all.Allocation());
        if (Environment.ProcessorCount > PinnedCores)
        {
            try
            {
                var pinned = Pinned(rounds, seconds);
                var median = WindowRounds.Median(pinned);
                var held = median.Window.FramesPerSecond >= 60 ? "60 fps held" : "60 fps MISSED";
                report.Row($"pinned to {PinnedCores} cores: window / merged plain", $"{Ratio(median.OverMerged)}{Rounds(pinned.Select(r => r.OverMerged))}; {median.Window.FramesPerSecond:F1} vs {median.Merged.FramesPerSecond:F1} fps, {held}");
                report.Row($"pinned to {PinnedCores} cores: window / plain", $"{Ratio(median.OverPlain)}{Rounds(pinned.Select(r => r.OverPlain))}; plain {median.Plain.FramesPerSecond:F1} fps");
            }
            catch (InvalidOperationException e)
            {
                report.Row($"pinned to {PinnedCores} cores", "failed: " + e.Message.Split('\n')[0]);
            }
        }
        using (var host = Village(out _, out _, out _))
        {
            var (skipping, whole) = FrameBreakdownBench.Measure(host, FrameBreakdownBench.HiddenParts, seconds * rounds, options);
            report.Row("  UI hidden parts left out / drawn whole", $"{skipping:F2} / {whole:F2} ms a frame, taking turns every few frames ({(whole > 0 ? 100.0 * (whole - skipping) / whole : 0):F0}% saved)");
        }
        FrameBreakdownBench.Row(report, () => Village(out _, out _, out _), FrameBreakdownBench.Fog, seconds * rounds, options, FogTargetMs);
        FrameBreakdownBench.Run(report, () => Village(out _, out _, out _), seconds * rounds, options);
    }

    // What the fog cost the whole village before the frame was reworked: it must not grow.
    private const double FogTargetMs = 0.43;

    // A copy that lost its display (another virtual screen taking the same number, say) is run once more.
    private static List<WindowRounds.Round> Pinned(int rounds, double seconds)
    {
        try
        {
            return WindowRounds.Pinned(PinnedCores, rounds, seconds);
        }
        catch (InvalidOperationException)
        {
            return WindowRounds.Pinned(PinnedCores, rounds, seconds);
        }
    }

    /// <summary>The full village as <see cref="WindowRounds"/> builds it for each turn.</summary>
    public static EngineHost Scene(out Func<int> events) => Village(out _, out _, out events);

    // The headless frame runs code first compiled quickly, recompiled only once the process has been
    // busy a while: a throwaway village runs that long, so the measured one meets finished code.
    private static void WarmUp(double seconds)
    {
        using var host = Village(out _, out _, out _);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            host.Step(Dt);
        }
    }

    // Vertices placed on the CPU and on the GPU may round an edge pixel the other way; a pixel in 2,000 is that.
    private static string Same(int apart, int pixels) =>
        apart < 0 ? "MISSED: the pictures differ in size"
        : (apart <= pixels / 2000 ? "holds: the same scene, " : "MISSED: ") + $"{apart} of {pixels} pixels more than 2 levels apart (target: 1 in 2,000 or fewer)";

    private static string Rounds(IEnumerable<double> ratios)
    {
        var list = ratios.ToList();
        return list.Count > 1 ? $", median of {string.Join(" ", list.Select(r => r.ToString("F2")))}" : "";
    }

    private static string Ratio(double ratio) => (ratio >= 0.9 ? "holds: " : "MISSED: ") + $"{ratio:F2} (target: 0.9 or better)";

    /// <summary>The window's frame rate as a share of raylib's alone on the same meshes.</summary>
    public static string Ratio(BenchResult window, BenchResult plain)
    {
        if (plain.FramesPerSecond <= 0)
        {
            return "n/a";
        }
        return Ratio(window.FramesPerSecond / plain.FramesPerSecond);
    }

    /// <summary>A saved game at the top: fire at its last level, a Lodge on every plot; workers sent to their nearest nodes.</summary>
    internal static EngineHost Village(out int workers, out int swinging, out Func<int> events)
    {
        var store = new MemoryPrefsStore();
        var tables = GameTables.Load(AssetReader.DefaultFolder);
        var index = tables.Levels.ToList().FindIndex(l => l.SceneName == VillageScene);
        if (index < 0)
        {
            throw new ArgumentException($"no village has the scene '{VillageScene}' (the villages: {string.Join(", ", tables.Levels.Select(l => l.SceneName))})");
        }
        var level = tables.Levels[index];
        store.SetInt($" {VillageScene}_Fireplace_CurrentLevelIndex", tables.FireOf(level).Levels.Length - 1);
        // Midnight, the dearest hour to draw: the fire's light on the ground, lit windows, the fog's edge aglow.
        store.SetInt($" {VillageScene}_Fireplace" + Hearthvale.Game.World.DayClock.TIME_OF_DAY_KEY_SUFFIX, 0);
        foreach (var plot in level.Layout.Plots)
        {
            store.SetInt($" {VillageScene}_{plot.Name}_Level", 0);
            store.SetInt($" {VillageScene}_{plot.Name}_LevelDataIndex", plot.StandsFromStart ? 0 : 2);
        }
        var host = new EngineHost(new HostOptions { Prefs = store, Log = new Logger(), RandomSeed = 12345, NavigationSwapFrames = 1 });
        host.Screen.Width = Width;
        host.Screen.Height = Height;
        events = FrameMeter.CountEvents(host);
        HearthvaleGame.Start(host, GameStart.Playing(index));
        host.RunFrames(10, Dt);

        var nodes = host.FindObjectsOfType<ResourceInstance>();
        var villagers = host.FindObjectsOfType<Villager>();
        var used = new HashSet<ResourceInstance>();
        foreach (var v in villagers)
        {
            // Slow swings, so the nodes last the whole run and the workers never stop.
            v.SetLevel(new VillagerLevel { Inventory = 60, HarvestPower = 0.3f, MovementSpeed = 1.2f });
            var node = nodes.Where(n => !used.Contains(n)).OrderBy(n => Vector3.DistanceSquared(n.Transform.Position, v.Transform.Position)).First();
            used.Add(node);
            v.SetDestination(node.Transform.Position);
        }
        host.RunSeconds(25f, Dt);
        workers = villagers.Count;
        swinging = villagers.Count(v => v.IsHarvesting);
        return host;
    }
}
