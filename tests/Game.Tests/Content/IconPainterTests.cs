/*
 * Paints small icons with IconPainter and compares their pixels, since a wrong bound or winding
 * shows up there. The winding test paints one triangle in both point orders. The bounds test
 * paints each named shape twice through Paint, once normally and once with every pixel visited,
 * and wants identical results. The last test samples one pixel of the finished house icon.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Tests.Content;

public sealed class IconPainterTests
{
    [Fact]
    public void APolygonPaintsTheSameWhicheverWayItsPointsRun()
    {
        var ccw = new[] { new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.2f), new Vector2(0.5f, 0.9f) };
        // Swapping the last two points keeps the same triangle but reverses the direction its
        // outline runs.
        var cw = new[] { ccw[0], ccw[2], ccw[1] };
        var a = new IconPainter("ccw", 32).Polygon(Color.White, ccw).ToSprite().Texture;
        var b = new IconPainter("cw", 32).Polygon(Color.White, cw).ToSprite().Texture;

        // Counts pixels more than half covered. The triangle's area is 0.8 × 0.7 / 2 = 0.28, about
        // 287 of the 1024 pixels, which sits inside the range asserted below.
        var painted = 0;
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                Assert.Equal(a.GetPixel(x, y).A, b.GetPixel(x, y).A, 4);
                painted += a.GetPixel(x, y).A > 0.5f ? 1 : 0;
            }
        }
        // About a third of the square: the triangle is there, not an empty or full texture.
        Assert.InRange(painted, 250, 350);
    }

    /// <summary>Shapes whose soft edge reaches far past where they seem to end, or that cannot be bounded at all.</summary>
    public static TheoryData<string, int> Shapes() => new()
    {
        { "a needle-sharp triangle, whose edge runs on past its tip", 64 },
        { "a thin ellipse at an angle, whose edge spreads along its length", 64 },
        { "a rotated rounded box with a radius larger than itself", 64 },
        { "an outline and a line crossing the icon's border", 17 },
        { "a clockwise polygon over a circle", 17 },
        { "a dented polygon and a dot, a line of no length", 32 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void PaintingOnlyWhereAShapeReachesGivesTheSamePixelsAsPaintingTheWholeIcon(string shape, int size)
    {
        var bounded = Paint(new IconPainter("bounded", size), shape);
        var whole = Paint(new IconPainter("whole", size, everyPixel: true), shape);

        // The match is exact, with no tolerance: even the faintest edge pixel cut off by a bound
        // that is too tight fails here.
        Assert.Equal(whole.Pixels, bounded.Pixels);
        // Two blank icons would also be equal, so something must have been painted.
        Assert.Contains(whole.Pixels, b => b != 0);
    }

    /// <summary>
    /// The names are the keys shared with Shapes, and one without an arm here throws. The sharp
    /// triangle depends on its size of 64: its tip at 0.5078125 × 64 = 32.5 is the centre of a
    /// pixel row, which another size would miss.
    /// </summary>
    private static Hearthvale.Engine.Rendering.Texture2D Paint(IconPainter painter, string shape) => (shape switch
    {
        "a needle-sharp triangle, whose edge runs on past its tip" =>
            // The tip sits on a row of pixel centres, so the faint spike past it lands on pixels.
            painter.Polygon(Color.White, new(0.1f, 0.49f), new(0.6f, 0.5078125f), new(0.1f, 0.5256f)),
        "a thin ellipse at an angle, whose edge spreads along its length" =>
            painter.Ellipse(new Vector2(0.5f, 0.5f), new Vector2(0.45f, 0.01f), 33f, Color.FromHex("#F2C94C")),
        "a rotated rounded box with a radius larger than itself" =>
            painter.RoundedBox(new Vector2(0.4f, 0.6f), new Vector2(0.2f, 0.05f), 0.3f, 60f, Color.White),
        "an outline and a line crossing the icon's border" =>
            painter.RoundedOutline(new Vector2(0.9f, 0.1f), new Vector2(0.3f, 0.2f), 0.05f, 0.07f, Color.White)
                .Line(new Vector2(-0.2f, 0.3f), new Vector2(0.7f, 1.1f), 0.09f, new Color(0.2f, 0.4f, 0.9f, 0.6f)),
        "a clockwise polygon over a circle" =>
            painter.Circle(new Vector2(0.5f, 0.5f), 0.3f, Color.FromHex("#3B2A1E"))
                .Polygon(new Color(1f, 0.5f, 0.1f, 0.7f), new(0.1f, 0.1f), new(0.5f, 0.9f), new(0.9f, 0.1f)),
        "a dented polygon and a dot, a line of no length" =>
            painter.Polygon(Color.White, new(0.1f, 0.1f), new(0.9f, 0.1f), new(0.5f, 0.3f), new(0.9f, 0.9f), new(0.1f, 0.9f))
                .Line(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), 0.1f, Color.White),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "no such shape"),
    }).ToSprite().Texture;

    [Fact]
    public void TheHouseIconHasItsRoof()
    {
        var house = new Icons().House.Texture;
        // Just under the roof's peak, in the middle: the roof's red, not the clear background.
        var roof = house.GetPixel(64, (int)(0.75f * 128));
        // The alpha check rules out a clear background, and red above green rules out white or
        // grey.
        Assert.True(roof.A > 0.9f && roof.R > roof.G, $"expected the roof's red at its peak, got {roof}");
    }
}
