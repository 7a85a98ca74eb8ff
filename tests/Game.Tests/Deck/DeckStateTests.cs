/*
 * Pins how the deck moves between rest, hover, selection, drag and the flight home. Each test
 * sends pointer moves, presses and releases through a TestHand, lets tweens play with Run, then
 * checks both the deck's flags and the look of the cards. A card's look is spread over nested
 * pivots: pivot carries lift and scale, shiftPivot the sideways push, and the card's own transform
 * its slot. The order of steps matters, since Run decides whether a check falls during a tween or
 * after it.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Game.Deck;

namespace Hearthvale.Game.Tests.Deck;

/// <summary>The deck's states driven by real pointer events through the event system.</summary>
public sealed class DeckStateTests
{
    /// <summary>
    /// High above the row and over no card, so moving here ends a hover.
    /// </summary>
    private static readonly Vector2 Away = new(TestHand.CentreX, 780f);

    [Theory]
    // Three cards fit the 1000-wide deck (gap 58.33): nothing moves aside. Eight overlap (gap −103.125):
    // the neighbours move 0.75 × 103.125 away from the hovered card.
    [InlineData(3, 1, 0f)]
    [InlineData(8, 4, 77.34375f)]
    public void HoveringRaisesTheCardAndPushesNeighboursAsideOnlyWhenTheRowOverlaps(int count, int hovered, float push)
    {
        using var hand = new TestHand(count);
        var card = hand.Cards[hovered];

        // Left of the centre: in an overlapping row the right neighbour covers the centre.
        hand.Move(hand.At(hovered, -50f));
        hand.Run(0.3f);

        Assert.Equal(HoverColour(card), card.backgroundImage.Color);
        Assert.Equal(0.2f * hand.CardSize.Y, card.pivot.LocalPosition.Y, 3);
        Assert.Equal(1.1f, card.pivot.LocalScale.X, 3);
        for (var i = 0; i < count; i++)
        {
            // Cards on the left go left and cards on the right go right by the same amount, the
            // whole side and not just the nearest card; the hovered card keeps its place.
            var expected = i < hovered ? -push : i > hovered ? push : 0f;
            Assert.Equal(expected, hand.Cards[i].shiftPivot.LocalPosition.X, 3);
            if (i != hovered)
            {
                // The others only slide sideways: the lift belongs to the hovered card.
                Assert.Equal(0f, hand.Cards[i].pivot.LocalPosition.Y, 3);
            }
        }

        hand.Move(Away);
        hand.Run(0.2f);

        Assert.Equal(CardColour(card), card.backgroundImage.Color);
        // Compared without tolerance, so the tween has to land exactly on the rest pose.
        Assert.Equal(Vector3.Zero, card.pivot.LocalPosition);
        Assert.Equal(Vector3.One, card.pivot.LocalScale);
        Assert.All(hand.Cards, c => Assert.Equal(0f, c.shiftPivot.LocalPosition.X, 4));
    }

    [Fact]
    public void ADragPicksTheCardWhichTrailsThePointerFromWhereItWasGrabbed()
    {
        using var hand = new TestHand(5);
        var card = hand.Cards[2];
        var picked = 0;
        hand.Deck.OnDragAndPick = () => picked++;
        var grab = hand.At(2, 30f, -40f);
        // Read before the press, because the card leaves its slot once the drag starts.
        var slotWorld = card.Transform.Position;

        hand.Press(grab);
        // The drag begins here, past the threshold: this is the point that stays on the card.
        var begin = grab + new Vector2(6f, 18f);
        hand.Move(begin);

        Assert.Equal(1, picked);
        Assert.True(hand.Deck.DraggingCard);
        Assert.True(hand.Deck.CardSelected);
        Assert.Same(card, hand.Deck.SelectedCard);
        Assert.True(card.selectedImage.Enabled);
        // With raycasts off, the dragged card does not hide the cards beneath it from the pointer.
        Assert.False(card.backgroundImage.RaycastTarget);
        // Last among its siblings, so it is drawn over the rest of the hand.
        Assert.Equal(hand.Cards.Count - 1, card.Transform.GetSiblingIndex());

        var target = new Vector2(300f, 600f);
        for (var f = 1; f <= 10; f++)
        {
            hand.Move(Vector2.Lerp(begin, target, f / 10f));
        }
        // The card trails the pointer, so it needs time to catch up after the last move before its
        // position is compared.
        hand.Run(0.2f);

        // The grab point stays under the pointer: the card keeps its offset from it.
        var offset = new Vector2(slotWorld.X, slotWorld.Y) - begin;
        var now = card.Transform.Position;
        Assert.Equal(target.X + offset.X, now.X, 1);
        Assert.Equal(target.Y + offset.Y, now.Y, 1);
        Assert.Equal(1.2f, card.pivot.LocalScale.X, 3);
    }

    [Fact]
    public void AReleaseRaisesTheDropWhileTheCardIsCurrentThenTheCardReturnsToRest()
    {
        using var hand = new TestHand(5);
        var card = hand.Cards[1];
        var slot = card.Transform.LocalPosition;
        // The flags are copied inside the callback, because they must be checked as they stand at
        // the drop and they change once the card is home. SelectedCard is read only while
        // CardSelected is true.
        var seen = new List<(bool Selected, OptionCard? Card, bool Dragging)>();
        hand.Deck.OnCardDropped = () => seen.Add((hand.Deck.CardSelected, hand.Deck.CardSelected ? hand.Deck.SelectedCard : null, hand.Deck.DraggingCard));
        hand.BeginDrag(hand.At(1, -40f), new Vector2(400f, 600f));
        hand.Move(new Vector2(500f, 650f));

        hand.Release(new Vector2(500f, 650f));

        // A single entry also proves that one release raises the drop once.
        Assert.Equal(new[] { (true, (OptionCard?)card, true) }, seen);
        // 0.1 s into the 0.25 s return the deck still counts as dragging and the card stays closed
        // to raycasts.
        hand.Run(0.1f);
        Assert.True(hand.Deck.DraggingCard);
        Assert.False(card.backgroundImage.RaycastTarget);

        // Now 0.4 s after the release, past the return and the tweens that follow it.
        hand.Run(0.3f);

        Assert.False(hand.Deck.DraggingCard);
        Assert.False(hand.Deck.CardSelected);
        Assert.Equal(slot.X, card.Transform.LocalPosition.X, 3);
        Assert.Equal(slot.Y, card.Transform.LocalPosition.Y, 3);
        // The drag had moved the card to the end of the sibling order; coming home puts it back at
        // its own index, or it would cover its right neighbour.
        Assert.Equal(1, card.Transform.GetSiblingIndex());
        Assert.False(card.selectedImage.Enabled);
        Assert.True(card.backgroundImage.RaycastTarget);
        Assert.Equal(1f, card.canvasGroup.Alpha, 4);
        Assert.Equal(Vector3.Zero, card.pivot.LocalPosition);
        Assert.Equal(Vector3.One, card.pivot.LocalScale);
        Assert.Equal(CardColour(card), card.backgroundImage.Color);
        Assert.All(hand.Cards, c => Assert.Equal(0f, c.shiftPivot.LocalPosition.X, 4));
    }

    [Fact]
    public void AClickSelectsASecondClickDeselectsAndAClickOnAnotherMovesTheSelection()
    {
        using var hand = new TestHand(8);
        var picks = 0;
        hand.Deck.OnClickAndPick = () => picks++;
        var a = hand.Cards[2];
        var b = hand.Cards[5];

        hand.Click(hand.At(2, -50f));
        hand.Run(0.3f);
        Assert.Equal(1, picks);
        Assert.Same(a, hand.Deck.SelectedCard);
        Assert.True(a.selectedImage.Enabled);
        Assert.Equal(1.2f, a.pivot.LocalScale.X, 3);
        // A fifth of the card height, the same lift as for hover; a selected card differs by its
        // 1.2 scale and its mark.
        Assert.Equal(52f, a.pivot.LocalPosition.Y, 3);
        // The selection pushes neighbours as hover does: 0.75 × the 103.125 overlap of eight
        // cards.
        Assert.Equal(-77.34375f, hand.Cards[1].shiftPivot.LocalPosition.X, 3);
        Assert.Equal(77.34375f, hand.Cards[3].shiftPivot.LocalPosition.X, 3);

        hand.Click(hand.At(2, -50f));
        hand.Run(0.3f);
        // Letting a card go does not raise OnClickAndPick, so the count stays at 1.
        Assert.Equal(1, picks);
        Assert.False(hand.Deck.CardSelected);
        Assert.False(a.selectedImage.Enabled);
        Assert.Equal(1f, a.canvasGroup.Alpha, 4);
        // Back to the hovered look: the pointer is still on it.
        Assert.Equal(1.1f, a.pivot.LocalScale.X, 3);

        hand.Click(hand.At(2, -50f));
        hand.Run(0.3f);
        // Card 5 is pushed aside by the selection of card 2 now.
        hand.Move(hand.Over(5, -50f));
        hand.Click(hand.Over(5, -50f));
        hand.Run(0.3f);
        // The three picks are card 2, card 2 again after it was let go, and card 5; moving
        // straight from one selection to another counts once.
        Assert.Equal(3, picks);
        Assert.Same(b, hand.Deck.SelectedCard);
        Assert.False(a.selectedImage.Enabled);
        Assert.Equal(1f, a.pivot.LocalScale.X, 3);
        Assert.Equal(0f, a.pivot.LocalPosition.Y, 3);
        Assert.True(b.selectedImage.Enabled);
        Assert.Equal(1.2f, b.pivot.LocalScale.X, 3);
    }

    [Fact]
    public void DraggingWhileAnotherCardIsSelectedLeavesThatCardRaisedAndMarked()
    {
        using var hand = new TestHand(5);
        var selected = hand.Cards[0];
        var dragged = hand.Cards[3];
        hand.Click(hand.At(0, -50f));
        hand.Run(0.3f);

        hand.BeginDrag(hand.At(3, -40f), new Vector2(700f, 600f));
        // The deck holds one current card, so the drag takes SelectedCard over from the clicked
        // card.
        Assert.Same(dragged, hand.Deck.SelectedCard);
        hand.Release(new Vector2(700f, 600f));
        hand.Run(0.5f);

        // The end of the drag clears the deck's selection but resets only the dragged card. Card 0
        // keeps its mark, lift and scale although CardSelected is false.
        Assert.False(hand.Deck.CardSelected);
        Assert.True(selected.selectedImage.Enabled);
        Assert.Equal(1.2f, selected.pivot.LocalScale.X, 3);
        Assert.Equal(0.2f * hand.CardSize.Y, selected.pivot.LocalPosition.Y, 3);
        Assert.False(dragged.selectedImage.Enabled);

        hand.Move(hand.At(0, -50f));
        hand.Click(hand.At(0, -50f));
        // With no current selection, this click selects card 0 anew instead of letting it go.
        Assert.Same(selected, hand.Deck.SelectedCard);
    }

    [Fact]
    public void WhileDraggingOtherCardsTakeOnlyTheHoverColourAndClicksDoNothing()
    {
        using var hand = new TestHand(5);
        var dragged = hand.Cards[0];
        var other = hand.Cards[3];
        var picks = 0;
        hand.Deck.OnClickAndPick = () => picks++;
        hand.BeginDrag(hand.At(0, -50f), hand.At(0, -50f, 60f));

        hand.Move(hand.At(3, -50f));
        hand.Run(0.3f);
        Assert.Equal(HoverColour(other), other.backgroundImage.Color);
        Assert.Equal(0f, other.pivot.LocalPosition.Y, 3);
        hand.Move(Away);
        // Leaving during a drag keeps the hover colour.
        Assert.Equal(HoverColour(other), other.backgroundImage.Color);
        Assert.Equal(HoverColour(dragged), dragged.backgroundImage.Color);
        // The press that began the drag is not reported as a click.
        Assert.Equal(0, picks);
    }

    [Fact]
    public void AClickDuringTheReturnSelectsTheNewCardAndTheReturnLeavesItAlone()
    {
        using var hand = new TestHand(5);
        var dropped = hand.Cards[1];
        var other = hand.Cards[3];
        hand.BeginDrag(hand.At(1, -40f), new Vector2(400f, 600f));
        hand.Release(new Vector2(400f, 600f));

        // Within the 0.25 s return: the press clears the drag, the click selects another card.
        hand.Move(hand.At(3, -50f));
        hand.Click(hand.At(3, -50f));
        Assert.Same(other, hand.Deck.SelectedCard);
        // Long enough for the interrupted return to have ended, so a late reset of the new
        // selection would show here.
        hand.Run(0.5f);

        Assert.True(hand.Deck.CardSelected);
        Assert.Same(other, hand.Deck.SelectedCard);
        Assert.True(other.selectedImage.Enabled);
        Assert.Equal(1.2f, other.pivot.LocalScale.X, 3);
        // Five cards overlap by 45, so the left neighbour of card 3 is pushed 33.75 to the left.
        Assert.Equal(-0.75f * 45f, hand.Cards[2].shiftPivot.LocalPosition.X, 3);
        Assert.False(dropped.selectedImage.Enabled);
        Assert.Equal(Vector3.One, dropped.pivot.LocalScale);
        Assert.True(dropped.backgroundImage.RaycastTarget);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void OverTheWorldTheDraggedCardFadesOutUnlessInClickMode(bool clickMode, float alphaOverWorld)
    {
        using var hand = new TestHand(3, clickMode: clickMode);
        var card = hand.Cards[1];
        hand.BeginDrag(hand.At(1), new Vector2(640f, 600f));

        // The deck is told directly which area the pointer is in; it is this call, not the
        // pointer's height, that starts the fade.
        hand.Deck.OnEnteredDeckArea(false);
        hand.Run(0.2f);
        Assert.Equal(alphaOverWorld, card.canvasGroup.Alpha, 4);

        hand.Deck.OnEnteredDeckArea(true);
        hand.Run(0.2f);
        Assert.Equal(1f, card.canvasGroup.Alpha, 4);
    }

    /// <summary>
    /// bgImage holds the card's own colour, while backgroundImage shows that colour or its hover
    /// variant.
    /// </summary>
    private static Color CardColour(OptionCard card) => card.bgImage.Color;

    /// <summary>
    /// Takes 0.25 off the saturation as a difference, not a factor: 0.75 becomes 0.5. Below 0.25
    /// the result goes negative and is not clamped, which lifts channels above the value; alpha is
    /// forced to 1.
    /// </summary>
    private static Color HoverColour(OptionCard card)
    {
        Color.RGBToHSV(card.bgImage.Color, out var h, out var s, out var v);
        return Color.HSVToRGB(h, s - 0.25f, v) with { A = 1f };
    }
}
