namespace Hearthvale.Desktop.Window;

/// <summary>A rectangle on the desktop in screen points, y down: a monitor, or a window's drawing area.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    /// <summary>Points shared with another area (0 when apart).</summary>
    public long Overlap(ScreenArea other)
    {
        long w = Math.Min(Right, other.Right) - Math.Max(X, other.X);
        long h = Math.Min(Bottom, other.Bottom) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
