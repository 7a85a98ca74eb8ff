namespace Hearthvale.Engine.UI;

/// <summary>
/// Breaks a text into lines that fit a width: at its own line breaks, and at spaces wherever the next
/// word would run past the room. A word wider than the room stands alone on its line rather than
/// being cut.
/// </summary>
public static class TextWrap
{
    /// <summary>Fills <paramref name="lines"/> with the ranges of <paramref name="text"/> that make its lines, the spaces at a break left out.</summary>
    public static void Break(ReadOnlySpan<char> text, float room, LineWidth width, List<Range> lines)
    {
        ArgumentNullException.ThrowIfNull(width);
        ArgumentNullException.ThrowIfNull(lines);
        lines.Clear();
        var start = 0;
        while (true)
        {
            var newline = text[start..].IndexOf('\n');
            var end = newline < 0 ? text.Length : start + newline;
            BreakParagraph(text, start, end, room, width, lines);
            if (newline < 0)
            {
                return;
            }
            start = end + 1;
        }
    }

    private static void BreakParagraph(ReadOnlySpan<char> text, int start, int end, float room, LineWidth width, List<Range> lines)
    {
        var lineStart = start;
        // The end of the last word on the line so far: where it breaks if the next word does not fit.
        var lastWordEnd = -1;
        var at = start;
        while (at < end)
        {
            var wordEnd = at;
            // Spaces that open the paragraph stay with its first word.
            while (wordEnd < end && text[wordEnd] == ' ')
            {
                wordEnd++;
            }
            while (wordEnd < end && text[wordEnd] != ' ')
            {
                wordEnd++;
            }
            if (lastWordEnd > lineStart && width(text[lineStart..wordEnd]) > room)
            {
                lines.Add(new Range(lineStart, lastWordEnd));
                lineStart = at;
            }
            lastWordEnd = wordEnd;
            at = wordEnd;
            while (at < end && text[at] == ' ')
            {
                at++;
            }
        }
        lines.Add(new Range(lineStart, Math.Max(lineStart, lastWordEnd)));
    }
}
