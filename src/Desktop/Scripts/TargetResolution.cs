using System.Numerics;

namespace Hearthvale.Desktop.Scripts;

/// <summary>A target's screen point, or why there is none (said as the end of a sentence about the target).</summary>
public readonly record struct TargetResolution(Vector2 Point, string? Problem)
{
    public bool IsFound => Problem == null;

    public static TargetResolution Found(Vector2 point) => new(point, null);

    public static TargetResolution Failed(string problem) => new(default, problem);
}
