using Hearthvale.Desktop.Files;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;

namespace Hearthvale.Desktop.Pictures;

/// <summary>Writes a captured frame as PNG off the main thread, so a screenshot costs the game no frame.</summary>
public static class ScreenshotWriter
{
    private static readonly PngEncoder Encoder = new() { ColorType = PngColorType.Rgb, BitDepth = PngBitDepth.Bit8 };

    /// <summary>Writes the RGBA pixels (rows top to bottom) under a new name in the folder; never throws for a folder that cannot be written.</summary>
    public static PictureResult Write(byte[] rgba, int width, int height, Func<string> folder, DateTime when)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        ArgumentNullException.ThrowIfNull(folder);
        string? target = null;
        try
        {
            target = folder();
            using var image = Image.LoadPixelData<Rgba32>(rgba.AsSpan(0, width * height * 4), width, height);
            var stream = PictureFile.CreateNew(target, PictureFile.Stem(when), ".png", out var path);
            PictureFile.WriteOrDelete(stream, path, s => image.SaveAsPng(s, Encoder));
            return PictureResult.Written(path);
        }
        catch (Exception e) when (FileErrors.AreThePlayers(e))
        {
            return PictureResult.NotWritten(target, e);
        }
    }
}
