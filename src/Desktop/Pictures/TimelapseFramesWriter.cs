using System.Collections.Concurrent;
using System.Globalization;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Png;
using SixLabors.ImageSharp.PixelFormats;

namespace Hearthvale.Desktop.Pictures;

/// <summary>
/// Writes the frames captured during a replay as numbered PNG pictures (frame-0001.png, ...) at the
/// window's size, into a new folder of the pictures folder named after the moment. Each frame is
/// written as it arrives, off the main thread; a frame that cannot be written stops the rest.
/// </summary>
public sealed class TimelapseFramesWriter : ITimelapseWriter
{
    public const string FramePrefix = "frame-";

    private static readonly PngEncoder Encoder = new() { ColorType = PngColorType.Rgb, BitDepth = PngBitDepth.Bit8 };

    private readonly BlockingCollection<(byte[] Pixels, int Width, int Height)> frames = new();
    private readonly Task<PictureResult> work;
    private readonly Func<string> folder;
    private readonly DateTime when;
    private int written;
    private int added;
    private volatile bool writing;
    private volatile bool failed;

    public TimelapseFramesWriter(Func<string> folder, DateTime when)
    {
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        this.when = when;
        work = Task.Run(Run);
    }

    public int FramesAdded => Volatile.Read(ref added);

    public int FramesPrepared => Volatile.Read(ref written);

    public bool Writing => writing;

    public bool IsDone => work.IsCompleted;

    public PictureResult Result => work.Result;

    public void Add(byte[] rgba, int width, int height)
    {
        // Once a frame could not be written the rest would only pile up in memory.
        if (failed || frames.IsAddingCompleted)
        {
            return;
        }
        Interlocked.Increment(ref added);
        frames.Add((rgba, width, height));
    }

    public void Complete()
    {
        if (!frames.IsAddingCompleted)
        {
            frames.CompleteAdding();
        }
    }

    public void Dispose()
    {
        Complete();
        try
        {
            work.Wait();
        }
        catch (AggregateException)
        {
        }
        frames.Dispose();
    }

    private PictureResult Run()
    {
        string? target = null;
        string? into = null;
        try
        {
            foreach (var (pixels, w, h) in frames.GetConsumingEnumerable())
            {
                if (into == null)
                {
                    target = folder();
                    into = PictureFile.CreateNewFolder(target, PictureFile.Stem(when, "timelapse") + "-frames");
                }
                var name = FramePrefix + (written + 1).ToString("0000", CultureInfo.InvariantCulture) + ".png";
                using var image = Image.LoadPixelData<Rgba32>(pixels.AsSpan(0, w * h * 4), w, h);
                var path = Path.Combine(into, name);
                using (var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    try
                    {
                        image.SaveAsPng(stream, Encoder);
                    }
                    catch
                    {
                        stream.Dispose();
                        File.Delete(path);
                        throw;
                    }
                }
                Interlocked.Increment(ref written);
                writing = frames.IsAddingCompleted;
            }
            writing = true;
            return into == null ? new PictureResult(null, "the replay gave no frames") : new PictureResult(into, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            failed = true;
            while (frames.TryTake(out _))
            {
            }
            writing = true;
            return new PictureResult(null, ScreenshotWriter.Reason(target, e));
        }
    }
}
