using Hearthvale.Engine.Logging;
using Raylib_cs;

namespace Hearthvale.Desktop.Audio;

/// <summary>
/// Plays the game's sounds through raylib's audio. Without a sound device the game runs silent:
/// one line in the log, and <see cref="Play"/> does nothing.
/// </summary>
public sealed class SoundPlayer : IDisposable
{
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Logger log;
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private bool opened;

    public SoundPlayer(Logger log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        opened = true;
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("Audio: no sound device; the game runs silent");
            return;
        }
        IsAvailable = true;
        foreach (var name in SoundSynth.Names)
        {
            sounds[name] = Load(SoundSynth.Make(name)!);
        }
    }

    public bool IsAvailable { get; }

    public float Volume { get; set; } = 1f;

    public bool Muted { get; set; }

    /// <summary>Plays a sound by name ("click", "pop", "chop").</summary>
    public void Play(string name)
    {
        if (!IsAvailable || Muted)
        {
            return;
        }
        if (!sounds.TryGetValue(name, out var sound))
        {
            if (reportedUnknown.Add(name))
            {
                log.Warning($"[WARNING] Audio: no sound named '{name}'");
            }
            return;
        }
        Raylib.SetSoundVolume(sound, Volume);
        Raylib.PlaySound(sound);
    }

    public void Dispose()
    {
        foreach (var s in sounds.Values)
        {
            Raylib.UnloadSound(s);
        }
        sounds.Clear();
        if (opened)
        {
            Raylib.CloseAudioDevice();
            opened = false;
        }
    }

    private static unsafe Sound Load(short[] samples)
    {
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = SoundSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound copies the samples, so the pinned array may go after this.
            return Raylib.LoadSoundFromWave(wave);
        }
    }
}
