using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Tests.Content;

public sealed class IconPainterTests
{
    [Fact]
    public void APolygonPaintsTheSameWhicheverWayItsPointsRun()
    {
        var ccw = new[] { new Vector2(0.1f, 0.2f), new Vector2(0.9f, 0.2f), new Vector2(0.5f, 0.9f) };
        var cw = new[] { ccw[0], ccw[2], ccw[1] };
        var a = new IconPainter("ccw", 32).Polygon(Color.White, ccw).ToSprite().Texture;
        var b = new IconPainter("cw", 32).Polygon(Color.White, cw).ToSprite().Texture;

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

    [Fact]
    public void TheHouseIconHasItsRoof()
    {
        var house = new Icons().House.Texture;
        // Just under the roof's peak, in the middle: the roof's red, not the clear background.
        var roof = house.GetPixel(64, (int)(0.75f * 128));
        Assert.True(roof.A > 0.9f && roof.R > roof.G, $"expected the roof's red at its peak, got {roof}");
    }
}
