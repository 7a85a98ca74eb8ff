using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// A texture's mipmaps worked out on the processor, each level the rounded average of two by two
/// pixels of the one above. The driver's own generator costs Mesa's software renderer some 50 ms the
/// first time it runs (it builds itself a shader), and the fonts are made just before the first frame.
/// </summary>
internal static class TextureMipmaps
{
    /// <summary>Gives <paramref name="texture"/> its whole chain of levels, or leaves the driver to make them for a format this does not know.</summary>
    public static unsafe void Generate(ref Texture2D texture)
    {
        var bytes = BytesPerPixel(texture.Format);
        if (bytes == 0 || texture.Mipmaps != 1)
        {
            Raylib.GenTextureMipmaps(ref texture);
            return;
        }
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            if (image.Data == null || image.Width != texture.Width || image.Height != texture.Height)
            {
                Raylib.GenTextureMipmaps(ref texture);
                return;
            }
            var levels = LevelCount(texture.Width, texture.Height);
            var chain = Chain(new ReadOnlySpan<byte>(image.Data, texture.Width * texture.Height * bytes), texture.Width, texture.Height, bytes, levels);
            uint id;
            fixed (byte* data = chain)
            {
                id = Rlgl.LoadTexture(data, texture.Width, texture.Height, texture.Format, levels);
            }
            if (id == 0)
            {
                Raylib.GenTextureMipmaps(ref texture);
                return;
            }
            Raylib.UnloadTexture(texture);
            texture = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = levels, Format = texture.Format };
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Down to one pixel, as GL counts them.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Log2(Math.Max(width, height));

    /// <summary>Every level, the first one given, one after another as GL takes them.</summary>
    public static byte[] Chain(ReadOnlySpan<byte> top, int width, int height, int bytesPerPixel, int levels)
    {
        var total = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * bytesPerPixel;
        }
        var chain = new byte[total];
        top.CopyTo(chain);
        var from = 0;
        var to = width * height * bytesPerPixel;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            var nextW = Math.Max(1, w / 2);
            var nextH = Math.Max(1, h / 2);
            Halve(chain.AsSpan(from, w * h * bytesPerPixel), w, h, chain.AsSpan(to, nextW * nextH * bytesPerPixel), nextW, nextH, bytesPerPixel);
            from = to;
            to += nextW * nextH * bytesPerPixel;
            w = nextW;
            h = nextH;
        }
        return chain;
    }

    // A side already one pixel across is not halved: its pixel is taken twice.
    private static void Halve(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int targetWidth, int targetHeight, int bytesPerPixel)
    {
        var stride = width * bytesPerPixel;
        for (var y = 0; y < targetHeight; y++)
        {
            var row0 = 2 * y * stride;
            var row1 = Math.Min(2 * y + 1, height - 1) * stride;
            for (var x = 0; x < targetWidth; x++)
            {
                var col0 = 2 * x * bytesPerPixel;
                var col1 = Math.Min(2 * x + 1, width - 1) * bytesPerPixel;
                var at = (y * targetWidth + x) * bytesPerPixel;
                for (var c = 0; c < bytesPerPixel; c++)
                {
                    var sum = source[row0 + col0 + c] + source[row0 + col1 + c] + source[row1 + col0 + c] + source[row1 + col1 + c];
                    target[at + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }

    private static int BytesPerPixel(PixelFormat format) => format switch
    {
        PixelFormat.UncompressedGrayscale => 1,
        PixelFormat.UncompressedGrayAlpha => 2,
        PixelFormat.UncompressedR8G8B8A8 => 4,
        _ => 0,
    };
}
