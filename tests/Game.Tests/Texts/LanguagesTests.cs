/*
 * Checks the two ways a culture string becomes a language, and the order in which the options step
 * through them. FromSystem matches loosely and falls back to English, while Find accepts an exact
 * code in any letter case or returns null.
 */
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Texts;

public sealed class LanguagesTests
{
    [Theory]
    [InlineData("de-AT", "de")]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("fr-CA", "fr")]
    [InlineData("es-419", "es")]
    [InlineData("pt-BR", "pt-BR")]
    [InlineData("pt_PT", "pt-BR")]
    [InlineData("pl_PL.UTF-8@euro", "pl")]
    [InlineData("ru", "ru")]
    [InlineData("en-GB", "en")]
    [InlineData("ja-JP", "en")]
    [InlineData("C", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    [InlineData("qps-ploc", "en")]
    public void ASystemLanguageFindsTheShippedLanguageItReadsBest(string? culture, string expected)
    {
        Assert.Equal(expected, Languages.FromSystem(culture).Code);
    }

    [Theory]
    [InlineData("pt-br", "pt-BR")]
    [InlineData("RU", "ru")]
    [InlineData("qps", "qps")]
    [InlineData("pt", null)]
    [InlineData("de-DE", null)]
    [InlineData("", null)]
    public void ACodeFindsItsLanguageInAnyCase(string code, string? expected)
    {
        // No fallback to a related language here: pt gives null although pt-BR exists, and de-DE
        // gives null although de exists.
        Assert.Equal(expected, Languages.Find(code)?.Code);
    }

    [Fact]
    public void TheOptionsWalkThroughTheShippedLanguagesAndBackToEnglish()
    {
        var seen = new List<string>();
        var at = Languages.English;
        // Seven steps starting from English visit the six others and close the circle on English.
        for (var i = 0; i < Languages.Shipped.Length; i++)
        {
            at = Languages.After(at);
            seen.Add(at.Code);
        }

        Assert.Equal(new[] { "de", "fr", "es", "pt-BR", "pl", "ru", "en" }, seen);
        Assert.Equal(Languages.English, Languages.After(Languages.Pseudo));
    }
}
