/*
 * Puts the shell into its won state and checks the reward, the published level value, the wallet,
 * the back button and what the win button loads. Tests choose a level with Play, enter states with
 * Enter, and press the win screen's button, then run two frames for the load. xUnit creates the
 * class anew for each case, so every case has a fresh world. Wins without a usable level are
 * covered by comparing the logged errors exactly.
 */
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

public sealed class WinStateBehaviourTests : IDisposable
{
    private readonly ShellWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 0)]
    [InlineData(2, 250)]
    public void EveryWinPaysTheRewardAdvancesTheLevelValueAndHidesTheWalletUntilTheStateIsLeft(int levelIndex, int reward)
    {
        world.Play(world.Levels[levelIndex]);
        // Starting from 10 shows that the reward is added, not assigned: the last case ends its
        // first win at 10 + 250 = 260.
        world.Money.Value = 10;
        var moneyChanges = 0;
        world.Money.ValueChanged += _ => moneyChanges++;
        // Switched on first, so that finding it off after the win proves the won state did it.
        BackButtonHandler.Instance.Handling = true;

        world.Enter(world.InGame);
        world.Enter(world.Won);

        Assert.Equal(10 + reward, world.Money.Value);
        // The published value counts from one: winning index 0 publishes 1.
        Assert.Equal(levelIndex + 1, world.LevelValue.Value);
        Assert.False(world.WalletLayer.IsToggledOn);
        Assert.False(BackButtonHandler.Instance.Handling);
        Assert.True(world.WinScreen.IsOpen);

        world.Enter(world.InGame);
        Assert.True(world.WalletLayer.IsToggledOn);
        Assert.False(world.WinScreen.IsOpen);
        Assert.False(world.WinScreen.GameObject.ActiveSelf);
        Assert.Equal(new[] { ("WinScreen", WindowCloseMode.NonUserControlled, false) }, world.Closes);

        world.Enter(world.Won);
        // Entering the state again pays again, with no memory of the earlier win: the last case
        // reaches 10 + 2 * 250 = 510.
        Assert.Equal(10 + 2 * reward, world.Money.Value);
        // A reward of 0 must raise no change event; otherwise there is exactly one per win.
        Assert.Equal(reward == 0 ? 0 : 2, moneyChanges);
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The levels run Meadow, Quarry, Orchard, so winning index 2 wraps round to index 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Quarry")]
    [InlineData(1, "Orchard")]
    [InlineData(2, "Meadow")]
    public void TheWinButtonLoadsTheNextLevelAndTheFirstAfterTheLast(int won, string expected)
    {
        world.Play(world.Levels[won]);
        world.Enter(world.InGame);
        world.Enter(world.Won);

        world.PressButton(world.WinScreen);
        world.Frames(2);

        Assert.Equal(expected, world.CurrentLevel?.SceneName);
        Assert.Equal(expected, world.Host.ActiveScene.Name);
        Assert.Equal(1, world.BuildsOf(expected));
        Assert.Empty(world.Errors);
    }

    [Theory]
    // Quarry is the game's last: its first comes next, not the player's Orchard.
    [InlineData(1, "Meadow")]
    [InlineData(2, "Meadow")]
    [InlineData(0, "Quarry")]
    public void AfterTheGamesLastVillageItsFirstComesAgainBeforeAnyPlayersVillage(int won, string expected)
    {
        // Needs its own world, because here only the first two levels, Meadow and Quarry, are the
        // game's and Orchard is a player's. Winning either index 1 or index 2 leads back to index
        // 0.
        using var players = new ShellWorld(ownLevels: 2);
        players.Play(players.Levels[won]);
        players.Enter(players.InGame);
        players.Enter(players.Won);

        players.PressButton(players.WinScreen);
        players.Frames(2);

        Assert.Equal(expected, players.CurrentLevel?.SceneName);
        Assert.Empty(players.Errors);
    }

    [Fact]
    public void AWonLevelOutsideTheCollectionPublishesZeroAndItsButtonLoadsNothing()
    {
        world.Play(world.Outside);
        // Set to 5 so that the 0 expected below must have been written by the win.
        world.LevelValue.Value = 5;
        world.Enter(world.Won);

        Assert.Equal(0, world.LevelValue.Value);
        Assert.Equal(world.Outside.CoinsReward, world.Money.Value);

        world.PressButton(world.WinScreen);
        world.Frames(2);

        Assert.Equal(new[] { "[ERROR] Max level reached, can't load next level." }, world.Errors);
        Assert.Same(world.Outside, world.CurrentLevel);
        // The one build comes from Play; a second would mean the button had reloaded the level.
        Assert.Equal(1, world.BuildsOf(ShellWorld.OutsideScene));
        Assert.False(LoadingManager.Instance.IsLoading);
    }

    [Fact]
    public void AWinWithoutACurrentLevelPaysNothingAndItsButtonReportsTheMissingLevel()
    {
        // Both values start away from zero, so a reset would show up as clearly as a payment.
        world.Money.Value = 3;
        world.LevelValue.Value = 2;

        world.Enter(world.Won);
        Assert.Equal(3, world.Money.Value);
        Assert.Equal(2, world.LevelValue.Value);
        Assert.True(world.WinScreen.IsOpen);
        world.PressButton(world.WinScreen);
        world.Frames(2);

        // The order matters: the first error comes from entering the won state, the second from
        // pressing the button.
        Assert.Equal(new[]
        {
            "[ERROR] WinStateBehaviour: the current level is not a GameLevelInfo; no reward is paid and the level value is left as it is",
            "[ERROR] Current level is null. We can't load the next level.",
        }, world.Errors);
        Assert.Null(world.CurrentLevel);
        Assert.Equal("Shell", world.Host.ActiveScene.Name);
    }
}
