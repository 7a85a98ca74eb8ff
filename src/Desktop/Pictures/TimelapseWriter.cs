using System.Collections.Concurrent;

namespace Hearthvale.Desktop.Pictures;

/// <summary>
/// What the timelapse's writers share: frames handed over from the main thread into a queue that one
/// task works through, the progress counters, and the end of the work. A writer says what it makes of
/// the frames in <see cref="Run"/>, and calls <see cref="Start"/> once its own fields are set.
/// </summary>
public abstract class TimelapseWriter : ITimelapseWriter
{
    private readonly BlockingCollection<(byte[] Pixels, int Width, int Height)> frames = new();
    private Task<PictureResult>? work;
    private int prepared;
    private int added;
    private volatile bool writing;
    private volatile bool failed;

    protected TimelapseWriter(Func<string> folder, DateTime when)
    {
        Folder = folder ?? throw new ArgumentNullException(nameof(folder));
        When = when;
    }

    public int FramesAdded => Volatile.Read(ref added);

    public int FramesPrepared => Volatile.Read(ref prepared);

    public bool Writing => writing;

    public bool IsDone => Work.IsCompleted;

    public PictureResult Result => Work.Result;

    /// <summary>Where the pictures go, asked for only when the first of them is written.</summary>
    protected Func<string> Folder { get; }

    /// <summary>The moment the pictures are named after.</summary>
    protected DateTime When { get; }

    /// <summary>The frames as they come, until the last is in.</summary>
    protected IEnumerable<(byte[] Pixels, int Width, int Height)> Frames => frames.GetConsumingEnumerable();

    /// <summary>True once no more frames will come.</summary>
    protected bool AllAdded => frames.IsAddingCompleted;

    private Task<PictureResult> Work => work ?? throw new InvalidOperationException($"{GetType().Name} was never started");

    public void Add(byte[] rgba, int width, int height)
    {
        // Once the pictures cannot be written the rest would only pile up in memory.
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
            work?.Wait();
        }
        catch (AggregateException)
        {
        }
        frames.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void Start() => work = Task.Run(Run);

    protected abstract PictureResult Run();

    protected void CountPrepared() => Interlocked.Increment(ref prepared);

    protected void SetWriting(bool on) => writing = on;

    /// <summary>The pictures cannot be written: frames still queued are let go and later ones refused.</summary>
    protected void Fail()
    {
        failed = true;
        while (frames.TryTake(out _))
        {
        }
    }
}
