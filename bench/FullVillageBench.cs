using System.Numerics;
using Hearthvale.Desktop.Rendering;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Analytics;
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

    public static void Run(Report report, bool quick)
    {
        var frames = quick ? 300 : 1800;
        report.Section("The whole village at the last fire level, every house built");
        int workers;
        int swinging;
        FrameMeter.Result full;
        using (var host = Village(out workers, out swinging))
        {
            full = FrameMeter.Measure(host, quick ? 60 : 300, frames);
        }
        report.Row($"headless frame, {workers} workers ({swinging} swinging)", FrameMeter.Format(full));
        using (var host = Village(out _, out _))
        {
            // The play-time record rewrites its JSON every frame by design; set it aside to see the rest.
            host.FindObjectOfType<StudioAnalytics>()!.Enabled = false;
            var quiet = FrameMeter.Measure(host, quick ? 60 : 300, frames);
            report.Row("  with the play-time record aside", FrameMeter.Format(quiet));
            report.Row("  allocation without the record", (quiet.BytesPerFrame == 0 ? "holds: " : "MISSED: ") + $"{quiet.BytesPerFrame:F1} B/frame (target: 0)");
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("  window: skipped, no display (run under xvfb-run -a -s \"-screen 0 1280x800x24\")");
            return;
        }
        using (var host = Village(out _, out _))
        {
            var window = WindowBench.Measure(host, quick ? 2.0 : 6.0, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false });
            report.Row("in the window", $"{window} (target: 60 fps or more)");
        }
    }

    /// <summary>A saved game at the top: fire at its last level, a Lodge on every plot; workers sent to their nearest nodes.</summary>
    private static EngineHost Village(out int workers, out int swinging)
    {
        var store = new MemoryPrefsStore();
        var layout = new VillageLayout();
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", VillageLayout.RingRadii.Length - 1);
        foreach (var plot in layout.Plots)
        {
            store.SetInt($" Village_{plot.Name}_Level", 0);
            store.SetInt($" Village_{plot.Name}_LevelDataIndex", plot.StandsFromStart ? 0 : 2);
        }
        var host = new EngineHost(new HostOptions { Prefs = store, Log = new Logger(), RandomSeed = 12345 });
        VillageScene.DeterministicSwapFrames = 1;
        HearthvaleGame.Start(host);
        VillageScene.DeterministicSwapFrames = null;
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
