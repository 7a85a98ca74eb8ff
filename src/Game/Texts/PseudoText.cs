using System.Text;

namespace Hearthvale.Game.Texts;

/// <summary>
/// Turns an English text into the pseudo-language's: every letter that has one takes an accented
/// look-alike, the text grows by a third with dots and is marked with brackets at its ends
/// ("Start over" reads "[Ŝţåŕţ ōvéŕ ····]"; "{0}%" only "[{0}%]"). Placeholders such as {0} are left as they are, so the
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
            // A line of placeholders and signs only ("{0}. {1}") wraps texts that grow by themselves.
            // It grows by a third of its own characters: what fills its placeholders grows by itself.
            var own = Accent(line, text);
            if (own > 0)
            {
                text.Append(' ').Append(Pad, Math.Max(1, (own + 2) / 3));
            }
        }
        return text.Append(End).ToString();
    }

    /// <summary>Whether <paramref name="text"/> is marked as the pseudo-language marks its texts.</summary>
    public static bool IsMarked(string text) =>
        text.Length >= 2 && text[0] == Start && text[^1] == End;

    // Writes the line accented; how many characters it has outside its placeholders, or none without a letter there.
    private static int Accent(string line, StringBuilder text)
    {
        var depth = 0;
        var letters = false;
        var own = 0;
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
            var outside = depth == 0 && c != '}';
            letters |= outside && char.IsLetter(c);
            own += outside ? 1 : 0;
            var at = outside ? Plain.IndexOf(c) : -1;
            text.Append(at >= 0 ? Accented[at] : c);
        }
        return letters ? own : 0;
    }
}
