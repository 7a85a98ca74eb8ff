using System.Collections.Immutable;

namespace Hearthvale.Game.Texts;

/// <summary>Picks the plural form of a whole count, and lists the forms each rule's catalogue must hold.</summary>
public static class PluralRules
{
    private static readonly ImmutableArray<PluralCategory> OneOther = [PluralCategory.One, PluralCategory.Other];
    private static readonly ImmutableArray<PluralCategory> OneManyOther = [PluralCategory.One, PluralCategory.Many, PluralCategory.Other];

    // "other" stays for fractions, which whole counts never reach in these two.
    private static readonly ImmutableArray<PluralCategory> Slavic = [PluralCategory.One, PluralCategory.Few, PluralCategory.Many, PluralCategory.Other];

    /// <summary>The form for <paramref name="count"/>; a negative count takes the form of its size.</summary>
    public static PluralCategory Of(PluralRule rule, long count)
    {
        // Unsigned, so the smallest long keeps its size instead of wrapping.
        var n = count < 0 ? (ulong)-(count + 1) + 1 : (ulong)count;
        var lastDigit = n % 10;
        var lastTwo = n % 100;
        var teen = lastTwo is >= 12 and <= 14;
        var million = n != 0 && n % 1_000_000 == 0;
        return rule switch
        {
            PluralRule.English => n == 1 ? PluralCategory.One : PluralCategory.Other,
            PluralRule.Spanish => n == 1 ? PluralCategory.One : million ? PluralCategory.Many : PluralCategory.Other,
            PluralRule.French => n <= 1 ? PluralCategory.One : million ? PluralCategory.Many : PluralCategory.Other,
            PluralRule.Polish => n == 1 ? PluralCategory.One
                : lastDigit is >= 2 and <= 4 && !teen ? PluralCategory.Few
                : PluralCategory.Many,
            PluralRule.Russian => lastDigit == 1 && lastTwo != 11 ? PluralCategory.One
                : lastDigit is >= 2 and <= 4 && !teen ? PluralCategory.Few
                : PluralCategory.Many,
            _ => throw new ArgumentOutOfRangeException(nameof(rule), rule, "not a plural rule"),
        };
    }

    /// <summary>Every form the rule tells apart: what each plural text of a language's catalogue holds.</summary>
    public static ImmutableArray<PluralCategory> CategoriesOf(PluralRule rule) => rule switch
    {
        PluralRule.English => OneOther,
        PluralRule.Spanish or PluralRule.French => OneManyOther,
        PluralRule.Polish or PluralRule.Russian => Slavic,
        _ => throw new ArgumentOutOfRangeException(nameof(rule), rule, "not a plural rule"),
    };

    /// <summary>The form's name as the catalogues write it after a plural text's key: "one", "few", "many", "other".</summary>
    public static string NameOf(PluralCategory category) => category switch
    {
        PluralCategory.One => "one",
        PluralCategory.Few => "few",
        PluralCategory.Many => "many",
        _ => "other",
    };
}
