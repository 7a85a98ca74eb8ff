namespace Hearthvale.Game.Texts;

/// <summary>The plural forms a language may tell apart, as the Unicode plural rules name them.</summary>
public enum PluralCategory
{
    One,
    Few,
    Many,
    Other,
}
