using System.Numerics;
using Hearthvale.Desktop.Tests.Window;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Game;
using Hearthvale.Game.Deck;

namespace Hearthvale.Desktop.Tests.Rendering;

/// <summary>
/// Lines of text drawn from their finished pictures, beside the sprites in the same texture, look as
/// when drawn glyph by glyph and copy by copy with the sprites in a texture of their own: a hand whose
/// badges and lines are outlined, a big outlined title, a see-through one, a plain one and one of two
/// lines, over something busy so a pixel drawn wrong shows.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class OutlinedTextCacheTests : IDisposable
{
    private const int ShotFrame = 8;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-outlined-" + Guid.NewGuid().ToString("N"));

    public OutlinedTextCacheTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void OutlinedTextLooksTheSameDrawnFromItsPictures()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var cached = Shoot("cached.png", cache: true, out var cachedLines);
        var copies = Shoot("copies.png", cache: false, out var copiedLines);

        // Every card's badge and line, and the single-line titles; the two-line one is drawn copy by copy.
        Assert.True(cachedLines >= 18, $"only {cachedLines} lines were drawn from their pictures");
        Assert.Equal(0, copiedLines);
        Assert.Equal(copies.Width, cached.Width);
        Assert.Equal(copies.Height, cached.Height);
        // The copies round to whole levels on the screen after each one, the picture once: a level or
        // two apart here and there, a few more where many copies pile up. A misplaced or missing glyph
        // is far more than that, over many pixels.
        var wrong = copies.CountApart(cached, 6.5f);
        var apart = copies.CountApart(cached, 2.5f) - wrong;
        Assert.Equal(0, wrong);
        Assert.True(apart <= copies.Width * copies.Height / 10_000, $"{apart} pixels are more than two levels apart");
    }

    private Screenshot Shoot(string name, bool cache, out int cachedLines)
    {
        using var host = new EngineHost();
        // The hand's motions read the player's settings.
        HearthvaleGame.BuildServices(host);
        host.Screen.Width = 1280;
        host.Screen.Height = 800;
        var art = new CardArt();
        DeckManager deck = null!;
        host.Scenes.Register("Hand", scene =>
        {
            var hud = RectTransform.CreateObject("HUD");
            hud.AddComponent<Canvas>();
            scene.Add(hud);
            var stripes = RectTransform.CreateObject("Stripes", hud.Transform);
            ((RectTransform)stripes.Transform).Stretch();
            stripes.AddComponent(new Image { Sprite = art.Badge, Color = new Color(0.2f, 0.5f, 0.9f) });
            Title(hud.Transform, "Options", new Vector2(0f, 250f), 54f, 3f, 1f);
            Title(hud.Transform, "Faint +12", new Vector2(-300f, 120f), 40f, 2f, 0.6f);
            Title(hud.Transform, "Two\nlines", new Vector2(300f, 120f), 40f, 2f, 1f);
            Title(hud.Transform, "Plain 7/60", new Vector2(0f, 20f), 36f, 0f, 1f);
            deck = DeckBuilder.Build(hud.Transform, art);
        });
        host.LoadScene("Hand");
        host.Step(1f / 60f);
        for (var i = 0; i < 9; i++)
        {
            DeckBuilder.Deal(deck, new GenericData(), CardArt.Palette[i % CardArt.Palette.Length], art.Badge, i + 1, "card " + i)
                .SetBadge((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))
                .SetLine("Chopping " + i + "/60");
        }
        host.RunSeconds(2f, 1f / 60f);

        var window = new GameWindow();
        var lines = 0;
        var path = Path.Combine(folder, name);
        var driver = new CaptureDriver(path, ShotFrame)
        {
            EachFrame = (h, frame) =>
            {
                h.Time.TimeScale = 0f;
                if (frame == 0)
                {
                    window.Painter!.CacheTextLines = cache;
                }
                else
                {
                    lines = Math.Max(lines, window.Painter!.CachedTextLines);
                }
            },
        };
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        cachedLines = lines;
        return Screenshot.Load(path);
    }

    private static void Title(Transform parent, string text, Vector2 at, float size, float outline, float alpha)
    {
        var go = RectTransform.CreateObject("Title " + text, parent);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = new Vector2(400f, 140f);
        rect.AnchoredPosition = at;
        go.AddComponent(new TextLabel
        {
            Text = text,
            FontSize = size,
            Bold = true,
            Color = new Color(1f, 0.95f, 0.8f, alpha),
            OutlineWidth = outline,
            OutlineColor = new Color(0.2f, 0.09f, 0.03f, 0.9f),
            Alignment = TextAlignment.Center,
        });
    }
}
