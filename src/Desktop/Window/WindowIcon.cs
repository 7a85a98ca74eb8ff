/*
 * Paints a 64 by 64 icon one pixel at a time and hands it to the open window. Apply walks the grid
 * and asks PixelAt for the colour at each point, then frees the image, whose memory the garbage
 * collector does not manage.
 */
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Hearthvale.Desktop.Window;

/// <summary>The window's icon, painted by code: a small fire on a round green field.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static unsafe void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, new RColor(0, 0, 0, 0));
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Samples pixel centres in a square from -1 to 1 with y up: column 0 gives x =
                // -0.984, row 0 gives y = 0.984.
                var c = PixelAt((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);
                if (c.A > 0)
                {
                    Raylib.ImageDrawPixel(&image, x, y, c);
                }
            }
        }
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static RColor PixelAt(float x, float y)
    {
        var r = MathF.Sqrt(x * x + y * y);
        if (r > 0.95f)
        {
            return new RColor(0, 0, 0, 0);
        }
        // A teardrop flame: a circle below, narrowing to a point above.
        var fy = y + 0.15f;
        // The two halves meet at fy = 0, where the circle gives 0.447 and the taper 0.45; the
        // taper reaches zero at fy = 0.75. Max keeps the square root from a negative input.
        var width = fy < 0f ? MathF.Sqrt(MathF.Max(0f, 0.2f - fy * fy)) : 0.45f * (1f - fy / 0.75f);
        if (MathF.Abs(x) < width && fy > -0.45f && fy < 0.75f)
        {
            var inner = MathF.Abs(x) < width * 0.5f && fy < 0.35f;
            return inner ? new RColor(255, 220, 90, 255) : new RColor(240, 120, 40, 255);
        }
        return r > 0.85f ? new RColor(60, 110, 60, 255) : new RColor(110, 170, 90, 255);
    }
}
