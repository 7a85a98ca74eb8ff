using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Content;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Bench;

/// <summary>
/// The whole village at the fire's last level with a house on every plot, every worker swinging at
/// a node: a frame headless, and the frame rate in the window.
/// </summary>
public static class FullVillageBench
{
    private const float Dt = 1f / 60f;

    private const int Width = 1280;
    private const int Height = 800;

    public static void Run(Report report, bool quick)
    {
        var frames = quick ? 300 : 1800;
        report.Section("The whole village at the last fire level, every house built");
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
        // Window and plain loop take turns, so a machine busy with something else weighs on both alike.
        var rounds = quick ? 1 : 3;
        var seconds = quick ? 2.0 : 4.0;
        var options = new WindowOptions { Width = Width, Height = Height, RememberState = false, Audio = false };
        var windows = new List<BenchResult>();
        var plains = new List<BenchResult>();
        for (var round = 0; round < rounds; round++)
        {
            using (var host = Village(out _, out _, out var events))
            {
                windows.Add(WindowBench.Measure(host, seconds, options, events));
            }
            using (var host = Village(out _, out _, out _))
            {
                plains.Add(PlainRaylibLoop.Measure(host, seconds, options));
            }
        }
        var ratios = windows.Zip(plains, (w, p) => p.FramesPerSecond > 0 ? w.FramesPerSecond / p.FramesPerSecond : 0).ToList();
        var middle = ratios.IndexOf(ratios.OrderBy(r => r).ElementAt(ratios.Count / 2));
        var window = windows[middle];
        report.Row($"in the game's window, {Width}x{Height}", $"{window} (target: 60 fps or more)");
        report.Row("plain raylib loop, same meshes", plains[middle].ToString());
        report.Row("window / plain", Ratio(window, plains[middle]) + (rounds > 1 ? $", median of {string.Join(" ", ratios.Select(r => r.ToString("F2")))}" : ""));
        var all = new BenchResult(windows.Sum(w => w.Frames), windows.Sum(w => w.Seconds),
            SteadyBytes: windows.Sum(w => w.SteadyBytes), EventFrames: windows.Sum(w => w.EventFrames), EventFrameBytes: windows.Sum(w => w.EventFrameBytes));
        report.Row("window loop allocates", all.Allocation());
        using (var host = Village(out _, out _, out _))
        {
            var (skipping, whole) = FrameBreakdownBench.Measure(host, FrameBreakdownBench.HiddenParts, seconds * rounds, options);
            report.Row("  UI hidden parts left out / drawn whole", $"{skipping:F2} / {whole:F2} ms a frame, taking turns every few frames ({(whole > 0 ? 100.0 * (whole - skipping) / whole : 0):F0}% saved)");
        }
        FrameBreakdownBench.Run(report, () => Village(out _, out _, out _), seconds * rounds, options);
    }

    /// <summary>The window's frame rate as a share of raylib's alone on the same meshes.</summary>
    public static string Ratio(BenchResult window, BenchResult plain)
    {
        if (plain.FramesPerSecond <= 0)
        {
            return "n/a";
        }
        var ratio = window.FramesPerSecond / plain.FramesPerSecond;
        return (ratio >= 0.9 ? "holds: " : "MISSED: ") + $"{ratio:F2} (target: 0.9 or better)";
    }

    /// <summary>A saved game at the top: fire at its last level, a Lodge on every plot; workers sent to their nearest nodes.</summary>
    internal static EngineHost Village(out int workers, out int swinging, out Func<int> events)
    {
        var store = new MemoryPrefsStore();
        var layout = new VillageLayout();
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", VillageLayout.RingRadii.Length - 1);
        foreach (var plot in layout.Plots)
        {
            store.SetInt($" Village_{plot.Name}_Level", 0);
            store.SetInt($" Village_{plot.Name}_LevelDataIndex", plot.StandsFromStart ? 0 : 2);
        }
        var host = new EngineHost(new HostOptions { Prefs = store, Log = new Logger(), RandomSeed = 12345, NavigationSwapFrames = 1 });
        host.Screen.Width = Width;
        host.Screen.Height = Height;
        events = FrameMeter.CountEvents(host);
        HearthvaleGame.Start(host);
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
