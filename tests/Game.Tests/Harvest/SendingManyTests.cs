using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Game.Content;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Controls;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Harvest;

/// <summary>Several workers sent with one gesture: cards taken by Ctrl or Shift, by Shift and a digit, or by the pad's Y.</summary>
[Collection("GameStatics")]
public sealed class SendingManyTests : IDisposable
{
    private readonly VillageHost v = new(VillageHost.BuiltHouses(6));
    private readonly PointerDriver finger;

    public SendingManyTests()
    {
        finger = new PointerDriver(v.Host);
        finger.Release(new Vector2(640f, 700f));
        v.Run(0.6f);
    }

    public void Dispose() => v.Dispose();

    private DeckManager Deck => v.Get<DeckManager>();

    private CharacterDirector Director => v.Get<CharacterDirector>();

    private IReadOnlyList<Villager> Workers => VillagersManager.Instance.Villagers;

    private OptionCard CardOf(int worker) => PointerDriver.CardOf(v.Host, Workers[worker]);

    private List<ResourceInstance> Nodes => v.Host.FindObjectsOfType<ResourceInstance>();

    /// <summary>Where the finger goes so that the marker lands on a ground point: the marker aims this far above the pointer.</summary>
    private Vector2 FingerFor(Vector3 ground) => finger.ScreenOf(ground) - (Director.AimPoint - v.Host.Input.PointerPosition);

    private void Frame() => v.Host.Step(VillageHost.Dt);

    private void Tap(Key key, Key? with = null)
    {
        if (with is { } modifier)
        {
            v.Host.Input.SetKey(modifier, true);
        }
        v.Host.Input.TapKey(key);
        Frame();
        if (with is { } held)
        {
            v.Host.Input.SetKey(held, false);
        }
        Frame();
    }

    private void Tap(GamepadButton button)
    {
        v.Host.Input.TapGamepadButton(button);
        Frame();
        Frame();
    }

    private void Take(int worker, string how)
    {
        var card = CardOf(worker);
        if (how == "digit")
        {
            Tap(Key.Digit1 + IndexOf(card), Key.LeftShift);
            return;
        }
        var modifier = how == "ctrl" ? Key.LeftControl : Key.RightShift;
        v.Host.Input.SetKey(modifier, true);
        finger.Tap(PointerDriver.Centre(card.rectTransform));
        v.Host.Input.SetKey(modifier, false);
        finger.Move(new Vector2(640f, 700f));
        v.Run(0.3f);
    }

    private int IndexOf(OptionCard card) => Deck.Cards.ToList().IndexOf(card);

    private void Drag(OptionCard card, Vector3 to)
    {
        var from = PointerDriver.Centre(card.rectTransform);
        finger.Press(from);
        finger.MoveInSteps(from + new Vector2(0f, 40f), 2);
        finger.MoveInSteps(FingerFor(to), 8);
        finger.Hold(0.3f);
        finger.Release(FingerFor(to));
        v.Run(0.5f);
    }

    /// <summary>Two stocked nodes in view both within a worker's reach of the point between them, with no other node there.</summary>
    private (ResourceInstance A, ResourceInstance B, Vector3 Between) TwoNodesAtOneSpot()
    {
        var nodes = Nodes;
        foreach (var a in nodes)
        {
            foreach (var b in nodes)
            {
                var between = (a.Transform.Position + b.Transform.Position) / 2f;
                var reach = HarvestTemplates.SnapDistance - 0.4f;
                if (a == b || a.CurrentAmount <= 0 || b.CurrentAmount <= 0 || Vector3.Distance(a.Transform.Position, b.Transform.Position) < 2f
                    || Vector3.Distance(a.Transform.Position, between) > reach || !finger.InOpenWorld(FingerFor(between)))
                {
                    continue;
                }
                if (nodes.All(o => o == a || o == b || Vector3.Distance(o.Transform.Position, between) > HarvestTemplates.SnapDistance + HarvestTemplates.NodeRadius(o.ResourceType) + 0.5f))
                {
                    return (a, b, between);
                }
            }
        }
        throw new InvalidOperationException("no two nodes share a spot in view");
    }

    /// <summary>Puts a worker down just past a node, on the far side from the spot, so that node is the one nearest to it.</summary>
    private void StandBeyond(int worker, ResourceInstance node, Vector3 spot)
    {
        var away = node.Transform.Position - spot;
        away.Y = 0f;
        Workers[worker].Agent.Warp(node.Transform.Position + Vector3.Normalize(away) * 1.6f);
    }

    [Theory]
    [InlineData("ctrl")]
    [InlineData("shift")]
    [InlineData("digit")]
    public void OneDragOfATakenCardSendsEveryTakenWorkerEachToTheNodeItPicksFromWhereItStands(string how)
    {
        var (a, b, spot) = TwoNodesAtOneSpot();
        StandBeyond(0, a, spot);
        StandBeyond(1, b, spot);
        StandBeyond(2, b, spot);
        var idle = Workers[3].Transform.Position;
        foreach (var worker in new[] { 0, 1, 2 })
        {
            Take(worker, how);
        }
        Assert.Equal(new[] { CardOf(0), CardOf(1), CardOf(2) }, Deck.TakenCards);
        Assert.False(Deck.CardSelected);
        // Their workers stand out in the village, the others not.
        Assert.Equal(new[] { true, true, true, false }, Workers.Take(4).Select(w => w.Highlighted));

        // The drag of the first card sends all three: the one standing by the other node goes there, not after the dragged card's.
        Drag(CardOf(0), spot);

        Assert.Same(a, Workers[0].TargetedResource);
        Assert.Same(b, Workers[1].TargetedResource);
        Assert.Same(b, Workers[2].TargetedResource);
        Assert.Null(Workers[3].TargetedResource);
        Assert.Equal(idle, Workers[3].Transform.Position);
        // Taken they stay, for the next order; the dragged card is back with them, lifted.
        Assert.Equal(3, Deck.TakenCount);
        Assert.True(CardOf(0).Taken);
        Assert.Equal(0.2f * CardOf(0).Height, CardOf(0).pivot.LocalPosition.Y, 1);

        // A plain drag of a card not taken is the deck's own: its worker alone goes.
        var before = Workers.Take(3).Select(w => w.Agent.Destination).ToList();
        Drag(CardOf(3), a.Transform.Position);
        Assert.NotNull(Workers[3].TargetedResource);
        Assert.Equal(before, Workers.Take(3).Select(w => w.Agent.Destination));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EnterOrAWithCardsTakenSendsThemAllToTheMarkerTheKeysOrTheStickAim(bool pad)
    {
        var player = new HandsOffPlayer(v, pad);
        // A node alone at its spot, so every worker sent there takes that one.
        var nodes = Nodes;
        var node = nodes.Where(n => n.CurrentAmount > 0 && finger.InOpenWorld(FingerFor(n.Transform.Position))
                && nodes.All(o => o == n || Vector3.Distance(o.Transform.Position, n.Transform.Position) > HarvestTemplates.SnapDistance + HarvestTemplates.NodeRadius(o.ResourceType) + 0.5f))
            .MinBy(n => n.Transform.Position.LengthSquared())!;
        if (pad)
        {
            // The shoulder buttons walk to a card, Y takes it; the last one stays in hand and goes with them.
            Tap(GamepadButton.RightShoulder);
            Tap(GamepadButton.Y);
            Tap(GamepadButton.RightShoulder);
            Tap(GamepadButton.RightShoulder);
            Tap(GamepadButton.Y);
            Assert.True(Deck.HoldingCard);
        }
        else
        {
            Tap(Key.Digit1, Key.LeftShift);
            Tap(Key.Digit3, Key.RightShift);
            Assert.False(Deck.HoldingCard);
            Assert.True(Director.AimingTaken);
        }
        Assert.Equal(new[] { Deck.Cards[0], Deck.Cards[2] }, Deck.TakenCards);
        Assert.True(Deck.AimsCards);

        player.AimAt(node.Transform.Position);
        Assert.True(Director.AimingWithoutPointer);
        Assert.True(Director.Marker.ActiveSelf);
        player.Send();
        v.Run(0.4f);

        var sent = Deck.Cards.Select(c => ((CardData)c.GenericData!).Villager.TargetedResource).ToList();
        Assert.Same(node, sent[0]);
        Assert.Same(node, sent[2]);
        Assert.Null(sent[1]);
        Assert.Null(sent[3]);
        Assert.Equal(2, Deck.TakenCount);
        Assert.False(Deck.HoldingCard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscapeOrBPutsEveryTakenCardBackFirstAndTheCardInHandNext(bool pad)
    {
        var router = EscapeRouter.Instance;
        Take(1, "ctrl");
        Take(2, "ctrl");
        if (pad)
        {
            Tap(GamepadButton.RightShoulder);
        }
        else
        {
            Tap(Key.Digit1);
        }
        Assert.True(Deck.HoldingCard);
        var back = () =>
        {
            if (pad)
            {
                Tap(GamepadButton.B);
            }
            else
            {
                Tap(Key.Escape);
            }
            v.Run(0.4f);
        };

        back();
        Assert.Equal(EscapeAction.TakenPutBack, router.LastAction);
        Assert.Empty(Deck.TakenCards);
        Assert.All(new[] { CardOf(1), CardOf(2) }, c => Assert.Equal(0f, c.pivot.LocalPosition.Y, 2));
        Assert.True(Deck.HoldingCard);

        back();
        Assert.Equal(EscapeAction.CardPutBack, router.LastAction);
        Assert.False(Deck.HoldingCard);
        Assert.False(Deck.AimsCards);
        Assert.All(Workers, w => Assert.Null(w.TargetedResource));
    }
}
