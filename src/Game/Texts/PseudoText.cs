using System.Text;

namespace Hearthvale.Game.Texts;

/// <summary>
/// Turns an English text into the pseudo-language's: every letter that has one takes an accented
/// look-alike, the text grows by a third with dots and is marked with brackets at its ends
/// ("Start over" reads "[Ŝţåŕţ ōvéŕ ····]"). Placeholders such as {0} are left as they are, so the
/// text still formats. A text of several lines grows on each line, so the widest one still shows.
/// </summary>
public static class PseudoText
{
    public const char Start = '[';
    public const char End = ']';
    private const char Pad = '·';

    // Within Latin-1 and Latin Extended-A, the letters the Polish catalogue brings into the font anyway.
    private const string Plain = "abcdeghijklnorstuwyzACDEGHIJKLNORSTUWYZ";
    private const string Accented = "åbçďéĝĥîĵķļñōŕŝţûŵýžÅÇĎÉĜĤÎĴĶĻÑŌŔŜŢÛŴÝŽ";

    public static string Of(string english)
    {
        ArgumentNullException.ThrowIfNull(english);
        var text = new StringBuilder(english.Length * 2 + 2);
        text.Append(Start);
        var lines = english.Split('\n');
        for (var l = 0; l < lines.Length; l++)
        {
            if (l > 0)
            {
                text.Append('\n');
            }
            var line = lines[l];
            Accent(line, text);
            text.Append(' ').Append(Pad, Math.Max(1, (line.Length + 2) / 3));
        }
        return text.Append(End).ToString();
    }

    /// <summary>Whether <paramref name="text"/> is marked as the pseudo-language marks its texts.</summary>
    public static bool IsMarked(string text) =>
        text.Length >= 2 && text[0] == Start && text[^1] == End;

    private static void Accent(string line, StringBuilder text)
    {
        var depth = 0;
        foreach (var c in line)
        {
            // Inside a placeholder nothing changes: "{0}" and "{1:N0}" must still format.
            if (c == '{')
            {
                depth++;
            }
            else if (c == '}' && depth > 0)
            {
                depth--;
            }
            var at = depth == 0 && c != '}' ? Plain.IndexOf(c) : -1;
            text.Append(at >= 0 ? Accented[at] : c);
        }
    }
}
