namespace Hearthvale.Bench;

/// <summary>
/// Frames drawn over a measured time, and what drew them. Bytes are those the main thread allocated
/// per steady frame (no design event sent); frames that sent one are counted apart.
/// </summary>
public readonly record struct BenchResult(int Frames, double Seconds, string? Renderer = null, bool Msaa = false,
    long SteadyBytes = 0, int EventFrames = 0, long EventFrameBytes = 0, int Draws = 0)
{
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

    public int SteadyFrames => Frames - EventFrames;

    public double SteadyBytesPerFrame => SteadyFrames > 0 ? (double)SteadyBytes / SteadyFrames : 0;

    public string Allocation()
    {
        var text = (SteadyBytes == 0 ? "holds: " : "MISSED: ") + $"{SteadyBytesPerFrame:F1} B/frame over {SteadyFrames} steady frames";
        return text + (EventFrames > 0 ? $"; {EventFrames} frames sent design events, {EventFrameBytes} B in all (target: 0)" : " (target: 0)");
    }

    public override string ToString() => $"{FramesPerSecond:F1} fps ({Frames} frames in {Seconds:F2} s)";
}
