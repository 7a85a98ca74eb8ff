namespace Hearthvale.Engine.Hosting;

/// <summary>
/// The host's clock, which the loop that owns the frames (the window) asks for each frame's delta. With
/// the real clock of the host's options it measures the time between frames, as the player's game
/// wants; without one every frame lasts the fixed delta, as headless runs step, so a scripted or a
/// test window runs frame for frame like them and waits on nothing but its frames.
/// </summary>
public sealed class FrameClock
{
    private readonly Func<double>? real;
    private readonly double start;
    private double last = double.NaN;
    private double framesTime;

    public FrameClock(Func<double>? real, float fixedDelta)
    {
        if (!(fixedDelta > 0f) || !float.IsFinite(fixedDelta))
        {
            throw new ArgumentOutOfRangeException(nameof(fixedDelta), fixedDelta, "a frame's fixed delta is a positive number of seconds");
        }
        this.real = real;
        FixedDelta = fixedDelta;
        start = real?.Invoke() ?? 0d;
    }

    /// <summary>True when frames last what the real clock says; false when each lasts <see cref="FixedDelta"/>.</summary>
    public bool IsReal => real != null;

    /// <summary>What a frame lasts on the fixed clock, and the first frame of a loop on the real one.</summary>
    public float FixedDelta { get; }

    /// <summary>Seconds since the host was made: by the real clock, or the frames' deltas added up.</summary>
    public double SinceStart => real != null ? real() - start : framesTime;

    /// <summary>A loop takes over the frames: its first frame lasts the fixed delta, not the time since the last loop's.</summary>
    public void Restart() => last = double.NaN;

    /// <summary>The delta of the frame about to run: the real time since the last frame, or the fixed delta.</summary>
    public float NextDelta()
    {
        if (real == null)
        {
            return FixedDelta;
        }
        var now = real();
        var delta = double.IsNaN(last) ? FixedDelta : now - last;
        last = now;
        return (float)delta;
    }

    // Every step adds its frame, paused or not, so the fixed clock's time since start follows the frames.
    internal void Advanced(float unscaledDelta) => framesTime += unscaledDelta;
}
