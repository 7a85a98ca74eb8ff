/*
 * Builds a complete WAV file in memory: a 44-byte header followed by the samples, with every
 * number written little-endian whatever the machine. Both sizes in the header are worked out from
 * the sample count before anything is written.
 */
using System.Buffers.Binary;

namespace Hearthvale.Desktop.Audio;

/// <summary>Mono 16-bit samples as the bytes of a WAV file, for raylib's memory loaders and for listening to a sound outside the game.</summary>
public static class WavFile
{
    public const int HeaderSize = 44;

    public static byte[] Encode(short[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var data = samples.Length * 2;
        var bytes = new byte[HeaderSize + data];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // This size leaves out its own field and the tag before it, 8 bytes: 44 + data - 8 = 36 +
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + data);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: one channel of 2 bytes, so 44100 Hz gives 88200.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], data);
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + 2 * i)..], samples[i]);
        }
        return bytes;
    }
}
