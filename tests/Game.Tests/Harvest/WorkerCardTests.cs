/*
 * Checks that a card and its worker stay matched: badge, digit key, status line, load icon and
 * outline. Tests of the hand start a full village through VillageWith, then feed keys and pointer
 * states to its input and step frames, because a press and its release must fall in different
 * frames to make a click. Tests of the status text use the smaller HarvestWorld with one node and
 * one worker. Targets are picked by NodeInView, which allows for the marker standing above the
 * pointer, so a test knows which node a drop will hit.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Game.Content;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Harvest;

/// <summary>Which card is which worker: the badge and its key, the status line, and the worker outlined from its card.</summary>
public class WorkerCardTests
{
    private static readonly int OutlineColor = ShaderProperty.PropertyToId("_OutlineColor");
    private static readonly int OutlineWidth = ShaderProperty.PropertyToId("_OutlineWidth");

    /// <summary>A village whose first <paramref name="houses"/> plots stand built, so it starts with that many workers.</summary>
    private static VillageHost VillageWith(int houses)
    {
        var village = new VillageHost(VillageHost.BuiltHouses(houses));
        // The pointer rests high above the hand so that no card is hovered, and the run lets the
        // cards settle, since tests record their resting places right after this.
        village.Host.Input.SetPointer(new Vector2(640f, 600f), false);
        village.Run(0.6f);
        return village;
    }

    private static DeckManager Deck(VillageHost v) => v.Get<DeckManager>();

    /// <summary>
    /// Drops the depth and keeps the pixel position, in the same coordinates the pointer uses.
    /// </summary>
    private static Vector2 ScreenOf(VillageHost v, Vector3 world)
    {
        var p = Camera.GetMain(v.Host)!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Steps just one frame, so a caller can check the state directly after the key has been
    /// handled.
    /// </summary>
    private static void Tap(VillageHost v, Key key)
    {
        v.Host.Input.TapKey(key);
        v.Host.Step(VillageHost.Dt);
    }

    /// <summary>A node in the light whose screen point (with the marker's lift taken off) lies in the open world.</summary>
    private static (ResourceInstance Node, Vector2 Finger) NodeInView(VillageHost v)
    {
        var finger = new PointerDriver(v.Host);
        // The offset is a share of the screen's width: at 1280 pixels, an offset of 0.05 would
        // lift the marker 64 pixels. The pointer has to go that far below the node's own screen
        // point for the marker to land on the node.
        var lift = v.Host.Screen.Width * v.Get<CharacterDirector>().indicatorScreenOffset;
        var fire = v.Host.Find("Fireplace")!.Transform.Position;
        var nodes = v.Host.FindObjectsOfType<ResourceInstance>();
        // Keeps nodes less than 10 units from the fireplace whose pointer position is in the open
        // world, then takes the first with no neighbour near enough to share the marker's circle.
        // That makes the drop unambiguous. If none qualifies, First throws and the test fails
        // here.
        var node = nodes
            .Where(n => Vector3.Distance(n.Transform.Position, fire) < 10f && finger.InOpenWorld(ScreenOf(v, n.Transform.Position) - new Vector2(0f, lift)))
            .First(n => nodes.All(o => o == n || Vector3.Distance(o.Transform.Position, n.Transform.Position) > MarkerTemplate.Radius + HarvestTemplates.NodeRadius(o.ResourceType) + 0.3f));
        return (node, ScreenOf(v, node.Transform.Position) - new Vector2(0f, lift));
    }

    [Fact]
    public void EveryCardShowsItsWorkersNumberInTheBadgeAndStartsIdle()
    {
        // Twelve workers are more than the ten digit keys, so the badges must also count on to
        // "11" and "12".
        using var v = VillageWith(12);
        var roster = VillagersManager.Instance;
        var hand = PointerDriver.HandLeftToRight(v.Host);

        Assert.Equal(12, hand.Count);
        // Compares in order, from left to right on screen, so the hand must follow the roster as
        // well as hold the same workers.
        Assert.Equal(roster.Villagers, hand.Select(c => ((CardData)c.GenericData!).Villager));
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString()), hand.Select(c => c.badgeText.Text));
        Assert.All(hand, c => Assert.Equal("Idle", c.lineText.Text));
        // The template's own texts are left as they were.
        Assert.All(hand, c => Assert.Equal("Villager", c.infoText.Text));
        Assert.All(hand, c => Assert.Equal(string.Empty, c.idText.Text));
    }

    /// <summary>
    /// Key 3 takes index 2, and key 0 stands for the tenth card, index 9. The flag chooses the
    /// ending: Escape puts the card back, otherwise a click sends the worker.
    /// </summary>
    [Theory]
    [InlineData(Key.Digit3, 2, false)]
    [InlineData(Key.Digit3, 2, true)]
    [InlineData(Key.Digit0, 9, false)]
    public void ADigitKeyTakesThatCardAClickSendsItsWorkerAndEscapePutsItBack(Key key, int slot, bool escape)
    {
        using var v = VillageWith(10);
        var deck = Deck(v);
        var roster = VillagersManager.Instance;
        var marker = v.Get<CharacterDirector>().Marker;
        var (node, finger) = NodeInView(v);
        var worker = roster.Villagers[slot];
        var card = deck.Cards[slot];
        // Noted while the card lies still; at the end the card must be back at exactly this
        // position, whichever way it was let go.
        var rest = card.Transform.LocalPosition;
        var before = roster.Villagers.Select(w => w.Transform.Position).ToList();

        // The pointer waits over the world, unpressed: the key alone takes the card.
        v.Host.Input.SetPointer(finger, false);
        v.Host.Step(VillageHost.Dt);
        Tap(v, key);
        // A card taken by key counts as both held and dragged, although no button is down.
        // HoldingCard is what tells it from a drag by the pointer.
        Assert.True(deck.HoldingCard);
        Assert.True(deck.DraggingCard);
        Assert.Same(card, deck.SelectedCard);
        v.Run(1f);
        Assert.True(marker.ActiveSelf);
        // Over the world the card gives way to the marker, as a dragged one does.
        Assert.InRange(card.canvasGroup.Alpha, 0f, 0.01f);
        Assert.True(worker.Highlighted);

        if (escape)
        {
            Tap(v, Key.Escape);
            Assert.False(marker.ActiveSelf);
            Assert.False(deck.HoldingCard);
            v.Run(0.5f);
            // A click now is only a tap on the world.
            v.Host.Input.SetPointer(finger, true);
            v.Host.Step(VillageHost.Dt);
            v.Host.Input.SetPointer(finger, false);
            v.Run(1f);
            Assert.Null(worker.TargetedResource);
            Assert.Equal(before[slot], worker.Transform.Position);
        }
        else
        {
            // The click is checked in two halves: the card is still held in the frame of the
            // press, and it is the release that drops it and sends the worker.
            v.Host.Input.SetPointer(finger, true);
            v.Host.Step(VillageHost.Dt);
            Assert.True(deck.HoldingCard);
            v.Host.Input.SetPointer(finger, false);
            v.Host.Step(VillageHost.Dt);
            Assert.False(deck.HoldingCard);
            Assert.False(marker.ActiveSelf);
            // The very node chosen above, which is certain only because NodeInView picked one
            // standing apart from the others.
            Assert.Same(node, worker.TargetedResource);
            v.Run(0.5f);
            Assert.Equal("Walking", card.lineText.Text);
            Assert.NotEqual(before[slot], worker.Transform.Position);
        }

        // Back in its slot, opaque, at rest; no other worker was sent.
        Assert.False(deck.CardSelected);
        Assert.Equal(rest, card.Transform.LocalPosition);
        Assert.Equal(1f, card.canvasGroup.Alpha);
        Assert.False(card.selectedImage.Enabled);
        // Covers both endings: neither the click nor Escape may have given another worker a
        // target.
        for (var i = 0; i < roster.Villagers.Count; i++)
        {
            if (i != slot)
            {
                Assert.Null(roster.Villagers[i].TargetedResource);
            }
        }
    }

    [Fact]
    public void TheClickThatDropsAHeldCardOnAHouseSendsTheWorkerAndOpensNoPanel()
    {
        using var v = VillageWith(2);
        var deck = Deck(v);
        var worker = VillagersManager.Instance.Villagers[0];
        var panel = v.Host.FindObjectsOfType<Hearthvale.Game.Buildings.EntityUpgradeView>(true).Single();
        // Aims 1.5 units above the house's base, so the click falls on the building and not on the
        // ground before it. The marker's lift is not taken off here, as it is the pointer itself
        // that must be over the house.
        var house = v.Host.Find("House_02")!.Transform.Position + new Vector3(0f, 1.5f, 0f);
        var at = ScreenOf(v, house);
        Assert.True(new PointerDriver(v.Host).InOpenWorld(at), $"the house is at {at}, not in the open world");
        // Active is not enough, because a panel may be faded out completely. One without a
        // CanvasGroup counts as shown whenever it is active, since null does not match the
        // pattern.
        bool PanelShown() => panel.GameObject.ActiveInHierarchy && panel.GetComponent<Hearthvale.Engine.UI.CanvasGroup>() is not { Alpha: <= 0f };

        // The click that drops a card taken by key goes to the card alone.
        v.Host.Input.SetPointer(at, false);
        v.Host.Step(VillageHost.Dt);
        Tap(v, Key.Digit1);
        v.Run(0.3f);
        v.Host.Input.SetPointer(at, true);
        v.Host.Step(VillageHost.Dt);
        v.Host.Input.SetPointer(at, false);
        v.Run(0.8f);
        Assert.False(PanelShown());
        Assert.False(deck.CardSelected);
        // The worker has left idle, so the click did reach the card and was not simply lost.
        Assert.NotEqual(VillagerStatus.Idle, worker.Status);

        // Without a card held, the same tap opens the house's panel.
        v.Host.Input.SetPointer(at, true);
        // The counterpart to the first click: it proves that this point does open the panel,
        // without which the check above could pass by missing the house.
        v.Host.Step(VillageHost.Dt);
        v.Host.Input.SetPointer(at, false);
        v.Run(0.8f);
        Assert.True(PanelShown());
    }

    [Fact]
    public void ASecondDigitSwapsTheHeldCardAndAKeyBeyondTheHandDoesNothing()
    {
        using var v = VillageWith(4);
        var deck = Deck(v);
        var (_, finger) = NodeInView(v);
        v.Host.Input.SetPointer(finger, false);

        // Key 9 asks for index 8 in a hand of four.
        Tap(v, Key.Digit9);
        Assert.False(deck.CardSelected);

        // The second key is pressed while the first card is still held, with no Escape between
        // them.
        Tap(v, Key.Digit1);
        Tap(v, Key.Digit2);
        Assert.Same(deck.Cards[1], deck.SelectedCard);
        v.Run(0.5f);
        // The first card went home untouched.
        Assert.Equal(1f, deck.Cards[0].canvasGroup.Alpha);
        Assert.False(deck.Cards[0].selectedImage.Enabled);
        Tap(v, Key.Escape);
        v.Run(0.5f);
        Assert.False(deck.CardSelected);

        // A card dragged by the pointer keeps the pointer: a digit then takes nothing.
        var pointer = new PointerDriver(v.Host);
        var first = PointerDriver.Centre(deck.Cards[0].rectTransform);
        pointer.Move(first);
        pointer.Press(first);
        // Moving 40 pixels up with the button down turns the press into a drag.
        pointer.MoveInSteps(first + new Vector2(0f, 40f), 2);
        Tap(v, Key.Digit3);
        // The digit changed neither how the card is carried nor which card it is: still the first
        // one, still in the pointer's grip.
        Assert.False(deck.HoldingCard);
        Assert.Same(deck.Cards[0], deck.SelectedCard);
        // Let go just above its slot, the card returns to the hand and, as the last check shows,
        // no worker is sent.
        pointer.Release(pointer.Position);
        v.Run(0.5f);
        Assert.False(deck.CardSelected);
        Assert.All(VillagersManager.Instance.Villagers, w => Assert.Null(w.TargetedResource));
    }

    [Fact]
    public void AtEightHundredBySixHundredEveryCardOfTwentyStaysOnScreenAndCanBeTakenByThePointer()
    {
        using var v = VillageWith(20);
        // The window shrinks after the village has started, so the hand has to lay itself out
        // again; the run gives it time to do so.
        v.Host.Screen.Width = 800;
        v.Host.Screen.Height = 600;
        v.Run(0.6f);
        var deck = Deck(v);
        var events = EventSystem.Of(v.Host)!;
        var finger = new PointerDriver(v.Host);
        Span<Vector3> corners = stackalloc Vector3[4];
        deck.rectTransform.GetWorldCorners(corners);
        // Corner 1 is the upper left one. The hand may take up at most 0.21 of the height, which
        // is 126 of 600 pixels.
        Assert.True(corners[1].Y <= 0.21f * 600f, $"the hand reaches {corners[1].Y} px up a 600 px screen");

        Assert.Equal(20, deck.Cards.Count);
        for (var i = 0; i < deck.Cards.Count; i++)
        {
            var card = deck.Cards[i];
            card.rectTransform.GetWorldCorners(corners);
            Assert.InRange(corners[0].X, 0f, 800f);
            Assert.InRange(corners[2].X, 0f, 800f);
            // The part of the card that its right-hand neighbour leaves uncovered.
            Vector2? visible = null;
            // Walks along the card at half its height in steps of 2 pixels, starting 1 pixel
            // inside the left edge, and stops at the first point where the topmost hit belongs to
            // this card. If none is found, the card cannot be reached by the pointer.
            for (var x = corners[0].X + 1f; x < corners[2].X && visible == null; x += 2f)
            {
                var p = new Vector2(x, (corners[0].Y + corners[1].Y) / 2f);
                if (events.Raycast(p)?.GetComponentInParent<OptionCard>() == card)
                {
                    visible = p;
                }
            }
            Assert.True(visible.HasValue, $"card {i} is covered all across");
            finger.Move(visible!.Value);
            finger.Hold(0.3f);
            finger.Press(visible.Value);
            finger.MoveInSteps(visible.Value + new Vector2(0f, 40f), 2);
            Assert.True(deck.DraggingCard);
            Assert.Same(card, deck.SelectedCard);
            // Released where the drag ended, the card goes back; the wait lets the hand settle
            // before the next card is measured.
            finger.Release(finger.Position);
            finger.Hold(0.5f);
            Assert.False(deck.CardSelected);
        }
    }

    [Theory]
    [InlineData(ResourceInstance.Type.Wood, "Chopping")]
    [InlineData(ResourceInstance.Type.Stone, "Mining")]
    [InlineData(ResourceInstance.Type.Wheat, "Reaping")]
    public void TheStatusLineAndTheLoadIconFollowAWorkerThroughAHarvest(ResourceInstance.Type type, string verb)
    {
        // The only node in this world, so the type under test is the only one the worker can
        // gather.
        using var world = new HarvestWorld((scene, t) => HarvestWorld.PlaceNode(scene, t, "Node_01", type, new Vector3(6f, 0f, 4f)));
        var worker = world.SpawnWorker(Vector3.Zero, HarvestWorld.Level(4, power: 4f));
        var seen = new List<string>();
        // Adds the text only when it is a different string object from the last one. This relies
        // on StatusText returning the same object while the status holds: an equal string built
        // anew would be listed twice and break the expected sequence.
        void Note()
        {
            if (seen.Count == 0 || !ReferenceEquals(seen[^1], worker.StatusText))
            {
                seen.Add(worker.StatusText);
            }
        }
        world.Host.Step(HarvestWorld.Dt);
        Note();
        Assert.Null(worker.LoadIcon);
        Assert.False(worker.resourcesIcon.Enabled);

        worker.SetDestination(world.Node("Node_01").Transform.Position);
        // Goes frame by frame so that a status lasting a single frame is still noted. The limit of
        // 60 * 30 = 1800 steps ends the loop if the load never fills.
        for (var i = 0; i < 60 * 30 && worker.TotalCollected < 4; i++)
        {
            world.Host.Step(HarvestWorld.Dt);
            Note();
            // From the first unit on, the icon must show the type being gathered, and its sprite
            // is looked up by the type's number.
            if (worker.TotalCollected > 0)
            {
                Assert.Equal(type, worker.LoadIcon);
                Assert.True(worker.resourcesIcon.Enabled);
                Assert.Same(worker.resourceSprites[(int)type], worker.resourcesIcon.Sprite);
            }
        }
        // The loop ends as soon as the fourth unit is in hand; this leaves time for the text to
        // turn to "Full 4/4" before the next order.
        world.Run(0.3f);
        Note();

        worker.SetDestination(world.Reserve.Transform.Position);
        for (var i = 0; i < 60 * 15 && worker.Status != VillagerStatus.Idle; i++)
        {
            world.Host.Step(HarvestWorld.Dt);
            Note();
        }
        Assert.Equal(0, worker.TotalCollected);
        Assert.Null(worker.LoadIcon);
        Assert.False(worker.resourcesIcon.Enabled);

        // The count starts at 0/4 on arrival and stops at 3/4, because the fourth unit makes the
        // worker full instead of showing 4/4 with the verb.
        Assert.Equal(
            new[] { "Idle", "Walking", $"{verb} 0/4", $"{verb} 1/4", $"{verb} 2/4", $"{verb} 3/4", "Full 4/4", "Walking", "Unloading", "Idle" },
            seen);
    }

    [Fact]
    public void TheStatusTextIsOneStringWhileTheStatusHolds()
    {
        // The tree stands 12 units off, far enough for the worker to be walking at both readings.
        using var world = new HarvestWorld((scene, t) => HarvestWorld.PlaceNode(scene, t, "Tree_01", ResourceInstance.Type.Wood, new Vector3(12f, 0f, 0f)));
        var worker = world.SpawnWorker(Vector3.Zero, HarvestWorld.Level(3));
        worker.SetDestination(world.Node("Tree_01").Transform.Position);
        world.Run(0.5f);
        var walking = worker.StatusText;
        world.Run(0.5f);
        Assert.Equal("Walking", walking);
        // Compares the object, not just the letters: a text built anew each frame would read the
        // same and still fail.
        Assert.Same(walking, worker.StatusText);
    }

    [Fact]
    public void HoveringACardOutlinesItsWorkerThroughWallsWithoutStoppingIt()
    {
        using var v = VillageWith(3);
        var roster = VillagersManager.Instance;
        var worker = roster.Villagers[1];
        var other = roster.Villagers[0];
        var (node, _) = NodeInView(v);
        // The outline's colour and width before any hovering, kept to check that they come back
        // unchanged at the end.
        var resting = (worker.BodyMaterial.GetColor(OutlineColor), worker.BodyMaterial.GetFloat(OutlineWidth));
        // The worker is sent off first, since only a moving worker can show that hovering does not
        // stop it.
        roster.SetVillagerDestination(worker, node.Transform.Position);
        v.Run(0.2f);
        var card = PointerDriver.CardOf(v.Host, worker);
        var body = new List<SkinnedBodyRenderer>();
        worker.GameObject.GetComponentsInChildren(body);

        var finger = new PointerDriver(v.Host);
        finger.Move(PointerDriver.Centre(card.rectTransform));
        finger.Hold(0.1f);

        Assert.True(worker.Highlighted);
        Assert.False(other.Highlighted);
        Assert.All(body, r => Assert.True(r.ShowThroughWalls));
        // Checks each of the body's materials, as an outline set on only one of them would leave
        // parts of the worker unmarked.
        Assert.All(worker.BodyMaterials, m => Assert.NotEqual(resting.Item1, m.GetColor(OutlineColor)));
        Assert.All(worker.BodyMaterials, m => Assert.True(m.GetFloat(OutlineWidth) > 0f));
        // Not a selection: the worker walks on.
        Assert.False(worker.Agent.IsStopped);
        var walked = worker.Transform.Position;
        finger.Hold(0.5f);
        Assert.NotEqual(walked, worker.Transform.Position);

        // Moves the pointer off the card, after which the outline must go and the saved colour and
        // width return on each material.
        finger.Move(new Vector2(640f, 600f));
        finger.Hold(0.2f);
        Assert.False(worker.Highlighted);
        Assert.All(body, r => Assert.False(r.ShowThroughWalls));
        Assert.All(worker.BodyMaterials, m => Assert.Equal(resting.Item1, m.GetColor(OutlineColor)));
        Assert.All(worker.BodyMaterials, m => Assert.Equal(resting.Item2, m.GetFloat(OutlineWidth)));
    }
}
