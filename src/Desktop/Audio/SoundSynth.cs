namespace Hearthvale.Desktop.Audio;

/// <summary>The game's few sounds, made from sine waves and noise: no sound files to ship.</summary>
public static class SoundSynth
{
    public const int SampleRate = 44100;

    public static readonly string[] Names = { "click", "pop", "chop" };

    /// <summary>Mono 16-bit samples of a named sound, or null for a name it does not know.</summary>
    public static short[]? Make(string name) => name switch
    {
        "click" => Render(0.05f, (t, _) => MathF.Sin(MathF.Tau * 1800f * t) * Decay(t, 60f) * 0.5f),
        "pop" => Render(0.12f, (t, _) => MathF.Sin(MathF.Tau * (380f + 900f * t) * t) * Decay(t, 30f) * 0.6f),
        "chop" => Chop(),
        _ => null,
    };

    private static short[] Chop()
    {
        // A dull knock with a splinter of noise on top.
        var noise = new Random(7);
        return Render(0.18f, (t, _) =>
            (MathF.Sin(MathF.Tau * 140f * t) * 0.7f + ((float)noise.NextDouble() * 2f - 1f) * Decay(t, 45f) * 0.5f) * Decay(t, 22f));
    }

    private static float Decay(float t, float rate) => MathF.Exp(-t * rate);

    private static short[] Render(float seconds, Func<float, int, float> wave)
    {
        var n = (int)(seconds * SampleRate);
        var samples = new short[n];
        for (var i = 0; i < n; i++)
        {
            var t = (float)i / SampleRate;
            // A few milliseconds of fade at both ends stop clicks.
            var edge = MathF.Min(1f, MathF.Min(i, n - 1 - i) / (0.003f * SampleRate));
            samples[i] = (short)(Math.Clamp(wave(t, i) * edge, -1f, 1f) * short.MaxValue);
        }
        return samples;
    }
}
