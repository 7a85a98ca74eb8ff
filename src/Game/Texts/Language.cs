namespace Hearthvale.Game.Texts;

/// <summary>A language the game speaks: its code, its name as its own speakers write it, its plurals and its numbers.</summary>
public sealed record Language(string Code, string NativeName, PluralRule Plural, NumberStyle Numbers)
{
    /// <summary>Made by code from the English catalogue rather than read from a file of its own.</summary>
    public bool IsPseudo { get; init; }

    public override string ToString() => Code;
}
