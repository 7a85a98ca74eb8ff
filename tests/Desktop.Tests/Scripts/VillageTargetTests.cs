using System.Numerics;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Desktop.Tests.Scripts;

/// <summary>The targets that point at the hand and at where the destination marker lands, on the village.</summary>
public sealed class VillageTargetTests : IDisposable
{
    private readonly TargetRegistry targets = TargetRegistry.CreateDefault();
    private readonly EngineHost host;

    public VillageTargetTests()
    {
        // Preferences live in memory, so a test does not depend on settings stored by an earlier
        // run.
        host = HeadlessRunner.CreateHost(new MemoryPrefsStore(), new Logger());
        // Long enough for the houses' workers to be dealt their cards and the cards to pop in.
        for (var i = 0; i < 60; i++)
        {
            host.Step(HeadlessRunner.DefaultDelta);
        }
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void CardTargetIsTheCentreOfThatCardInItsSlot()
    {
        var deck = host.FindObjectOfType<DeckManager>()!;
        var first = Found("card", "0");
        var second = Found("card", "1");

        // The hand is centred on the screen, so a card's centre is the screen's middle plus its slot at the hand's scale.
        var scale = deck.Transform.LocalToWorldMatrix.M11;
        Assert.Equal(host.Screen.Width / 2f + scale * deck.CardStates[deck.Cards[0]].localPos!.Value.X, first.X, 2);
        Assert.Equal(host.Screen.Width / 2f + scale * deck.CardStates[deck.Cards[1]].localPos!.Value.X, second.X, 2);
        // Cards are numbered from left to right and lie in one row.
        Assert.True(first.X < second.X);
        Assert.Equal(first.Y, second.Y, 2);
        Assert.InRange(first.Y, 0f, DeckBuilder.DeckHeight);
    }

    [Fact]
    public void InACrowdedHandACardTargetPointsAtThatCardNotTheOneCoveringIt()
    {
        var deck = host.FindObjectOfType<DeckManager>()!;
        var art = new CardArt();
        // With the two cards already dealt this makes 16, enough for neighbours to overlap. The 40
        // steps that follow let them settle in their slots before any point is taken.
        for (var i = 0; i < 14; i++)
        {
            DeckBuilder.Deal(deck, new Hearthvale.Game.Deck.GenericData(), Color.White, art.Body, i, "extra");
        }
        for (var i = 0; i < 40; i++)
        {
            host.Step(HeadlessRunner.DefaultDelta);
        }
        var events = Hearthvale.Engine.UI.Events.EventSystem.Of(host)!;

        for (var n = 0; n < deck.Cards.Count; n++)
        {
            var point = Found("card", n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The raycast may hit a part of the card, so the test climbs to the OptionCard above
            // it. A point on a covered strip would return the neighbour instead.
            Assert.Same(deck.Cards[n], events.Raycast(point)?.GetComponentInParent<OptionCard>());
        }
    }

    [Fact]
    public void AScriptsPointerIsAMouseSoItsMarkerTargetIsTheObjectsOwnScreenPoint()
    {
        var seen = Found("object", "Rock_01");

        // For a mouse the marker target adds no offset to the object's point.
        var aim = Found("marker", "Rock_01");

        Assert.Equal(seen.X, aim.X, 3);
        Assert.Equal(seen.Y, aim.Y, 3);
    }

    [Fact]
    public void CardHeldAtTheMarkerTargetPutsTheMarkerOnTheObject()
    {
        // There is no "up", because the marker shows while the card is held. The final wait gives
        // it time to reach the rock.
        var script = ScriptParser.Parse("aim.txt", "down @card:0\nmove @marker:Rock_01 over 0.4\nwait 0.3\n", targets);
        new ScriptRunner(host, script, targets).RunToEnd();

        var marker = host.FindObjectOfType<CharacterDirector>()!.Marker;
        var rock = host.Find("Rock_01")!.Transform.Position;
        Assert.True(marker.ActiveSelf, "the marker is not shown while the card is held over the village");
        Assert.True(Vector3.Distance(rock, marker.Transform.Position) < 0.05f, $"marker at {marker.Transform.Position}, rock at {rock}");
    }

    /// <summary>
    /// Card numbers start at 0, so with two cards 2 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData("card", "2", "names no card: the hand holds 2 cards")]
    [InlineData("card", "40", "names no card: the hand holds 2 cards")]
    [InlineData("marker", "NoSuchTree", "names no object in the scene")]
    // This tree stands far out in the fog, beyond the top of the view.
    [InlineData("marker", "Tree_40", "is off the screen at (")]
    public void TargetThatCannotBePointedAtSaysWhy(string prefix, string argument, string problem)
    {
        var found = targets.Resolve(host, new NamedTarget(prefix, argument));

        Assert.False(found.IsFound);
        Assert.StartsWith(problem, found.Problem);
    }

    /// <summary>
    /// Fails the test with the resolver's own explanation when there is no point to return.
    /// </summary>
    private Vector2 Found(string prefix, string argument)
    {
        var found = targets.Resolve(host, new NamedTarget(prefix, argument));
        Assert.True(found.IsFound, $"@{prefix}:{argument} {found.Problem}");
        return found.Point;
    }
}
