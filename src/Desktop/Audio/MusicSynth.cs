using Hearthvale.Game.Content;
using static Hearthvale.Desktop.Audio.SynthKit;

namespace Hearthvale.Desktop.Audio;

/// <summary>
/// The village music and its variations: eight bars of pads, a soft bass and a tune that walks a
/// pentatonic scale, every note carried round the loop's seam. A variation moves the key, the tempo,
/// major or minor and the instrument; the same samples come out on every run.
/// </summary>
internal static class MusicSynth
{
    // Semitones above the root, per bar: the pads' notes, the lowest also the bass.
    private static readonly int[][] MajorChords =
    {
        new[] { 0, 7, 14, 16 }, new[] { -3, 4, 7, 12 }, new[] { 4, 7, 14 }, new[] { -5, 2, 9, 12 },
        new[] { 0, 7, 14, 16 }, new[] { -3, 4, 7, 12 }, new[] { 2, 9, 12 }, new[] { -5, 2, 12, 14 },
    };

    private static readonly int[][] MinorChords =
    {
        new[] { 0, 7, 12, 15 }, new[] { -4, 3, 8, 12 }, new[] { 3, 7, 10, 15 }, new[] { -2, 5, 10, 14 },
        new[] { 0, 7, 12, 15 }, new[] { -4, 3, 8, 12 }, new[] { 5, 8, 12 }, new[] { -5, 2, 7, 10 },
    };

    // (ratio, level, decay multiple): a marimba's bar sounds near its fourth harmonic; a bell's partials sit between harmonics.
    private static readonly (float Ratio, float Level, float Decay)[] WoodPartials = { (1f, 1f, 1f), (3.93f, 0.2f, 5f) };
    private static readonly (float Ratio, float Level, float Decay)[] BellPartials = { (1f, 1f, 1f), (2.01f, 0.45f, 1.7f), (2.76f, 0.3f, 2.4f), (5.4f, 0.1f, 4f) };

    // The tune's scale an octave up: major pentatonic, or minor pentatonic on the same root.
    private static readonly int[] MajorScale = { 12, 14, 16, 19, 21, 24, 26, 28, 31, 33 };
    private static readonly int[] MinorScale = { 12, 15, 17, 19, 22, 24, 27, 29, 31, 34 };

    /// <summary>The variation a track name stands for, or null for a name that is no track.</summary>
    public static MusicStyle? StyleOf(string name) => name switch
    {
        GameSounds.Music => MusicStyle.Hearth,
        GameSounds.MusicRiver => new MusicStyle(146.83f, 54f, Minor: false, MusicVoice.Pluck, 0.6f, 1.05f, 62),
        GameSounds.MusicHills => new MusicStyle(146.83f, 44f, Minor: true, MusicVoice.Flute, 0.3f, 0.75f, 63),
        GameSounds.MusicFen => new MusicStyle(110f, 42f, Minor: true, MusicVoice.Wood, 0.2f, 0.85f, 64),
        GameSounds.MusicFrost => new MusicStyle(130.81f, 38f, Minor: true, MusicVoice.Bell, 0.4f, 0.55f, 65),
        _ => null,
    };

    public static float[] Make(MusicStyle style)
    {
        var buf = Buffer(style.Seconds);
        var chords = style.Minor ? MinorChords : MajorChords;
        var bar = 4f * style.Beat;
        for (var b = 0; b < chords.Length; b++)
        {
            foreach (var n in chords[b])
            {
                Pad(buf, b * bar, bar, Note(style, n), 0.1f);
            }
            Pluck(buf, b * bar, Note(style, chords[b][0]) / 2f, 0.35f, 1.6f, wrap: true, brightness: 0.3f);
        }
        var scale = style.Minor ? MinorScale : MajorScale;
        var noise = new Noise(style.Seed);
        var step = 5;
        for (var eighth = 0; eighth < 64; eighth++)
        {
            var onBeat = eighth % 2 == 0;
            if (noise.Unit() > (onBeat ? 0.7f : 0.3f) * style.Density)
            {
                continue;
            }
            // A gentle walk over the scale, mostly by steps.
            step = Math.Clamp(step + (int)MathF.Round((noise.Unit() - 0.5f) * 3f), 0, scale.Length - 1);
            var at = eighth * style.Beat / 2f;
            var freq = Note(style, scale[step]);
            Play(buf, style, at, freq, 0.28f);
            if (noise.Unit() < 0.12f)
            {
                Play(buf, style, at + 0.01f, freq * 2f, 0.08f);
            }
        }
        Normalise(buf, 0.6f);
        return buf;
    }

    private static float Note(MusicStyle style, int semitones) => style.RootHz * MathF.Pow(2f, semitones / 12f);

    private static void Play(float[] buf, MusicStyle style, float at, float freq, float amp)
    {
        switch (style.Voice)
        {
            case MusicVoice.Flute:
                Blow(buf, at, 1.5f * style.Beat, freq, amp * 0.8f, style.Brightness);
                break;
            case MusicVoice.Wood:
                Strike(buf, at, freq, amp, 4.5f, WoodPartials);
                break;
            case MusicVoice.Bell:
                Strike(buf, at, freq, amp * 0.8f, 0.9f, BellPartials);
                break;
            default:
                Pluck(buf, at, freq, amp, 2.4f, wrap: true, brightness: style.Brightness);
                break;
        }
    }

    /// <summary>A held breathy note: a soft rise, a slow vibrato, a little noise on the breath, and a short fall.</summary>
    private static void Blow(float[] buf, float start, float hold, float freq, float amp, float breath)
    {
        const float attack = 0.09f, release = 0.3f;
        var s0 = (int)(start * Rate);
        var n = (int)((hold + release) * Rate);
        var noise = new Noise((uint)(s0 + 1));
        var phase = 0.0;
        var y = 0f;
        var a = LowPassCoefficient(2500f);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var env = t < attack ? t / attack : t < hold ? 1f : 1f - (t - hold) / release;
            // The vibrato comes in after the note has started, as a player's does.
            var vibrato = 1f + 0.004f * MathF.Min(1f, t / 0.4f) * MathF.Sin(MathF.Tau * 5f * t);
            phase += Math.Tau * freq * vibrato / Rate;
            y += a * (noise.Next() - y);
            var v = (float)Math.Sin(phase) + 0.12f * (float)Math.Sin(2.0 * phase) + breath * 0.5f * y;
            buf[(s0 + i) % buf.Length] += v * amp * env;
        }
    }

    /// <summary>A struck note made of (ratio, level, decay multiple) partials over a base decay, carried round the seam.</summary>
    private static void Strike(float[] buf, float start, float freq, float amp, float decay, (float Ratio, float Level, float Decay)[] partials)
    {
        var s0 = (int)(start * Rate);
        var n = (int)(MathF.Log(1000f) / decay * Rate);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var v = 0f;
            foreach (var (ratio, level, d) in partials)
            {
                v += level * MathF.Sin(MathF.Tau * freq * ratio * t) * Decay(t, decay * d);
            }
            buf[(s0 + i) % buf.Length] += v * amp * MathF.Min(1f, t / 0.002f);
        }
    }

    /// <summary>A held note of three slightly detuned voices: a slow swell over its bar, then a long release into the next, carried round the seam.</summary>
    private static void Pad(float[] buf, float start, float hold, float freq, float amp)
    {
        const float attack = 1.2f, release = 2.2f;
        var s0 = (int)(start * Rate);
        var n = (int)((hold + release) * Rate);
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var env = t < attack ? Smooth(t / attack) : t < hold ? 1f : 1f - Smooth((t - hold) / release);
            var w = MathF.Tau * freq * t;
            var v = MathF.Sin(w) + MathF.Sin(w * 1.0015f) + MathF.Sin(w * 0.9985f) + 0.2f * MathF.Sin(2f * w);
            buf[(s0 + i) % buf.Length] += v * amp * env;
        }
    }

    private static float Smooth(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }
}
