using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Hearthvale.Desktop.Pictures;

/// <summary>A small line near the top of the window for a few seconds: where a picture went, or why it did not.</summary>
public sealed class PictureToast
{
    public const double ShownSeconds = 4.0;

    private static readonly Color Background = new(34, 26, 20, 225);
    private static readonly Color Ink = new(255, 246, 228, 255);

    private byte[] utf8 = new byte[1];
    private double until = double.NegativeInfinity;

    /// <summary>The line shown now, or null.</summary>
    public string? Text { get; private set; }

    /// <summary>Shows a line from <paramref name="now"/> on; a line that stays (progress) passes <paramref name="seconds"/> as infinity.</summary>
    public void Show(string text, double now, double seconds = ShownSeconds)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text != Text)
        {
            Text = text;
            utf8 = new byte[Encoding.UTF8.GetByteCount(text) + 1];
            Encoding.UTF8.GetBytes(text, utf8);
        }
        until = now + seconds;
    }

    public unsafe void Draw(Font font, int screenWidth, int screenHeight, double now)
    {
        if (Text == null)
        {
            return;
        }
        if (now > until)
        {
            Text = null;
            return;
        }
        var size = Math.Clamp(screenHeight * 0.026f, 14f, 26f);
        var spacing = size * 0.02f;
        fixed (byte* bytes = utf8)
        {
            var text = (sbyte*)bytes;
            var measured = Raylib.MeasureTextEx(font, text, size, spacing);
            var room = screenWidth - 2f * size;
            if (measured.X > room && measured.X > 0f)
            {
                var shrink = MathF.Max(0.4f, room / measured.X);
                size *= shrink;
                spacing *= shrink;
                measured = Raylib.MeasureTextEx(font, text, size, spacing);
            }
            var pad = size * 0.6f;
            // Below the resource counters and the save notice, clear of the hand of cards.
            var box = new Rectangle((screenWidth - measured.X) * 0.5f - pad, screenHeight * 0.2f, measured.X + 2f * pad, measured.Y + pad);
            Raylib.DrawRectangleRounded(box, 0.4f, 8, Background);
            Raylib.DrawTextEx(font, text, new Vector2(box.X + pad, box.Y + pad * 0.5f), size, spacing, Ink);
            Rlgl.DrawRenderBatchActive();
        }
    }
}
