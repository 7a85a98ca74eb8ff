/*
 * Turns the name of an effect into finished 16-bit samples. Make picks a recipe by name, Shot
 * allocates the float buffer, runs the recipe on it and sets its loudness, and ToPcm rounds the
 * result to shorts. The SynthKit generators add into the buffer instead of overwriting it, so the
 * calls in a recipe are layers sounding together, placed by their start times. Nothing is kept
 * between calls, and each noise layer has a fixed seed. SoundPlayer calls Make once for each entry
 * of Names when it opens and keeps the loaded sounds.
 */
using Hearthvale.Game.Content;
using static Hearthvale.Desktop.Audio.SynthKit;

namespace Hearthvale.Desktop.Audio;

/// <summary>
/// The village's sound effects, made from tones, plucks and noise: no sound files to ship, and the
/// same samples on every run. Notes come from the C major pentatonic scale, the music's own.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// SynthKit.Rate takes its value from here and SoundPlayer gives the same number to raylib, so
    /// synthesis and playback agree; with two different rates both pitch and length would shift.
    /// </summary>
    public const int SampleRate = 44100;

    /// <summary>
    /// Frequencies in hertz. The sixth octave doubles the fifth: C6 is 2 x 523.25 = 1046.5.
    /// </summary>
    private const float C5 = 523.25f, D5 = 587.33f, E5 = 659.26f, G5 = 783.99f, A5 = 880f;
    private const float C6 = 1046.5f, D6 = 1174.66f, E6 = 1318.51f;

    /// <summary>Every effect it makes, by the names the game plays them under.</summary>
    public static IReadOnlyList<string> Names => GameSounds.Effects;

    /// <summary>Mono 16-bit samples of a named effect, or null for a name it does not know.</summary>
    public static short[]? Make(string name)
    {
        // Each name in GameSounds.Effects needs an arm here, because SoundPlayer loads the result
        // for every entry of Names without a null check. The first two arguments of Shot are the
        // length in seconds and the final peak.
        var buf = name switch
        {
            GameSounds.CardHover => Shot(0.05f, 0.18f, b => Tone(b, 0f, 0.05f, 1400f, 1600f, 1f, 80f)),
            GameSounds.CardPick => Shot(0.22f, 0.35f, b =>
            {
                Pluck(b, 0f, G5, 0.8f, 28f);
                Pluck(b, 0.045f, C6, 1f, 24f);
            }),
            GameSounds.CardDrop => Shot(0.14f, 0.35f, b =>
            {
                Tone(b, 0f, 0.14f, 520f, 260f, 1f, 30f);
                NoiseBurst(b, 0f, 0.03f, 0.3f, 150f, 2000f, 11);
            }),
            GameSounds.MarkerLand => Shot(0.18f, 0.3f, b =>
            {
                Tone(b, 0f, 0.18f, 190f, 110f, 1f, 28f);
                NoiseBurst(b, 0f, 0.08f, 0.6f, 60f, 900f, 12);
            }),
            GameSounds.Axe => Shot(0.26f, 0.6f, b =>
            {
                // An attack of 0.001 s is about 44 samples, against 176 for Tone's default of
                // 0.004 s, which makes the start a hard knock.
                Tone(b, 0f, 0.26f, 150f, 135f, 0.7f, 22f, 0.001f);
                Tone(b, 0f, 0.2f, 420f, 400f, 0.4f, 35f, 0.001f);
                NoiseBurst(b, 0f, 0.1f, 0.9f, 50f, 3500f, 13);
            }),
            GameSounds.Pickaxe => Shot(0.36f, 0.55f, b =>
            {
                // The four upper tones are not whole multiples of one another (2150 / 1320 is
                // about 1.63), so they ring like struck metal. The higher ones are quieter,
                // shorter and decay faster.
                Tone(b, 0f, 0.36f, 1320f, 1320f, 0.5f, 18f, 0.001f);
                Tone(b, 0f, 0.3f, 2150f, 2150f, 0.35f, 24f, 0.001f);
                Tone(b, 0f, 0.25f, 3470f, 3470f, 0.25f, 30f, 0.001f);
                Tone(b, 0f, 0.2f, 4630f, 4630f, 0.15f, 40f, 0.001f);
                Tone(b, 0f, 0.2f, 95f, 80f, 0.5f, 30f, 0.001f);
                NoiseBurst(b, 0f, 0.04f, 0.6f, 120f, 6000f, 14);
            }),
            GameSounds.Sickle => Shot(0.3f, 0.45f, b =>
            {
                Swish(b, 0f, 0.22f, 1f, 2500f, 5200f, 2.5f, 15);
                // Swish is loudest halfway, at 0.11 s, so this faint ring enters just after the
                // peak and ends with the buffer at 0.3 s.
                Tone(b, 0.12f, 0.18f, 3100f, 3050f, 0.12f, 25f);
            }),
            GameSounds.LoadFull => Shot(0.62f, 0.45f, b =>
            {
                Pluck(b, 0f, E5, 0.8f, 9f);
                Pluck(b, 0.09f, A5, 0.9f, 9f);
                // At decay 9 a pluck would last ln(1000) / 9, about 0.77 s; Pluck cuts it at the
                // end of the buffer and FadeEdges smooths the cut.
                Pluck(b, 0.18f, C6, 1f, 9f);
            }),
            GameSounds.Offload => Shot(0.72f, 0.5f, b =>
            {
                Tone(b, 0f, 0.2f, 150f, 130f, 0.8f, 25f, 0.001f);
                NoiseBurst(b, 0f, 0.08f, 0.6f, 60f, 1500f, 16);
                Pluck(b, 0.05f, A5, 0.6f, 10f);
                Pluck(b, 0.12f, C6, 0.6f, 10f);
                Pluck(b, 0.19f, E6, 0.7f, 10f);
            }),
            GameSounds.BuildStart => Shot(0.56f, 0.55f, b =>
            {
                for (var i = 0; i < 3; i++)
                {
                    // Three knocks start at 0, 0.16 and 0.32 s, and the last ends at 0.48 s,
                    // inside the 0.56 s buffer.
                    Tone(b, i * 0.16f, 0.16f, 210f, 180f, 0.8f, 35f, 0.001f);
                    // The seed moves with the knock (17, 18, 19), so each has noise of its own.
                    NoiseBurst(b, i * 0.16f, 0.06f, 0.7f, 70f, 2500f, 17u + (uint)i);
                }
            }),
            GameSounds.BuildEnd => Shot(0.95f, 0.5f, b => Arpeggio(b, 0.08f, 5f, C5, E5, G5, C6)),
            GameSounds.UpgradeStart => Shot(0.46f, 0.45f, b =>
            {
                Tone(b, 0f, 0.42f, 300f, 700f, 0.8f, 4f, 0.15f);
                Swish(b, 0f, 0.42f, 0.5f, 400f, 1800f, 1.5f, 20);
            }),
            GameSounds.UpgradeEnd => Shot(0.95f, 0.5f, b => Arpeggio(b, 0.08f, 5f, D5, G5, A5, D6)),
            GameSounds.FireUpgrade => Shot(0.9f, 0.65f, b =>
            {
                Swish(b, 0f, 0.85f, 1.2f, 250f, 1400f, 1.2f, 21);
                Tone(b, 0f, 0.8f, 90f, 70f, 0.6f, 4f, 0.12f);
                for (var i = 0; i < 6; i++)
                {
                    // Six crackles over the roar, from 0.2 s to 0.65 s in steps of 0.09 s, with
                    // seeds 22 to 27.
                    NoiseBurst(b, 0.2f + i * 0.09f, 0.03f, 0.5f, 250f, 5000f, 22u + (uint)i);
                }
            }),
            GameSounds.FireFinale => Shot(0.98f, 0.7f, b =>
            {
                // A roar of flame under a bright rising chord.
                Swish(b, 0f, 0.9f, 1.2f, 200f, 2200f, 1.2f, 40);
                Tone(b, 0f, 0.95f, 70f, 98f, 0.6f, 3f, 0.15f);
                Arpeggio(b, 0.07f, 4f, C5, E5, G5, C6, E6);
                for (var i = 0; i < 8; i++)
                {
                    NoiseBurst(b, 0.15f + i * 0.08f, 0.03f, 0.4f, 250f, 6000f, 41u + (uint)i);
                }
            }),
            GameSounds.FogRecede => Shot(0.95f, 0.4f, b =>
            {
                Swish(b, 0f, 0.9f, 1f, 3000f, 600f, 3f, 30);
                // Equal start and end frequencies hold the pitch steady, and the 0.2 s attack lets
                // the note creep in under the swish.
                Tone(b, 0.1f, 0.8f, E6, E6, 0.12f, 4f, 0.2f);
                Tone(b, 0.25f, 0.65f, C6, C6, 0.1f, 5f, 0.2f);
            }),
            GameSounds.PanelOpen or GameSounds.WindowOpen => Shot(0.14f, 0.3f, b => Tone(b, 0f, 0.14f, 420f, 720f, 1f, 25f, 0.005f)),
            GameSounds.PanelClose => Shot(0.14f, 0.28f, b => Tone(b, 0f, 0.14f, 720f, 420f, 1f, 25f, 0.005f)),
            GameSounds.Button or GameSounds.UiButton => Shot(0.07f, 0.4f, b =>
            {
                Tone(b, 0f, 0.07f, 1800f, 1800f, 0.6f, 60f, 0.001f);
                Tone(b, 0f, 0.07f, 900f, 880f, 0.5f, 40f, 0.001f);
            }),
            GameSounds.Refused => Shot(0.24f, 0.4f, b =>
            {
                for (var i = 0; i < 2; i++)
                {
                    // The second beep starts at 0.11 s, 0.03 s after the first one stops, so the
                    // two are heard apart.
                    Tone(b, i * 0.11f, 0.08f, 220f, 200f, 0.8f, 12f, 0.003f);
                    Tone(b, i * 0.11f, 0.08f, 660f, 600f, 0.25f, 18f, 0.003f);
                }
            }),
            GameSounds.Regrown => Shot(0.5f, 0.3f, b =>
            {
                Pluck(b, 0f, C6, 0.7f, 14f);
                Pluck(b, 0.07f, D6, 0.7f, 14f);
                Pluck(b, 0.14f, E6, 0.8f, 14f);
                Swish(b, 0f, 0.3f, 0.3f, 1500f, 3000f, 1.5f, 31);
            }),
            _ => null,
        };
        return buf == null ? null : ToPcm(buf);
    }

    /// <summary>
    /// Fades twice on purpose: Normalise subtracts the mean, which can lift the faded ends off zero
    /// again, so the second pass brings them back. Amplitudes inside a recipe therefore matter only
    /// relative to each other, and peak alone sets the level. A length of 0.05 s gives 2205
    /// samples, of which FadeEdges ramps 132 at each end.
    /// </summary>
    private static float[] Shot(float seconds, float peak, Action<float[]> make)
    {
        var buf = Buffer(seconds);
        make(buf);
        FadeEdges(buf);
        Normalise(buf, peak);
        FadeEdges(buf);
        return buf;
    }

    private static void Arpeggio(float[] buf, float step, float decay, params float[] notes)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            // Each note is a little louder than the one before: 0.7, 0.8, 0.9, 1.0, and 1.1 for a
            // fifth. Going above 1 does not clip, since Shot scales the whole buffer afterwards.
            Pluck(buf, i * step, notes[i], 0.7f + 0.1f * i, decay);
        }
    }
}
