using System.Runtime.InteropServices;
using Hearthvale.Engine.Logging;
using Raylib_cs;

namespace Hearthvale.Desktop.Audio;

/// <summary>
/// A loop or a track streamed by raylib from a WAV kept in native memory (the stream reads it for as
/// long as it plays). Its samples may still be in the making: it stays silent until they are there.
/// It must be fed every frame while it plays, or it falls silent.
/// </summary>
internal sealed class LoopStream
{
    private readonly string name;
    private readonly Task<byte[]?>? making;
    private readonly Logger? log;
    private Music music;
    private IntPtr data;
    private bool failed;
    private bool playing;
    private bool held;
    private float volume = -1f;

    public LoopStream(string name, Task<byte[]?> making, Logger log)
    {
        this.name = name;
        this.making = making;
        this.log = log;
    }

    private LoopStream(string name, short[] samples, int sampleRate)
    {
        this.name = name;
        Load(WavFile.Encode(samples, sampleRate));
    }

    public bool Ready { get; private set; }

    public Music Music => music;

    public static LoopStream FromSamples(short[] samples, int sampleRate) => new("clip", samples, sampleRate);

    /// <summary>Plays (at <paramref name="gain"/>) or holds the stream, and streams the next samples.</summary>
    public void Feed(bool play, float gain)
    {
        if (!Ready && !TryFinishLoading())
        {
            return;
        }
        if (!play)
        {
            if (playing)
            {
                Raylib.PauseMusicStream(music);
                playing = false;
            }
            return;
        }
        if (!playing)
        {
            if (Raylib.IsMusicStreamPlaying(music) || Raylib.GetMusicTimePlayed(music) > 0f)
            {
                Raylib.ResumeMusicStream(music);
            }
            else
            {
                Raylib.PlayMusicStream(music);
            }
            playing = true;
        }
        if (gain != volume)
        {
            Raylib.SetMusicVolume(music, gain);
            volume = gain;
        }
        Raylib.UpdateMusicStream(music);
    }

    /// <summary>Holds a playing stream while the application is paused, and lets it go on after.</summary>
    public void Hold(bool hold)
    {
        if (!Ready || !playing || held == hold)
        {
            return;
        }
        held = hold;
        if (hold)
        {
            Raylib.PauseMusicStream(music);
        }
        else
        {
            Raylib.ResumeMusicStream(music);
        }
    }

    public void Unload()
    {
        if (Ready)
        {
            Raylib.UnloadMusicStream(music);
            Ready = false;
        }
        if (data != IntPtr.Zero)
        {
            Marshal.FreeHGlobal(data);
            data = IntPtr.Zero;
        }
    }

    private bool TryFinishLoading()
    {
        if (failed || making == null || !making.IsCompleted)
        {
            return false;
        }
        if (making.IsFaulted || making.Result == null)
        {
            failed = true;
            var why = making.IsFaulted ? making.Exception!.GetBaseException().Message : "no such loop";
            log?.Warning($"[WARNING] Audio: the loop '{name}' could not be made ({why}); it stays silent");
            return false;
        }
        Load(making.Result);
        return Ready;
    }

    private unsafe void Load(byte[] wav)
    {
        data = Marshal.AllocHGlobal(wav.Length);
        Marshal.Copy(wav, 0, data, wav.Length);
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = Raylib.LoadMusicStreamFromMemory(type, (byte*)data, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            failed = true;
            log?.Warning($"[WARNING] Audio: the loop '{name}' could not be loaded; it stays silent");
            return;
        }
        music.Looping = true;
        Ready = true;
    }
}
