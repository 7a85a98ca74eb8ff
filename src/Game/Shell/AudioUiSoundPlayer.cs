using Hearthvale.Engine.Audio;
using Hearthvale.Framework.UI;

namespace Hearthvale.Game.Shell;

/// <summary>The shell UI's sounds (button presses, windows opening) played through the host's audio, on the sound bus.</summary>
public sealed class AudioUiSoundPlayer : IUiSoundPlayer
{
    private readonly AudioSystem m_audio;

    public AudioUiSoundPlayer(AudioSystem audio)
    {
        m_audio = audio ?? throw new ArgumentNullException(nameof(audio));
    }

    public void Play(string clipName) => m_audio.Play(clipName);
}
