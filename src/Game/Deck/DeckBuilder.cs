using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Game.Deck;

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

    public const string CatcherName = "HeldCardCatcher";

    /// <summary>The most of the canvas's height the deck area takes; below that the hand shrinks.</summary>
    public const float MaxHeightShare = 0.2f;

    // Small enough that a crowded hand on a low window still fits, large enough that a card stays readable.
    private const float MinScale = 0.45f;

    private const float SideMargin = 24f;
    private const float BottomMargin = 6f;
    private const float BackdropHeight = DeckHeight - 40f;
    private const float BackdropBottom = BottomMargin + 6f;

    /// <summary>Builds the hand under a screen canvas already in a scene, and makes sure the host routes the pointer to it.</summary>
    /// <remarks>With <paramref name="fitHeight"/> the hand keeps to its share of the screen's height (see <see cref="ScaleFor"/>).</remarks>
    public static DeckManager Build(Transform hudCanvas, CardArt? art = null, bool clickMode = false, bool fitHeight = false)
    {
        ArgumentNullException.ThrowIfNull(hudCanvas);
        var host = hudCanvas.GameObject.Host
            ?? throw new InvalidOperationException($"{nameof(DeckBuilder)}: add the canvas '{hudCanvas.GameObject.Name}' to a scene before building the deck on it");
        var canvas = hudCanvas.GameObject.GetComponent<Canvas>()
            ?? throw new ArgumentException($"'{hudCanvas.GameObject.Name}' has no canvas", nameof(hudCanvas));
        art ??= new CardArt();

        // Behind the cards and catching the pointer, so a touch between cards does not reach the world.
        var backdrop = RectTransform.CreateObject(BackdropName, hudCanvas);
        var backdropRect = (RectTransform)backdrop.Transform;
        Place(backdropRect, SideMargin / 2f, BackdropHeight, BackdropBottom, 1f);
        backdrop.AddComponent(new Image { Sprite = art.Soft, Type = ImageType.Sliced, Color = new Color(0.12f, 0.09f, 0.07f, 0.22f) });

        var deckObject = RectTransform.CreateObject(DeckName, hudCanvas);
        var deckRect = (RectTransform)deckObject.Transform;
        Place(deckRect, SideMargin, DeckHeight, BottomMargin, 1f);
        var catcher = BuildCatcher(hudCanvas);
        var deck = deckObject.AddComponent(new DeckManager
        {
            canvas = canvas,
            rectTransform = deckRect,
            pool = new CardPool(host.Pool, CardTemplate.Create(art)),
            ClickMode = clickMode,
            heldCardCatcher = catcher,
        });
        catcher.GameObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerUp, deck.DropHeldCard);
        deckObject.AddComponent(new DeckFitter { deck = deck, backdrop = fitHeight ? backdropRect : null });
        return deck;
    }

    /// <summary>
    /// The hand's scale at a canvas height: a tall canvas shows the cards at their full size, a lower
    /// one shrinks them so the hand never takes more than its share of the height.
    /// </summary>
    public static float ScaleFor(float canvasHeight) =>
        canvasHeight > 0f ? Math.Clamp(MaxHeightShare * canvasHeight / DeckHeight, MinScale, 1f) : 1f;

    /// <summary>How high the deck area reaches above the bottom of a canvas of this height, in canvas units.</summary>
    public static float TopOf(float canvasHeight) => BottomMargin + ScaleFor(canvasHeight) * DeckHeight;

    /// <summary>Lays the deck area and its backdrop along the bottom of a canvas of this size at the hand's scale.</summary>
    internal static void Fit(RectTransform deck, RectTransform backdrop, Vector2 canvasSize)
    {
        var scale = ScaleFor(canvasSize.Y);
        Place(deck, SideMargin, DeckHeight, BottomMargin, scale, canvasSize.X);
        Place(backdrop, SideMargin / 2f, BackdropHeight, BackdropBottom, scale, canvasSize.X);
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

    /// <summary>
    /// Stretched along the bottom edge with side margins, at a fixed height, drawn at a scale: the
    /// margins stay the same on screen, the width in the rectangle's own units grows as it shrinks.
    /// </summary>
    private static void Place(RectTransform rect, float sideMargin, float height, float bottom, float scale, float canvasWidth = 0f)
    {
        rect.AnchorMin = new Vector2(0f, 0f);
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        var width = scale < 1f ? (canvasWidth - 2f * sideMargin) / scale - canvasWidth : -2f * sideMargin;
        var size = new Vector2(width, height);
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }
        var at = new Vector2(0f, bottom + scale * height / 2f);
        if (rect.AnchoredPosition != at)
        {
            rect.AnchoredPosition = at;
        }
        var local = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != local)
        {
            rect.LocalScale = local;
        }
    }

    /// <summary>Clear and over everything while a card is held by key; the click that drops the card lands here.</summary>
    private static Image BuildCatcher(Transform hudCanvas)
    {
        var go = RectTransform.CreateObject(CatcherName, hudCanvas);
        ((RectTransform)go.Transform).Stretch();
        var image = go.AddComponent(new Image { Color = Color.Clear, RaycastTarget = true });
        go.SetActive(false);
        return image;
    }
}
