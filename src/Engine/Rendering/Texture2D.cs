using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Rendering;

/// <summary>RGBA8 pixels made by code (icons, noise, fog). Rows run bottom to top.</summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture {name} must have a positive size, got {width}x{height}");
        }
        Name = name;
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes per pixel, red first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Bumped on every change, so a renderer knows to upload again.</summary>
    public int Version { get; private set; }

    public bool Repeat { get; set; } = true;

    public bool Smooth { get; set; } = true;

    public void SetPixel(int x, int y, Color c)
    {
        var i = (y * Width + x) * 4;
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>Marks the pixels changed after a batch of <see cref="SetPixel"/> calls.</summary>
    public void Apply() => Version++;

    /// <summary>A texture filled by a function of the pixel's coordinates.</summary>
    public static Texture2D Generate(string name, int width, int height, Func<int, int, Color> pixel)
    {
        var t = new Texture2D(name, width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                t.SetPixel(x, y, pixel(x, y));
            }
        }
        t.Apply();
        return t;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
