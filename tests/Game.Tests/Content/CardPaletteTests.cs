using Hearthvale.Engine.Core;
using Hearthvale.Game.Deck;

namespace Hearthvale.Game.Tests.Content;

/// <summary>
/// The safe card colours, seen as people with each common kind of colour blindness see them
/// (Machado, Oliveira and Fernandes 2009, full severity, on linear sRGB), stay apart in CIE Lab.
/// </summary>
public sealed class CardPaletteTests
{
    // Far enough apart to be told apart at a glance on a small card; 2.3 is a just noticeable step.
    private const double MinimumDeltaE = 25;

    private static readonly Dictionary<string, double[,]> Visions = new()
    {
        ["full colour"] = new double[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } },
        ["protanopia"] = new[,] { { 0.152286, 1.052583, -0.204868 }, { 0.114503, 0.786281, 0.099216 }, { -0.003882, -0.048116, 1.051998 } },
        ["deuteranopia"] = new[,] { { 0.367322, 0.860646, -0.227968 }, { 0.280085, 0.672501, 0.047413 }, { -0.011820, 0.042940, 0.968881 } },
        ["tritanopia"] = new[,] { { 1.255528, -0.076749, -0.178779 }, { -0.078411, 0.930809, 0.147602 }, { 0.004733, 0.691367, 0.303900 } },
    };

    [Theory]
    [InlineData("full colour")]
    [InlineData("protanopia")]
    [InlineData("deuteranopia")]
    [InlineData("tritanopia")]
    public void EveryPairOfSafeCardColoursStaysApart(string vision)
    {
        var palette = CardPatterns.SafePalette;
        for (var i = 0; i < palette.Length; i++)
        {
            for (var j = i + 1; j < palette.Length; j++)
            {
                var d = DeltaE(Lab(Seen(palette[i], Visions[vision])), Lab(Seen(palette[j], Visions[vision])));
                Assert.True(d >= MinimumDeltaE, $"{vision}: colours {i} and {j} are only {d:F1} apart");
            }
        }
    }

    [Fact]
    public void TheSimulationMergesTheColoursItShould()
    {
        // A red and a green of like lightness, the classic confusion: far apart to full colour vision,
        // close under deuteranopia. Without this the check above could pass on a broken simulation.
        var red = Color.FromHex("#B35A00");
        var green = Color.FromHex("#5E8A00");
        Assert.True(DeltaE(Lab(Seen(red, Visions["full colour"])), Lab(Seen(green, Visions["full colour"]))) > 30);
        Assert.True(DeltaE(Lab(Seen(red, Visions["deuteranopia"])), Lab(Seen(green, Visions["deuteranopia"]))) < 12);
    }

    [Fact]
    public void CardsStayReadableUnderTheirWhiteTextAndIcons()
    {
        // Neither washed out nor nearly black: lightness between 40 and 72.
        foreach (var c in CardPatterns.SafePalette)
        {
            var l = Lab(Seen(c, Visions["full colour"]))[0];
            Assert.InRange(l, 40, 72);
        }
    }

    private static double[] Seen(Color c, double[,] m)
    {
        var linear = new[] { Linear(c.R), Linear(c.G), Linear(c.B) };
        var seen = new double[3];
        for (var i = 0; i < 3; i++)
        {
            seen[i] = Math.Clamp(m[i, 0] * linear[0] + m[i, 1] * linear[1] + m[i, 2] * linear[2], 0, 1);
        }
        return seen;
    }

    private static double Linear(float channel) => channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);

    // Linear sRGB to CIE Lab under D65.
    private static double[] Lab(double[] rgb)
    {
        var x = (0.4124 * rgb[0] + 0.3576 * rgb[1] + 0.1805 * rgb[2]) / 0.95047;
        var y = 0.2126 * rgb[0] + 0.7152 * rgb[1] + 0.0722 * rgb[2];
        var z = (0.0193 * rgb[0] + 0.1192 * rgb[1] + 0.9505 * rgb[2]) / 1.08883;
        static double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        return new[] { 116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)) };
    }

    private static double DeltaE(double[] a, double[] b) =>
        Math.Sqrt((a[0] - b[0]) * (a[0] - b[0]) + (a[1] - b[1]) * (a[1] - b[1]) + (a[2] - b[2]) * (a[2] - b[2]));
}
