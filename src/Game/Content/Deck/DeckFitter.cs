using Hearthvale.Engine;
using Hearthvale.Game.Deck;

namespace Hearthvale.Game.Content.Deck;

/// <summary>
/// Lays the hand out again when the window has changed the deck area's width since the last layout,
/// so the row keeps fitting the screen. It waits while a card is dragged or selected, so a resize
/// never pulls a card away from the player.
/// </summary>
public sealed class DeckFitter : Component
{
    private const float Tolerance = 1f;

    public DeckManager deck = null!;

    protected override void LateUpdate()
    {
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
}
