using System.Diagnostics;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Sdk;
using Hearthvale.Game.Ads;

namespace Hearthvale.Bench;

/// <summary>
/// The village with the banner on the top edge: what a steady frame allocates, and what the ad card
/// costs the frame it opens on and the frames it stays.
/// </summary>
public static class AdsBench
{
    private const float Dt = 1f / 60f;

    public static void Run(Report report, bool quick)
    {
        report.Section("Ads: the banner shown, an interstitial over the village");
        using (var host = Village(out var events))
        {
            var steady = FrameMeter.Measure(host, quick ? 60 : 300, quick ? 300 : 1800, events: events);
            report.Row("headless frame with the banner shown", FrameMeter.Format(steady));
            report.Row("  headless frame allocates", FrameMeter.Steady(steady));
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("  window: skipped, no display (run under xvfb-run -a -s \"-screen 0 1280x800x24\")");
            return;
        }
        var options = new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false };
        using (var host = Village(out var events))
        {
            var banner = WindowBench.Measure(host, quick ? 2.0 : 4.0, options, events);
            report.Row("window with the banner shown", banner.ToString());
            report.Row("  window loop allocates", banner.Allocation());
        }
        // Rounds in their own windows: one opening is one frame, and a software renderer's jitter is larger than the target.
        var drivers = new List<HitchDriver>();
        for (var round = 0; round < (quick ? 1 : 3); round++)
        {
            using var host = Village(out _);
            // Past the first delay, so the card may open while the window runs.
            host.RunSeconds(AdsSetup.InterstitialAdsDelayFromAwake + 1f, Dt);
            var driver = new HitchDriver(quick ? 120 : 300);
            var window = new GameWindow();
            if (window.Run(host, options, driver) != GameWindow.ExitOk)
            {
                throw new InvalidOperationException(window.LastError ?? "the window did not open");
            }
            drivers.Add(driver);
        }
        // In the order run: the first round is the only one whose code runs for the first time in the process.
        var rounds = drivers.Select(d => d.Opening - d.MedianWith).ToList();
        var middle = drivers.OrderBy(d => d.Opening - d.MedianWith).ElementAt(drivers.Count / 2);
        report.Row("frame, median without / with the card", $"{middle.MedianBefore:F2} ms / {middle.MedianWith:F2} ms (the dimmed window is drawn every frame)");
        var hitch = rounds.Order().ElementAt(rounds.Count / 2);
        report.Row("the card's first frame over its steady frame", (hitch <= 2.0 ? "holds: " : "MISSED: ") + $"{hitch:F2} ms (target: 2 ms or less), rounds in order {string.Join(" ", rounds.Select(h => h.ToString("F2")))}");
        // The window's own jitter, for comparison with the card's longest frame.
        report.Row("longest frame without / with the card", $"{middle.LongestBefore:F2} ms / {middle.LongestWith:F2} ms");
    }

    private static EngineHost Village(out Func<int> events)
    {
        var host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = new Logger(), RandomSeed = 12345 });
        host.Screen.Width = 1280;
        host.Screen.Height = 800;
        events = FrameMeter.CountEvents(host);
        GameLaunch.Run(host, Hearthvale.Game.GameStart.Playing(0), AdsOverride.Fill);
        // The banner loads after the table's delay and is shown at once.
        host.RunSeconds(3f, Dt);
        if (!AdsSdk.Instance.IsBannerShowing)
        {
            throw new InvalidOperationException("the banner did not show");
        }
        return host;
    }

    /// <summary>Times each turn of the window loop: a run without the card, the frame it opens on, a run with it.</summary>
    private sealed class HitchDriver : IFrameDriver
    {
        private const int Warmup = 180;
        private readonly int frames;
        private readonly List<double> before = new();
        private readonly List<double> with = new();
        private readonly Stopwatch clock = new();
        private int frame;

        public HitchDriver(int frames) => this.frames = frames;

        public double MedianBefore => Median(before);

        public double MedianWith => Median(with);

        public double LongestWith => with.Count > 0 ? with.Max() : 0;

        public double LongestBefore => before.Count > 0 ? before.Max() : 0;

        public double Opening { get; private set; }

        public bool BeforeFrame(EngineHost host)
        {
            host.Time.TargetFrameRate = -1;
            if (frame == Warmup + frames && !AdsManager.Instance.TryShowInterstitial("Bench", "bench"))
            {
                throw new InvalidOperationException("the interstitial did not show");
            }
            clock.Restart();
            return frame <= Warmup + 2 * frames;
        }

        public string? ScreenshotRequest() => null;

        public void AfterFrame(EngineHost host)
        {
            var ms = clock.Elapsed.TotalMilliseconds;
            // The card is shown and drawn in the frame that asked for it.
            var opening = Warmup + frames;
            if (frame >= Warmup && frame < Warmup + frames)
            {
                before.Add(ms);
            }
            else if (frame == opening)
            {
                Opening = ms;
            }
            else if (frame > opening)
            {
                with.Add(ms);
            }
            frame++;
        }

        private static double Median(List<double> values) => values.Count == 0 ? 0 : values.Order().ElementAt(values.Count / 2);
    }
}
