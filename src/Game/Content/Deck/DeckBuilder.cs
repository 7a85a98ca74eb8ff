using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Game.Deck;

namespace Hearthvale.Game.Content.Deck;

/// <summary>
/// The hand at the bottom of a screen canvas: a soft backdrop, the deck area with its
/// <see cref="DeckManager"/>, and the card pool. The deck area's only children are cards, so a
/// card's sibling index is its slot.
/// </summary>
public static class DeckBuilder
{
    public const string DeckName = "Deck";
    public const string BackdropName = "DeckArea";

    /// <summary>Height of the deck area in canvas units; the cards sit at its middle.</summary>
    public const float DeckHeight = 252f;

    private const float SideMargin = 24f;
    private const float BottomMargin = 6f;

    /// <summary>Builds the hand under a screen canvas already in a scene, and makes sure the host routes the pointer to it.</summary>
    public static DeckManager Build(Transform hudCanvas, CardArt? art = null, bool clickMode = false)
    {
        ArgumentNullException.ThrowIfNull(hudCanvas);
        var host = hudCanvas.GameObject.Host
            ?? throw new InvalidOperationException($"{nameof(DeckBuilder)}: add the canvas '{hudCanvas.GameObject.Name}' to a scene before building the deck on it");
        var canvas = hudCanvas.GameObject.GetComponent<Canvas>()
            ?? throw new ArgumentException($"'{hudCanvas.GameObject.Name}' has no canvas", nameof(hudCanvas));
        art ??= new CardArt();

        // Behind the cards and catching the pointer, so a touch between cards does not reach the world.
        var backdrop = RectTransform.CreateObject(BackdropName, hudCanvas);
        Place((RectTransform)backdrop.Transform, SideMargin / 2f, DeckHeight - 40f, BottomMargin + 6f);
        backdrop.AddComponent(new Image { Sprite = art.Soft, Type = ImageType.Sliced, Color = new Color(0.12f, 0.09f, 0.07f, 0.22f) });

        var deckObject = RectTransform.CreateObject(DeckName, hudCanvas);
        var deckRect = (RectTransform)deckObject.Transform;
        Place(deckRect, SideMargin, DeckHeight, BottomMargin);
        var deck = deckObject.AddComponent(new DeckManager
        {
            canvas = canvas,
            rectTransform = deckRect,
            pool = new CardPool(host.Pool, CardTemplate.Create(art)),
            ClickMode = clickMode,
        });
        deckObject.AddComponent(new DeckFitter { deck = deck });
        return deck;
    }

    /// <summary>
    /// Deals one card in the order the deck expects of its callers: a new card, its colour and icon,
    /// its payload, then add and set up.
    /// </summary>
    public static OptionCard Deal(DeckManager deck, GenericData payload, Color colour, Sprite icon, int id, string info)
    {
        ArgumentNullException.ThrowIfNull(deck);
        var card = deck.GetNewCard().SetColor(colour).SetIcon(icon).SetId(id).SetInfo(info);
        // The face takes its colour at the next hover write; write one now so it shows before any hover.
        card.Hover = false;
        card.GenericData = payload;
        deck.AddCard(card);
        deck.Setup();
        return card;
    }

    /// <summary>Stretched along the bottom edge with side margins, at a fixed height.</summary>
    private static void Place(RectTransform rect, float sideMargin, float height, float bottom)
    {
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(-2f * sideMargin, height);
        rect.AnchoredPosition = new Vector2(0f, bottom + height / 2f);
    }
}
