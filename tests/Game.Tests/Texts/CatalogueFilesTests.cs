/*
 * Holds the catalogues read through CatalogueFile against the English one, with CatalogueCheck
 * doing the comparing. One theory runs per language code and expects no problems; a fact then
 * counts the texts equal to English, which that comparison does not notice, and looks for the
 * pseudo language's marks. The last theory turns to the check itself, feeding it small faulty
 * catalogues and matching the problem it reports.
 */
using System.Collections.Immutable;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Texts;

public sealed class CatalogueFilesTests
{
    private static readonly ImmutableDictionary<string, string> English = CatalogueFile.Read(Languages.English);

    public static TheoryData<string> Codes => new(Languages.All.Select(l => l.Code));

    [Theory]
    [MemberData(nameof(Codes))]
    public void EachCatalogueHoldsEveryEnglishTextWithItsPlaceholdersAndNothingElse(string code)
    {
        var language = Languages.Find(code)!;

        var problems = CatalogueCheck.Problems(English, CatalogueFile.Read(language), language.Plural);

        Assert.True(problems.Count == 0, $"{code}:\n" + string.Join("\n", problems));
    }

    [Fact]
    public void TheTranslationsAreTheirOwnAndThePseudoLanguageMarksEveryText()
    {
        // A file that fell back to English by mistake would pass the check above; real translations differ in most texts.
        foreach (var language in Languages.Shipped.Where(l => l != Languages.English))
        {
            var own = CatalogueFile.Read(language);
            // The indexer throws on a key the translation lacks, so a missing text ends this test
            // with an exception instead of being counted.
            var same = English.Count(e => own[e.Key] == e.Value);
            // Integer division rounds the limit down and the comparison is strict: of 10 texts, 10
            // / 4 gives 2, so only 1 may read as in English.
            Assert.True(same < English.Count / 4, $"{language.Code}: {same} of {English.Count} texts read as in English");
        }
        Assert.All(CatalogueFile.Read(Languages.Pseudo).Values, t => Assert.True(PseudoText.IsMarked(t), t));
    }

    // Small catalogues with one fault each, so the check is seen to catch it.
    public static TheoryData<string, string, string> Faults => new()
    {
        { "Title=Titel", "en", "'Menu' is missing" },
        { "Menu=Menü|Title=Titel|Extra=Mehr", "en", "'Extra' is not in the English catalogue" },
        { "Menu= |Title=Titel", "en", "'Menu' is empty" },
        { "Menu=Menü|Title=Stufe {1}", "en", "'Title' has the placeholders [{1}], English [{0}]" },
        { "Menu=Menü|Title=Stufe {0", "en", "'Title' has the placeholders [], English [{0}]" },
        { "Menu={0}|Title=Stufe {0}", "en", "'Menu' has the placeholders [{0}], English []" },
        { "Menu=Menü}|Title=Stufe {0}", "en", "'Menu' does not format" },
        { "Menu=Menu|Title=Poziom {0}|Wood#one={0} drewno|Wood#few={0} drewna|Wood#other={0} drewna", "pl", "'Wood' has the forms few, one, other, expected few, many, one, other" },
        { "Menu=Menu|Title=Poziom {0}|Wood#one=drewno|Wood#few={0} drewna|Wood#many={0} drewna|Wood#other={0} drewna", "pl", "'Wood#one' has the placeholders [], English [{0}]" },
        { "Menu=Menü|Title=Stufe {0}|Wood=Holz", "de", "'Wood' is plural in English but not here" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheCheckFindsEachFault(string entries, string code, string expected)
    {
        var english = new Dictionary<string, string> { ["Menu"] = "Menu", ["Title"] = "Level {0}", ["Wood#one"] = "{0} more wood", ["Wood#other"] = "{0} more wood" };
        // Splitting into at most two parts keeps any later '=' in the text, and "Menu= " yields a
        // single space, which the check counts as empty.
        var catalogue = entries.Split('|').Select(e => e.Split('=', 2)).ToDictionary(e => e[0], e => e[1]);
        if (!entries.Contains("Wood") && code == "en")
        {
            // An en row without Wood gets both forms here, so no missing Wood is reported beside
            // the row's own fault.
            catalogue["Wood#one"] = "{0} Holz mehr";
            catalogue["Wood#other"] = "{0} Holz mehr";
        }

        var problems = CatalogueCheck.Problems(english, catalogue, Languages.Find(code)!.Plural);

        Assert.Contains(problems, p => p.StartsWith(expected, StringComparison.Ordinal));
        // English measured against itself must give nothing, which shows the problem found above
        // comes from the row.
        Assert.Empty(CatalogueCheck.Problems(english, english, PluralRule.English));
    }
}
