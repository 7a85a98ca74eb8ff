namespace Hearthvale.Desktop.Audio;

/// <summary>The building blocks the sounds are made of: tones, plucks, filtered noise, and the final trim to 16 bits.</summary>
internal static class SynthKit
{
    public const int Rate = SoundSynth.SampleRate;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    public static float Decay(float t, float rate) => MathF.Exp(-t * rate);

    /// <summary>A tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz, with a short attack and an exponential decay.</summary>
    public static void Tone(float[] buf, float start, float seconds, float from, float to, float amp, float decay, float attack = 0.004f)
    {
        var s0 = (int)(start * Rate);
        var n = Math.Min((int)(seconds * Rate), buf.Length - s0);
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var f = from + (to - from) * (t / seconds);
            phase += 2.0 * Math.PI * f / Rate;
            var env = MathF.Min(1f, t / attack) * Decay(t, decay);
            buf[s0 + i] += (float)Math.Sin(phase) * amp * env;
        }
    }

    /// <summary>
    /// A plucked note: four harmonics, the higher ones dying faster. With <paramref name="wrap"/> the
    /// tail runs on from the buffer's start, which is what keeps a loop seamless.
    /// </summary>
    public static void Pluck(float[] buf, float start, float freq, float amp, float decay, bool wrap = false, float brightness = 0.5f)
    {
        var s0 = (int)(start * Rate);
        // Long enough for the note to fall below a thousandth.
        var n = (int)(MathF.Log(1000f) / decay * Rate);
        if (!wrap)
        {
            n = Math.Min(n, buf.Length - s0);
        }
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            var w = MathF.Tau * freq * t;
            var v = MathF.Sin(w)
                + brightness * MathF.Sin(2f * w) * Decay(t, decay)
                + brightness * 0.5f * MathF.Sin(3f * w) * Decay(t, 2f * decay)
                + brightness * 0.25f * MathF.Sin(4f * w) * Decay(t, 3f * decay);
            var env = MathF.Min(1f, t / 0.003f) * Decay(t, decay);
            buf[(s0 + i) % buf.Length] += v * amp * env;
        }
    }

    /// <summary>A burst of noise through a one-pole low-pass at <paramref name="cutoff"/> Hz, decaying.</summary>
    public static void NoiseBurst(float[] buf, float start, float seconds, float amp, float decay, float cutoff, uint seed, bool wrap = false)
    {
        var noise = new Noise(seed);
        var s0 = (int)(start * Rate);
        var n = (int)(seconds * Rate);
        if (!wrap)
        {
            n = Math.Min(n, buf.Length - s0);
        }
        var a = LowPassCoefficient(cutoff);
        var y = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / Rate;
            y += a * (noise.Next() - y);
            buf[(s0 + i) % buf.Length] += y * amp * MathF.Min(1f, t / 0.001f) * Decay(t, decay);
        }
    }

    /// <summary>Noise through a band-pass whose centre glides, shaped by a sine-squared swell: a swish or a breath.</summary>
    public static void Swish(float[] buf, float start, float seconds, float amp, float fromHz, float toHz, float q, uint seed)
    {
        var noise = new Noise(seed);
        var s0 = (int)(start * Rate);
        var n = Math.Min((int)(seconds * Rate), buf.Length - s0);
        float low = 0f, band = 0f;
        for (var i = 0; i < n; i++)
        {
            var u = (float)i / n;
            var f = fromHz + (toHz - fromHz) * u;
            // A state-variable filter keeps its band steady while the centre moves.
            var k = 2f * MathF.Sin(MathF.PI * MathF.Min(f, Rate / 6f) / Rate);
            var high = noise.Next() - low - band / q;
            band += k * high;
            low += k * band;
            var env = MathF.Sin(MathF.PI * u);
            buf[s0 + i] += band * amp * env * env;
        }
    }

    public static float LowPassCoefficient(float cutoff) => 1f - MathF.Exp(-MathF.Tau * cutoff / Rate);

    /// <summary>Takes the mean out, then scales the loudest sample to <paramref name="peak"/> of full scale.</summary>
    public static void Normalise(float[] buf, float peak)
    {
        var mean = 0.0;
        foreach (var v in buf)
        {
            mean += v;
        }
        mean /= Math.Max(1, buf.Length);
        var max = 0f;
        for (var i = 0; i < buf.Length; i++)
        {
            buf[i] -= (float)mean;
            max = MathF.Max(max, MathF.Abs(buf[i]));
        }
        if (max > 0f)
        {
            var g = peak / max;
            for (var i = 0; i < buf.Length; i++)
            {
                buf[i] *= g;
            }
        }
    }

    /// <summary>A few milliseconds of fade at both ends, so a one-shot starts and stops without a click.</summary>
    public static void FadeEdges(float[] buf, float seconds = 0.003f)
    {
        var n = Math.Min(buf.Length / 2, (int)(seconds * Rate));
        for (var i = 0; i < n; i++)
        {
            var g = (float)i / n;
            buf[i] *= g;
            buf[buf.Length - 1 - i] *= g;
        }
    }

    public static short[] ToPcm(float[] buf)
    {
        var pcm = new short[buf.Length];
        for (var i = 0; i < buf.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(buf[i], -1f, 1f) * short.MaxValue);
        }
        return pcm;
    }
}
