using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Logging;
using Raylib_cs;

namespace Hearthvale.Desktop.Audio;

/// <summary>
/// Plays the host's audio model through raylib. After every frame it starts the plays recorded since
/// the last one, keeps the music and the loops streaming at the buses' volumes, and holds them while the
/// application is paused. Without a sound device the game runs silent: one line in the log, nothing else.
/// </summary>
public sealed class RaylibAudio : IDisposable
{
    /// <summary>Copies of each effect that may sound at once (five axes on five trees).</summary>
    private const int Voices = 4;

    private readonly Logger log;
    private readonly Dictionary<string, EffectVoices> effects = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioClip, EffectVoices> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, LoopStream> streams = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioClip, LoopStream> clipStreams = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly Func<string, short[]?> makeLoop;
    private LoopStream? music;
    private long nextPlay;
    private bool paused;
    private bool opened;

    /// <param name="makeLoop">Makes a loop's or a track's samples by name; runs off the main thread.</param>
    public RaylibAudio(Logger log, Func<string, short[]?>? makeLoop = null)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.makeLoop = makeLoop ?? LoopSynth.Make;
        Raylib.InitAudioDevice();
        // A device that never opened is not closed either (raylib warns about it).
        opened = Raylib.IsAudioDeviceReady();
        if (!opened)
        {
            log.Info("Audio: no sound device; the game runs silent");
            return;
        }
        IsAvailable = true;
        foreach (var name in SoundSynth.Names)
        {
            effects[name] = new EffectVoices(SoundSynth.Make(name)!, SoundSynth.SampleRate, Voices);
        }
    }

    public bool IsAvailable { get; }

    /// <summary>Effects started since the device opened.</summary>
    public long Started { get; private set; }

    /// <summary>True once the named loop or track is made and loaded (it is made in the background the first time it is asked for).</summary>
    public bool IsLoaded(string name) => streams.TryGetValue(name, out var s) && s.Ready;

    /// <summary>Whether the named loop or track is sounding now.</summary>
    public bool IsStreaming(string name) => streams.TryGetValue(name, out var s) && s.Ready && Raylib.IsMusicStreamPlaying(s.Music);

    /// <summary>Brings the device in line with the model; call once per window frame, paused or not.</summary>
    public void Update(AudioSystem model)
    {
        ArgumentNullException.ThrowIfNull(model);
        if (!IsAvailable)
        {
            nextPlay = model.Played.Total;
            return;
        }
        if (model.IsPaused != paused)
        {
            paused = model.IsPaused;
            foreach (var s in streams.Values)
            {
                s.Hold(paused);
            }
            foreach (var s in clipStreams.Values)
            {
                s.Hold(paused);
            }
        }
        if (paused)
        {
            return;
        }
        StartPlays(model);
        UpdateMusic(model);
        var loops = model.Loops;
        for (var i = 0; i < loops.Count; i++)
        {
            var loop = loops[i];
            var stream = StreamFor(loop.Name, loop.Clip, loop.Playing);
            stream?.Feed(loop.Playing, model.Loudness(loop));
        }
    }

    public void Dispose()
    {
        foreach (var v in effects.Values)
        {
            v.Unload();
        }
        foreach (var v in clips.Values)
        {
            v.Unload();
        }
        foreach (var s in streams.Values)
        {
            s.Unload();
        }
        foreach (var s in clipStreams.Values)
        {
            s.Unload();
        }
        effects.Clear();
        clips.Clear();
        streams.Clear();
        clipStreams.Clear();
        if (opened)
        {
            Raylib.CloseAudioDevice();
            opened = false;
        }
    }

    private void StartPlays(AudioSystem model)
    {
        var played = model.Played;
        // Plays that fell out of the record before this frame read it are not started late.
        nextPlay = Math.Max(nextPlay, played.Total - played.Capacity);
        for (; nextPlay < played.Total; nextPlay++)
        {
            if (!played.TryGet(nextPlay, out var play))
            {
                continue;
            }
            var voices = VoicesFor(play);
            if (voices == null)
            {
                continue;
            }
            voices.Play(model.Loudness(play));
            Started++;
        }
    }

    private EffectVoices? VoicesFor(in AudioPlay play)
    {
        if (play.Clip is { Samples: { } samples } clip)
        {
            if (!clips.TryGetValue(clip, out var loaded))
            {
                loaded = new EffectVoices(samples, clip.SampleRate, Voices);
                clips[clip] = loaded;
            }
            return loaded;
        }
        if (effects.TryGetValue(play.Name, out var known))
        {
            return known;
        }
        if (reportedUnknown.Add(play.Name))
        {
            log.Warning($"[WARNING] Audio: no sound named '{play.Name}'");
        }
        return null;
    }

    private void UpdateMusic(AudioSystem model)
    {
        var wanted = model.MusicName == null ? null : StreamFor(model.MusicName, model.MusicClip, true);
        if (wanted != music)
        {
            music?.Feed(false, 0f);
            music = wanted;
        }
        music?.Feed(true, model.Gain(AudioBus.Music));
    }

    private LoopStream? StreamFor(string name, AudioClip? clip, bool wanted)
    {
        if (clip is { Samples: { } samples })
        {
            if (!clipStreams.TryGetValue(clip, out var own))
            {
                if (!wanted)
                {
                    return null;
                }
                own = LoopStream.FromSamples(samples, clip.SampleRate);
                clipStreams[clip] = own;
            }
            return own;
        }
        if (!streams.TryGetValue(name, out var stream))
        {
            if (!wanted)
            {
                return null;
            }
            stream = StartMaking(name);
            streams[name] = stream;
        }
        return stream;
    }

    /// <summary>
    /// Makes a loop and wraps it as a WAV in the background; the frame only hands the bytes to raylib.
    /// A method of its own, so the lambda's captures are not allocated on every call of the caller.
    /// </summary>
    private LoopStream StartMaking(string name)
    {
        var make = makeLoop;
        return new LoopStream(name, Task.Run(() => make(name) is { } samples ? WavFile.Encode(samples, SoundSynth.SampleRate) : null), log);
    }
}
