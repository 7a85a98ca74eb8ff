namespace Hearthvale.Engine.Audio;

/// <summary>
/// A sound to play: a name, and either mono 16-bit samples the backend loads on first use or none,
/// in which case the backend plays the sound it knows by that name.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public AudioClip(string name, short[]? samples = null, int sampleRate = DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[]? Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds, or 0 for a clip the backend supplies.</summary>
    public float Length => Samples == null ? 0f : (float)Samples.Length / SampleRate;
}
