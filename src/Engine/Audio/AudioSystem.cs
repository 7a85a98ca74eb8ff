using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.Audio;

/// <summary>
/// The host's audio model: sounds started by name or clip, one music track, looping sounds, and the
/// buses (master, sound, music) with a volume and a mute each. It plays nothing itself: the window's
/// backend reads it after every frame, and headless it is a record of what played. Paused with the
/// application; the master falls silent while the window is unfocused if <see cref="MuteOnFocusLoss"/>.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    /// <summary>How many plays the record keeps.</summary>
    public const int PlayLogCapacity = 256;

    /// <summary>The music bus starts at half, so the music sits under the effects.</summary>
    public const float DefaultMusicVolume = 0.5f;

    private readonly EngineHost host;
    private readonly float[] volumes = { 1f, 1f, DefaultMusicVolume };
    private readonly bool[] muted = new bool[3];
    private readonly List<AudioLoop> loops = new();
    private bool focused = true;

    internal AudioSystem(EngineHost host)
    {
        this.host = host;
    }

    /// <summary>The last plays, oldest first.</summary>
    public AudioPlayLog Played { get; } = new(PlayLogCapacity);

    /// <summary>The track asked for (name), or null; <see cref="MusicPlaying"/> says whether it plays.</summary>
    public string? MusicName { get; private set; }

    /// <summary>Samples of the track, or null for the one the backend knows by its name.</summary>
    public AudioClip? MusicClip { get; private set; }

    public bool MusicPlaying => MusicName != null;

    public IReadOnlyList<AudioLoop> Loops => loops;

    /// <summary>True while the application is paused: the backend holds every stream.</summary>
    public bool IsPaused => host.IsPaused;

    public bool MuteOnFocusLoss { get; set; } = true;

    public bool IsFocused => focused;

    /// <summary>Where the player listens from: the ground point at the centre of the view, updated every frame.</summary>
    public Vector3 Listener { get; set; }

    /// <summary>Height of the ground the view centre is found on.</summary>
    public float ListenerGroundHeight { get; set; }

    /// <summary>The host's audio.</summary>
    public static AudioSystem Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<AudioSystem>(ServiceBag.EngineSystems);
    }

    /// <summary>Starts a sound effect by name, at its own volume (0 to 1) on the sound bus.</summary>
    public void Play(string name, float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Played.Add(new AudioPlay(name, host.Time.FrameCount, Unit(volume, nameof(volume)), AudioBus.Sound, null));
    }

    /// <summary>Starts a clip on a bus (a button sound of the shell, say).</summary>
    public void Play(AudioClip clip, float volume = 1f, AudioBus bus = AudioBus.Sound)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Played.Add(new AudioPlay(clip.Name, host.Time.FrameCount, Unit(volume, nameof(volume)), bus, clip));
    }

    /// <summary>Starts the looping track by name; the one playing stops.</summary>
    public void PlayMusic(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        MusicName = name;
        MusicClip = null;
    }

    public void PlayMusic(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        MusicName = clip.Name;
        MusicClip = clip;
    }

    public void StopMusic()
    {
        MusicName = null;
        MusicClip = null;
    }

    /// <summary>The loop of that name, made (silent, stopped) the first time.</summary>
    public AudioLoop Loop(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        for (var i = 0; i < loops.Count; i++)
        {
            if (loops[i].Name == name)
            {
                return loops[i];
            }
        }
        var loop = new AudioLoop(name);
        loops.Add(loop);
        return loop;
    }

    public float GetVolume(AudioBus bus) => volumes[Index(bus)];

    public void SetVolume(AudioBus bus, float volume) => volumes[Index(bus)] = Unit(volume, nameof(volume));

    public bool IsMuted(AudioBus bus) => muted[Index(bus)];

    public void SetMuted(AudioBus bus, bool mute) => muted[Index(bus)] = mute;

    /// <summary>The window gained or lost focus.</summary>
    public void SetFocused(bool isFocused) => focused = isFocused;

    /// <summary>What a bus lets through: its volume times the master's, 0 when either is muted or the unfocused window mutes.</summary>
    public float Gain(AudioBus bus)
    {
        var master = muted[0] || (!focused && MuteOnFocusLoss) ? 0f : volumes[0];
        if (bus == AudioBus.Master)
        {
            return master;
        }
        var i = Index(bus);
        return muted[i] ? 0f : volumes[i] * master;
    }

    /// <summary>How loud a play comes out: its own volume through its bus.</summary>
    public float Loudness(in AudioPlay play) => play.Volume * Gain(play.Bus);

    /// <summary>How loud a loop comes out now; silent when stopped.</summary>
    public float Loudness(AudioLoop loop) => loop.Playing ? loop.Audible * Gain(AudioBus.Sound) : 0f;

    void IFrameSystem.Run(EngineHost frameHost, float delta)
    {
        var camera = Camera.GetMain(host);
        if (camera != null)
        {
            Listener = ViewCentre(camera.Transform.Position, camera.Transform.Forward, ListenerGroundHeight);
        }
        for (var i = 0; i < loops.Count; i++)
        {
            var loop = loops[i];
            loop.Audible = loop.Volume * loop.Falloff(Listener);
        }
    }

    /// <summary>Where a view looking along <paramref name="forward"/> meets the ground; the eye itself when it looks up or along it.</summary>
    public static Vector3 ViewCentre(Vector3 eye, Vector3 forward, float groundHeight)
    {
        if (forward.Y > -1e-4f)
        {
            return eye;
        }
        var t = (groundHeight - eye.Y) / forward.Y;
        return t <= 0f ? eye : eye + forward * t;
    }

    internal static float Unit(float value, string name)
    {
        if (float.IsNaN(value))
        {
            throw new ArgumentOutOfRangeException(name, "a volume must be a number from 0 to 1");
        }
        return Math.Clamp(value, 0f, 1f);
    }

    private static int Index(AudioBus bus) =>
        (uint)bus <= (uint)AudioBus.Music ? (int)bus : throw new ArgumentOutOfRangeException(nameof(bus), $"no bus {bus}");
}
