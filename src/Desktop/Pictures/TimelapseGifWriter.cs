using System.Collections.Concurrent;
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
public sealed class TimelapseGifWriter : ITimelapseWriter
{
    public const int Width = 640;

    private readonly BlockingCollection<(byte[] Pixels, int Width, int Height)> frames = new();
    private readonly Task<PictureResult> work;
    private readonly Func<string> folder;
    private readonly DateTime when;
    private readonly int frameDelay;
    private int prepared;
    private int added;
    private volatile bool writing;

    /// <param name="frameDelay">Hundredths of a second each frame stays.</param>
    public TimelapseGifWriter(Func<string> folder, DateTime when, int frameDelay)
    {
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        this.when = when;
        this.frameDelay = Math.Max(2, frameDelay);
        work = Task.Run(Run);
    }

    public int FramesAdded => Volatile.Read(ref added);

    public int FramesPrepared => Volatile.Read(ref prepared);

    /// <summary>True once every frame is in and the file is being written.</summary>
    public bool Writing => writing;

    public bool IsDone => work.IsCompleted;

    /// <summary>What became of the file; read once <see cref="IsDone"/>.</summary>
    public PictureResult Result => work.Result;

    /// <summary>Hands over a frame (RGBA, rows top to bottom); the writer owns the array from now on.</summary>
    public void Add(byte[] rgba, int width, int height)
    {
        Interlocked.Increment(ref added);
        frames.Add((rgba, width, height));
    }

    /// <summary>No more frames: the file is written.</summary>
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
        Image<Rgb24>? gif = null;
        string? target = null;
        try
        {
            foreach (var (pixels, w, h) in frames.GetConsumingEnumerable())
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
                Interlocked.Increment(ref prepared);
            }
            if (gif == null)
            {
                return new PictureResult(null, "the replay gave no frames");
            }
            writing = true;
            target = folder();
            string path;
            using (var stream = PictureFile.CreateNew(target, PictureFile.Stem(when, "timelapse"), ".gif", out path))
            {
                try
                {
                    gif.SaveAsGif(stream, new GifEncoder { ColorTableMode = GifColorTableMode.Local });
                }
                catch
                {
                    stream.Dispose();
                    File.Delete(path);
                    throw;
                }
            }
            return new PictureResult(path, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            return new PictureResult(null, ScreenshotWriter.Reason(target, e));
        }
        finally
        {
            gif?.Dispose();
        }
    }
}
