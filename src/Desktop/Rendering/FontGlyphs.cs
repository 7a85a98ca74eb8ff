using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The characters the font set loads: a base every language shares (ASCII, Latin-1, the signs and the
/// typographic marks the texts use, every language's own name for the options' button) and the
/// characters of a language's catalogue, read from the catalogue itself, so a new text cannot bring
/// a letter the atlas lacks.
/// </summary>
internal static class FontGlyphs
{
    // Signs of the game's own (arrows, ticks, the euro) and the quotes, dashes and ligatures of French and German.
    private const string Signs = "€–—…•←→↑↓✓×’‘‚«»„“”‹›œŒŁł";

    private static readonly Lazy<int[]> EveryLanguage = new(() =>
    {
        var set = new Marks();
        foreach (var language in Languages.All)
        {
            set.AddAll(CatalogueFile.Read(language).Values);
        }
        return set.ToArray();
    });

    /// <summary>What every language draws.</summary>
    public static int[] Base() => new Marks().ToArray();

    /// <summary>The base and every character of <paramref name="texts"/> (a catalogue's, in the language it shows).</summary>
    public static int[] For(IEnumerable<string> texts)
    {
        var set = new Marks();
        set.AddAll(texts);
        return set.ToArray();
    }

    /// <summary>The base and every character of every language's catalogue: what measuring text without a window needs.</summary>
    public static int[] ForEveryLanguage() => EveryLanguage.Value;

    // A mark per character of the Basic Multilingual Plane, where every letter of the game's languages lies.
    private sealed class Marks
    {
        private readonly bool[] marked = new bool[char.MaxValue + 1];
        private int count;

        public Marks()
        {
            for (var c = 32; c < 127; c++)
            {
                Add((char)c);
            }
            for (var c = 160; c < 256; c++)
            {
                Add((char)c);
            }
            Add(Signs);
            foreach (var language in Languages.All)
            {
                Add(language.NativeName);
            }
        }

        public void AddAll(IEnumerable<string> texts)
        {
            foreach (var text in texts)
            {
                Add(text);
            }
        }

        public int[] ToArray()
        {
            var codepoints = new int[count];
            for (int c = 0, at = 0; at < count; c++)
            {
                if (marked[c])
                {
                    codepoints[at++] = c;
                }
            }
            return codepoints;
        }

        private void Add(string text)
        {
            foreach (var c in text)
            {
                // Line breaks and tabs are layout, not glyphs; a surrogate is no letter of these languages.
                if (c >= ' ' && !char.IsControl(c) && !char.IsSurrogate(c))
                {
                    Add(c);
                }
            }
        }

        private void Add(char c)
        {
            if (!marked[c])
            {
                marked[c] = true;
                count++;
            }
        }
    }
}
