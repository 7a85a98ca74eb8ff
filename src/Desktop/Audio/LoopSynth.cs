using Hearthvale.Game.Content;
using static Hearthvale.Desktop.Audio.SynthKit;

namespace Hearthvale.Desktop.Audio;

/// <summary>
/// The looping sounds: the fire's crackle, the ambience and the music. Each is made so that its last
/// sample runs on into its first: notes and pops that run past the end carry on from the start, and
/// noise beds are faded across the seam. The same samples come out on every run.
/// </summary>
public static class LoopSynth
{
    public const float CrackleSeconds = 4f;
    public const float AmbienceSeconds = 8f;

    public static IReadOnlyList<string> Names { get; } = new[]
    {
        GameSounds.Crackle, GameSounds.Ambience, GameSounds.AmbienceRiver, GameSounds.AmbienceWind, GameSounds.AmbienceMarsh, GameSounds.AmbienceFrost,
        GameSounds.Music, GameSounds.MusicRiver, GameSounds.MusicHills, GameSounds.MusicFen, GameSounds.MusicFrost,
    };

    /// <summary>Mono 16-bit samples of a named loop, or null for a name it does not know. The music takes a moment: make it off the main thread.</summary>
    public static short[]? Make(string name)
    {
        var buf = name switch
        {
            GameSounds.Crackle => Crackle(),
            GameSounds.Ambience => Ambience(),
            GameSounds.AmbienceRiver => River(),
            GameSounds.AmbienceWind => Wind(),
            GameSounds.AmbienceMarsh => Marsh(),
            GameSounds.AmbienceFrost => Frost(),
            _ => MusicSynth.StyleOf(name) is { } style ? MusicSynth.Make(style) : null,
        };
        return buf == null ? null : ToPcm(buf);
    }

    private static float[] Crackle()
    {
        var buf = Buffer(CrackleSeconds);
        // The low roar of the embers under the pops.
        Bed(buf, 380f, 0.18f, 41, t => 0.8f + 0.2f * MathF.Sin(MathF.Tau * t / CrackleSeconds * 3f));
        var noise = new Noise(42);
        for (var i = 0; i < 34; i++)
        {
            var at = noise.Unit() * CrackleSeconds;
            var snap = noise.Unit() < 0.15f;
            var amp = snap ? 0.9f + 0.3f * noise.Unit() : 0.25f + 0.5f * noise.Unit();
            var decay = 150f + 300f * noise.Unit();
            NoiseBurst(buf, at, 0.05f, amp, decay, snap ? 7000f : 4000f, 100u + (uint)i, wrap: true);
        }
        Normalise(buf, 0.5f);
        return buf;
    }

    private static float[] Ambience()
    {
        var buf = Buffer(AmbienceSeconds);
        // Wind that swells and falls once a loop, so its swell also meets itself at the seam.
        Bed(buf, 500f, 1f, 51, t => 0.55f + 0.45f * MathF.Sin(MathF.Tau * t / AmbienceSeconds));
        var noise = new Noise(52);
        for (var at = 0.3f; at < AmbienceSeconds; at += 0.7f + 0.5f * noise.Unit())
        {
            // A cricket: three quick pulses of a high tone.
            for (var p = 0; p < 3; p++)
            {
                Chirp(buf, at + p * 0.03f, 4400f, 0.06f);
            }
        }
        // Now and then a bird: a short phrase of quick whistled notes that slide.
        for (var at = 1.1f; at < AmbienceSeconds; at += 2.2f + 1.6f * noise.Unit())
        {
            var notes = 3 + (int)(noise.Unit() * 3f);
            var pitch = 2600f + 900f * noise.Unit();
            for (var n = 0; n < notes; n++)
            {
                var from = pitch * (1f + 0.15f * noise.Unit());
                Tweet(buf, at + n * 0.11f, 0.07f, from, from * (0.8f + 0.35f * noise.Unit()), 0.05f);
            }
        }
        Normalise(buf, 0.35f);
        return buf;
    }

    /// <summary>Snow: a thin, bright wind that swells twice a loop over a faint low one, a far whistle in it, and ice ticking now and then.</summary>
    private static float[] Frost()
    {
        var buf = Buffer(AmbienceSeconds);
        Bed(buf, 260f, 0.45f, 101, t => 0.5f + 0.3f * MathF.Sin(MathF.Tau * t / AmbienceSeconds));
        Bed(buf, 2400f, 0.35f, 102, t => 0.25f + 0.75f * MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * t * 2f / AmbienceSeconds), 3f));
        // The whistle rises and falls with the gusts: a whole number of its slow wobbles a loop, so it meets itself at the seam.
        for (var i = 0; i < buf.Length; i++)
        {
            var t = (float)i / Rate;
            var gust = MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * t * 2f / AmbienceSeconds), 4f);
            buf[i] += 0.012f * gust * MathF.Sin(MathF.Tau * 1180f * t + 3f * MathF.Sin(MathF.Tau * t / AmbienceSeconds * 3f));
        }
        var noise = new Noise(103);
        for (var at = 0.6f; at < AmbienceSeconds; at += 0.8f + 1.4f * noise.Unit())
        {
            NoiseBurst(buf, at, 0.02f, 0.25f + 0.2f * noise.Unit(), 600f, 7500f, 900u + (uint)(at * 10f), wrap: true);
        }
        Normalise(buf, 0.3f);
        return buf;
    }

    /// <summary>Running water: a bright steady rush with quick splashes in it, and a few crickets on the bank.</summary>
    private static float[] River()
    {
        var buf = Buffer(AmbienceSeconds);
        Bed(buf, 1400f, 0.8f, 71, t => 0.85f + 0.15f * MathF.Sin(MathF.Tau * t * 2f / AmbienceSeconds));
        var noise = new Noise(72);
        for (var i = 0; i < 90; i++)
        {
            NoiseBurst(buf, noise.Unit() * AmbienceSeconds, 0.04f, 0.08f + 0.1f * noise.Unit(), 90f + 60f * noise.Unit(), 3000f + 2000f * noise.Unit(), 700u + (uint)i, wrap: true);
        }
        for (var at = 0.9f; at < AmbienceSeconds; at += 1.6f + noise.Unit())
        {
            Chirp(buf, at, 4300f, 0.04f);
        }
        Normalise(buf, 0.35f);
        return buf;
    }

    /// <summary>Open hills: a low wind with two slow swells a loop and nothing else.</summary>
    private static float[] Wind()
    {
        var buf = Buffer(AmbienceSeconds);
        Bed(buf, 320f, 1f, 81, t => 0.35f + 0.65f * MathF.Pow(0.5f + 0.5f * MathF.Sin(MathF.Tau * t * 2f / AmbienceSeconds), 2f));
        Normalise(buf, 0.35f);
        return buf;
    }

    /// <summary>Wet ground: a soft hush and frogs croaking now and then, low and slow.</summary>
    private static float[] Marsh()
    {
        var buf = Buffer(AmbienceSeconds);
        Bed(buf, 420f, 0.6f, 91, t => 0.6f + 0.3f * MathF.Sin(MathF.Tau * t / AmbienceSeconds));
        var noise = new Noise(92);
        for (var at = 0.4f; at < AmbienceSeconds - 0.3f; at += 0.9f + 0.8f * noise.Unit())
        {
            var pitch = 150f + 60f * noise.Unit();
            for (var p = 0; p < 4; p++)
            {
                Chirp(buf, at + p * 0.045f, pitch, 0.22f);
            }
        }
        Normalise(buf, 0.35f);
        return buf;
    }

    /// <summary>A whistled note sliding from one pitch to another, carried round the seam.</summary>
    private static void Tweet(float[] buf, float start, float seconds, float from, float to, float amp)
    {
        var s0 = (int)(start * Rate);
        var n = (int)(seconds * Rate);
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var u = (float)i / n;
            phase += MathF.Tau * (from + (to - from) * u) / Rate;
            var env = MathF.Sin(MathF.PI * u);
            buf[(s0 + i) % buf.Length] += MathF.Sin(phase) * amp * env * env;
        }
    }

    private static void Chirp(float[] buf, float start, float freq, float amp)
    {
        var s0 = (int)(start * Rate);
        var n = (int)(0.012f * Rate);
        for (var i = 0; i < n; i++)
        {
            var u = (float)i / n;
            var env = MathF.Sin(MathF.PI * u);
            buf[(s0 + i) % buf.Length] += MathF.Sin(MathF.Tau * freq * i / Rate) * amp * env;
        }
    }

    /// <summary>
    /// Low-passed noise shaped by <paramref name="shape"/>, made a little longer than the buffer and its
    /// extra tail faded (equal power) over the buffer's start, so the end runs on into the beginning.
    /// </summary>
    private static void Bed(float[] buf, float cutoff, float amp, uint seed, Func<float, float> shape)
    {
        var fade = Rate / 2;
        var bed = new float[buf.Length + fade];
        var noise = new Noise(seed);
        var a = LowPassCoefficient(cutoff);
        float y = 0f, y2 = 0f;
        for (var i = 0; i < bed.Length; i++)
        {
            y += a * (noise.Next() - y);
            y2 += a * (y - y2);
            bed[i] = y2 * 4f;
        }
        for (var i = 0; i < buf.Length; i++)
        {
            var v = bed[i];
            if (i < fade)
            {
                var u = (float)i / fade;
                v = bed[i] * MathF.Sqrt(u) + bed[buf.Length + i] * MathF.Sqrt(1f - u);
            }
            buf[i] += v * amp * shape((float)i / Rate);
        }
    }
}
