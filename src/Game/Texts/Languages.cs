using System.Collections.Immutable;

namespace Hearthvale.Game.Texts;

/// <summary>The languages the game ships, the pseudo-language its tests read, and how a system's language finds one of them.</summary>
public static class Languages
{
    // A plain space between groups: labels never wrap, and raylib draws a no-break space with no width at all.
    private const string Space = " ";

    public static readonly Language English = new("en", "English", PluralRule.English, new NumberStyle(","));
    public static readonly Language German = new("de", "Deutsch", PluralRule.English, new NumberStyle(".", DecimalSeparator: ","));
    public static readonly Language French = new("fr", "Français", PluralRule.French, new NumberStyle(Space, DecimalSeparator: ","));
    public static readonly Language Spanish = new("es", "Español", PluralRule.Spanish, new NumberStyle(".", 2, ","));
    public static readonly Language BrazilianPortuguese = new("pt-BR", "Português (Brasil)", PluralRule.French, new NumberStyle(".", DecimalSeparator: ","));
    public static readonly Language Polish = new("pl", "Polski", PluralRule.Polish, new NumberStyle(Space, 2, ","));
    public static readonly Language Russian = new("ru", "Русский", PluralRule.Russian, new NumberStyle(Space, DecimalSeparator: ","));

    /// <summary>Every text accented, a third longer and marked at its ends, so what bypasses the catalogue or overflows its box shows.</summary>
    public static readonly Language Pseudo = new("qps", PseudoText.Of("Pseudo"), PluralRule.English, new NumberStyle(",")) { IsPseudo = true };

    /// <summary>The languages a player picks from, in the order the options offer them.</summary>
    public static readonly ImmutableArray<Language> Shipped = [English, German, French, Spanish, BrazilianPortuguese, Polish, Russian];

    /// <summary>The shipped languages and the pseudo-language: every code <c>--lang</c> takes.</summary>
    public static readonly ImmutableArray<Language> All = Shipped.Add(Pseudo);

    /// <summary>The codes <c>--lang</c> takes, for its message.</summary>
    public static string Codes => string.Join(", ", All.Select(l => l.Code));

    /// <summary>The language of <paramref name="code"/>, in any case ("pt-br" too); null when the game has none by it.</summary>
    public static Language? Find(string? code)
    {
        foreach (var language in All)
        {
            if (string.Equals(language.Code, code, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }
        return null;
    }

    /// <summary>
    /// The shipped language a system set to <paramref name="cultureName"/> ("de-AT", "pt_PT.UTF-8") reads
    /// best, or English when none is its. Any Portuguese reads the Brazilian catalogue.
    /// </summary>
    public static Language FromSystem(string? cultureName)
    {
        var name = (cultureName ?? string.Empty).Replace('_', '-');
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            name = name[..cut];
        }
        var dash = name.IndexOf('-');
        var main = dash < 0 ? name : name[..dash];
        if (main.Equals("pt", StringComparison.OrdinalIgnoreCase))
        {
            return BrazilianPortuguese;
        }
        foreach (var language in Shipped)
        {
            if (string.Equals(language.Code, main, StringComparison.OrdinalIgnoreCase))
            {
                return language;
            }
        }
        return English;
    }

    /// <summary>The language the options offer after <paramref name="current"/>: the first after the last, and after the pseudo-language.</summary>
    public static Language After(Language current)
    {
        var at = Shipped.IndexOf(current);
        return Shipped[(at + 1) % Shipped.Length];
    }
}
