using Hearthvale.Desktop.Files;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing;

namespace Hearthvale.Desktop.Pictures;

/// <summary>
/// Turns the frames captured during a replay into an animated GIF, all off the main thread: each
/// frame is scaled down to <see cref="Width"/> pixels as it arrives, and the file is written once
/// the replay is over. Progress can be read from any thread.
/// </summary>
public sealed class TimelapseGifWriter : TimelapseWriter
{
    public const int Width = 640;

    private readonly int frameDelay;

    /// <param name="frameDelay">Hundredths of a second each frame stays.</param>
    public TimelapseGifWriter(Func<string> folder, DateTime when, int frameDelay)
        : base(folder, when)
    {
        this.frameDelay = Math.Max(2, frameDelay);
        Start();
    }

    protected override PictureResult Run()
    {
        Image<Rgb24>? gif = null;
        string? target = null;
        try
        {
            foreach (var (pixels, w, h) in Frames)
            {
                using var full = Image.LoadPixelData<Rgba32>(pixels.AsSpan(0, w * h * 4), w, h);
                var height = Math.Max(1, (int)Math.Round(h * (double)Width / w));
                using var small = full.CloneAs<Rgb24>();
                small.Mutate(x => x.Resize(Width, height));
                small.Frames.RootFrame.Metadata.GetGifMetadata().FrameDelay = frameDelay;
                if (gif == null)
                {
                    gif = small.Clone();
                    gif.Metadata.GetGifMetadata().RepeatCount = 0;
                }
                else
                {
                    gif.Frames.AddFrame(small.Frames.RootFrame);
                }
                CountPrepared();
            }
            if (gif == null)
            {
                return PictureResult.NoFrames();
            }
            SetWriting(true);
            target = Folder();
            var stream = PictureFile.CreateNew(target, PictureFile.Stem(When, "timelapse"), ".gif", out var path);
            var written = gif;
            PictureFile.WriteOrDelete(stream, path, s => written.SaveAsGif(s, new GifEncoder { ColorTableMode = GifColorTableMode.Local }));
            return PictureResult.Written(path);
        }
        catch (Exception e) when (FileErrors.AreThePlayers(e) || e is InvalidOperationException)
        {
            return PictureResult.NotWritten(target, e);
        }
        finally
        {
            gif?.Dispose();
        }
    }
}
