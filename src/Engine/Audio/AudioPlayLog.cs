namespace Hearthvale.Engine.Audio;

/// <summary>
/// The last plays, oldest first, in a ring allocated once: a play overwrites the oldest entry and
/// allocates nothing. Each play also has a running number, so a reader can pick up where it left off.
/// </summary>
public sealed class AudioPlayLog
{
    private readonly AudioPlay[] entries;
    private long total;

    public AudioPlayLog(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        entries = new AudioPlay[capacity];
    }

    public int Capacity => entries.Length;

    /// <summary>How many plays are held (at most <see cref="Capacity"/>).</summary>
    public int Count => (int)Math.Min(total, entries.Length);

    /// <summary>Every play since the start, including those overwritten.</summary>
    public long Total => total;

    /// <summary>The held plays, 0 the oldest.</summary>
    public AudioPlay this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index), $"index {index} outside the {Count} held plays");
            }
            return entries[(int)((total - Count + index) % entries.Length)];
        }
    }

    public void Add(in AudioPlay play)
    {
        entries[(int)(total % entries.Length)] = play;
        total++;
    }

    /// <summary>The play with the given running number, if it is still held.</summary>
    public bool TryGet(long sequence, out AudioPlay play)
    {
        if (sequence < 0 || sequence >= total || sequence < total - entries.Length)
        {
            play = default;
            return false;
        }
        play = entries[(int)(sequence % entries.Length)];
        return true;
    }

    public void Clear()
    {
        Array.Clear(entries);
        total = 0;
    }
}
