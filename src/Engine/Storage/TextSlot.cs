namespace Hearthvale.Engine.Storage;

/// <summary>
/// A string value kept as characters in a buffer of its own, so a key rewritten every frame reuses
/// the buffer instead of making a new string. The string is made only when someone reads it.
/// </summary>
internal sealed class TextSlot
{
    private char[] chars;
    private int length;
    private string? text;

    public TextSlot(ReadOnlySpan<char> value)
    {
        chars = new char[Math.Max(16, value.Length)];
        CopyFrom(value);
    }

    public ReadOnlySpan<char> Span => chars.AsSpan(0, length);

    public bool Matches(ReadOnlySpan<char> value) => Span.SequenceEqual(value);

    public void CopyFrom(ReadOnlySpan<char> value)
    {
        if (value.Length > chars.Length)
        {
            chars = new char[Math.Max(value.Length, chars.Length * 2)];
        }
        value.CopyTo(chars);
        length = value.Length;
        text = null;
    }

    public override string ToString() => text ??= new string(Span);
}
