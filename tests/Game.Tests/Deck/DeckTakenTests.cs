using System.Numerics;
using Hearthvale.Engine.Input;

namespace Hearthvale.Game.Tests.Deck;

/// <summary>Cards taken alongside others with a modifier held: lifted and marked, never the deck's click.</summary>
public class DeckTakenTests
{
    private const float Lift = 52f;

    private static void ClickWith(TestHand hand, Key modifier, Vector2 at)
    {
        hand.Host.Input.SetKey(modifier, true);
        hand.Click(at);
        hand.Host.Input.SetKey(modifier, false);
        hand.Run(0.3f);
    }

    [Theory]
    [InlineData(Key.LeftControl)]
    [InlineData(Key.RightControl)]
    [InlineData(Key.LeftShift)]
    [InlineData(Key.RightShift)]
    public void AModifiedClickTakesTheCardWithoutSelectingItAndASecondOnePutsItBack(Key modifier)
    {
        using var hand = new TestHand(8);
        var picks = 0;
        hand.Deck.OnClickAndPick = () => picks++;
        var a = hand.Cards[2];
        var b = hand.Cards[5];

        ClickWith(hand, modifier, hand.At(2, -50f));
        hand.Move(new Vector2(640f, 700f));
        ClickWith(hand, modifier, hand.Over(5, -50f));
        hand.Move(new Vector2(640f, 700f));
        hand.Run(0.3f);

        Assert.Equal(new[] { a, b }, hand.Deck.TakenCards);
        Assert.Equal(0, picks);
        Assert.False(hand.Deck.CardSelected);
        foreach (var card in new[] { a, b })
        {
            // Lifted as a hovered card is, and kept so with the pointer gone; marked apart from the card in hand.
            Assert.Equal(Lift, card.pivot.LocalPosition.Y, 2);
            Assert.Equal(1.1f, card.pivot.LocalScale.X, 3);
            Assert.True(card.Taken);
            Assert.False(card.selectedImage.Enabled);
        }
        Assert.Equal(0f, hand.Cards[3].pivot.LocalPosition.Y, 3);

        ClickWith(hand, modifier, hand.Over(2, -50f));
        hand.Move(new Vector2(640f, 700f));
        hand.Run(0.3f);

        Assert.Equal(new[] { b }, hand.Deck.TakenCards);
        Assert.False(a.Taken);
        Assert.Equal(0f, a.pivot.LocalPosition.Y, 3);
        Assert.Equal(0, picks);
    }

    [Fact]
    public void ATakenCardKeepsItsLiftThroughAPlainClickADragAndBackAndUntilAllArePutBack()
    {
        using var hand = new TestHand(8);
        var dropped = 0;
        hand.Deck.OnCardDropped = () => dropped++;
        var a = hand.Cards[2];
        var c = hand.Cards[6];
        ClickWith(hand, Key.LeftControl, hand.At(2, -50f));
        ClickWith(hand, Key.LeftControl, hand.Over(6, -50f));

        // A plain click on a taken card selects it as the deck always does, and a second click lets it go, still taken.
        hand.Click(hand.Over(2, -50f));
        hand.Run(0.3f);
        Assert.Same(a, hand.Deck.SelectedCard);
        hand.Click(hand.Over(2, -50f));
        hand.Move(new Vector2(640f, 700f));
        hand.Run(0.4f);
        Assert.False(hand.Deck.CardSelected);
        Assert.Equal(Lift, a.pivot.LocalPosition.Y, 2);

        // Dragged out and dropped, it flies home to its lifted place.
        hand.BeginDrag(hand.Over(6, -50f), new Vector2(640f, 600f));
        hand.Release(new Vector2(640f, 600f));
        hand.Run(0.6f);
        Assert.Equal(1, dropped);
        Assert.False(hand.Deck.DraggingCard);
        Assert.True(c.Taken);
        Assert.Equal(Lift, c.pivot.LocalPosition.Y, 2);
        Assert.Equal(new[] { a, c }, hand.Deck.TakenCards);

        Assert.True(hand.Deck.PutBackTaken());
        hand.Run(0.3f);
        Assert.Empty(hand.Deck.TakenCards);
        Assert.All(new[] { a, c }, card =>
        {
            Assert.False(card.Taken);
            Assert.Equal(0f, card.pivot.LocalPosition.Y, 3);
            Assert.Equal(1f, card.pivot.LocalScale.X, 3);
        });
        Assert.False(hand.Deck.PutBackTaken());
    }
}
