using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Deck;

/// <summary>
/// What tells house types apart without their colour: a pattern over the card's plate (stripes, dots,
/// chevrons, checks, rings) and a shape in the card's top corner (circle, triangle, square, diamond,
/// star). Drawn once, white, for the card to tint.
/// </summary>
public static class CardPatterns
{
    /// <summary>Kinds of pattern there are; a sixth house type shares the first type's pattern.</summary>
    public const int Count = 5;

    /// <summary>The plate's pattern is drawn over this share of the plate's width and height.</summary>
    public const float PatternWidth = 140f;
    public const float PatternHeight = 116f;

    /// <summary>Names of the patterns, by house type, for the dump and the tests.</summary>
    public static readonly ImmutableArray<string> Names = ["stripes", "dots", "chevrons", "checks", "rings"];

    /// <summary>Colours that stay apart for the common kinds of colour blindness as well as for full colour vision.</summary>
    public static readonly ImmutableArray<Color> SafePalette =
    [
        Color.FromHex("#EBA143"),
        Color.FromHex("#9B99E4"),
        Color.FromHex("#2E9E68"),
        Color.FromHex("#825F0A"),
        Color.FromHex("#AD3986"),
    ];

    private const float Aspect = PatternWidth / PatternHeight;

    public static Color SafeColour(int type) => SafePalette[Wrap(type)];

    public static string NameOf(int type) => Names[Wrap(type)];

    /// <summary>The plate's pattern of a house type, drawn in white on clear.</summary>
    public static Sprite Pattern(int type)
    {
        var painter = new IconPainter("card_pattern_" + NameOf(type), 128);
        switch (Wrap(type))
        {
            case 0:
                Stripes(painter);
                break;
            case 1:
                Dots(painter);
                break;
            case 2:
                Chevrons(painter);
                break;
            case 3:
                Checks(painter);
                break;
            default:
                Rings(painter);
                break;
        }
        return painter.ToSprite();
    }

    /// <summary>The corner shape of a house type: white with a dark rim.</summary>
    public static Sprite Corner(int type)
    {
        var ink = CardArt.Ink;
        var painter = new IconPainter("card_corner_" + NameOf(type), 64);
        var c = new Vector2(0.5f);
        switch (Wrap(type))
        {
            case 0:
                painter.Circle(c, 0.46f, ink).Circle(c, 0.36f, Color.White);
                break;
            case 1:
                painter.Polygon(ink, new(0.02f, 0.08f), new(0.98f, 0.08f), new(0.5f, 0.96f))
                    .Polygon(Color.White, new(0.17f, 0.17f), new(0.83f, 0.17f), new(0.5f, 0.78f));
                break;
            case 2:
                painter.RoundedBox(c, new Vector2(0.42f), 0.08f, 0f, ink).RoundedBox(c, new Vector2(0.32f), 0.04f, 0f, Color.White);
                break;
            case 3:
                painter.Polygon(ink, new(0.5f, 0.01f), new(0.99f, 0.5f), new(0.5f, 0.99f), new(0.01f, 0.5f))
                    .Polygon(Color.White, new(0.5f, 0.15f), new(0.85f, 0.5f), new(0.5f, 0.85f), new(0.15f, 0.5f));
                break;
            default:
                Star(painter, c, 0.5f, ink);
                Star(painter, c, 0.36f, Color.White);
                break;
        }
        return painter.ToSprite();
    }

    private static int Wrap(int type) => ((type % Count) + Count) % Count;

    // Points in the pattern's own units (its height is 1), so shapes keep their proportions on the wide plate.
    private static Vector2 At(float x, float y) => new(x / Aspect, y);

    private static void Stripes(IconPainter painter)
    {
        // Diagonals from the bottom edge to the top, cut at the sides.
        for (var i = -4; i <= 6; i++)
        {
            var x0 = i * 0.24f;
            var a = ClipToBox(new Vector2(x0, 0.08f), new Vector2(x0 + 0.84f, 0.92f));
            if (a.HasValue)
            {
                painter.Line(At(a.Value.A.X, a.Value.A.Y), At(a.Value.B.X, a.Value.B.Y), 0.09f, Color.White);
            }
        }
    }

    private static void Dots(IconPainter painter)
    {
        for (var row = 0; row < 4; row++)
        {
            var shift = row % 2 == 0 ? 0f : 0.125f;
            for (var col = 0; col < 5; col++)
            {
                var x = 0.14f + shift + col * 0.25f;
                if (x > Aspect - 0.12f)
                {
                    continue;
                }
                painter.Ellipse(At(x, 0.13f + row * 0.245f), new Vector2(0.07f / Aspect, 0.07f), 0f, Color.White);
            }
        }
    }

    private static void Chevrons(IconPainter painter)
    {
        for (var row = 0; row < 4; row++)
        {
            var y = 0.12f + row * 0.22f;
            for (var col = 0; col < 4; col++)
            {
                var x = 0.2f + col * 0.27f;
                painter.Line(At(x - 0.11f, y), At(x, y + 0.1f), 0.06f, Color.White)
                    .Line(At(x, y + 0.1f), At(x + 0.11f, y), 0.06f, Color.White);
            }
        }
    }

    private static void Checks(IconPainter painter)
    {
        for (var row = 0; row < 5; row++)
        {
            for (var col = 0; col < 6; col++)
            {
                if ((row + col) % 2 == 1)
                {
                    continue;
                }
                var x = 0.1f + col * 0.2f;
                if (x > Aspect - 0.08f)
                {
                    continue;
                }
                painter.RoundedBox(At(x, 0.1f + row * 0.2f), new Vector2(0.075f / Aspect, 0.075f), 0.01f, 0f, Color.White);
            }
        }
    }

    private static void Rings(IconPainter painter)
    {
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                var c = At(0.18f + col * 0.28f + (row % 2) * 0.14f, 0.18f + row * 0.32f);
                if (c.X > 0.94f)
                {
                    continue;
                }
                // A ring of short strokes: paint only adds, so a hole cannot be cut out of a disc.
                for (var k = 0; k < 12; k++)
                {
                    var a = Angle(k * 30f) * 0.08f;
                    var b = Angle((k + 1) * 30f) * 0.08f;
                    painter.Line(c + new Vector2(a.X / Aspect, a.Y), c + new Vector2(b.X / Aspect, b.Y), 0.035f, Color.White);
                }
            }
        }
    }

    private static void Star(IconPainter painter, Vector2 centre, float radius, Color color)
    {
        // Five convex kites round the middle make a five-pointed star.
        var inner = radius * 0.45f;
        for (var i = 0; i < 5; i++)
        {
            var tip = Angle(90f + i * 72f) * radius;
            var left = Angle(90f + i * 72f + 36f) * inner;
            var right = Angle(90f + i * 72f - 36f) * inner;
            painter.Polygon(color, centre, centre + right, centre + tip, centre + left);
        }
    }

    private static Vector2 Angle(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }

    // The part of a segment inside the pattern's box (its height 1, its width the plate's aspect, less a margin).
    private static (Vector2 A, Vector2 B)? ClipToBox(Vector2 a, Vector2 b)
    {
        const float margin = 0.09f;
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        if (!Clip(-d.X, a.X - margin, ref t0, ref t1) || !Clip(d.X, Aspect - margin - a.X, ref t0, ref t1))
        {
            return null;
        }
        return (a + d * t0, a + d * t1);
    }

    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f)
        {
            return q >= 0f;
        }
        var t = q / p;
        if (p < 0f)
        {
            if (t > t1)
            {
                return false;
            }
            t0 = MathF.Max(t0, t);
        }
        else
        {
            if (t < t0)
            {
                return false;
            }
            t1 = MathF.Min(t1, t);
        }
        return true;
    }
}
