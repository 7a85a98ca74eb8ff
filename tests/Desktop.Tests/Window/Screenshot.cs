using Raylib_cs;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>A saved frame read back as bytes, addressed with y growing upward like the game's screen.</summary>
internal sealed class Screenshot
{
    private readonly byte[] rgba;

    private Screenshot(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public static unsafe Screenshot Load(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot was written to {path}");
        var image = Raylib.LoadImage(path);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var bytes = new byte[image.Width * image.Height * 4];
        new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
        var shot = new Screenshot(image.Width, image.Height, bytes);
        Raylib.UnloadImage(image);
        return shot;
    }

    /// <summary>The pixel at (x, y) with y counted from the bottom, channels 0..1.</summary>
    public (float R, float G, float B) At(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(Height - 1 - y, 0, Height - 1);
        var i = (y * Width + x) * 4;
        return (rgba[i] / 255f, rgba[i + 1] / 255f, rgba[i + 2] / 255f);
    }

    public float Luma(int x, int y)
    {
        var (r, g, b) = At(x, y);
        return 0.299f * r + 0.587f * g + 0.114f * b;
    }

    public static float Distance((float R, float G, float B) a, Hearthvale.Engine.Core.Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>How many pixels differ from the same pixel of <paramref name="other"/> by more than <paramref name="levels"/> (of 255) in some channel.</summary>
    public int CountApart(Screenshot other, float levels)
    {
        ArgumentNullException.ThrowIfNull(other);
        var n = 0;
        for (var i = 0; i < Math.Min(rgba.Length, other.rgba.Length); i += 4)
        {
            var most = Math.Max(Math.Abs(rgba[i] - other.rgba[i]), Math.Max(Math.Abs(rgba[i + 1] - other.rgba[i + 1]), Math.Abs(rgba[i + 2] - other.rgba[i + 2])));
            if (most > levels)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>How many pixels of a box (y upward) are within a tolerance of a colour.</summary>
    public int Count(int x0, int y0, int x1, int y1, Hearthvale.Engine.Core.Color color, float tolerance) =>
        Count(x0, y0, x1, y1, p => Distance(p, color) <= tolerance);

    /// <summary>How many pixels of a box (y upward) pass a test.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(float R, float G, float B), bool> match)
    {
        var n = 0;
        for (var y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (match(At(x, y)))
                {
                    n++;
                }
            }
        }
        return n;
    }
}
