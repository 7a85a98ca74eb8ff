using Hearthvale.Engine.Logging;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The game's shipped typeface (regular and bold), with raylib's own as the fallback. It holds the
/// characters it was asked for; more are added when a language needs them (both faces are made again
/// with the old characters and the new), so a start loads only what its language shows.
/// </summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;
    public const string RegularFile = "Lato-Regular.ttf";
    public const string BoldFile = "Lato-Bold.ttf";

    private const int NoBreakSpace = 0xA0;

    private readonly string folder;
    private readonly Logger log;
    private readonly HashSet<int> loaded = new();
    private bool ownsRegular;
    private bool ownsBold;

    /// <param name="codepoints">The characters to load; the base every language shares when none are given.</param>
    public FontSet(Logger log, string? folder = null, IEnumerable<int>? codepoints = null)
    {
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.folder = folder ?? Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        loaded.UnionWith(codepoints ?? FontGlyphs.Base());
        Load();
    }

    public Font Regular { get; private set; }

    public Font Bold { get; private set; }

    /// <summary>False when the shipped font was missing and raylib's small built-in one is used.</summary>
    public bool IsShipped => ownsRegular;

    /// <summary>Counts the times the faces were made again: what was drawn ahead with the old ones is stale.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Makes both faces again holding <paramref name="codepoints"/> as well, unless they hold them
    /// already; true when they were made again. Not while a frame is being drawn: the old textures go.
    /// </summary>
    public bool Add(IEnumerable<int> codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        var before = loaded.Count;
        loaded.UnionWith(codepoints);
        if (loaded.Count == before)
        {
            return false;
        }
        Unload();
        Load();
        Version++;
        return true;
    }

    public void Dispose() => Unload();

    private void Load()
    {
        var codepoints = loaded.Order().ToArray();
        (Regular, ownsRegular) = Load(Path.Combine(folder, RegularFile), codepoints);
        (Bold, ownsBold) = Load(Path.Combine(folder, BoldFile), codepoints);
    }

    private void Unload()
    {
        if (ownsRegular)
        {
            Raylib.UnloadFont(Regular);
            ownsRegular = false;
        }
        if (ownsBold)
        {
            Raylib.UnloadFont(Bold);
            ownsBold = false;
        }
    }

    private (Font Font, bool Owned) Load(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            log.Warning($"[WARNING] Fonts: [{path}] is missing; text falls back to the built-in font");
            return (Raylib.GetFontDefault(), false);
        }
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            log.Warning($"[WARNING] Fonts: [{path}] could not be loaded; text falls back to the built-in font");
            return (Raylib.GetFontDefault(), false);
        }
        WidenNoBreakSpace(font);
        // Mipmaps keep small labels smooth when the big glyphs are scaled down.
        TextureMipmaps.Generate(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    /// <summary>
    /// raylib gives every blank glyph but the space no advance, so a no-break space (French puts one
    /// before "!" and inside « ») would join its words: it takes the space's.
    /// </summary>
    private static unsafe void WidenNoBreakSpace(Font font)
    {
        var space = -1;
        var noBreak = -1;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            if (font.Glyphs[i].Value == ' ')
            {
                space = i;
            }
            else if (font.Glyphs[i].Value == NoBreakSpace)
            {
                noBreak = i;
            }
        }
        if (space >= 0 && noBreak >= 0 && font.Glyphs[noBreak].AdvanceX == 0)
        {
            font.Glyphs[noBreak].AdvanceX = font.Glyphs[space].AdvanceX;
        }
    }

    /// <summary>The advance a loaded glyph is drawn with, as <see cref="WidenNoBreakSpace"/> leaves it; for measuring without a window.</summary>
    internal static int Advance(int codepoint, int advance, int spaceAdvance) =>
        codepoint == NoBreakSpace && advance == 0 ? spaceAdvance : advance;
}
