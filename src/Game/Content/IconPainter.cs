using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content;

/// <summary>
/// Draws small icons by code: shapes as signed distances, filled with soft anti-aliased edges,
/// painted one over another.
/// </summary>
public sealed class IconPainter
{
    private readonly Texture2D texture;
    private readonly int size;
    private readonly bool everyPixel;

    public IconPainter(string name, int size = 128)
        : this(name, size, everyPixel: false)
    {
    }

    /// <param name="everyPixel">Tests only: works out every pixel of the icon for every shape, as a reference for the bounded paint.</param>
    internal IconPainter(string name, int size, bool everyPixel)
    {
        this.size = size;
        this.everyPixel = everyPixel;
        texture = new Texture2D(name, size, size) { Repeat = false };
    }

    /// <summary>A filled circle; coordinates are 0..1 across the icon, y up.</summary>
    public IconPainter Circle(Vector2 centre, float radius, Color color) =>
        Paint(color, p => Vector2.Distance(p, centre) - radius, IconReach.Around(centre, radius));

    public IconPainter Ellipse(Vector2 centre, Vector2 radii, float angleDegrees, Color color) =>
        Paint(color, p =>
        {
            var q = Rotate(p - centre, -angleDegrees) / radii;
            return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
        }, IconReach.OfEllipse(centre, radii, 1f / size));

    public IconPainter RoundedBox(Vector2 centre, Vector2 halfSize, float radius, float angleDegrees, Color color) =>
        Paint(color, p =>
        {
            var q = Vector2.Abs(Rotate(p - centre, -angleDegrees)) - halfSize + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, IconReach.Around(centre, IconReach.Extent(halfSize, radius, 0f).Length()));

    /// <summary>The edge of a rounded box, <paramref name="width"/> across, centred on the box's outline.</summary>
    public IconPainter RoundedOutline(Vector2 centre, Vector2 halfSize, float radius, float width, Color color) =>
        Paint(color, p =>
        {
            var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
            var box = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            return MathF.Abs(box) - width / 2f;
        }, IconReach.Box(centre, IconReach.Extent(halfSize, radius, width)));

    /// <summary>A convex polygon, its points in either winding.</summary>
    public IconPainter Polygon(Color color, params Vector2[] points)
    {
        // Outward normals depend on the winding; a clockwise list would otherwise paint nothing.
        var turn = SignedArea(points) < 0f ? -1f : 1f;
        return Paint(color, p =>
        {
            var d = float.MinValue;
            for (var i = 0; i < points.Length; i++)
            {
                var a = points[i];
                var b = points[(i + 1) % points.Length];
                var edge = Vector2.Normalize(b - a);
                var normal = new Vector2(edge.Y, -edge.X) * turn;
                d = MathF.Max(d, Vector2.Dot(p - a, normal));
            }
            return d;
        }, IconReach.OfPolygon(points, turn, 1f / size));
    }

    /// <summary>A line with round ends; one of no length is a dot.</summary>
    public IconPainter Line(Vector2 a, Vector2 b, float width, Color color) =>
        Paint(color, p =>
        {
            var ab = b - a;
            var length = ab.LengthSquared();
            // Dividing by no length would make every pixel's cover NaN and clear the whole icon.
            var t = length > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / length, 0f, 1f) : 0f;
            return Vector2.Distance(p, a + ab * t) - width / 2f;
        }, IconReach.OfLine(a, b, width));

    public Sprite ToSprite()
    {
        texture.Apply();
        return new Sprite(texture.Name, texture);
    }

    /// <summary>
    /// Shoelace formula: positive for counter-clockwise points with y up. The triangle (0,0),
    /// (1,0), (1,1) gives 0.5.
    /// </summary>
    private static float SignedArea(Vector2[] points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum / 2f;
    }

    /// <summary>
    /// Positive degrees turn counter-clockwise with y up. The shapes pass the negated angle,
    /// turning the point back instead of turning the shape.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    // Only the pixels the shape can reach are worked out: a shape covers a small part of most icons,
    // and painting every pixel for every shape was most of the time a start took to build its menus.
    private IconPainter Paint(Color color, Func<Vector2, float> distance, IconReach reach)
    {
        var pixel = 1f / size;
        var (x0, y0, x1, y1) = everyPixel ? (0, 0, size - 1, size - 1) : reach.Pixels(size);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                var coverage = Math.Clamp(0.5f - distance(p) / pixel, 0f, 1f);
                if (coverage <= 0f)
                {
                    continue;
                }
                var a = color.A * coverage;
                var under = texture.GetPixel(x, y);
                var outA = a + under.A * (1f - a);
                var blend = outA <= 0f
                    ? Color.Clear
                    : new Color(
                        (color.R * a + under.R * under.A * (1f - a)) / outA,
                        (color.G * a + under.G * under.A * (1f - a)) / outA,
                        (color.B * a + under.B * under.A * (1f - a)) / outA,
                        outA);
                texture.SetPixel(x, y, blend);
            }
        }
        return this;
    }
}
