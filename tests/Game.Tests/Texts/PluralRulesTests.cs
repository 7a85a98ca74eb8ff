/*
 * Checks which plural form a count takes in each language, first against a table of known cases
 * and then rule by rule against the forms each rule says it uses. Both go through PluralRules.Of;
 * the second also reads CategoriesOf, so the picker and the list of forms cannot drift apart
 * unnoticed.
 */
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Texts;

public sealed class PluralRulesTests
{
    // Counts around each rule's edges: 0 and 1, the teens, the second decade, hundreds past the teens, whole millions.
    public static TheoryData<string, long, PluralCategory> Cases => new()
    {
        { "en", 0, PluralCategory.Other },
        { "en", 1, PluralCategory.One },
        { "en", 2, PluralCategory.Other },
        { "en", 21, PluralCategory.Other },
        { "en", -1, PluralCategory.One },
        { "de", 1, PluralCategory.One },
        { "de", 1_000_000, PluralCategory.Other },
        { "fr", 0, PluralCategory.One },
        { "fr", 1, PluralCategory.One },
        { "fr", 2, PluralCategory.Other },
        { "fr", 1_000_000, PluralCategory.Many },
        { "fr", 3_000_000, PluralCategory.Many },
        { "fr", 1_000_001, PluralCategory.Other },
        { "es", 0, PluralCategory.Other },
        { "es", 1, PluralCategory.One },
        { "es", 5, PluralCategory.Other },
        { "es", 1_000_000, PluralCategory.Many },
        { "es", 1_500_000, PluralCategory.Other },
        { "pt-BR", 0, PluralCategory.One },
        { "pt-BR", 1, PluralCategory.One },
        { "pt-BR", 2, PluralCategory.Other },
        { "pt-BR", 2_000_000, PluralCategory.Many },
        { "pl", 0, PluralCategory.Many },
        { "pl", 1, PluralCategory.One },
        { "pl", 2, PluralCategory.Few },
        { "pl", 4, PluralCategory.Few },
        { "pl", 5, PluralCategory.Many },
        { "pl", 11, PluralCategory.Many },
        { "pl", 12, PluralCategory.Many },
        { "pl", 14, PluralCategory.Many },
        { "pl", 21, PluralCategory.Many },
        { "pl", 22, PluralCategory.Few },
        { "pl", 101, PluralCategory.Many },
        { "pl", 112, PluralCategory.Many },
        { "pl", 124, PluralCategory.Few },
        { "ru", 0, PluralCategory.Many },
        { "ru", 1, PluralCategory.One },
        { "ru", 2, PluralCategory.Few },
        { "ru", 5, PluralCategory.Many },
        { "ru", 11, PluralCategory.Many },
        { "ru", 12, PluralCategory.Many },
        { "ru", 21, PluralCategory.One },
        { "ru", 22, PluralCategory.Few },
        { "ru", 25, PluralCategory.Many },
        { "ru", 101, PluralCategory.One },
        { "ru", 111, PluralCategory.Many },
        { "ru", 1_000_001, PluralCategory.One },
        { "ru", -22, PluralCategory.Few },
    };

    /// <summary>
    /// The sign is ignored, so -22 picks as 22 does. Russian goes by the last digit outside the
    /// teens: 21 ends in 1 and is One, 111 ends in 11 and is Many. Polish keeps One for 1 itself,
    /// so 21 is Many, while 124 ends in 4 and is Few.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void EachLanguagePicksItsFormForACount(string code, long count, PluralCategory expected)
    {
        var language = Languages.Find(code)!;

        Assert.Equal(expected, PluralRules.Of(language.Plural, count));
    }

    [Fact]
    public void EveryFormARulePicksIsOneItsCataloguesHold()
    {
        // The first two thousand cover every pair of last digits several times. Whole millions are
        // added because French, Spanish and Portuguese reach Many only there, and the extremes
        // because long.MinValue cannot be negated in a long.
        var counts = Enumerable.Range(0, 2_000).Select(i => (long)i)
            .Concat(new[] { 1_000_000L, 2_000_000L, 1_000_001L, 21_000_000L, int.MaxValue, long.MaxValue, long.MinValue, -1L, -12L });
        foreach (var rule in Enum.GetValues<PluralRule>())
        {
            var held = PluralRules.CategoriesOf(rule);
            var picked = counts.Select(n => PluralRules.Of(rule, n)).Distinct().ToList();
            // A picked form outside the list would be one that the catalogues need not hold.
            Assert.All(picked, c => Assert.Contains(c, held));
            // And whole counts reach every form, but for the Slavic "other" kept for fractions.
            var reached = rule is PluralRule.Polish or PluralRule.Russian ? held.Remove(PluralCategory.Other) : held;
            // Sorted on both sides, because Distinct returns the forms in the order the counts
            // first hit them. This also fails when a listed form is never reached.
            Assert.Equal(reached.OrderBy(c => c), picked.OrderBy(c => c));
        }
    }
}
