using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Controls;

/// <summary>The village's loop played from the keyboard alone and from the gamepad alone.</summary>
public sealed class WithoutMouseTests
{
    private const string Plot = "House_03";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWholeLoopPlaysWithoutThePointer(bool gamepad)
    {
        // Enough in the reserve for a house and the fire's next level, so the loop need not be played ten times.
        var store = new MemoryPrefsStore();
        for (var i = 0; i < 3; i++)
        {
            store.SetInt($" Village_Reserve_Res_{i}", 200);
        }
        using var v = new VillageHost(store);
        var pointer = new System.Numerics.Vector2(640f, 400f);
        v.Host.Input.SetPointer(pointer, false);
        v.Run(0.5f);
        var player = new HandsOffPlayer(v, gamepad);
        var deck = v.Get<DeckManager>();
        var director = v.Get<CharacterDirector>();
        var reserve = ReserveController.Instance!;
        var worker = (CardData)deck.Cards[0].GenericData!;
        var villager = worker.Villager;
        var tree = v.Host.FindObjectsOfType<ResourceInstance>()
            .Where(n => n.ResourceType == ResourceInstance.Type.Wood)
            .MinBy(n => System.Numerics.Vector3.DistanceSquared(n.Transform.Position, villager.Transform.Position))!;

        // To the tree: the marker is steered over it, lights it as a drag would, and the worker goes.
        player.Bring(tree.Transform.Position);
        player.TakeCard(0);
        Assert.True(deck.HoldingCard);
        player.AimAt(tree.Transform.Position);
        Assert.True(director.AimingWithoutPointer);
        Assert.True(director.Marker.ActiveSelf);
        Assert.True(director.Marker.GetComponent<NavigationSpotIndicator>()!.EngagedCount > 0, "the tree under the marker lights up");
        player.Send();
        Assert.False(deck.HoldingCard);
        v.RunUntil(() => villager.TotalCollected == villager.Level.Inventory, 60f, "a full load");

        // Home to the storehouse with the load.
        var wood = reserve.GetResourceCount(0);
        var store0 = reserve.Transform.Position;
        player.Bring(store0);
        player.TakeCard(0);
        player.AimAt(store0);
        player.Send();
        v.RunUntil(() => villager.TotalCollected == 0, 60f, "the offload");
        v.Run(1f);
        Assert.True(reserve.GetResourceCount(0) > wood, "the load reached the reserve");

        // A taken card put back sends nobody.
        player.TakeCard(0);
        Assert.True(deck.HoldingCard);
        player.Cancel();
        Assert.False(deck.HoldingCard);
        v.Run(0.5f);

        // A house on a plot: focus it, open its panel, press its button.
        var plot = v.Host.Find(Plot)!.GetComponent<House>()!;
        player.Bring(plot.Transform.Position);
        player.FocusOn(Plot);
        player.Confirm();
        v.Run(0.5f);
        Assert.Equal("BuildButton", v.Get<BuildingFocus>().FocusName);
        player.Confirm();
        v.Run(0.5f);
        Assert.Equal(0, plot.LevelIndex);

        // The fire's next level, the same way; Escape or B first closes whatever is open.
        player.Cancel();
        v.Run(0.5f);
        var fire = v.Get<FireplaceController>();
        var level = fire.CurrentLevelIndex;
        player.FocusOn(fire.GameObject.Name);
        player.Confirm();
        v.Run(0.5f);
        Assert.Equal("UpgradeButton", v.Get<BuildingFocus>().FocusName);
        player.Confirm();
        v.RunUntil(() => fire.CurrentLevelIndex == level + 1, 15f, "the fire's upgrade");

        Assert.Equal(gamepad ? InputDevice.Gamepad : InputDevice.Keyboard, v.Host.Input.LastDevice);
        Assert.Equal(pointer, v.Host.Input.PointerPosition);
    }
}
