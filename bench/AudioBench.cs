/*
 * Measures what a headless frame costs and allocates while a component starts a dozen sounds in
 * its update and one positioned loop plays. The component and the loop are set up before the host
 * is stepped. The audio system's play count is checked before anything is reported, so a run with
 * too few recorded plays throws instead of giving figures.
 */
using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Bench;

/// <summary>Sounds started every frame into the audio model's record, and a placed loop followed by the view.</summary>
public static class AudioBench
{
    private const int PlaysPerFrame = 12;

    public static void Run(Report report, bool quick)
    {
        var frames = quick ? 200 : 5000;
        var warmup = quick ? 60 : 600;
        report.Section($"Audio (headless, 1/60 s frames, {PlaysPerFrame} plays a frame)");

        using var host = new EngineHost();
        var scene = host.ActiveScene;
        var player = new GameObject("Player");
        player.AddComponent(new Player { Clip = new AudioClip("shell-click", new short[64]) });
        scene.Add(player);
        var fire = AudioSystem.Of(host).Loop("crackle");
        fire.Position = new System.Numerics.Vector3(3f, 0f, 4f);
        fire.Playing = true;

        var result = FrameMeter.Measure(host, warmup, frames);
        var played = AudioSystem.Of(host).Played;
        // The floor counts measured frames alone, 12 * 200 = 2400 in a quick run; warm-up plays
        // are not in it.
        if (played.Total < (long)PlaysPerFrame * frames)
        {
            throw new InvalidOperationException($"only {played.Total} plays were recorded");
        }
        report.Row("plays by name and clip, a loop by distance", FrameMeter.Format(result));
        // Judged on the whole frame's bytes, so the loop's share counts against the plays too.
        report.Row("a play allocates", (result.BytesPerFrame == 0 ? "holds: " : "MISSED: ") + $"{result.BytesPerFrame / PlaysPerFrame:F1} B/play (target: 0)");
    }

    private sealed class Player : Component
    {
        private static readonly string[] Names = { "axe", "pickaxe", "sickle", "card-hover", "offload" };

        public AudioClip Clip { get; init; } = null!;

        protected override void Update()
        {
            // One short, as the clip below is the twelfth play; eleven turns over five names play
            // "axe" three times, the others twice.
            for (var i = 0; i < PlaysPerFrame - 1; i++)
            {
                Audio.Play(Names[i % Names.Length], 0.8f);
            }
            Audio.Play(Clip, 0.5f, AudioBus.Sound);
        }
    }
}
