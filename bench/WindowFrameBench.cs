using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using System.Numerics;
using Hearthvale.Game;
using Hearthvale.Game.Content.Models;

namespace Hearthvale.Bench;

/// <summary>
/// The real window on the village at 1280x800, against raylib alone drawing the same meshes with
/// its default shader. Needs a display (a virtual one will do).
/// </summary>
public static class WindowFrameBench
{
    private const int Width = 1280;
    private const int Height = 800;
    private const int Walkers = 30;

    // What the fog cost the fresh village before the frame was reworked: it must not grow.
    private const double FogTargetMs = 0.26;

    public static void Run(Report report, bool quick)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("Window frame rate: skipped, no display (run under xvfb-run -a -s \"-screen 0 1280x800x24\")");
            return;
        }
        var seconds = quick ? 2.0 : 6.0;
        var options = new WindowOptions { Width = Width, Height = Height, RememberState = false, Audio = false };
        report.Section($"Window frame rate, the village at {Width}x{Height} ({seconds:F0} s each)");

        BenchResult village;
        using (var host = Village(out var events))
        {
            village = WindowBench.Measure(host, seconds, options, events);
        }
        report.Row("renderer", $"{village.Renderer ?? "unknown"}, MSAA {(village.Msaa ? "4x" : "off")}");
        report.Row("village in the game's window", $"{village} (target: 60 fps or more)");
        report.Row("window loop allocates", village.Allocation());

        // With the sound device on: the music and the loops stream, the plays reach raylib. Warmed up
        // long enough for the music to be made in the background.
        using (var host = Village(out var events))
        {
            var silent = false;
            host.Log.Logged += (_, line) => silent |= line.Contains("runs silent", StringComparison.Ordinal);
            var heard = WindowBench.Measure(host, seconds, new WindowOptions { Width = Width, Height = Height, RememberState = false, Audio = true }, events, warmupSeconds: 3.0);
            report.Row("village with its sound on" + (silent ? " (no device, silent)" : ""), heard.ToString());
            report.Row("window loop with sound allocates", heard.Allocation());
        }

        using (var host = Village(out var events))
        {
            AddWalkers(host, Walkers);
            var busy = WindowBench.Measure(host, seconds, options, events);
            report.Row($"village with {Walkers} more workers walking", $"{busy} (target: 60 fps or more)");
        }

        BenchResult plain;
        using (var host = Village(out _))
        {
            // The same scene as the window saw after its warm-up.
            for (var i = 0; i < 60; i++)
            {
                host.Step(1f / 60f);
            }
            plain = PlainRaylibLoop.Measure(host, seconds, options);
        }
        report.Row("plain raylib loop, same meshes", plain.ToString());
        report.Row("village / plain", FullVillageBench.Ratio(village, plain));
        FrameBreakdownBench.Row(report, () => Village(out _), FrameBreakdownBench.Fog, seconds, options, FogTargetMs);
        FrameBreakdownBench.Run(report, () => Village(out _), seconds, options);

        // Last: once raylib has been asked for MSAA it asks for it for every later window of the process.
        if (!quick && !village.Msaa)
        {
            // What multisampling would cost where the window chose to go without it.
            using var host = Village(out _);
            var msaa = WindowBench.Measure(host, seconds, new WindowOptions
            {
                Width = Width, Height = Height, RememberState = false, Audio = false, MsaaOnSoftwareRenderer = true,
            });
            report.Row("village with 4x MSAA kept", msaa.ToString());
        }
    }

    // Each body is seven jointed parts, every one moving every frame: nothing of them can be merged.
    private static void AddWalkers(EngineHost host, int count)
    {
        var models = new ModelObjects();
        var crowd = host.ActiveScene.Create("BenchWalkers");
        for (var i = 0; i < count; i++)
        {
            var walker = crowd.CreateChild("Walker" + i);
            walker.AddComponent(new Walker { Radius = 4f + i % 5 * 1.5f, Phase = i * 0.7f });
            var body = walker.CreateChild("Body");
            models.BuildWorkerBody(body, models.Models.Axe());
        }
    }

    internal static EngineHost Village(out Func<int> events)
    {
        var host = new EngineHost(new HostOptions { Prefs = new MemoryPrefsStore(), Log = new Logger(), RandomSeed = 12345 });
        host.Screen.Width = Width;
        host.Screen.Height = Height;
        events = FrameMeter.CountEvents(host);
        HearthvaleGame.Start(host);
        return host;
    }

    /// <summary>Walks a circle round the fire, swinging its arms and legs.</summary>
    private sealed class Walker : Component
    {
        private float time;

        public float Radius { get; init; }

        public float Phase { get; init; }

        protected override void Update()
        {
            time += Time.Delta;
            var angle = Phase + time * 3.2f / Radius;
            Transform.LocalPosition = new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
            Transform.LocalEulerAngles = new Vector3(0f, -angle * 180f / MathF.PI, 0f);
            var swing = MathF.Sin(time * 9f) * 35f;
            var body = Transform.GetChild(0);
            for (var i = 0; i < body.ChildCount; i++)
            {
                var part = body.GetChild(i);
                part.LocalEulerAngles = new Vector3(i % 2 == 0 ? swing : -swing, 0f, 0f);
            }
        }
    }
}
