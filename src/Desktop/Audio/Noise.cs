namespace Hearthvale.Desktop.Audio;

/// <summary>A small seeded noise source (xorshift), so every sound comes out the same on every run.</summary>
internal struct Noise
{
    private uint state;

    public Noise(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>White noise from −1 to 1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }

    /// <summary>A number from 0 to 1.</summary>
    public float Unit() => (Next() + 1f) * 0.5f;
}
