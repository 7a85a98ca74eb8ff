namespace Hearthvale.Desktop.Rendering;

/// <summary>A rectangle of whole pixels in raylib's screen space (y down): left and top inside, right and bottom outside.</summary>
internal readonly record struct PixelRect(int Left, int Top, int Right, int Bottom)
{
    public static readonly PixelRect Empty = new(0, 0, 0, 0);

    public bool IsEmpty => Right <= Left || Bottom <= Top;

    public long Area => IsEmpty ? 0 : (long)(Right - Left) * (Bottom - Top);

    public PixelRect Intersect(PixelRect o) => new(Math.Max(Left, o.Left), Math.Max(Top, o.Top), Math.Min(Right, o.Right), Math.Min(Bottom, o.Bottom));

    public bool Intersects(PixelRect o) => !Intersect(o).IsEmpty;

    public bool Contains(PixelRect o) => o.Left >= Left && o.Right <= Right && o.Top >= Top && o.Bottom <= Bottom;

    /// <summary>The smallest rectangle holding both; an empty one adds nothing.</summary>
    public PixelRect Union(PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(Left, o.Left), Math.Min(Top, o.Top), Math.Max(Right, o.Right), Math.Max(Bottom, o.Bottom));

    /// <summary>True when the two together are exactly a rectangle: one holds the other, or they share two edges and touch.</summary>
    public bool TryJoin(PixelRect o, out PixelRect joined)
    {
        joined = this;
        if (Contains(o))
        {
            return true;
        }
        if (o.Contains(this))
        {
            joined = o;
            return true;
        }
        if (Top == o.Top && Bottom == o.Bottom && Left <= o.Right && o.Left <= Right)
        {
            joined = new(Math.Min(Left, o.Left), Top, Math.Max(Right, o.Right), Bottom);
            return true;
        }
        if (Left == o.Left && Right == o.Right && Top <= o.Bottom && o.Top <= Bottom)
        {
            joined = new(Left, Math.Min(Top, o.Top), Right, Math.Max(Bottom, o.Bottom));
            return true;
        }
        return false;
    }
}
