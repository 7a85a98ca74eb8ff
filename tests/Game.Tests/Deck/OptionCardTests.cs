/*
 * Checks a card's colours and its clean return from the deck's pool. SetColor writes bgImage at
 * once, while backgroundImage is repainted only when Hover is written, from either the plain
 * colour or the hover variant. The pool test tears a hand down in the middle of a drag and takes a
 * card back, which must carry no trace of hover, drag or fade.
 */
using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Game.Tests.Deck;

public sealed class OptionCardTests
{
    [Theory]
    // Colour → hover colour: a quarter less saturated, nothing clamped, alpha 1.
    [InlineData(0.2f, 0.4f, 0.8f, 1f, 0.4f, 0.5333f, 0.8f)]
    [InlineData(1f, 0.9f, 0.9f, 1f, 1f, 1.15f, 1.15f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.625f, 0.625f)]
    public void TheHoverColourIsTheCardColourAQuarterLessSaturatedUnclamped(float r, float g, float b, float a, float hr, float hg, float hb)
    {
        using var hand = new TestHand(1);
        var card = hand.Cards[0];
        var colour = new Color(r, g, b, a);

        card.SetColor(colour);
        Assert.Equal(colour, card.bgImage.Color);
        card.Hover = true;

        var hover = card.backgroundImage.Color;
        Assert.Equal(hr, hover.R, 3);
        Assert.Equal(hg, hover.G, 3);
        Assert.Equal(hb, hover.B, 3);
        Assert.Equal(1f, hover.A);
        card.Hover = false;
        Assert.Equal(colour, card.backgroundImage.Color);
    }

    [Fact]
    public void TheBackgroundTakesANewColourOnlyAtTheNextHoverWrite()
    {
        using var hand = new TestHand(1);
        var card = hand.Cards[0];
        var before = card.backgroundImage.Color;

        card.SetColor(new Color(0.1f, 0.7f, 0.3f));

        Assert.Equal(before, card.backgroundImage.Color);
        // Hover was already false, so the write itself repaints, not a change of value.
        card.Hover = false;
        Assert.Equal(new Color(0.1f, 0.7f, 0.3f), card.backgroundImage.Color);
    }

    [Fact]
    public void ACardTornDownMidDragComesBackFromThePoolClean()
    {
        using var hand = new TestHand(4);
        var card = hand.Cards[2];
        var colour = card.bgImage.Color;
        // Hovering card 3 first leaves a second card with hover state to clean up besides the
        // dragged one.
        hand.Move(hand.At(3, -50f));
        hand.Run(0.3f);
        hand.BeginDrag(hand.At(2, -50f), new Vector2(400f, 600f));
        hand.Deck.OnEnteredDeckArea(false);
        hand.Run(0.1f);
        // Confirms that the teardown interrupts a fade in progress.
        Assert.True(card.canvasGroup.Alpha < 1f);

        hand.Deck.Deconstruct();
        Assert.False(card.GameObject.ActiveSelf);
        Assert.False(hand.Deck.CardSelected);
        Assert.False(hand.Deck.DraggingCard);
        // Gives any tween that outlived the teardown time to spoil the pooled cards before one is
        // reused.
        hand.Run(0.5f);

        var again = hand.Deck.GetNewCard();
        var reused = hand.Cards.Contains(again);
        Assert.True(reused);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, again.canvasGroup.Alpha);
        Assert.Equal(Vector3.Zero, again.shiftPivot.LocalPosition);
        Assert.Equal(Vector3.Zero, again.pivot.LocalPosition);
        Assert.Equal(Vector3.One, again.pivot.LocalScale);
        Assert.Equal(Vector3.One, again.scalePivot.LocalScale);
        Assert.False(again.selectedImage.Enabled);
        Assert.True(again.backgroundImage.RaycastTarget);
        Assert.Equal(again.bgImage.Color, again.backgroundImage.Color);
        // The pool may hand back any of the four cards, so the remembered colour is compared only
        // if it is the dragged one.
        if (again == card)
        {
            Assert.Equal(colour, again.backgroundImage.Color);
        }
    }
}
