using System.Diagnostics;

namespace Hearthvale.Desktop.Startup;

/// <summary>
/// Where a start's time goes, step by step, up to the first frame on screen. Only a caller that
/// wants to know hands one in (the bench's first-frame case); a player's start keeps none.
/// </summary>
public sealed class StartupClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly List<StartupStep> steps = new();
    private readonly object gate = new();
    private double lastMark;

    /// <summary>Raised once, on the main thread, when the first frame has been drawn and shown.</summary>
    public event Action? FirstFrameShown;

    public double NowMs => watch.Elapsed.TotalMilliseconds;

    public IReadOnlyList<StartupStep> Steps
    {
        get
        {
            lock (gate)
            {
                return steps.ToArray();
            }
        }
    }

    /// <summary>Ends a step of the main thread, which began where its last step ended.</summary>
    public void Mark(string name)
    {
        var now = NowMs;
        Add(new StartupStep(name, lastMark, now, OffMainThread: false));
        lastMark = now;
    }

    /// <summary>Runs a step on the calling thread, another than the main one, and notes when it began and ended.</summary>
    public T TimeOffMain<T>(string name, Func<T> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var began = NowMs;
        try
        {
            return step();
        }
        finally
        {
            Add(new StartupStep(name, began, NowMs, OffMainThread: true));
        }
    }

    internal void FirstFrameDone()
    {
        Mark("first frame presented");
        FirstFrameShown?.Invoke();
    }

    private void Add(StartupStep step)
    {
        lock (gate)
        {
            steps.Add(step);
        }
    }
}
