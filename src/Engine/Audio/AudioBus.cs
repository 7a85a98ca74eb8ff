namespace Hearthvale.Engine.Audio;

/// <summary>The mixer's buses: every sound and the music pass through their own bus and then the master.</summary>
public enum AudioBus
{
    Master = 0,
    Sound = 1,
    Music = 2,
}
