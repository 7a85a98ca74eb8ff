using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Texts;
using Raylib_cs;

namespace Hearthvale.Desktop.Tests.Rendering;

/// <summary>
/// Every character a language's catalogue shows, and the language's own name on the options' button,
/// is in the font set the game loads, regular and bold. The languages whose letters the font set does
/// not load yet are skipped with what they lack.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FontCoverageTests : IClassFixture<FontCoverageTests.LoadedGlyphs>
{
    private readonly LoadedGlyphs glyphs;

    public FontCoverageTests(LoadedGlyphs glyphs) => this.glyphs = glyphs;

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("es")]
    [InlineData("pt-BR")]
    [InlineData("pl", Skip = "the font set lacks the Polish letters of Latin Extended-A yet (ą ć ę ń ś ź ż)")]
    [InlineData("ru", Skip = "the font set loads no Cyrillic yet (А to я, Ё ё)")]
    [InlineData("qps", Skip = "the font set lacks the accented letters of Latin Extended-A the pseudo-language uses yet")]
    public void EveryCharacterOfTheCatalogueIsInTheFontSet(string code)
    {
        Assert.True(glyphs.Failure == null, glyphs.Failure);
        var language = Languages.Find(code)!;
        var needed = CatalogueFile.Read(language).Values.Append(language.NativeName)
            .SelectMany(t => t.EnumerateRunes())
            .Where(r => r.Value >= ' ')
            .Distinct()
            .Order();

        var missing = needed.Where(r => !glyphs.Regular.Contains(r.Value) || !glyphs.Bold.Contains(r.Value)).ToList();

        Assert.True(missing.Count == 0, $"{code} shows what the font set lacks: {string.Join(" ", missing.Select(r => $"{r} (U+{r.Value:X4})"))}");
    }

    /// <summary>The code points of the font set the game's window loads, read back from raylib while a window runs.</summary>
    public sealed class LoadedGlyphs
    {
        public LoadedGlyphs()
        {
            if (!DisplayCheck.HasDisplay())
            {
                Failure = "this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage;
                return;
            }
            using var host = HeadlessRunner.CreateHost(new MemoryPrefsStore(), new Logger());
            var window = new GameWindow();
            var driver = new TimedDriver(0.1f).At(0f, _ =>
            {
                var fonts = window.Painter!.Fonts;
                Failure = fonts.IsShipped ? null : "the shipped font files were not found";
                Regular.UnionWith(CodepointsOf(fonts.Regular));
                Bold.UnionWith(CodepointsOf(fonts.Bold));
            });
            var code = window.Run(host, new WindowOptions { Width = 320, Height = 320, RememberState = false, Audio = false, Msaa = false }, driver);
            if (code != GameWindow.ExitOk)
            {
                Failure = $"the window did not open: {window.LastError}";
            }
        }

        public string? Failure { get; private set; } = "the window never drew a frame";

        public HashSet<int> Regular { get; } = new();

        public HashSet<int> Bold { get; } = new();

        private static unsafe IEnumerable<int> CodepointsOf(Font font)
        {
            var codepoints = new int[font.GlyphCount];
            for (var i = 0; i < codepoints.Length; i++)
            {
                codepoints[i] = font.Glyphs[i].Value;
            }
            return codepoints;
        }
    }
}
