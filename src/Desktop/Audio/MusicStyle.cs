namespace Hearthvale.Desktop.Audio;

/// <summary>
/// One variation of the village music: the key it sits in (its root, in Hz), its tempo, major or
/// minor, what plays the tune, how brightly, and how often a note is played at all.
/// </summary>
internal sealed record MusicStyle(float RootHz, float BeatsPerMinute, bool Minor, MusicVoice Voice, float Brightness, float Density, uint Seed)
{
    /// <summary>C major at 48 a minute on a plucked string: the first village's.</summary>
    public static MusicStyle Hearth { get; } = new(130.81f, 48f, Minor: false, MusicVoice.Pluck, 0.45f, 1f, 61);

    /// <summary>Eight bars of four beats.</summary>
    public float Seconds => 32f * Beat;

    public float Beat => 60f / BeatsPerMinute;
}
