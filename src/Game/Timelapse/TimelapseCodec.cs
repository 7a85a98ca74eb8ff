using System.Buffers.Binary;

namespace Hearthvale.Game.Timelapse;

/// <summary>
/// The record as stored: base64 of a 9-byte header ("HT", version 1, house count, node count and
/// snapshot count as 16-bit little-endian) followed by the snapshots, each as <see cref="TimelapseRecord"/> lays it out.
/// </summary>
public static class TimelapseCodec
{
    public const byte Version = 1;
    public const int HeaderBytes = 9;

    /// <summary>Bytes the encoded record of this shape needs at most.</summary>
    public static int MaxBytes(TimelapseRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return HeaderBytes + record.Capacity * record.Stride;
    }

    /// <summary>Characters the stored text of this shape needs at most.</summary>
    public static int MaxChars(TimelapseRecord record) => (MaxBytes(record) + 2) / 3 * 4;

    /// <summary>Writes the record into <paramref name="bytes"/> and its text into <paramref name="chars"/>; returns the text's length.</summary>
    public static int Encode(TimelapseRecord record, Span<byte> bytes, Span<char> chars)
    {
        ArgumentNullException.ThrowIfNull(record);
        bytes[0] = (byte)'H';
        bytes[1] = (byte)'T';
        bytes[2] = Version;
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[3..], (ushort)record.HouseCount);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[5..], (ushort)record.NodeCount);
        BinaryPrimitives.WriteUInt16LittleEndian(bytes[7..], (ushort)record.Count);
        var body = record.Bytes;
        body.CopyTo(bytes[HeaderBytes..]);
        if (!Convert.TryToBase64Chars(bytes[..(HeaderBytes + body.Length)], chars, out var written))
        {
            throw new ArgumentException("the text buffer is too small for the record", nameof(chars));
        }
        return written;
    }

    /// <summary>
    /// Reads stored text into <paramref name="record"/> (cleared first). A record made when the village
    /// had other houses or nodes keeps what both share: missing houses read as not built, missing nodes
    /// as unknown. Returns why the text could not be read, or null.
    /// </summary>
    public static string? Decode(string text, TimelapseRecord record)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(record);
        record.Clear();
        if (text.Length == 0)
        {
            return null;
        }
        var bytes = new byte[text.Length / 4 * 3 + 3];
        if (!Convert.TryFromBase64String(text, bytes, out var length))
        {
            return "it is not base64 text";
        }
        var data = bytes.AsSpan(0, length);
        if (length < HeaderBytes || data[0] != 'H' || data[1] != 'T')
        {
            return "it does not begin with a timelapse header";
        }
        if (data[2] != Version)
        {
            return $"its version is {data[2]}, this game reads {Version}";
        }
        int houses = BinaryPrimitives.ReadUInt16LittleEndian(data[3..]);
        int nodes = BinaryPrimitives.ReadUInt16LittleEndian(data[5..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(data[7..]);
        var stored = new TimelapseRecord(houses, nodes, Math.Max(2, count));
        if (length != HeaderBytes + count * stored.Stride)
        {
            return $"it holds {length - HeaderBytes} bytes of snapshots, {count} snapshots need {count * stored.Stride}";
        }
        var body = data[HeaderBytes..];
        for (var i = 0; i < count; i++)
        {
            var s = body.Slice(i * stored.Stride, stored.Stride);
            var index = record.Append(BinaryPrimitives.ReadUInt32LittleEndian(s), (TimelapseReason)s[4], s[5], s[6]);
            for (var h = 0; h < Math.Min(houses, record.HouseCount); h++)
            {
                var b = s[7 + h];
                record.SetHouse(index, h, b >> 4, (b & 0x0F) - 1);
            }
            for (var n = 0; n < record.NodeCount; n++)
            {
                var stage = TimelapseRecord.UnknownStage;
                if (n < nodes)
                {
                    var b = s[7 + houses + n / 2];
                    stage = (n & 1) == 0 ? b & 0x0F : b >> 4;
                }
                record.SetNodeStage(index, n, stage);
            }
        }
        return null;
    }
}
