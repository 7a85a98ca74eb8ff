using System.Text;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Rendering;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;
using Raylib_cs;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Tests.Rendering;

/// <summary>
/// Every character a language's catalogue shows, and every language's own name on the options'
/// button, is drawn by the font set the game's window holds once that language is chosen, regular and
/// bold: loaded, and drawn with a width of its own (a letter the font file lacks comes out blank).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FontCoverageTests : IClassFixture<FontCoverageTests.LoadedGlyphs>
{
    private readonly LoadedGlyphs glyphs;

    public FontCoverageTests(LoadedGlyphs glyphs) => this.glyphs = glyphs;

    public static TheoryData<string> Codes => new(Languages.All.Select(l => l.Code));

    [Theory]
    [MemberData(nameof(Codes))]
    public void EveryCharacterOfTheCatalogueIsInTheFontSet(string code)
    {
        Assert.True(glyphs.Failure == null, glyphs.Failure);
        var language = Languages.Find(code)!;
        var needed = CatalogueFile.Read(language).Values.Concat(Languages.All.Select(l => l.NativeName))
            .SelectMany(t => t.EnumerateRunes())
            .Where(r => r.Value >= ' ' && !Rune.IsControl(r))
            .Distinct()
            .Order();
        var regular = glyphs.Regular[code];
        var bold = glyphs.Bold[code];

        var missing = needed.Where(r => !regular.Contains(r.Value) || !bold.Contains(r.Value)).ToList();

        Assert.True(missing.Count == 0, $"{code} shows what the font set lacks: {string.Join(" ", missing.Select(r => $"{r} (U+{r.Value:X4})"))}");
    }

    [Fact]
    public void ANoBreakSpaceIsAsWideAsASpace()
    {
        Assert.True(glyphs.Failure == null, glyphs.Failure);

        Assert.Equal(glyphs.SpaceAdvance, glyphs.NoBreakSpaceAdvance);
        Assert.True(glyphs.SpaceAdvance > 0);
    }

    /// <summary>
    /// What the fonts of the game's window draw with a width, language by language, read back from
    /// raylib while the window runs: each language is chosen in the options, as a player does, and read
    /// on the next frame.
    /// </summary>
    public sealed class LoadedGlyphs
    {
        public LoadedGlyphs()
        {
            if (!DisplayCheck.HasDisplay())
            {
                Failure = "this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage;
                return;
            }
            using var host = HeadlessRunner.CreateHost(new MemoryPrefsStore(), new Logger(), Game.GameStart.Splash);
            var window = new GameWindow();
            var steps = new List<Action<EngineHost>>();
            foreach (var language in Languages.All)
            {
                steps.Add(h => GameSettings.Of(h).SetLanguage(language));
                steps.Add(h => Read(language.Code, window.Painter!.Fonts));
            }
            var driver = new StepsDriver(host.Services.Require<ShellContext>(), steps);
            var code = window.Run(host, new WindowOptions { Width = 320, Height = 320, RememberState = false, Audio = false, Msaa = false }, driver);
            if (code != GameWindow.ExitOk || !driver.Done)
            {
                Failure = $"the window did not run every language: {window.LastError}";
            }
        }

        public string? Failure { get; private set; }

        public Dictionary<string, HashSet<int>> Regular { get; } = new();

        public Dictionary<string, HashSet<int>> Bold { get; } = new();

        public int SpaceAdvance { get; private set; }

        public int NoBreakSpaceAdvance { get; private set; } = -1;

        private void Read(string code, FontSet fonts)
        {
            if (!fonts.IsShipped)
            {
                Failure = "the shipped font files were not found";
            }
            Regular[code] = Drawn(fonts.Regular);
            Bold[code] = Drawn(fonts.Bold);
        }

        private unsafe HashSet<int> Drawn(Font font)
        {
            var drawn = new HashSet<int>();
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                if (glyph.AdvanceX > 0)
                {
                    drawn.Add(glyph.Value);
                }
                if (glyph.Value == ' ')
                {
                    SpaceAdvance = glyph.AdvanceX;
                }
                if (glyph.Value == 0xA0)
                {
                    NoBreakSpaceAdvance = glyph.AdvanceX;
                }
            }
            return drawn;
        }
    }
}
