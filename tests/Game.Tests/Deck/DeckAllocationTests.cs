/*
 * Requires zero managed allocations per frame while a card is dragged over a hand of twenty, by
 * running the same frames first to warm up and then under measurement.
 */
using System.Numerics;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Deck;

public sealed class DeckAllocationTests
{
    [Fact]
    public void DraggingACardOverAHandOfTwentyAllocatesNothingPerFrameOnceWarm()
    {
        using var hand = new TestHand(20);
        hand.BeginDrag(hand.At(10, -5f), hand.At(10, -5f, 60f));
        // Part of every frame of a real drag: the hand is told where the pointer is.
        void Frame(int f)
        {
            // Steps of 37 wrapped at 980 sweep x over 150 to 1129, jumping back at f = 27 (999 %
            // 980 = 19).
            var x = 150f + (f * 37 % 980);
            var y = f % 3 == 0 ? 130f : 500f;
            hand.Deck.OnEnteredDeckArea(y < 260f);
            hand.Move(new Vector2(x, y));
        }
        for (var f = 0; f < 120; f++)
        {
            Frame(f);
        }

        var allocated = SteadyState.AllocatedBytes(() =>
        {
            for (var f = 0; f < 100; f++)
            {
                Frame(f);
            }
        });

        // Shows that the measured frames really were drag frames.
        Assert.True(hand.Deck.DraggingCard);
        Assert.Equal(0L, allocated);
    }
}
