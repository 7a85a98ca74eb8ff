using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Deck;

/// <summary>
/// Keeps the hand at its share of the screen's height, and lays it out again when the window has changed the deck area's width since the last layout,
/// so the row keeps fitting the screen. It waits while a card is dragged or selected, so a resize
/// never pulls a card away from the player.
/// </summary>
public sealed class DeckFitter : Component
{
    private const float Tolerance = 1f;

    public DeckManager deck = null!;
    /// <summary>Set, the deck and this backdrop are scaled to the screen's height; unset, the deck keeps the size it was given.</summary>
    public RectTransform? backdrop;

    /// <summary>At the hand's size for the screen before the first card is dealt, so no card is laid out twice.</summary>
    protected override void Awake() => FitToCanvas();

    protected override void LateUpdate()
    {
        if (!deck.CardSelected && !deck.DraggingCard)
        {
            FitToCanvas();
        }
        // The deck's only children are its cards; an empty hand has nothing to lay out.
        if (deck.Transform.ChildCount == 0 || float.IsNaN(deck.LaidOutWidth) || deck.CardSelected || deck.DraggingCard)
        {
            return;
        }
        if (MathF.Abs(deck.rectTransform.Rect.Width - deck.LaidOutWidth) > Tolerance)
        {
            deck.Setup();
        }
    }

    private void FitToCanvas()
    {
        if (backdrop != null && deck.rectTransform.Parent is RectTransform canvas)
        {
            DeckBuilder.Fit(deck.rectTransform, backdrop, canvas.Rect.Size);
        }
    }
}
