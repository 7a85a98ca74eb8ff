namespace Hearthvale.Game.Texts;

/// <summary>
/// The ways the shipped languages choose a plural form for a whole count, each named after a language
/// that follows it (the Unicode plural rules for whole numbers).
/// </summary>
public enum PluralRule
{
    /// <summary>English, German: "one" for 1 alone.</summary>
    English,

    /// <summary>Spanish: "one" for 1, "many" for whole millions (un millón de), else "other".</summary>
    Spanish,

    /// <summary>French, Brazilian Portuguese: "one" for 0 and 1, "many" for whole millions, else "other".</summary>
    French,

    /// <summary>Polish: "one" for 1, "few" for 2–4 past the teens (22, 103), "many" for the rest.</summary>
    Polish,

    /// <summary>Russian: "one" for 1, 21, 101 but not 11; "few" for 2–4 past the teens; "many" for the rest.</summary>
    Russian,
}
