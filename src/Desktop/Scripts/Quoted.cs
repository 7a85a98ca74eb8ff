using System.Globalization;
using System.Text;

namespace Hearthvale.Desktop.Scripts;

/// <summary>
/// A word from a script or a command line as a message shows it: in quotes, cut to a readable
/// length, its control characters written out, so a stray binary or a huge line cannot flood or
/// drive the terminal.
/// </summary>
public static class Quoted
{
    /// <summary>Characters of the word shown before it is cut.</summary>
    public const int MaxShown = 60;

    /// <summary>'word', or "the end of the line" for a missing word.</summary>
    public static string Word(string? word) => word == null ? "the end of the line" : "'" + Printable(word) + "'";

    /// <summary>The text with control characters escaped, cut after <see cref="MaxShown"/> characters (saying how long it was).</summary>
    public static string Printable(string text) => Printable(text, MaxShown);

    /// <summary>The text with control characters escaped, cut after <paramref name="maxShown"/> characters.</summary>
    public static string Printable(string text, int maxShown)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxShown, 1);
        var shown = new StringBuilder();
        var i = 0;
        for (; i < text.Length && i < maxShown; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\n':
                    shown.Append("\\n");
                    break;
                case '\r':
                    shown.Append("\\r");
                    break;
                case '\t':
                    shown.Append("\\t");
                    break;
                case '\\':
                    shown.Append("\\\\");
                    break;
                default:
                    if (char.IsControl(c) || char.GetUnicodeCategory(c) is UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                    {
                        shown.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else if (char.IsSurrogate(c) && !(char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) && !(char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1])))
                    {
                        // A lone half of a pair would print as garbage.
                        shown.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        shown.Append(c);
                    }
                    break;
            }
        }
        if (i < text.Length)
        {
            if (char.IsHighSurrogate(text[i - 1]))
            {
                shown.Length--;
            }
            shown.Append(CultureInfo.InvariantCulture, $"... ({text.Length} characters)");
        }
        return shown.ToString();
    }
}
