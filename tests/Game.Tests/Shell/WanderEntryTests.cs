/*
 * Walks from the main menu into the wander scene and back, once by the back button and once by
 * Escape. The prefs store is filled before the game starts, so the test can check that wandering
 * changes neither the saved progress nor the coins. RunUntilScene waits for each scene change by
 * name before RunUntilLoaded is called and the state is checked.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Wander;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell;

public sealed class WanderEntryTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMenusWanderEntryOpensTheMeadowAndItsWayBackReturnsToTheMenuOverTheLastVillage(bool byEscape)
    {
        var store = new MemoryPrefsStore();
        // Reached and last played differ on purpose: coming back over level 1 then shows that the
        // last village is used, not the furthest one reached.
        store.SetInt(LevelFlow.ReachedKey, 2);
        store.SetInt(LevelFlow.LastLevelKey, 1);
        using var game = new ShellGame(GameStart.Splash, store);
        game.RunUntilLoaded();
        Assert.Equal(ShellScene.MenuState, game.State);
        var coinsBefore = game.Shell.Coins.Value;

        game.Tap(ShellUiBuilder.MenuWanderButtonName);
        RunUntilScene(game, HearthvaleGame.WanderScene);
        game.RunUntilLoaded();

        Assert.Equal(ShellScene.WanderState, game.State);
        Assert.NotNull(game.Host.Find(WanderScene.PlayerName));
        Assert.False(game.Shows(ShellUiBuilder.MenuLayerName));
        Assert.False(game.Shows("GameplayLayer"));
        Assert.NotNull(game.FindShowing(WanderScene.BackButtonName));
        // Not a village: neither reached nor played, and no reward.
        Assert.Equal(2, store.GetInt(LevelFlow.ReachedKey));
        Assert.Equal(1, store.GetInt(LevelFlow.LastLevelKey));

        if (byEscape)
        {
            // The key only counts once a frame reads the input, hence the single frame after it.
            game.Host.Input.TapKey(Key.Escape);
            game.Frames(1);
        }
        else
        {
            game.Tap(WanderScene.BackButtonName);
        }
        // Index 1 is the value stored under LastLevelKey above.
        RunUntilScene(game, game.Shell.Levels.Levels[1].SceneName);
        game.RunUntilLoaded();

        Assert.Equal(ShellScene.MenuState, game.State);
        Assert.True(game.Shows(ShellUiBuilder.MenuLayerName));
        Assert.Same(game.Shell.Levels.Levels[1], game.CurrentLevel);
        Assert.Equal(coinsBefore, game.Shell.Coins.Value);
        Assert.Empty(game.OpenWindows);
        Assert.DoesNotContain(game.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
    }

    private static void RunUntilScene(ShellGame game, string scene)
    {
        // The limit of 3600 frames turns a scene that never comes into a failed assert instead of
        // an endless loop.
        for (var i = 0; i < 3600 && game.Scene != scene; i++)
        {
            game.Frames(1);
        }
        Assert.Equal(scene, game.Scene);
    }
}
