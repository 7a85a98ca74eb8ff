/*
 * Follows the lost state through the state machine of a ShellWorld: entering it opens the lose
 * screen, and the screen's button reloads the current level. The tests enter states directly,
 * press the window's button and then step frames so that a load can finish. The last theory also
 * covers the won state, since both must cope with a window that was closed before they are left.
 */
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

public sealed class LoseStateBehaviourTests : IDisposable
{
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ALossHidesTheWalletAndItsButtonPlaysTheSameLevelAgain()
    {
        world.Play(world.Levels[1]);
        world.Money.Value = 20;
        world.Enter(world.InGame);

        world.Enter(world.Lost);
        Assert.False(world.WalletLayer.IsToggledOn);
        Assert.False(BackButtonHandler.Instance.Handling);
        Assert.True(world.LoseScreen.IsOpen);

        world.PressButton(world.LoseScreen);
        world.Frames(2);

        Assert.Same(world.Levels[1], world.CurrentLevel);
        // One build comes from Play and the second from the button. The wallet's 20 must survive
        // that reload.
        Assert.Equal(2, world.BuildsOf("Quarry"));
        Assert.Equal(20, world.Money.Value);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void EveryLostStateHandsItsWindowTheSameCallback()
    {
        // A second, separate behaviour instance, so the callback has to be shared between
        // instances and not merely kept by one of them.
        var drowned = world.Machine.AddState("Drowned", new LoseStateBehaviour());
        world.Enter(world.Lost);
        Assert.True(world.LoseScreen.Parameters!.TryGet<Action>(EndGameWindow.END_GAME_BUTTON_CALLBACK, out var first));
        // Passing through play leaves the lost state, so entering the second one opens the window
        // afresh with its own parameters.
        world.Enter(world.InGame);

        world.Enter(drowned);

        Assert.True(world.LoseScreen.Parameters!.TryGet<Action>(EndGameWindow.END_GAME_BUTTON_CALLBACK, out var second));
        Assert.Same(first, second);
    }

    [Fact]
    public void TheLoseButtonWithoutACurrentLevelLogsAndLoadsNothing()
    {
        world.Enter(world.Lost);
        Assert.True(world.LoseScreen.IsOpen);

        world.PressButton(world.LoseScreen);
        world.Frames(2);

        // Exactly one error is expected, and the shell scene stays active with no load under way.
        Assert.Equal(new[] { "[ERROR] Current level is null. We can't load the next level." }, world.Errors);
        Assert.Null(world.CurrentLevel);
        Assert.Equal("Shell", world.Host.ActiveScene.Name);
        Assert.False(LoadingManager.Instance.IsLoading);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LeavingAWonOrLostStateWhoseWindowIsAlreadyClosedClosesNothing(bool won)
    {
        world.Play(world.Levels[0]);
        var state = won ? world.Won : world.Lost;
        var window = won ? world.WinScreen : world.LoseScreen;
        world.Enter(state);

        window.Close(WindowCloseMode.Regular, true);
        // Lets the closing run to its end before the state is left.
        world.Seconds(0.5f);
        world.Enter(world.InGame);

        // The one record belongs to the close made by hand above; a second would mean that leaving
        // the state had closed the window again.
        Assert.Equal(new[] { (window.Id, WindowCloseMode.Regular, true) }, world.Closes);
        Assert.True(world.WalletLayer.IsToggledOn);
        Assert.False(window.GameObject.ActiveSelf);
    }
}
