/*
 * Checks how each language's Numbers style writes whole numbers and decimals. The language is
 * looked up by code, and the two Format overloads are compared with exact text.
 */
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Texts;

public sealed class NumberStyleTests
{
    /// <summary>
    /// Negative numbers group by their digits alone, so -1234 stays whole in Spanish. long.MinValue
    /// has no positive twin in a long, so a formatter that merely negated it would overflow.
    /// </summary>
    [Theory]
    [InlineData("en", 0, "0")]
    [InlineData("en", 999, "999")]
    [InlineData("en", 1234, "1,234")]
    [InlineData("en", 1234567, "1,234,567")]
    [InlineData("en", -1234, "-1,234")]
    [InlineData("de", 1234, "1.234")]
    [InlineData("pt-BR", 2147483647, "2.147.483.647")]
    [InlineData("fr", 1234, "1 234")]
    [InlineData("ru", 1000000, "1 000 000")]
    // Spanish and Polish leave four digits whole.
    [InlineData("es", 1234, "1234")]
    [InlineData("es", 12345, "12.345")]
    [InlineData("es", -1234, "-1234")]
    [InlineData("pl", 9999, "9999")]
    [InlineData("pl", 123456, "123 456")]
    [InlineData("en", long.MinValue, "-9,223,372,036,854,775,808")]
    public void EachLanguageWritesItsOwnSeparators(string code, long value, string expected)
    {
        Assert.Equal(expected, Languages.Find(code)!.Numbers.Format(value));
    }

    /// <summary>
    /// The sign is decided after rounding: -0.04 to one decimal is 0, not -0. Grouping applies here
    /// too, as in 12345.25 in Polish.
    /// </summary>
    [Theory]
    [InlineData("en", 11.5, 1, "11.5")]
    [InlineData("de", 11.5, 1, "11,5")]
    [InlineData("de", 16.0, 1, "16")]
    // Rounded away from the trailing zeros: 11.04 to one decimal is 11.
    [InlineData("fr", 11.04, 1, "11")]
    [InlineData("ru", 11.96, 1, "12")]
    [InlineData("pl", 12345.25, 2, "12 345,25")]
    [InlineData("es", -0.04, 1, "0")]
    [InlineData("es", -2.5, 1, "-2,5")]
    public void ADecimalTakesTheLanguagesSignAndDropsTrailingZeros(string code, double value, int decimals, string expected)
    {
        Assert.Equal(expected, Languages.Find(code)!.Numbers.Format(value, decimals));
    }
}
