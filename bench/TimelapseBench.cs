/*
 * Measures what the timelapse recorder adds to a steady village frame and how large its stored
 * record grows over simulated play. Run builds two villages from the same seed with separate empty
 * stores, measures one with recording on and one with it off, and reports the difference. A third
 * village then plays an hour on a store filled beforehand, which is read back at the end. Village
 * starts every host, so all three begin from the same setup apart from their stores.
 */
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Timelapse;

namespace Hearthvale.Bench;

/// <summary>
/// The village's timelapse: what recording costs a steady frame (the fresh village with the recorder
/// on, and off), and how big the stored record is after an hour of play with a build every few minutes.
/// </summary>
public static class TimelapseBench
{
    private const float Dt = 1f / 60f;

    public static void Run(Report report, bool quick)
    {
        report.Section("Timelapse record");
        var frames = quick ? 300 : 1800;
        FrameMeter.Result on;
        FrameMeter.Result off;
        using (var host = Village(new MemoryPrefsStore(), out var events))
        {
            on = FrameMeter.Measure(host, quick ? 60 : 300, frames, events: events);
        }
        using (var host = Village(new MemoryPrefsStore(), out var events))
        {
            // Village has already run its startup frames with the recorder as the game set it;
            // only the measured run goes without it.
            host.FindObjectOfType<TimelapseRecorder>()!.Recording = false;
            off = FrameMeter.Measure(host, quick ? 60 : 300, frames, events: events);
        }
        report.Row("village frame, recording", FrameMeter.Format(on));
        report.Row("  recording allocates", FrameMeter.Steady(on));
        report.Row("village frame, not recording", FrameMeter.Format(off));
        report.Row("  recording adds per steady frame", $"{on.SteadyBytesPerFrame - off.SteadyBytesPerFrame:F1} B (target: 0)");

        var store = new MemoryPrefsStore();
        for (var i = 0; i < 3; i++)
        {
            // Written before Village starts the game on this store, so the builds below have
            // resources to draw on.
            store.SetInt($" Village_Reserve_Res_{i}", 1_000_000);
        }
        using (var host = Village(store, out _))
        {
            // The list is fixed before any building starts, so houses that gain a level don't drop
            // out of it, and ordinal name order keeps the build sequence repeatable.
            var houses = host.FindObjectsOfType<House>().Where(h => h.LevelIndex < 0).OrderBy(h => h.Name, StringComparer.Ordinal).ToList();
            var fire = host.FindObjectOfType<FireplaceController>()!;
            // An hour in five-minute steps: a house built in each, the fire grown every quarter hour.
            for (var step = 0; step < 12; step++)
            {
                if (step < houses.Count)
                {
                    houses[step].PointerClickHandler();
                    houses[step].OnBuildButton();
                }
                // True at steps 2, 5, 8 and 11, so minutes 10, 25, 40 and 55; a turn is skipped
                // while an upgrade is still running.
                if (step % 3 == 2 && !fire.IsUpgrading)
                {
                    fire.OnUpgradeButton();
                }
                host.RunSeconds(300f, 0.25f);
            }
            var recorder = host.FindObjectOfType<TimelapseRecorder>()!;
            var text = store.GetString(" Village_Timelapse");
            report.Row("record after an hour of play",
                $"{recorder.Record.Count} snapshots, {text.Length} characters stored ({recorder.Record.Stride} B a snapshot)");
            report.Row("  record at most",
                $"{recorder.Record.Capacity} snapshots, {TimelapseCodec.MaxChars(recorder.Record)} characters");
        }
    }

    private static EngineHost Village(IPrefsStore store, out Func<int> events)
    {
        var host = new EngineHost(new HostOptions { Prefs = store, Log = new Logger(), RandomSeed = 12345, NavigationSwapFrames = 1 });
        host.Screen.Width = 1280;
        host.Screen.Height = 800;
        // Hooked up before the game starts, so events sent during startup are counted too.
        events = FrameMeter.CountEvents(host);
        HearthvaleGame.Start(host);
        host.RunFrames(30, Dt);
        return host;
    }
}
