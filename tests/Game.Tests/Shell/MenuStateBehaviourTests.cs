/*
 * Exercises the menu state inside a running ShellWorld, which starts in that state. Entering it
 * shows the menu layer, turns on back button handling and publishes the current level's index; a
 * pointer down on its touch area moves the machine to play. Some tests go through simulated input
 * and frames, others call the touch area's handlers directly to try one event at a time. Leaving
 * the menu must also end its listening, or later touches would still move the machine.
 */
using Hearthvale.Engine.UI.Events;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

public sealed class MenuStateBehaviourTests : IDisposable
{
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheMenuShowsItsLayerAndHandlesTheBackButtonAndAPressOnItsTouchAreaStartsPlay()
    {
        // Switched off first, so that finding it on after the menu is entered again cannot be a
        // leftover from the start.
        BackButtonHandler.Instance.Handling = false;
        world.Enter(world.InGame);
        world.Enter(world.Menu);
        Assert.True(world.MenuLayer.IsToggledOn);
        Assert.True(BackButtonHandler.Instance.Handling);

        // A tap on another area does nothing; a finger going down on the menu's area moves on at once.
        world.Host.Input.SetPointer(ShellWorld.LogoCentre, true);
        world.Frames(1);
        world.Host.Input.SetPointer(ShellWorld.LogoCentre, false);
        world.Frames(1);
        Assert.Same(world.Menu, world.Current);
        // The pointer is never released here: going down alone has to be enough.
        world.Host.Input.SetPointer(ShellWorld.MenuTouchCentre, true);
        world.Frames(1);

        Assert.Same(world.InGame, world.Current);
        Assert.False(world.MenuLayer.IsToggledOn);
        Assert.True(world.GameplayLayer.IsToggledOn);
        // Leaving the menu has to drop its subscription, which brings the count back to zero.
        Assert.Equal(0, TouchAreaEventListener.Instance.SubscriberCount);
        Assert.Empty(world.Errors);
    }

    [Theory]
    [InlineData("MenuTouchArea", EventTriggerType.PointerUp)]
    [InlineData("MenuTouchArea", EventTriggerType.PointerClick)]
    [InlineData("MenuTouchArea", EventTriggerType.BeginDrag)]
    [InlineData("MenuTouchArea", EventTriggerType.Drag)]
    [InlineData("MenuTouchArea", EventTriggerType.EndDrag)]
    [InlineData("LogoArea", EventTriggerType.PointerDown)]
    public void OnlyAPointerDownOnTheMenuTouchAreaLeavesTheMenu(string areaName, EventTriggerType eventType)
    {
        var area = areaName == "MenuTouchArea" ? world.MenuTouchArea : world.LogoArea;
        var pointer = new PointerEventData();

        Raise(area, eventType, pointer);
        world.Frames(1);
        Assert.Same(world.Menu, world.Current);
        Assert.True(world.MenuLayer.IsToggledOn);

        // The same world then reacts to the right event, which shows that the earlier silence came
        // from the filter and not from a menu that had stopped listening.
        world.MenuTouchArea.OnPointerDown(pointer);
        Assert.Same(world.InGame, world.Current);
    }

    [Fact]
    public void AfterTheMenuIsLeftItsTouchAreaNoLongerMovesTheMachine()
    {
        // Leaves for the shop rather than play, because a subscription left behind would move the
        // machine to play and so be visible.
        world.Enter(world.Shop);

        world.MenuTouchArea.OnPointerDown(new PointerEventData());

        Assert.Same(world.Shop, world.Current);
    }

    /// <summary>
    /// For playing, 0 to 2 pick a level of the collection, -1 picks the level outside it, and null
    /// plays none. The last two must leave the preset 7 alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(-1, 7)]
    [InlineData(null, 7)]
    public void EnteringTheMenuPublishesTheCurrentLevelsIndexOrLeavesTheValueWhenThereIsNone(int? playing, int published)
    {
        world.LevelIndex.Value = 7;
        if (playing is int index)
        {
            world.Play(index >= 0 ? world.Levels[index] : world.Outside);
        }

        // The world is already in the menu, so it is left first to make the second call a real
        // entry.
        world.Enter(world.InGame);
        world.Enter(world.Menu);

        Assert.Equal(published, world.LevelIndex.Value);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Calls the handler that matches the event type. A type without a case throws, so a mistyped
    /// row fails instead of passing because nothing was raised.
    /// </summary>
    private static void Raise(TouchArea area, EventTriggerType eventType, PointerEventData pointer)
    {
        switch (eventType)
        {
            case EventTriggerType.PointerDown:
                area.OnPointerDown(pointer);
                break;
            case EventTriggerType.PointerUp:
                area.OnPointerUp(pointer);
                break;
            case EventTriggerType.PointerClick:
                area.OnPointerClick(pointer);
                break;
            case EventTriggerType.BeginDrag:
                area.OnBeginDrag(pointer);
                break;
            case EventTriggerType.Drag:
                area.OnDrag(pointer);
                break;
            case EventTriggerType.EndDrag:
                area.OnEndDrag(pointer);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(eventType), eventType, "not a touch area event");
        }
    }
}
