using System.Text;
using Hearthvale.Engine.Logging;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>The game's shipped typeface (regular and bold), with raylib's own as the fallback.</summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 64;
    public const string RegularFile = "Lato-Regular.ttf";
    public const string BoldFile = "Lato-Bold.ttf";

    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    public FontSet(Logger log, string? folder = null)
    {
        folder ??= Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
        (Regular, ownsRegular) = Load(Path.Combine(folder, RegularFile), log);
        (Bold, ownsBold) = Load(Path.Combine(folder, BoldFile), log);
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>False when the shipped font was missing and raylib's small built-in one is used.</summary>
    public bool IsShipped => ownsRegular;

    public void Dispose()
    {
        if (ownsRegular)
        {
            Raylib.UnloadFont(Regular);
        }
        if (ownsBold)
        {
            Raylib.UnloadFont(Bold);
        }
    }

    private static (Font Font, bool Owned) Load(string path, Logger log)
    {
        if (!File.Exists(path))
        {
            log.Warning($"[WARNING] Fonts: [{path}] is missing; text falls back to the built-in font");
            return (Raylib.GetFontDefault(), false);
        }
        var codepoints = Codepoints();
        var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            log.Warning($"[WARNING] Fonts: [{path}] could not be loaded; text falls back to the built-in font");
            return (Raylib.GetFontDefault(), false);
        }
        // Mipmaps keep small labels smooth when the big glyphs are scaled down.
        TextureMipmaps.Generate(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return (font, true);
    }

    /// <summary>The characters the game draws: Latin-1 and the few symbols its texts use.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        foreach (var rune in "€–—…•←→↑↓✓×Łł".EnumerateRunes())
        {
            list.Add(rune.Value);
        }
        return list.ToArray();
    }
}
