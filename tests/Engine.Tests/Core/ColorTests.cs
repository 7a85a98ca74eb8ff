/*
 * Checks Color's conversions between RGB and HSV and its hex parsing. Hue is a fraction of a full
 * turn, so green is 1/3 and blue 2/3. Results are compared with a tolerance, by decimal places or
 * through FloatNear, because the conversions and the division by 255 round.
 */
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tests.Core;

public class ColorTests
{
    /// <summary>
    /// For (0.2, 0.4, 0.8) the spread is 0.6, so saturation is 0.6 / 0.8 = 0.75 and hue is (4 - 0.2
    /// / 0.6) / 6 = 0.6111. Grey has no hue and reports 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0.2f, 0.4f, 0.8f, 0.6111111f, 0.75f, 0.8f)]
    [InlineData(1f, 0.5f, 0f, 1f / 12f, 1f, 1f)]
    public void RgbToHsvAndBack(float r, float g, float b, float h, float s, float v)
    {
        Color.RGBToHSV(new Color(r, g, b), out var hh, out var ss, out var vv);
        Assert.Equal(h, hh, 4);
        Assert.Equal(s, ss, 4);
        Assert.Equal(v, vv, 4);

        var back = Color.HSVToRGB(hh, ss, vv);
        Assert.Equal(r, back.R, 4);
        Assert.Equal(g, back.G, 4);
        Assert.Equal(b, back.B, 4);
    }

    [Fact]
    public void TheWayBackDoesNotClamp()
    {
        // A saturation below zero pushes channels past the value, a value below zero below black.
        var over = Color.HSVToRGB(0f, -0.25f, 0.8f);
        // At hue 0 green and blue are value * (1 - saturation), here 0.8 * 1.25 = 1.0.
        Assert.Equal(0.8f, over.R, 4);
        Assert.Equal(1.0f, over.G, 4);
        Assert.True(over.B > 0.8f);

        var under = Color.HSVToRGB(0.5f, 1f, -0.2f);
        Assert.True(under.R < 0f || under.G < 0f || under.B < 0f, under.ToString());
        Assert.True(Color.HSVToRGB(0f, 0f, 1.5f).R > 1f);
    }

    /// <summary>
    /// 80 in hex is 128 / 255 = 0.50196. Six digits leave alpha at 1.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 1f, 0.50196f, 0f, 1f)]
    [InlineData("#00000080", 0f, 0f, 0f, 0.50196f)]
    public void ParsesHex(string hex, float r, float g, float b, float a)
    {
        var c = Color.FromHex(hex);
        Assert.Equal(new[] { r, g, b, a }, new[] { c.R, c.G, c.B, c.A }, new FloatNear(1e-4f));
    }

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void RejectsMalformedHex(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));

    private sealed class FloatNear : IEqualityComparer<float>
    {
        private readonly float eps;

        public FloatNear(float eps)
        {
            this.eps = eps;
        }

        public bool Equals(float x, float y) => MathF.Abs(x - y) <= eps;

        /// <summary>
        /// Nearly equal values must share a hash, and a constant is a simple way to ensure that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
