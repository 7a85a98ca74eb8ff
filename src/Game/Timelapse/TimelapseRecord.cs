namespace Hearthvale.Game.Timelapse;

/// <summary>
/// How the village grew: a bounded row of snapshots (play time, why, fire level, worker count, each
/// house's type and level, each node's stage), kept in one flat buffer of fixed stride so adding a
/// snapshot allocates nothing. When full, one old snapshot between the first and the last goes.
/// </summary>
public sealed class TimelapseRecord
{
    /// <summary>Snapshots kept at most.</summary>
    public const int DefaultCapacity = 128;

    /// <summary>A node stage that was not recorded (the village had fewer nodes then).</summary>
    public const int UnknownStage = 0xF;

    // seconds (4), reason, fire level, workers.
    private const int HeadBytes = 7;

    private readonly byte[] data;
    private readonly int nodeBytes;

    public TimelapseRecord(int houseCount, int nodeCount, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(houseCount);
        ArgumentOutOfRangeException.ThrowIfNegative(nodeCount);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        HouseCount = houseCount;
        NodeCount = nodeCount;
        Capacity = capacity;
        nodeBytes = (nodeCount + 1) / 2;
        Stride = HeadBytes + houseCount + nodeBytes;
        data = new byte[Stride * capacity];
    }

    public int HouseCount { get; }

    public int NodeCount { get; }

    public int Capacity { get; }

    /// <summary>Bytes of one snapshot.</summary>
    public int Stride { get; }

    public int Count { get; private set; }

    /// <summary>The snapshots as stored, Count × Stride bytes.</summary>
    public ReadOnlySpan<byte> Bytes => data.AsSpan(0, Count * Stride);

    public void Clear() => Count = 0;

    /// <summary>Starts a new last snapshot (houses not built, nodes at stage 0) and returns its index; makes room first when the row is full.</summary>
    public int Append(uint seconds, TimelapseReason reason, int fireLevel, int workers)
    {
        if (Count == Capacity)
        {
            Thin();
        }
        var i = Count++;
        var s = Slot(i);
        s.Clear();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(s, seconds);
        s[4] = (byte)reason;
        s[5] = (byte)Math.Clamp(fireLevel, 0, 255);
        s[6] = (byte)Math.Clamp(workers, 0, 255);
        return i;
    }

    /// <summary>Copies snapshot <paramref name="index"/> of another record with the same shape to the end of this one.</summary>
    public void AppendCopy(TimelapseRecord from, int index)
    {
        ArgumentNullException.ThrowIfNull(from);
        if (from.Stride != Stride)
        {
            throw new ArgumentException("the records hold villages of different shapes", nameof(from));
        }
        if (Count == Capacity)
        {
            Thin();
        }
        from.Slot(index).CopyTo(Slot(Count++));
    }

    public uint Seconds(int index) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(Slot(index));

    public TimelapseReason Reason(int index) => (TimelapseReason)Slot(index)[4];

    public int FireLevel(int index) => Slot(index)[5];

    public int Workers(int index) => Slot(index)[6];

    /// <summary>The house's level, −1 when not built.</summary>
    public int HouseLevel(int index, int house) => (Slot(index)[HeadBytes + house] & 0x0F) - 1;

    public int HouseType(int index, int house) => Slot(index)[HeadBytes + house] >> 4;

    /// <summary>Types and levels each take four bits: up to 16 types and 15 levels.</summary>
    public void SetHouse(int index, int house, int type, int level)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)house, (uint)HouseCount - 1, nameof(house));
        Slot(index)[HeadBytes + house] = (byte)((Math.Clamp(type, 0, 15) << 4) | Math.Clamp(level + 1, 0, 15));
    }

    public int NodeStage(int index, int node)
    {
        var b = Slot(index)[HeadBytes + HouseCount + node / 2];
        return (node & 1) == 0 ? b & 0x0F : b >> 4;
    }

    public void SetNodeStage(int index, int node, int stage)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)node, (uint)NodeCount - 1, nameof(node));
        ref var b = ref Slot(index)[HeadBytes + HouseCount + node / 2];
        var v = Math.Clamp(stage, 0, UnknownStage);
        b = (node & 1) == 0 ? (byte)((b & 0xF0) | v) : (byte)((b & 0x0F) | (v << 4));
    }

    /// <summary>
    /// Drops the snapshot whose neighbours stand closest in time (never the first or the last), so a
    /// long record stays spread evenly over the village's whole life instead of crowding its recent part.
    /// </summary>
    private void Thin()
    {
        var drop = 1;
        var closest = long.MaxValue;
        for (var i = 1; i < Count - 1; i++)
        {
            var span = (long)Seconds(i + 1) - Seconds(i - 1);
            if (span < closest)
            {
                closest = span;
                drop = i;
            }
        }
        data.AsSpan((drop + 1) * Stride, (Count - drop - 1) * Stride).CopyTo(data.AsSpan(drop * Stride));
        Count--;
    }

    private Span<byte> Slot(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)index, (uint)Math.Max(Count, 1) - 1, nameof(index));
        return data.AsSpan(index * Stride, Stride);
    }
}
