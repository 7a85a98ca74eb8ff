/*
 * Runs Catalogue on in-memory tables in place of the shipped files: each test gets one from Make,
 * or passes its own reader, and compares the texts it returns. Read serves the table for a
 * language's code and derives the pseudo language from the English one. The constructor gathers
 * the logger's warnings, so fallbacks are checked by what is logged as well as by what is shown.
 */
using System.Collections.Immutable;
using System.Globalization;
using Hearthvale.Engine.Logging;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Texts;

/// <summary>The catalogue over small tables of its own, so plural forms and fallbacks show plainly.</summary>
public sealed class CatalogueTests
{
    /// <summary>
    /// The fallback tests rest on the gaps here: de has no Left, and pl has neither few nor many.
    /// Filling one would make its test fail.
    /// </summary>
    private static readonly Dictionary<string, ImmutableDictionary<string, string>> Tables = new()
    {
        ["en"] = Table("Level={0}/{1}", "Title=Hearthvale", "Left=Left", "Apples#one={0} more apple for {1}", "Apples#other={0} more apples for {1}"),
        ["de"] = Table("Level={0}/{1}", "Title=Hearthvale", "Apples#one=Noch {0} Apfel für {1}", "Apples#other=Noch {0} Äpfel für {1}"),
        ["ru"] = Table("Level={0}/{1}", "Title=Hearthvale", "Left=Лево", "Apples#one=ещё {0} яблоко для {1}", "Apples#few=ещё {0} яблока для {1}", "Apples#many=ещё {0} яблок для {1}", "Apples#other=ещё {0} яблока для {1}"),
        ["pl"] = Table("Level={0}/{1}", "Title=Hearthvale", "Left=Lewo", "Apples#one=jeszcze {0} jabłko", "Apples#other=jeszcze {0} jabłka"),
    };

    private readonly Logger log = new();
    private readonly List<string> warnings = new();

    /// <summary>
    /// xUnit makes a new instance for each test case, so the warnings counted are that case's own.
    /// </summary>
    public CatalogueTests() => log.Logged += (level, line) =>
    {
        if (level == LogLevel.Warning)
        {
            warnings.Add(line);
        }
    };

    /// <summary>
    /// Russian goes by the last digits: 21 takes one, as 1 does, but 11 takes many, as does
    /// 1234567, and 3 takes few. The count itself fills {0}, so the call passes only the name for
    /// {1}.
    /// </summary>
    [Theory]
    [InlineData("ru", 1, "ещё 1 яблоко для Ани")]
    [InlineData("ru", 3, "ещё 3 яблока для Ани")]
    [InlineData("ru", 11, "ещё 11 яблок для Ани")]
    [InlineData("ru", 21, "ещё 21 яблоко для Ани")]
    [InlineData("ru", 1234567, "ещё 1 234 567 яблок для Ани")]
    [InlineData("de", 1, "Noch 1 Apfel für Ani")]
    [InlineData("de", 12345, "Noch 12.345 Äpfel für Ani")]
    [InlineData("en", 0, "0 more apples for Ani")]
    public void APluralTextTakesTheFormOfItsCountWithTheCountWrittenTheLanguagesWay(string code, long count, string expected)
    {
        var catalogue = Make(code);

        Assert.Equal(expected, catalogue.Plural("Apples", count, code == "ru" ? "Ани" : "Ani"));
    }

    [Fact]
    public void APluralFormALanguageLacksFallsBackToTheEnglishTextForThatCount()
    {
        // This Polish table has no "few" and no "many".
        var catalogue = Make("pl");

        Assert.Equal("jeszcze 1 jabłko", catalogue.Plural("Apples", 1));
        // In Polish 5 asks for many; with that absent the English other form is used, whose {1}
        // needs the x.
        Assert.Equal("5 more apples for x", catalogue.Plural("Apples", 5, "x"));
    }

    [Fact]
    public void PlaceholdersTakePlainDecimalsWhateverTheMachinesCulture()
    {
        var before = CultureInfo.CurrentCulture;
        // German grouping would give 12.345, so the 12,345 expected below shows that the machine's
        // culture is not used.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("1234/56789", Make("de").Format("Level", 1234, 56789));
            Assert.Equal("12,345", Make("en").Number(12345));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void AMissingTranslationShowsTheEnglishTextAndSaysSoOnce()
    {
        var catalogue = Make("de");

        Assert.Equal("Left", catalogue.Text("Left"));
        Assert.Equal("Left", catalogue.Text("Left"));
        Assert.Single(warnings, w => w.Contains("'Left' is missing from the de catalogue", StringComparison.Ordinal));
        // Right is in no table, English included, so there is nothing to fall back on.
        Assert.Throws<KeyNotFoundException>(() => catalogue.Text("Right"));
    }

    [Fact]
    public void AChangeOfLanguageIsHeardOnceAndOnlyWhenTheLanguageChanges()
    {
        var catalogue = Make("en");
        var heard = new List<string>();
        // Reading a text inside the handler shows that the new language's texts are in place when
        // Changed is raised.
        catalogue.Changed += () => heard.Add(catalogue.Text("Left"));

        catalogue.SetLanguage(Languages.Russian);
        catalogue.SetLanguage(Languages.Russian);
        catalogue.SetLanguage(Languages.Pseudo);

        Assert.Equal(new[] { "Лево", "[Ļéfţ ··]" }, heard);
        Assert.Equal(Languages.Pseudo, catalogue.Language);
    }

    [Fact]
    public void ALanguageWhoseFileCannotBeReadLeavesTheGameInEnglish()
    {
        // Only es throws; the English table has to stay readable for the fallback to have texts.
        var catalogue = new Catalogue(Languages.Spanish, log, language => language.Code == "es"
            ? throw new System.Resources.MissingManifestResourceException("no es")
            : Tables["en"]);

        Assert.Equal(Languages.English, catalogue.Language);
        Assert.Equal("Left", catalogue.Text("Left"));
        Assert.Single(warnings, w => w.Contains("the es texts cannot be read", StringComparison.Ordinal));
    }

    private Catalogue Make(string code) => new(Languages.Find(code)!, log, Read);

    private static ImmutableDictionary<string, string> Read(Language language) =>
        language.IsPseudo ? Tables["en"].ToImmutableDictionary(e => e.Key, e => PseudoText.Of(e.Value)) : Tables[language.Code];

    private static ImmutableDictionary<string, string> Table(params string[] entries) =>
        entries.Select(e => e.Split('=', 2)).ToImmutableDictionary(e => e[0], e => e[1]);
}
