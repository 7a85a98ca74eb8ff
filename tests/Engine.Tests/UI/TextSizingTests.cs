using Hearthvale.Engine.UI;

namespace Hearthvale.Engine.Tests.UI;

public sealed class TextSizingTests
{
    [Theory]
    // At 1 and below every label keeps its own size times the scale, fitting or not.
    [InlineData(1f, 20f, 100f, 200f, 40f, 1, 20f)]
    [InlineData(0.8f, 20f, 100f, 200f, 40f, 1, 16f)]
    // Room enough: the full scale.
    [InlineData(1.4f, 20f, 100f, 200f, 40f, 1, 28f)]
    // The width holds it: 100 wide at 20 grows to 160 at 32, the rectangle holds 150.
    [InlineData(1.6f, 20f, 100f, 150f, 60f, 1, 30f)]
    // The height holds it: one line's glyphs in 24 units.
    [InlineData(1.6f, 20f, 50f, 200f, 24f, 1, 24f)]
    // Two lines and the gap between them: 2 × 1.2 − 0.2 = 2.2 font sizes in 55 units.
    [InlineData(1.6f, 20f, 50f, 200f, 55f, 2, 25f)]
    // A label that did not fit at its own size is not shrunk below it.
    [InlineData(1.4f, 20f, 300f, 200f, 40f, 1, 20f)]
    public void TextGrowsByTheScaleOnlyAsFarAsItsRectangleHoldsIt(float scale, float fontSize, float widestLine, float width, float height, int lines, float expected)
    {
        var sizing = new TextSizing { Scale = scale };
        var label = new TextLabel { FontSize = fontSize };

        Assert.Equal(expected, sizing.SizeFor(label, widestLine, new Rect(0f, 0f, width, height), lines), 3);
    }

    [Theory]
    // 20 units at 0.8 at 0.7 px a unit would draw 11.2 px: it stops at 12 px.
    [InlineData(0.8f, 20f, 0.7f, 12f / 0.7f)]
    // 20 units at 0.8 at 1 px a unit: 16 px, readable already.
    [InlineData(0.8f, 20f, 1f, 16f)]
    [InlineData(0.8f, 14f, 1f, 12f)]
    // Never above its own size, which its rectangle was made for: under 12 px at its own size, it stays there.
    [InlineData(0.8f, 20f, 0.5f, 20f)]
    [InlineData(0.8f, 10f, 1f, 10f)]
    // At 1 and above the text size's floor plays no part.
    [InlineData(1f, 10f, 1f, 10f)]
    public void ASmallerTextSizeNeverDrawsALabelUnderTwelvePixels(float scale, float fontSize, float pixelsPerUnit, float expected)
    {
        var sizing = new TextSizing { Scale = scale };
        var label = new TextLabel { FontSize = fontSize };

        Assert.Equal(expected, sizing.SizeFor(label, 50f, new Rect(0f, 0f, 200f, 40f), 1, pixelsPerUnit), 3);
    }

    [Theory]
    // 300 wide at 20 in a rectangle 200 wide: drawn at 20 × 200 / 300.
    [InlineData(1f, 300f, 1f, 20f * 200f / 300f)]
    // At 1.4 it would grow, but the width holds it at the same narrowed size.
    [InlineData(1.4f, 300f, 1f, 20f * 200f / 300f)]
    // A line that fits keeps its size.
    [InlineData(1f, 150f, 1f, 20f)]
    // Narrowed no further than 12 px: 600 wide would want 6.7 units, 12 px at 1 px a unit is kept.
    [InlineData(1f, 600f, 1f, 12f)]
    public void ALabelThatShrinksToFitNarrowsToItsWidthButStaysReadable(float scale, float widestLine, float pixelsPerUnit, float expected)
    {
        var sizing = new TextSizing { Scale = scale };
        var label = new TextLabel { FontSize = 20f, ShrinkToFit = true };

        Assert.Equal(expected, sizing.SizeFor(label, widestLine, new Rect(0f, 0f, 200f, 40f), 1, pixelsPerUnit), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AScaleThatIsNotAPositiveNumberIsRefused(float scale)
    {
        var sizing = new TextSizing();
        Assert.Throws<ArgumentOutOfRangeException>(() => sizing.Scale = scale);
        Assert.Equal(1f, sizing.Scale);
    }
}
