using Hearthvale.Desktop.Rendering;
using Raylib_cs;

namespace Hearthvale.Desktop.Layout;

/// <summary>
/// How wide the game's fonts draw a line, without a window: the glyph advances raylib reads from the
/// shipped font files for every language's characters, measured the way the UI painter's text measure
/// adds them up.
/// </summary>
public sealed class GlyphWidths
{
    // The painter's letter spacing, as a share of the size.
    private const float SpacingShare = 0.01f;

    private static readonly Lazy<GlyphWidths> Shipped = new(() => Load(Path.Combine(AppContext.BaseDirectory, "assets", "fonts")));

    private readonly Dictionary<int, int> regular;
    private readonly Dictionary<int, int> bold;

    private GlyphWidths(Dictionary<int, int> regular, Dictionary<int, int> bold)
    {
        this.regular = regular;
        this.bold = bold;
    }

    /// <summary>The fonts the game ships, read once.</summary>
    /// <exception cref="InvalidOperationException">A font file is missing or cannot be read.</exception>
    public static GlyphWidths ForShippedFonts => Shipped.Value;

    /// <summary>The width of one line at <paramref name="fontSize"/>, in the units of that size.</summary>
    public float LineWidth(ReadOnlySpan<char> line, float fontSize, bool isBold)
    {
        var advances = isBold ? bold : regular;
        var sum = 0;
        var count = 0;
        foreach (var rune in line.EnumerateRunes())
        {
            // A character the font lacks draws as its '?'.
            sum += advances.TryGetValue(rune.Value, out var advance) ? advance : advances.GetValueOrDefault('?');
            count++;
        }
        return count == 0 ? 0f : sum * fontSize / FontSet.BaseSize + (count - 1) * fontSize * SpacingShare;
    }

    private static GlyphWidths Load(string folder) =>
        new(Advances(Path.Combine(folder, FontSet.RegularFile)), Advances(Path.Combine(folder, FontSet.BoldFile)));

    private static unsafe Dictionary<int, int> Advances(string path)
    {
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"Layout: [{path}] cannot be read to measure text ({e.Message})", e);
        }
        var codepoints = FontGlyphs.ForEveryLanguage();
        var advances = new Dictionary<int, int>(codepoints.Length);
        // Glyph data only: no texture, so no window is needed.
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, file.Length, FontSet.BaseSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                throw new InvalidOperationException($"Layout: [{path}] is not a font raylib can read");
            }
            try
            {
                var space = 0;
                for (var i = 0; i < codepoints.Length; i++)
                {
                    if (glyphs[i].Value == ' ')
                    {
                        space = glyphs[i].AdvanceX;
                    }
                }
                for (var i = 0; i < codepoints.Length; i++)
                {
                    advances[glyphs[i].Value] = FontSet.Advance(glyphs[i].Value, glyphs[i].AdvanceX, space);
                }
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
        return advances;
    }
}
