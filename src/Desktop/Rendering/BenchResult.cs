namespace Hearthvale.Desktop.Rendering;

/// <summary>Frames drawn over a measured time.</summary>
public readonly record struct BenchResult(int Frames, double Seconds)
{
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

    public override string ToString() => $"{FramesPerSecond:F1} fps ({Frames} frames in {Seconds:F2} s)";
}
