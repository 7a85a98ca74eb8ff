using System.Diagnostics;
using System.Globalization;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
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
    public const string ProbeArgument = "--ad-card-probe";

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
        // Each round a fresh process with its own window: one opening is one frame, a software renderer's
        // jitter is larger than the target, and only a cold process shows what the first card costs.
        var rounds = new List<double[]>();
        for (var round = 0; round < (quick ? 3 : 5); round++)
        {
            try
            {
                rounds.Add(Spawn(quick));
            }
            catch (InvalidOperationException e)
            {
                report.Row("a round failed", e.Message.Split('\n')[0]);
            }
        }
        if (rounds.Count == 0)
        {
            return;
        }
        // Opening, median before, median with, longest before, longest with.
        var order = rounds.OrderBy(r => r[0] - r[2]).ToList();
        var middle = order[order.Count / 2];
        var hitch = middle[0] - middle[2];
        report.Row("frame, median without / with the card", $"{middle[1]:F2} ms / {middle[2]:F2} ms (the dimmed window is drawn every frame)");
        report.Row("the card's first frame over its steady frame", (hitch <= 2.0 ? "holds: " : "MISSED: ") + $"{hitch:F2} ms (target: 2 ms or less), median of {rounds.Count} fresh processes: {string.Join(" ", rounds.Select(r => (r[0] - r[2]).ToString("F2", CultureInfo.InvariantCulture)))}");
        // The window's own jitter, for comparison with the card's longest frame.
        report.Row("longest frame without / with the card", $"{middle[3]:F2} ms / {middle[4]:F2} ms");
    }

    /// <summary>The child's side of one round: the village in a window, an interstitial opened in it, the frame times printed.</summary>
    public static int Probe(bool quick)
    {
        using var host = Village(out _);
        // Past the first delay, so the card may open while the window runs.
        host.RunSeconds(AdsSetup.InterstitialAdsDelayFromAwake + 1f, Dt);
        var driver = new HitchDriver(quick ? 120 : 300);
        var window = new GameWindow();
        var options = new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false };
        if (window.Run(host, options, driver) != GameWindow.ExitOk)
        {
            Console.Error.WriteLine(window.LastError ?? "the window did not open");
            return 1;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{driver.Opening:F3} {driver.MedianBefore:F3} {driver.MedianWith:F3} {driver.LongestBefore:F3} {driver.LongestWith:F3}"));
        return 0;
    }

    private static double[] Spawn(bool quick) =>
        quick ? BenchChild.Run("ad card probe", 5, ProbeArgument, "--quick") : BenchChild.Run("ad card probe", 5, ProbeArgument);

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
