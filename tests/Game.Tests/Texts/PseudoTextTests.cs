/*
 * Checks the pseudo language's text: letters gain accents, dots lengthen each line by its own
 * amount, and brackets enclose the whole, while format items pass through untouched.
 */
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Texts;

public sealed class PseudoTextTests
{
    [Theory]
    [InlineData("Start over", "[Ŝţåŕţ ōvéŕ ····]")]
    [InlineData("Level {0}/{1}", "[Ļévéļ {0}/{1} ···]")]
    [InlineData("{0}%", "[{0}%]")]
    [InlineData("{0}. {1}", "[{0}. {1}]")]
    [InlineData("A{0}", "[Å{0} ·]")]
    [InlineData("Two\nlines", "[Ţŵō ·\nļîñéŝ ··]")]
    [InlineData("", "[]")]
    public void EveryTextIsAccentedLongerAndMarked(string english, string expected)
    {
        Assert.Equal(expected, PseudoText.Of(english));
    }

    [Fact]
    public void APseudoTextStillFormatsAsItsEnglishOne()
    {
        // The N0 inside the third item has to survive unaccented, or 1000 would not come out
        // grouped.
        var text = PseudoText.Of("{0} more {1}, {2:N0} in all");

        Assert.Equal("[12 mōŕé wood, 1,000 îñ åļļ ·····]", string.Format(System.Globalization.CultureInfo.InvariantCulture, text, 12, "wood", 1000));
    }
}
