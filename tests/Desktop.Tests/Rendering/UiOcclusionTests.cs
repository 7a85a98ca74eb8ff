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
/// Screen widgets leave out what later opaque images paint over: the picture must come out the same,
/// with cards that hide each other, one see-through, one turned and one lifted.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class UiOcclusionTests : IDisposable
{
    private const int ShotFrame = 6;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-occlusion-" + Guid.NewGuid().ToString("N"));

    public UiOcclusionTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    [InlineData(18, 1f)]
    [InlineData(9, 0.55f)]
    public void ACrowdedHandLooksTheSameWithHiddenPartsLeftOut(int cards, float cardScale)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var trimmed = Shoot("trimmed.png", cards, cardScale, skipHidden: true, out var trimmedWidgets);
        var whole = Shoot("whole.png", cards, cardScale, skipHidden: false, out var wholeTrimmed);

        Assert.True(trimmedWidgets > cards, $"only {trimmedWidgets} widgets had a part left out");
        Assert.Equal(0, wholeTrimmed);
        Assert.Equal(whole.Width, trimmed.Width);
        Assert.Equal(whole.Height, trimmed.Height);
        // A cut quad's texture coordinates are interpolated from its new corners: a filtered texel may
        // round one level the other way, now and then. Anything more is a pixel drawn wrong.
        var wrong = whole.CountApart(trimmed, 1.5f);
        var offByOne = whole.CountApart(trimmed, 0.5f) - wrong;
        Assert.Equal(0, wrong);
        Assert.True(offByOne <= whole.Width * whole.Height / 10_000, $"{offByOne} pixels are one level off");
    }

    [Fact]
    public void HiddenPartsAreStillLeftOutAfterATextureWasDrawnInto()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        // As the ad card's faces are made between two frames: raylib leaves its framebuffer size at the texture's.
        Shoot("after-texture.png", 18, 1f, skipHidden: true, out _, out var lastTrimmed, drawIntoTextureAt: 2);
        Assert.True(lastTrimmed > 18, $"only {lastTrimmed} widgets had a part left out in the last frame");
    }

    private Screenshot Shoot(string name, int cards, float cardScale, bool skipHidden, out int trimmedWidgets) =>
        Shoot(name, cards, cardScale, skipHidden, out trimmedWidgets, out _);

    private Screenshot Shoot(string name, int cards, float cardScale, bool skipHidden, out int trimmedWidgets, out int lastTrimmed, int drawIntoTextureAt = -1)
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
            // Something busy behind the hand, so a pixel drawn wrong shows.
            var stripes = RectTransform.CreateObject("Stripes", hud.Transform);
            ((RectTransform)stripes.Transform).Stretch();
            stripes.AddComponent(new Image { Sprite = art.Badge, Color = new Color(0.2f, 0.5f, 0.9f) });
            deck = DeckBuilder.Build(hud.Transform, art);
        });
        host.LoadScene("Hand");
        host.Step(1f / 60f);
        var dealt = new List<OptionCard>();
        for (var i = 0; i < cards; i++)
        {
            var card = DeckBuilder.Deal(deck, new GenericData(), CardArt.Palette[i % CardArt.Palette.Length], art.Badge, i + 1, "card " + i);
            card.rectTransform.SizeDelta *= cardScale;
            dealt.Add(card);
        }
        host.RunSeconds(2f, 1f / 60f);
        // A see-through card must not hide what is under it, nor a turned one; a lifted one hides a different part.
        dealt[cards / 3].canvasGroup.Alpha = 0.5f;
        dealt[cards / 2].pivot.LocalEulerAngles = new Vector3(0f, 0f, 8f);
        dealt[cards / 2 + 2].pivot.LocalPosition = new Vector3(0f, 30f, 0f);

        var window = new GameWindow();
        var seen = 0;
        var last = 0;
        var path = Path.Combine(folder, name);
        var driver = new CaptureDriver(path, ShotFrame)
        {
            EachFrame = (h, frame) =>
            {
                // Stopped, so both runs draw the same frame whatever the real clock says.
                h.Time.TimeScale = 0f;
                if (frame == 0)
                {
                    window.Painter!.SkipHidden = skipHidden;
                }
                else
                {
                    seen = Math.Max(seen, window.Painter!.TrimmedWidgets);
                    last = window.Painter.TrimmedWidgets;
                }
                if (frame == drawIntoTextureAt)
                {
                    var target = Raylib_cs.Raylib.LoadRenderTexture(300, 200);
                    Raylib_cs.Raylib.BeginTextureMode(target);
                    Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Blank);
                    Raylib_cs.Raylib.EndTextureMode();
                    Raylib_cs.Raylib.UnloadRenderTexture(target);
                }
            },
        };
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        trimmedWidgets = seen;
        lastTrimmed = last;
        return Screenshot.Load(path);
    }
}
