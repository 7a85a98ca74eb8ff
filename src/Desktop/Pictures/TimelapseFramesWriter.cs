using System.Globalization;
using Hearthvale.Desktop.Files;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;

namespace Hearthvale.Desktop.Pictures;

/// <summary>
/// Writes the frames captured during a replay as numbered PNG pictures (frame-0001.png, ...) at the
/// window's size, into a new folder of the pictures folder named after the moment. Each frame is
/// written as it arrives, off the main thread; a frame that cannot be written stops the rest.
/// </summary>
public sealed class TimelapseFramesWriter : TimelapseWriter
{
    public const string FramePrefix = "frame-";

    private static readonly PngEncoder Encoder = new() { ColorType = PngColorType.Rgb, BitDepth = PngBitDepth.Bit8 };

    public TimelapseFramesWriter(Func<string> folder, DateTime when)
        : base(folder, when)
    {
        Start();
    }

    protected override PictureResult Run()
    {
        string? target = null;
        string? into = null;
        try
        {
            foreach (var (pixels, w, h) in Frames)
            {
                if (into == null)
                {
                    target = Folder();
                    into = PictureFile.CreateNewFolder(target, PictureFile.Stem(When, "timelapse") + "-frames");
                }
                var name = FramePrefix + (FramesPrepared + 1).ToString("0000", CultureInfo.InvariantCulture) + ".png";
                using var image = Image.LoadPixelData<Rgba32>(pixels.AsSpan(0, w * h * 4), w, h);
                var path = Path.Combine(into, name);
                PictureFile.WriteOrDelete(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None), path, s => image.SaveAsPng(s, Encoder));
                CountPrepared();
                SetWriting(AllAdded);
            }
            SetWriting(true);
            return into == null ? PictureResult.NoFrames() : PictureResult.Written(into);
        }
        catch (Exception e) when (FileErrors.AreThePlayers(e) || e is InvalidOperationException)
        {
            Fail();
            SetWriting(true);
            return PictureResult.NotWritten(target, e);
        }
    }
}
