/*
 * Pins where the cards of a hand rest and when that layout is worked out again. The tests build a
 * TestHand, deal, click or resize, step time with Run, then read slot positions and pop-in scales.
 * Dealing moves the cards to their new slots at once and restarts the pop-ins, while a resize
 * waits until no card is selected.
 */
namespace Hearthvale.Game.Tests.Deck;

public sealed class DeckLayoutTests
{
    /// <summary>
    /// Half of 0.01, because the expected figures are rounded to two decimals: 258.333 against
    /// 258.33 passes.
    /// </summary>
    private const double Hundredth = 0.005;

    /// <summary>
    /// From three cards up the gap is (0.975 × 1000 − 200 × count − 200) / count, so five cards
    /// give −225 / 5 = −45; two cards take 50 instead. Centres lie 200 + gap apart, 155 for five.
    /// </summary>
    [Theory]
    // Deck 1000 wide, cards 200 wide: the slot centres, and the gap between neighbouring edges.
    [InlineData(1, new[] { 0.0 }, double.NaN)]
    [InlineData(2, new[] { -125.0, 125.0 }, 50.0)]
    [InlineData(3, new[] { -258.33, 0.0, 258.33 }, 58.33)]
    [InlineData(5, new[] { -310.0, -155.0, 0.0, 155.0, 310.0 }, -45.0)]
    [InlineData(8, new[] { -339.06, -242.19, -145.31, -48.44, 48.44, 145.31, 242.19, 339.06 }, -103.125)]
    public void TheHandIsOneCentredRowSpacedByTheDeckWidth(int count, double[] expected, double gap)
    {
        using var hand = new TestHand(count);

        for (var i = 0; i < count; i++)
        {
            Assert.Equal(expected[i], hand.Cards[i].Transform.LocalPosition.X, Hundredth);
            Assert.Equal(0.0, hand.Cards[i].Transform.LocalPosition.Y, Hundredth);
            Assert.Equal(i, hand.Cards[i].Transform.GetSiblingIndex());
        }
        // A single card has no neighbour, so this loop is skipped and its NaN gap is never
        // compared.
        for (var i = 1; i < count; i++)
        {
            var edgeGap = hand.Cards[i].Transform.LocalPosition.X - hand.Cards[i - 1].Transform.LocalPosition.X - 200.0;
            Assert.Equal(gap, edgeGap, Hundredth);
        }
    }

    [Fact]
    public void AddingACardLaysOutTheWholeHandAgainAndPopsEveryCardIn()
    {
        using var hand = new TestHand(2);
        hand.Deal();
        hand.Run(0.05f);

        // Every card snapped to its new slot at once and is still growing from nothing.
        Assert.Equal(-258.33, hand.Cards[0].Transform.LocalPosition.X, Hundredth);
        Assert.All(hand.Cards, c => Assert.InRange(c.scalePivot.LocalScale.X, 0.01f, 0.99f));
        hand.Run(0.4f);
        Assert.All(hand.Cards, c => Assert.Equal(1f, c.scalePivot.LocalScale.X, 4));
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.15f)]
    [InlineData(0.25f)]
    public void ACardDealtMidPopInStartsEveryPopInAgainAndAllComeToRest(float after)
    {
        using var hand = new TestHand();
        hand.Deal();
        hand.Run(after);
        hand.Deal();

        // One pop-in per card, all begun together: the first card grows in step with the new one.
        for (var frame = 0; frame < 24; frame++)
        {
            hand.Run(TestHand.Dt);
            // Had the first card kept its earlier start, it would be ahead of the new one by the
            // time between the deals.
            Assert.Equal(hand.Cards[1].scalePivot.LocalScale.X, hand.Cards[0].scalePivot.LocalScale.X, 4);
        }
        hand.Run(0.5f);
        Assert.False(hand.Host.Tweens.IsTweening(hand.Cards[0].scalePivot));
        Assert.All(hand.Cards, c => Assert.Equal(System.Numerics.Vector3.One, c.scalePivot.LocalScale));
        Assert.Equal(-125.0, hand.Cards[0].Transform.LocalPosition.X, Hundredth);
        Assert.Equal(125.0, hand.Cards[1].Transform.LocalPosition.X, Hundredth);
    }

    [Fact]
    public void ANarrowerWindowLaysTheHandOutAgainOnceNoCardIsSelected()
    {
        using var hand = new TestHand(3);
        // The selection holds the relayout back: 0.3 s after the resize the slots are still those
        // of the 1000-wide deck.
        hand.Click(hand.At(1, -50f));
        hand.Deck.rectTransform.SetSize(new System.Numerics.Vector2(700f, 252f));
        hand.Run(0.3f);
        Assert.Equal(-258.33, hand.Cards[0].Transform.LocalPosition.X, Hundredth);

        // A second click on the same card deselects it, which lets the 700-wide layout through.
        hand.Click(hand.At(1, -50f));
        hand.Run(0.5f);

        // (0.975 × 700 − 600 − 200) / 3 = −39.17 between edges.
        Assert.Equal(-160.83, hand.Cards[0].Transform.LocalPosition.X, Hundredth);
        Assert.Equal(0.0, hand.Cards[1].Transform.LocalPosition.X, Hundredth);
        Assert.Equal(160.83, hand.Cards[2].Transform.LocalPosition.X, Hundredth);
    }
}
