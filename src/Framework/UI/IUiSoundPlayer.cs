namespace Hearthvale.Framework.UI;

/// <summary>
/// Plays the UI's short sounds by clip name. The game installs one as a host service and binds it
/// to its audio; without one the UI is silent (headless runs, tests).
/// </summary>
public interface IUiSoundPlayer
{
    void Play(string clipName);
}
