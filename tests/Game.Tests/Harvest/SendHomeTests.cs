/*
 * Tests the command that sends loaded, idle workers to the storehouse, along with its button's
 * count and greyed state. VillageWithLoads prepares a village whose stored loads decide who
 * qualifies; the tests then trigger the command and compare destinations, statuses and the
 * reserve. A worker dragged there by its card supplies the reference destination. The class
 * belongs to a named collection, so xUnit does not run it in parallel with other classes of that
 * collection, which matters because ReserveController and VillagersManager are reached through
 * static instances.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Harvest;

/// <summary>"Send home": every idle worker with a load to the storehouse, by its key, the pad's X or the HUD's button.</summary>
[Collection("GameStatics")]
public sealed class SendHomeTests
{
    /// <summary>
    /// Loads are written to the store before the host exists, because workers take them up on
    /// loading. Houses that are not named get workers with empty hands. The pointer is parked at a
    /// fixed spot, and the run lets workers and HUD settle before a test reads them.
    /// </summary>
    private static VillageHost VillageWithLoads(params (string House, int Wood)[] loads)
    {
        var store = VillageHost.BuiltHouses(6);
        foreach (var (house, wood) in loads)
        {
            store.SetInt($" Village_Villager_{house}_Load_0", wood);
        }
        var v = new VillageHost(store);
        v.Host.Input.SetPointer(new Vector2(640f, 700f), false);
        v.Run(0.6f);
        return v;
    }

    private static Villager WorkerOf(VillageHost v, string house) => v.Host.Find(house)!.GetComponent<House>()!.Villager!;

    private static HomeButton Button(VillageHost v) => v.Host.Find(ShellUiBuilder.SendHomeButtonName)!.GetComponent<HomeButton>()!;

    /// <summary>Drags the worker's card so the marker lands on the storehouse, as a player sends one worker home.</summary>
    private static void DropOnStorehouse(VillageHost v, Villager worker)
    {
        var finger = new PointerDriver(v.Host);
        var card = PointerDriver.CardOf(v.Host, worker);
        var director = v.Get<CharacterDirector>();
        var from = PointerDriver.Centre(card.rectTransform);
        finger.Press(from);
        // A short upward move turns the press into a drag. It must come before the next step,
        // which needs the aim that the drag sets up.
        finger.MoveInSteps(from + new Vector2(0f, 40f), 2);
        // The aim does not sit under the finger, so the offset between them is subtracted. If the
        // aim were 60 above the pointer, the finger would stop 60 below the storehouse for the aim
        // to land on it.
        var to = finger.ScreenOf(ReserveController.Instance!.Transform.Position) - (director.AimPoint - v.Host.Input.PointerPosition);
        finger.MoveInSteps(to, 8);
        // The marker slides after the aim, so releasing without this pause would drop the worker
        // short.
        finger.Hold(0.3f);
        finger.Release(to);
        finger.Move(new Vector2(640f, 700f));
        v.Run(0.2f);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("pad")]
    [InlineData("button")]
    public void EveryIdleWorkerWithALoadGoesWhereACardDroppedOnTheStorehouseSendsIt(string how)
    {
        using var v = VillageWithLoads(("House_03", 4), ("House_04", 4), ("House_05", 2));
        var walking = WorkerOf(v, "House_03");
        var full = WorkerOf(v, "House_04");
        var part = WorkerOf(v, "House_05");
        var empty = WorkerOf(v, "House_06");
        var button = Button(v);
        // Three of the named workers carry something; House_06 has no stored load and is left out
        // of the count.
        Assert.Equal("3", button.countLabel.Text);

        // One loaded worker is sent by its card: walking, it is no longer waiting, and the count says so.
        DropOnStorehouse(v, walking);
        // Kept as the yardstick: the command must give the others this same spot, within the
        // marker's slide.
        var dropSpot = walking.Agent.Destination;
        Assert.Equal(VillagerStatus.Walking, walking.Status);
        Assert.Equal(2, v.Get<HomeSender>().Count);
        Assert.Equal("2", button.countLabel.Text);
        Assert.True(button.button.Interactable);
        // Remembered to show that a worker without a load stays exactly where it was.
        var emptyAt = empty.Transform.Position;

        switch (how)
        {
            case "key":
                v.Host.Input.TapKey(Key.H);
                break;
            case "pad":
                v.Host.Input.TapGamepadButton(GamepadButton.X);
                break;
            default:
                new PointerDriver(v.Host).Tap(PointerDriver.Centre((Engine.UI.RectTransform)button.Transform));
                break;
        }
        v.Run(0.2f);

        // The marker of the card's drop trails its aim by a short slide; the storehouse's spot is where it lands.
        Assert.True(Vector3.Distance(dropSpot, full.Agent.Destination) < 0.3f, $"{full.Agent.Destination} against the drop's {dropSpot}");
        Assert.True(Vector3.Distance(dropSpot, part.Agent.Destination) < 0.3f, $"{part.Agent.Destination} against the drop's {dropSpot}");
        Assert.Equal(emptyAt, empty.Transform.Position);
        Assert.Null(empty.TargetedResource);
        // All loaded workers are walking by now, so none is left to send although their loads are
        // not yet delivered.
        Assert.Equal(0, v.Get<HomeSender>().Count);

        // Taken before the loads arrive; 4 + 4 + 2 then makes the expected rise of 10. The worker
        // sent by card delivers too and is part of the sum.
        var wood = ReserveController.Instance!.GetResourceCount(0);
        v.RunUntil(() => full.TotalCollected == 0 && part.TotalCollected == 0 && walking.TotalCollected == 0, 60f, "the three loads reaching the storehouse");
        v.Run(0.5f);
        Assert.Equal(wood + 10, ReserveController.Instance!.GetResourceCount(0));
        Assert.Equal("0", button.countLabel.Text);
        Assert.False(button.button.Interactable);
    }

    [Fact]
    public void WithNobodyToSendTheButtonIsGreyedAndNothingMovesTheWorkers()
    {
        using var v = VillageWithLoads();
        var button = Button(v);
        // ToList fixes the positions now; a lazy query would be evaluated after the run and
        // compare the workers with themselves.
        var before = VillagersManager.Instance.Villagers.Select(w => w.Transform.Position).ToList();

        Assert.Equal("0", button.countLabel.Text);
        Assert.False(button.button.Interactable);
        Assert.Equal(button.greyedColor, button.face.Color);
        // Both routes are tried, as a greyed button alone would not show that the key does
        // nothing.
        new PointerDriver(v.Host).Tap(PointerDriver.Centre((Engine.UI.RectTransform)button.Transform));
        v.Host.Input.TapKey(Key.H);
        v.Run(0.5f);

        Assert.Equal(before, VillagersManager.Instance.Villagers.Select(w => w.Transform.Position));
        Assert.All(VillagersManager.Instance.Villagers, w => Assert.Equal(VillagerStatus.Idle, w.Status));
    }

    [Fact]
    public void ReboundTheNewKeySendsHomeAndHNoLonger()
    {
        using var v = VillageWithLoads(("House_04", 4));
        var full = WorkerOf(v, "House_04");
        Assert.True(KeyBindings.Of(v.Host).Rebind(InputAction.SendHome, Key.J).Done);
        v.Run(0.1f);
        // The key shown on the HUD must follow the binding, after a moment for the label to
        // refresh.
        Assert.Equal("J", v.Host.Find(ShellUiBuilder.SendHomeKeyName)!.GetComponent<Engine.UI.TextLabel>()!.Text);

        v.Host.Input.TapKey(Key.H);
        v.Run(0.3f);
        // The old key is tried first, while the worker is still waiting: Full shows that H did
        // nothing. After J it would be walking already, and a working H could go unnoticed.
        Assert.Equal(VillagerStatus.Full, full.Status);

        v.Host.Input.TapKey(Key.J);
        v.Run(0.3f);
        Assert.Equal(VillagerStatus.Walking, full.Status);
    }
}
