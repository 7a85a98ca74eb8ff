using Raylib_cs;

namespace Hearthvale.Desktop.Audio;

/// <summary>One effect loaded once, with a few aliases sharing its samples, so a play does not cut off the one before it.</summary>
internal sealed class EffectVoices
{
    private readonly Sound[] voices;
    private int next;

    public unsafe EffectVoices(short[] samples, int sampleRate, int count)
    {
        voices = new Sound[Math.Max(1, count)];
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples, so the pinned array may go after this.
            voices[0] = Raylib.LoadSoundFromWave(wave);
        }
        for (var i = 1; i < voices.Length; i++)
        {
            voices[i] = Raylib.LoadSoundAlias(voices[0]);
        }
    }

    public void Play(float volume)
    {
        var sound = voices[next];
        next = (next + 1) % voices.Length;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
    }

    public void Unload()
    {
        for (var i = voices.Length - 1; i >= 1; i--)
        {
            Raylib.UnloadSoundAlias(voices[i]);
        }
        Raylib.UnloadSound(voices[0]);
    }
}
