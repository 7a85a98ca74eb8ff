using System.Numerics;

namespace Hearthvale.Game.Content;

/// <summary>
/// A box, in an icon's 0..1 coordinates, outside which a shape's distance stays above half a pixel,
/// so it colours nothing there. A shape that cannot be bounded honestly (no area, not convex) reaches
/// the whole icon.
/// </summary>
internal readonly record struct IconReach(Vector2 Min, Vector2 Max)
{
    // The soft edge reaches half a pixel past a shape; two pixels leave room for rounding.
    private const int Margin = 2;

    public static IconReach Whole => new(new Vector2(float.NegativeInfinity), new Vector2(float.PositiveInfinity));

    public static IconReach Around(Vector2 centre, float radius) => Box(centre, new Vector2(MathF.Abs(radius)));

    public static IconReach Box(Vector2 centre, Vector2 halfSize) => new(centre - halfSize, centre + halfSize);

    /// <summary>How far a rounded box (or its outline, <paramref name="width"/> across) reaches from its centre along each axis.</summary>
    public static Vector2 Extent(Vector2 halfSize, float radius, float width) =>
        Vector2.Abs(halfSize) + new Vector2(MathF.Abs(radius) + MathF.Abs(width) / 2f);

    /// <summary>
    /// The ellipse's distance is scaled by its smaller radius, so along the longer one its soft edge
    /// spreads by the ratio of the two.
    /// </summary>
    public static IconReach OfEllipse(Vector2 centre, Vector2 radii, float pixel)
    {
        var smaller = MathF.Min(radii.X, radii.Y);
        if (!(smaller > 0f))
        {
            return Whole;
        }
        return Around(centre, MathF.Max(radii.X, radii.Y) * (1f + pixel / (2f * smaller)));
    }

    public static IconReach OfLine(Vector2 a, Vector2 b, float width)
    {
        var half = new Vector2(MathF.Abs(width) / 2f);
        return new IconReach(Vector2.Min(a, b) - half, Vector2.Max(a, b) + half);
    }

    /// <summary>
    /// A convex polygon's distance is the largest over its edges' lines, so half a pixel out its soft
    /// edge is the polygon with every edge pushed out that far: at a sharp corner, well past the corner.
    /// </summary>
    /// <param name="turn">1 when the points run counter-clockwise, −1 otherwise: which side of each edge is out.</param>
    public static IconReach OfPolygon(IReadOnlyList<Vector2> points, float turn, float pixel)
    {
        var count = points.Count;
        if (count < 3)
        {
            return Whole;
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < count; i++)
        {
            var before = OutwardNormal(points[(i + count - 1) % count], points[i], turn);
            var after = OutwardNormal(points[i], points[(i + 1) % count], turn);
            var bend = 1f + Vector2.Dot(before, after);
            // A corner that turns the other way (not convex), or folds back on itself, has no honest bound.
            var turning = (before.X * after.Y - before.Y * after.X) * turn;
            if (!float.IsFinite(bend) || bend < 1e-4f || turning < -1e-6f)
            {
                return Whole;
            }
            var corner = points[i] + (before + after) * (pixel / 2f / bend);
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }
        return new IconReach(min, max);
    }

    /// <summary>The first and last pixel columns and rows, inclusive, that the shape may colour on an icon <paramref name="size"/> across.</summary>
    public (int X0, int Y0, int X1, int Y1) Pixels(int size)
    {
        if (!float.IsFinite(Min.X) || !float.IsFinite(Min.Y) || !float.IsFinite(Max.X) || !float.IsFinite(Max.Y))
        {
            return (0, 0, size - 1, size - 1);
        }
        return (First(Min.X, size), First(Min.Y, size), Last(Max.X, size), Last(Max.Y, size));
    }

    private static int First(float at, int size) => Math.Max(0, (int)MathF.Floor(Math.Clamp(at * size, 0f, size)) - Margin);

    private static int Last(float at, int size) => Math.Min(size - 1, (int)MathF.Ceiling(Math.Clamp(at * size, 0f, size)) + Margin);

    private static Vector2 OutwardNormal(Vector2 a, Vector2 b, float turn)
    {
        var edge = Vector2.Normalize(b - a);
        return new Vector2(edge.Y, -edge.X) * turn;
    }
}
