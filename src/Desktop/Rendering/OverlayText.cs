using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>Draws and measures short texts for the overlays through one reused UTF-8 buffer, so a frame allocates nothing.</summary>
public sealed class OverlayText
{
    private byte[] utf8 = new byte[256];

    public unsafe float Measure(Font font, ReadOnlySpan<char> text, float size)
    {
        Encode(text);
        fixed (byte* bytes = utf8)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, size * 0.01f).X;
        }
    }

    /// <summary>Draws at a top-left corner in raylib's pixels (y downward).</summary>
    public unsafe void Draw(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color)
    {
        Encode(text);
        fixed (byte* bytes = utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)bytes, topLeft, size, size * 0.01f, color);
        }
    }

    private void Encode(ReadOnlySpan<char> text)
    {
        var count = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < count)
        {
            utf8 = new byte[count];
        }
        var written = Encoding.UTF8.GetBytes(text, utf8);
        utf8[written] = 0;
    }
}
