using System.Diagnostics;
using Hearthvale.Desktop.Rendering;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Bench;

/// <summary>
/// Where a window frame's time goes: one window per part of the UI, drawing the frame whole and
/// with that part left out in turns every few frames, so both see the same load of the machine.
/// What the whole UI leaves over is the scene, which the plain loop stands beside.
/// </summary>
public static class FrameBreakdownBench
{
    private const int Spell = 20;

    /// <summary>A part of the frame that can be left out, and how.</summary>
    public readonly record struct Part(string Name, Action<GameWindow, bool> Include);

    public static readonly Part[] Parts =
    {
        new("the whole UI", (w, on) => w.Painter!.PaintWorldCanvases = w.Painter.PaintScreenCanvases = on),
        new("the screen UI (HUD, hand, windows)", (w, on) => w.Painter!.PaintScreenCanvases = on),
        new("the labels over the world", (w, on) => w.Painter!.PaintWorldCanvases = on),
        new("the text outlines", (w, on) => w.Painter!.TextOutlines = on),
        new("lines of text drawn from their pictures, with the sprites (glyph by glyph instead)", (w, on) => w.Painter!.CacheTextLines = on),
        new("moving renderers merged each frame (one draw each instead)", (w, on) => w.SceneRenderer!.MergeMoving = on),
    };

    /// <summary>The UI painter leaving out what later opaque images cover, or drawing every part whole.</summary>
    public static readonly Part HiddenParts = new("the hidden parts left out", (w, on) => w.Painter!.SkipHidden = on);

    /// <summary>The scene drawn with its fog of war, or without.</summary>
    public static readonly Part Fog = new("the fog", (w, on) => w.SceneRenderer!.Fog = on);

    public static void Run(Report report, Func<EngineHost> village, double seconds, WindowOptions options)
    {
        foreach (var part in Parts)
        {
            Row(report, village, part, seconds, options);
        }
    }

    /// <summary>One part's row; with <paramref name="targetMs"/>, the part's cost is held against it.</summary>
    public static void Row(Report report, Func<EngineHost> village, Part part, double seconds, WindowOptions options, double? targetMs = null)
    {
        using var host = village();
        var (whole, without) = Measure(host, part, seconds, options);
        var cost = whole - without;
        var verdict = targetMs is { } most ? $" {(cost <= most ? "holds" : "MISSED")} (target: {most:F2} ms or less)" : "";
        report.Row($"  frame whole / without {part.Name}", $"{whole:F2} / {without:F2} ms ({cost:F2} ms a frame){verdict}");
    }

    /// <summary>Mean milliseconds a frame drawn whole, and without <paramref name="part"/>.</summary>
    public static (double Whole, double Without) Measure(EngineHost host, Part part, double seconds, WindowOptions options)
    {
        var window = new GameWindow();
        var driver = new Alternating(window, part, seconds);
        if (window.Run(host, options, driver) != GameWindow.ExitOk)
        {
            throw new InvalidOperationException(window.LastError ?? "the window did not open");
        }
        return (driver.Mean(true), driver.Mean(false));
    }

    private sealed class Alternating : IFrameDriver
    {
        // Still renderers join their batches after a number of frames: let them first.
        private const int Warmup = 180;

        private readonly GameWindow window;
        private readonly Part part;
        private readonly double seconds;
        private readonly Stopwatch clock = new();
        private readonly double[] total = new double[2];
        private readonly int[] frames = new int[2];
        private double last;
        private int frame;
        private bool whole;

        public Alternating(GameWindow window, Part part, double seconds)
        {
            this.window = window;
            this.part = part;
            this.seconds = seconds;
        }

        public double Mean(bool drawnWhole) => frames[drawnWhole ? 1 : 0] > 0 ? total[drawnWhole ? 1 : 0] / frames[drawnWhole ? 1 : 0] : 0;

        public bool BeforeFrame(EngineHost host)
        {
            host.Time.TargetFrameRate = -1;
            whole = frame / Spell % 2 == 0;
            part.Include(window, whole);
            return frame < Warmup || clock.Elapsed.TotalSeconds < seconds;
        }

        public string? ScreenshotRequest() => null;

        public void AfterFrame(EngineHost host)
        {
            frame++;
            var now = clock.Elapsed.TotalMilliseconds;
            if (frame == Warmup)
            {
                clock.Start();
            }
            // The first frame of each spell still carries the last one's way of drawing in flight.
            else if (frame > Warmup && frame % Spell != 1)
            {
                total[whole ? 1 : 0] += now - last;
                frames[whole ? 1 : 0]++;
            }
            last = clock.Elapsed.TotalMilliseconds;
        }
    }
}
