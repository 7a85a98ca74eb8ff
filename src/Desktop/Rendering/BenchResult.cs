namespace Hearthvale.Desktop.Rendering;

/// <summary>Frames drawn over a measured time, and what drew them.</summary>
public readonly record struct BenchResult(int Frames, double Seconds, string? Renderer = null, bool Msaa = false, double BytesPerFrame = 0)
{
    public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;

    public override string ToString() => $"{FramesPerSecond:F1} fps ({Frames} frames in {Seconds:F2} s)";
}
