/*
 * Drives a shell world into its shop state and checks how the shop window closes and which state
 * follows. Each test builds its own ShellWorld, enters states through it, then reads the current
 * state, the recorded closes and the error lines. A close by the player leads back to the menu,
 * while leaving for another state makes the shop state close the window itself.
 */
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

public sealed class ShopStateBehaviourTests
{
    [Fact]
    public void ThePlayerClosingTheShopReturnsToTheMenuAndTheExitDoesNotCloseItAgain()
    {
        using var world = new ShellWorld();
        var shop = world.ShopScreen!;
        world.Enter(world.Shop);
        Assert.True(shop.IsOpen);

        shop.Close(WindowCloseMode.Regular, true);

        Assert.Same(world.Menu, world.Current);
        // One entry only: a second close by the state on its way out would add a NonUserControlled
        // one.
        Assert.Equal(new[] { ("ShopWindow", WindowCloseMode.Regular, true) }, world.Closes);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void LeavingTheShopForAnotherStateClosesItsWindowOnceAndStaysThere()
    {
        using var world = new ShellWorld();
        var shop = world.ShopScreen!;
        world.Enter(world.Shop);
        shop.Close(WindowCloseMode.Regular, false);
        // Opened again: the close of the last visit is forgotten.
        world.Enter(world.Shop);
        world.Closes.Clear();

        world.Enter(world.InGame);
        world.Frames(1);

        Assert.Same(world.InGame, world.Current);
        Assert.False(shop.IsOpen);
        Assert.Equal(new[] { ("ShopWindow", WindowCloseMode.NonUserControlled, false) }, world.Closes);
    }

    [Fact]
    public void WithoutAShopWindowTheShopReportsItAndGoesBackToTheMenu()
    {
        using var world = new ShellWorld(withShopWindow: false);
        // Starting from the game makes the menu a real change of state, not a leftover of the
        // start.
        world.Enter(world.InGame);

        world.Machine.Runner.StartTransition(world.Shop);

        Assert.Same(world.Menu, world.Current);
        Assert.Contains("[ERROR] ShopStateBehaviour: the shop window did not open; back to the main menu", world.Errors);
    }
}
