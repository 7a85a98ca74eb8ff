/*
 * Checks the audio state that AudioSystem keeps for a host: bus volumes and mutes, the record of
 * played sounds, the current music track and named loops. AudioSystem.Of gives the instance
 * belonging to a host, and the tests read gains, loudness and records from it instead of listening
 * to output. Sounds are asked for directly, while the fading of a placed loop also needs a main
 * camera and a frame, since the listener is taken from the camera's view.
 */
using System.Numerics;
using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.Tests.Audio;

public class AudioSystemTests
{
    // master, sound, music, muted bus (or -1), focused, mute on focus loss → master, sound and music gains
    public static TheoryData<float, float, float, int, bool, bool, float[]> Mixes => new()
    {
        { 1f, 1f, 0.5f, -1, true, true, new[] { 1f, 1f, 0.5f } },
        { 0.5f, 0.8f, 0.4f, -1, true, true, new[] { 0.5f, 0.4f, 0.2f } },
        { 0.5f, 0.8f, 0.4f, (int)AudioBus.Sound, true, true, new[] { 0.5f, 0f, 0.2f } },
        { 0.5f, 0.8f, 0.4f, (int)AudioBus.Music, true, true, new[] { 0.5f, 0.4f, 0f } },
        { 0.5f, 0.8f, 0.4f, (int)AudioBus.Master, true, true, new[] { 0f, 0f, 0f } },
        { 0.5f, 0.8f, 0.4f, -1, false, true, new[] { 0f, 0f, 0f } },
        { 0.5f, 0.8f, 0.4f, -1, false, false, new[] { 0.5f, 0.4f, 0.2f } },
        { 0f, 1f, 1f, -1, true, true, new[] { 0f, 0f, 0f } },
    };

    /// <summary>
    /// The sound and music gains already include the master's: master 0.5 with sound 0.8 gives 0.4,
    /// and music 0.4 gives 0.2. A muted master, or lost focus with muting on, silences all three,
    /// while a muted sound or music bus leaves the others alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mixes))]
    public void ABusLetsThroughItsVolumeTimesTheMastersUnlessMuted(float master, float sound, float music, int mutedBus, bool focused, bool muteOnFocusLoss, float[] gains)
    {
        using var host = new EngineHost();
        var audio = AudioSystem.Of(host);
        audio.SetVolume(AudioBus.Master, master);
        audio.SetVolume(AudioBus.Sound, sound);
        audio.SetVolume(AudioBus.Music, music);
        if (mutedBus >= 0)
        {
            audio.SetMuted((AudioBus)mutedBus, true);
        }
        audio.MuteOnFocusLoss = muteOnFocusLoss;
        audio.SetFocused(focused);

        var got = new[] { audio.Gain(AudioBus.Master), audio.Gain(AudioBus.Sound), audio.Gain(AudioBus.Music) };
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(gains[i], got[i], 5);
        }
        // With no bus given, the play goes to Sound, so loudness is 0.5 times that gain. It is
        // recorded even when the gain is 0, which is why Played[0] exists in the muted rows too.
        audio.Play("chop", 0.5f);
        Assert.Equal(0.5f * gains[1], audio.Loudness(audio.Played[0]), 5);
    }

    [Fact]
    public void VolumesAreHeldFrom0To1AndANonNumberIsRefused()
    {
        using var host = new EngineHost();
        var audio = AudioSystem.Of(host);
        // Out-of-range numbers are clamped, 3 to 1 and -1 to 0, but NaN has no nearest bound and
        // throws, as does a bus value that isn't defined.
        audio.SetVolume(AudioBus.Sound, 3f);
        audio.SetVolume(AudioBus.Music, -1f);

        Assert.Equal(1f, audio.GetVolume(AudioBus.Sound));
        Assert.Equal(0f, audio.GetVolume(AudioBus.Music));
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.SetVolume(AudioBus.Master, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.Play("chop", float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.SetVolume((AudioBus)7, 1f));
        Assert.Throws<ArgumentException>(() => audio.Play(""));
    }

    [Fact]
    public void PlaysAreRecordedWithTheFrameTheyStartedOnAndClipsOnTheirBus()
    {
        using var host = new EngineHost();
        var audio = AudioSystem.Of(host);
        var click = new AudioClip("shell-click", new short[] { 0, 100, 0 });
        host.RunFrames(3);
        audio.Play("chop");
        host.RunFrames(2);
        audio.Play(click, 0.25f, AudioBus.Music);

        Assert.Equal(2, audio.Played.Count);
        // Three frames have run before the first play and five before the second, and those counts
        // are what Frame records.
        Assert.Equal(("chop", 3, AudioBus.Sound), (audio.Played[0].Name, audio.Played[0].Frame, audio.Played[0].Bus));
        var second = audio.Played[1];
        Assert.Equal(("shell-click", 5, 0.25f), (second.Name, second.Frame, second.Volume));
        Assert.Same(click, second.Clip);
        Assert.Same(audio, AudioSystem.Of(host));
    }

    [Fact]
    public void OneTrackPlaysAtATimeUntilStopped()
    {
        using var host = new EngineHost();
        var audio = AudioSystem.Of(host);
        Assert.False(audio.MusicPlaying);

        audio.PlayMusic("village");
        Assert.True(audio.MusicPlaying);
        var track = new AudioClip("night", new short[8]);
        // Starting a track replaces the current one without a stop in between. A track started
        // from a clip takes the clip's name.
        audio.PlayMusic(track);
        Assert.Equal("night", audio.MusicName);
        Assert.Same(track, audio.MusicClip);
        audio.PlayMusic("village");
        // Starting by name must clear the previous clip, or the old samples would stay attached to
        // the new name.
        Assert.Null(audio.MusicClip);
        audio.StopMusic();
        Assert.False(audio.MusicPlaying);
        Assert.Null(audio.MusicName);
    }

    [Fact]
    public void TheAudioIsPausedWithTheApplication()
    {
        using var host = new EngineHost();
        var audio = AudioSystem.Of(host);
        host.Pause();
        Assert.True(audio.IsPaused);
        host.Resume();
        Assert.False(audio.IsPaused);
    }

    /// <summary>
    /// Full volume holds up to 5 units and silence starts at 30. 17.5 is half-way, (30 - 17.5) / 25
    /// = 0.5, which gives an Audible of 0.4 and, with the bus at 0.5, a loudness of 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(17.5f, 0.5f)]
    [InlineData(30f, 0f)]
    [InlineData(80f, 0f)]
    public void APlacedLoopFadesWithTheDistanceOfTheViewCentreFromIt(float away, float falloff)
    {
        using var host = new EngineHost();
        var audio = AudioSystem.Of(host);
        var fire = audio.Loop("crackle");
        fire.Position = new Vector3(0f, 0f, 0f);
        fire.MinDistance = 5f;
        fire.MaxDistance = 30f;
        fire.Volume = 0.8f;
        fire.Playing = true;
        audio.SetVolume(AudioBus.Sound, 0.5f);
        // The tag makes this the main camera, whose view sets the listener.
        var camera = new GameObject("Cam") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera());
        host.ActiveScene.Add(camera);
        // Looking down at 45° from 10 up and 10 back: the view centre lies 10 ahead of the eye on the ground.
        camera.Transform.Position = new Vector3(away, 10f, -10f);
        camera.Transform.EulerAngles = new Vector3(45f, 0f, 0f);

        // The listener and the loop's Audible are brought up to date by a frame, so the camera
        // must be in place before it.
        host.RunFrames(1);

        Assert.True(Vector3.Distance(new Vector3(away, 0f, 0f), audio.Listener) < 1e-3f, $"listener at {audio.Listener}");
        // Audible holds the loop's volume and distance only; the bus gain comes in with Loudness.
        Assert.Equal(0.8f * falloff, fire.Audible, 3);
        Assert.Equal(0.8f * falloff * 0.5f, audio.Loudness(fire), 3);
        fire.Playing = false;
        Assert.Equal(0f, audio.Loudness(fire));
        // Asking for the same name again returns the existing loop, not a second one.
        Assert.Same(fire, audio.Loop("crackle"));
    }

    [Fact]
    public void ALoopWithoutAPlaceIsHeardAtItsOwnVolumeEverywhere()
    {
        using var host = new EngineHost();
        var audio = AudioSystem.Of(host);
        var wind = audio.Loop("ambience");
        wind.Volume = 0.3f;
        wind.Playing = true;
        // No Position was given to this loop, so a listener far from the origin must make no
        // difference. Loudness equals Audible because the bus volumes are left at their defaults.
        audio.Listener = new Vector3(500f, 0f, 500f);

        host.RunFrames(1);

        Assert.Equal(0.3f, wind.Audible, 5);
        Assert.Equal(0.3f, audio.Loudness(wind), 5);
    }

    [Fact]
    public void TheViewCentreIsTheEyeWhenTheViewDoesNotMeetTheGround()
    {
        var eye = new Vector3(1f, 5f, 2f);
        // A level view runs parallel to the ground and an upward one has the ground behind it, so
        // neither has a point ahead to use. Straight down meets the ground right below the eye.
        Assert.Equal(eye, AudioSystem.ViewCentre(eye, Vector3.UnitZ, 0f));
        Assert.Equal(eye, AudioSystem.ViewCentre(eye, Vector3.UnitY, 0f));
        Assert.Equal(new Vector3(1f, 0f, 2f), AudioSystem.ViewCentre(eye, -Vector3.UnitY, 0f));
    }
}
