/*
 * Measures what a headless frame costs as a scene fills up: empty, then with components that only
 * count their updates, then with tweens that keep running. Each case builds and disposes its own
 * host, so no load carries into the next, and FrameMeter steps 300 frames unmeasured before it
 * records any. Dividing the mean at 10,000 by the mean at 1,000 shows how cost grows with count.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Bench;

/// <summary>The frame loop with many idle components, and with many running tweens.</summary>
public static class FrameLoopBench
{
    public static void Run(Report report, bool quick)
    {
        var frames = quick ? 200 : 2000;
        report.Section("Frame loop (headless, 1/60 s frames)");
        report.Row("empty scene", FrameMeter.Format(Idle(0, frames)));
        var idle1k = Idle(1_000, frames);
        var idle10k = Idle(10_000, frames);
        report.Row("1,000 idle components", FrameMeter.Format(idle1k));
        report.Row("10,000 idle components", FrameMeter.Format(idle10k));
        // Linear growth would print 10.0x; the target is only text in the row, nothing here
        // enforces it.
        report.Row("10x components costs", $"{idle10k.MeanMs / idle1k.MeanMs:F1}x the time (target: within 12x)");

        var tweens1k = Tweens(1_000, frames);
        var tweens10k = Tweens(10_000, frames);
        report.Row("1,000 running tweens", FrameMeter.Format(tweens1k));
        report.Row("10,000 running tweens", FrameMeter.Format(tweens10k));
        report.Row("10x tweens costs", $"{tweens10k.MeanMs / tweens1k.MeanMs:F1}x the time (target: within 12x)");
    }

    private static FrameMeter.Result Idle(int count, int frames)
    {
        using var host = new EngineHost();
        var root = host.ActiveScene.Create("Root");
        for (var i = 0; i < count; i++)
        {
            root.CreateChild("Idle").AddComponent<Idler>();
        }
        return FrameMeter.Measure(host, 300, frames);
    }

    private static FrameMeter.Result Tweens(int count, int frames)
    {
        using var host = new EngineHost();
        var root = host.ActiveScene.Create("Root");
        for (var i = 0; i < count; i++)
        {
            var go = root.CreateChild("Tweened");
            // Durations cycle from 0.5 s (i = 0) to 1.1 s (i = 6). Endless loops matter: a single
            // pass would end during the 300 warm-up frames, about 5 s.
            go.Transform.MoveTo(new Vector3(i, 1, 0), 0.5f + (i % 7) * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        return FrameMeter.Measure(host, 300, frames);
    }

    private sealed class Idler : Component
    {
        private int frames;

        protected override void Update() => frames++;
    }
}
