using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Deck;

namespace Hearthvale.Game.Tests.Deck;

/// <summary>
/// A headless host with a screen canvas at scale 1 (canvas units are pixels) and the hand built on it.
/// The deck's centre is at screen (640, DeckY), so card i's slot centre is at 640 + slot x.
/// </summary>
internal sealed class TestHand : IDisposable
{
    public const float Dt = 1f / 60f;
    public const float CentreX = 640f;
    public const float DeckY = 6f + DeckBuilder.DeckHeight / 2f;

    private readonly CardArt art = new();

    public TestHand(int cards = 0, float deckWidth = 1000f, float cardWidth = 200f, float cardHeight = 260f, bool clickMode = false)
    {
        CardSize = new Vector2(cardWidth, cardHeight);
        Host = new EngineHost();
        HearthvaleGame.BuildServices(Host);
        Host.Scenes.Register("Hand", scene =>
        {
            var hud = RectTransform.CreateObject("HUD");
            hud.AddComponent<Canvas>();
            scene.Add(hud);
            Deck = DeckBuilder.Build(hud.Transform, art, clickMode);
        });
        Host.LoadScene("Hand");
        Host.Step(Dt);
        Deck.rectTransform.SetSize(new Vector2(deckWidth, DeckBuilder.DeckHeight));
        for (var i = 0; i < cards; i++)
        {
            Deal();
        }
        Host.Input.SetPointer(new Vector2(CentreX, 790f), false);
        Run(0.5f);
    }

    public EngineHost Host { get; }

    public DeckManager Deck { get; private set; } = null!;

    public Vector2 CardSize { get; }

    public List<OptionCard> Cards { get; } = new();

    public int Dropped { get; set; }

    public OptionCard Deal(Color? colour = null)
    {
        var card = Deck.GetNewCard();
        card.rectTransform.SizeDelta = CardSize;
        card.SetColor(colour ?? CardArt.Palette[Cards.Count % CardArt.Palette.Length]).SetIcon(art.Badge).SetId(Cards.Count + 1).SetInfo("card");
        card.GenericData = new GenericData();
        Deck.AddCard(card);
        Deck.Setup();
        Cards.Add(card);
        return card;
    }

    /// <summary>The screen point at <paramref name="dx"/> from card i's slot centre.</summary>
    public Vector2 At(int card, float dx = 0f, float dy = 0f) => new(CentreX + Cards[card].Transform.LocalPosition.X + dx, DeckY + dy);

    /// <summary>The screen point at <paramref name="dx"/> from where card i is drawn now, pushed aside or not.</summary>
    public Vector2 Over(int card, float dx = 0f) => new(Cards[card].shiftPivot.Position.X + dx, DeckY);

    public void Move(Vector2 p) => Frame(p, Host.Input.PointerHeld);

    public void Press(Vector2 p) => Frame(p, true);

    public void Release(Vector2 p) => Frame(p, false);

    public void Click(Vector2 p)
    {
        Press(p);
        Release(p);
    }

    /// <summary>Presses at <paramref name="from"/> and moves well past the drag threshold.</summary>
    public void BeginDrag(Vector2 from, Vector2 to)
    {
        Press(from);
        Move(Vector2.Lerp(from, to, 0.5f));
        Move(to);
    }

    public void Run(float seconds) => Host.RunSeconds(seconds, Dt);

    public void Dispose() => Host.Dispose();

    private void Frame(Vector2 p, bool down)
    {
        Host.Input.SetPointer(p, down);
        Host.Step(Dt);
    }
}
