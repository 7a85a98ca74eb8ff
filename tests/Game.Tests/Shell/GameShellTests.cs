/*
 * Plays the whole game through ShellGame, by taps and keys on named elements, and checks the
 * scene, the state, the open windows and the store after each step. A run starts either at the
 * splash, where RunUntilLoaded carries it to the menu, or with GameStart.Playing straight in a
 * village, which needs one frame to leave Boot. Tests about saving hand the same prefs store to a
 * second ShellGame to stand for a restart. TapWhenOpen serves windows that are still opening,
 * while Tap expects its target to be ready.
 */
using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Shell;

/// <summary>The game as the program starts it, through the splash, the states and the windows.</summary>
public sealed class GameShellTests
{
    [Fact]
    public void TheBootShowsTheSplashThenLoadsTheFirstVillageBehindTheIrisAndEndsInTheMenu()
    {
        using var game = new ShellGame(GameStart.Splash);

        // Before any frame: the splash is the scene, the machine has not run, the rate of the first scene stands.
        Assert.Equal(("Splash", "Boot"), (game.Scene, game.State));
        // Read before any frame has run, because the rate changes to 60 once the village is
        // loaded.
        Assert.Equal(DefaultFrameRate.FRAME_RATE, game.Host.Time.TargetFrameRate);
        Assert.NotNull(game.FindShowing(SplashScene.CanvasName));

        var smallest = game.RunUntilLoaded();

        // The value is the least size the iris reached, and 0 means it closed completely, so the
        // change of scene was hidden.
        Assert.Equal(0f, smallest);
        Assert.Equal(("Village", "Menu"), (game.Scene, game.State));
        Assert.Equal(0, game.CurrentLevel!.IndexInCollection);
        Assert.Null(game.FindShowing(SplashScene.CanvasName));
        Assert.True(game.Shows(ShellUiBuilder.MenuLayerName));
        Assert.False(game.Shows(ShellUiBuilder.GameplayLayerName));
        Assert.Equal(60, game.Host.Time.TargetFrameRate);
        // The mask is back at its full scale of 5, so nothing of the iris is left over the menu.
        Assert.Equal(5f, game.Shell.LoadingScreen.mask!.LocalScale.X);
        Assert.Empty(game.OpenWindows);
        // Only the villages reached are offered.
        Assert.NotNull(game.FindShowing(ShellUiBuilder.MenuVillagePrefix + "0"));
        Assert.Null(game.FindShowing(ShellUiBuilder.MenuVillagePrefix + "1"));

        game.Tap(ShellUiBuilder.MenuTouchAreaName);

        Assert.Equal("InGame", game.State);
        Assert.False(game.Shows(ShellUiBuilder.MenuLayerName));
        Assert.True(game.Shows(ShellUiBuilder.GameplayLayerName));
    }

    [Fact]
    public void EachVillageReachedShowsItsLineBesideItsButtonAndATapOnTheLineStillStartsPlay()
    {
        var store = new MemoryPrefsStore();
        var levels = Hearthvale.Game.Content.Assets.GameTables.Load(Hearthvale.Game.Content.Assets.AssetReader.DefaultFolder).Levels;
        // Counts as having reached as many villages as there are, so the menu offers a button for
        // each.
        store.SetInt(LevelFlow.ReachedKey, levels.Count);
        using var game = new ShellGame(GameStart.Splash, store);
        game.RunUntilLoaded();

        // Looks the line up again at each call, so it always reads what is showing now. A missing
        // line fails with the scene's name instead of a null reference.
        TextLabel LineOf(int i) => game.FindShowing(ShellUiBuilder.MenuVillagePrefix + i + ShellUiBuilder.MenuVillageLineSuffix)?.GetComponent<TextLabel>()
            ?? throw new Xunit.Sdk.XunitException($"{levels[i].SceneName} shows no line");
        // In English the catalogue's line is the table's, which the state dump gives.
        Assert.All(Enumerable.Range(0, levels.Count), i => Assert.Equal(levels[i].Land.Twist, LineOf(i).Text));
        // Clear of the title and "Click to play", which the menu fits round the column and its lines.
        game.Frames(2);
        foreach (var plate in new[] { ShellUiBuilder.MenuTitleName + "Plate", ShellUiBuilder.MenuClickToPlayName + "Plate" })
        {
            // Two boxes overlap when each starts before the other ends, on both axes. The
            // comparisons are strict, so boxes that merely touch pass: a line from x 200 does not
            // overlap a plate that ends at 200.
            var (p0, p1) = Box(game.FindShowing(plate)!);
            Assert.All(Enumerable.Range(0, levels.Count), i =>
            {
                // The box measured is that of the label's parent, the element that carries the
                // text, and not of the text alone.
                var (l0, l1) = Box(LineOf(i).Transform.Parent!.GameObject);
                Assert.False(l0.X < p1.X && p0.X < l1.X && l0.Y < p1.Y && p0.Y < l1.Y, $"{levels[i].SceneName}'s line overlaps {plate}");
            });
        }
        // It follows the language.
        Hearthvale.Game.Texts.Catalogue.Of(game.Host).SetLanguage(Hearthvale.Game.Texts.Languages.German);
        game.Frames(1);
        // One line is compared word for word, so a catalogue that returned some other text would
        // show; the next check covers the rest just by being different.
        Assert.Equal("Ein Fluss teilt das Dorf: hinüber geht es nur an Furten und Brücken.", LineOf(1).Text);
        Assert.All(Enumerable.Range(0, levels.Count), i => Assert.NotEqual(levels[i].Land.Twist, LineOf(i).Text));
        // The lines lie over the village, where a tap starts play; they must not swallow it.
        game.Tap(ShellUiBuilder.MenuVillagePrefix + (levels.Count - 1) + ShellUiBuilder.MenuVillageLineSuffix);

        Assert.Equal("InGame", game.State);
        Assert.Equal("Village", game.Scene);
    }

    /// <summary>The screen box of an element, as its least and greatest corners.</summary>
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Box(GameObject element)
    {
        // Works from the four corners and not from position and size, so scaling by the canvas is
        // included. The element must have a RectTransform, or the cast throws.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        ((RectTransform)element.Transform).GetWorldCorners(corners);
        // Starts at the opposite extremes, so the first corner replaces both values.
        var min = new System.Numerics.Vector2(float.MaxValue);
        var max = new System.Numerics.Vector2(float.MinValue);
        foreach (var c in corners)
        {
            min = System.Numerics.Vector2.Min(min, new System.Numerics.Vector2(c.X, c.Y));
            max = System.Numerics.Vector2.Max(max, new System.Numerics.Vector2(c.X, c.Y));
        }
        return (min, max);
    }

    [Fact]
    public void TheVillageHudWaitsBehindTheMenuAndShowsOncePlayBegins()
    {
        using var game = new ShellGame(GameStart.Splash);
        game.RunUntilLoaded();
        // Gives the hints time to produce their first one, which is needed for the check that a
        // hint exists but is not visible.
        game.Host.RunFrames(2);
        var hints = game.Host.FindObjectOfType<Hearthvale.Game.Tutorial.FirstSteps>()!;
        Assert.NotNull(hints.Hint);
        // The hint, the counters and the hand would be read through the title and the menu's buttons.
        var hud = new[] { hints.banner, Find(game, "ReserveBar"), Find(game, DeckBuilder.BackdropName), Find(game, DeckBuilder.DeckName) };

        // The effective alpha is used because the HUD is hidden by a group, while each object
        // stays active in the scene.
        Assert.All(hud, go => Assert.Equal(0f, CanvasGroup.EffectiveAlpha(go.Transform)));

        game.Tap(ShellUiBuilder.MenuTouchAreaName);
        game.Host.RunFrames(2);

        Assert.Equal("InGame", game.State);
        // Back to exactly 1: the same objects show fully again, without being rebuilt.
        Assert.All(hud, go => Assert.Equal(1f, CanvasGroup.EffectiveAlpha(go.Transform)));
    }

    /// <summary>
    /// Searches the active scene and names what is missing, so a renamed object fails with a clear
    /// message.
    /// </summary>
    private static GameObject Find(ShellGame game, string name) =>
        game.Host.ActiveScene.Find(name) ?? throw new InvalidOperationException($"no {name} in the village");

    [Fact]
    public void AMenuButtonOverTheTouchAreaDoesItsOwnWorkAndTheShopClosesBackToTheMenu()
    {
        using var game = new ShellGame(GameStart.Splash);
        game.RunUntilLoaded();

        game.Tap(ShellUiBuilder.MenuShopButtonName);
        // The button lies over the touch area. This state, and not InGame, shows that the tap was
        // not passed on to the area beneath.
        Assert.Equal(ShellScene.MenuShopState, game.State);
        Assert.Equal(new[] { GameWindowDirectory.SHOP_WINDOW_ID }, game.OpenWindows);

        game.TapWhenOpen(ShellUiBuilder.ShopCloseButtonName);
        game.Seconds(0.5f);
        // The shop was opened from the menu, so closing it leads back there. The HUD's shop has a
        // state of its own for the way back to play.
        Assert.Equal("Menu", game.State);
        Assert.Empty(game.OpenWindows);
        Assert.True(game.Shows(ShellUiBuilder.MenuLayerName));
    }

    [Fact]
    public void AScriptedStartPlaysTheFirstVillageAtOnceAndTheHudShopReturnsToPlay()
    {
        using var game = new ShellGame(GameStart.Playing(0));
        // The village is loaded during construction, but the state machine has not run; its first
        // frame goes from Boot straight to InGame with no menu between.
        Assert.Equal(("Village", "Boot"), (game.Scene, game.State));
        game.Frames(1);
        Assert.Equal("InGame", game.State);
        Assert.True(game.Shows(ShellUiBuilder.GameplayLayerName));

        game.Tap(ShellUiBuilder.ShopButtonName);
        Assert.Equal(ShellScene.HudShopState, game.State);
        game.TapWhenOpen(ShellUiBuilder.ShopCloseButtonName);
        game.Seconds(0.5f);
        Assert.Equal("InGame", game.State);
        Assert.True(game.Shows(ShellUiBuilder.GameplayLayerName));
    }

    [Fact]
    public void AStartInTheSecondLevelPlaysItsOwnVillage()
    {
        using var game = new ShellGame(GameStart.Playing(1));
        game.Frames(1);

        Assert.Equal(("Riverside", "InGame"), (game.Scene, game.State));
        Assert.Equal(1, game.CurrentLevel!.IndexInCollection);
        // The number of houses tells this village's layout apart from a scene that merely carries
        // its name.
        Assert.Equal(17, game.Host.FindObjectsOfType<House>().Count);
        var count = Hearthvale.Game.Content.Assets.GameTables.Load(Hearthvale.Game.Content.Assets.AssetReader.DefaultFolder).Levels.Count;
        // The count is one past the last index, so it is the smallest level number that must be
        // refused. The constructor throws, so Dispose is reached only if the check fails.
        Assert.Throws<ArgumentOutOfRangeException>(() => new ShellGame(GameStart.Playing(count)).Dispose());
    }

    [Fact]
    public void WinningPaysTheRewardOnceAndItsButtonLoadsTheNextVillageBehindTheIrisAndCoinsSurviveARestart()
    {
        // Shared by both games below, so what the second one knows can only have come through the
        // stored keys.
        var store = new MemoryPrefsStore();
        using (var game = new ShellGame(GameStart.Playing(0), store))
        {
            game.Frames(1);
            // Raising the fire to its last level while in play is what wins the village.
            game.FireToTop();

            Assert.Equal("Won", game.State);
            Assert.Equal(new[] { GameWindowDirectory.WIN_SCREEN_ID }, game.OpenWindows);
            Assert.Equal("+100", game.FindShowing(ShellUiBuilder.RewardsName)!.GetComponent<TextLabel>()!.Text);
            Assert.Equal(100, game.Shell.Coins.Value);
            // Written with the win itself, not at the end of the run, so a game that stops on this
            // window keeps its coins.
            Assert.Equal(100, store.GetInt(ShellScene.CoinsKey));
            // The wallet is hidden behind the win window and comes back with the next menu.
            Assert.False(game.Shows(ShellUiBuilder.WalletLayerName));

            game.TapWhenOpen(ShellUiBuilder.EndGameButtonName);
            var smallest = game.RunUntilLoaded();

            Assert.Equal(0f, smallest);
            Assert.Equal(("Riverside", "Menu"), (game.Scene, game.State));
            Assert.Empty(game.OpenWindows);
            Assert.True(game.Shows(ShellUiBuilder.WalletLayerName));
            // Still 100: neither the button nor the load paid the reward a second time.
            Assert.Equal(100, game.Shell.Coins.Value);
        }

        using (var again = new ShellGame(GameStart.Splash, store))
        {
            again.RunUntilLoaded();
            Assert.Equal(100, again.Shell.Coins.Value);
            // The label is checked beside the value, since the loaded coins have to reach the
            // display without any change to announce them.
            Assert.Equal("100", again.FindShowing(ShellUiBuilder.CoinsTextName)!.GetComponent<TextLabel>()!.Text);
            // Both villages reached; the one played last is the first (the second was never played).
            Assert.NotNull(again.FindShowing(ShellUiBuilder.MenuVillagePrefix + "1"));

            // Choosing a village other than the loaded one runs the iris again and returns to the
            // menu of the new scene.
            again.Tap(ShellUiBuilder.MenuVillagePrefix + "1");
            again.RunUntilLoaded();
            Assert.Equal(("Riverside", "Menu"), (again.Scene, again.State));
        }
    }

    [Fact]
    public void AWonVillageLoadedAgainStaysPlayable()
    {
        var store = new MemoryPrefsStore();
        // Stored before the game starts, so the village loads with its fire already at the top.
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 5);
        using var game = new ShellGame(GameStart.Splash, store);
        game.RunUntilLoaded();
        Assert.Equal(5, game.Fire.CurrentLevelIndex);

        game.Tap(ShellUiBuilder.MenuTouchAreaName);
        // A full second in play gives a wrongly triggered win time to appear.
        game.Seconds(1f);

        // The win is for reaching the last level, not for standing at it; otherwise a won village
        // would end at once and pay on each visit.
        Assert.Equal("InGame", game.State);
        Assert.Equal(0, game.Shell.Coins.Value);
    }

    [Fact]
    public void TheLastFireLevelReachedOutsidePlayWinsOncePlayResumes()
    {
        using var game = new ShellGame(GameStart.Playing(0));
        game.Frames(1);
        game.Tap(ShellUiBuilder.ShopButtonName);
        // The level is reached while the shop is the current state, so no win may interrupt it. It
        // has to be remembered until play resumes.
        game.FireToTop();
        Assert.Equal(ShellScene.HudShopState, game.State);

        game.TapWhenOpen(ShellUiBuilder.ShopCloseButtonName);
        // Two frames: play must resume first and can then notice the win.
        game.Frames(2);

        Assert.Equal("Won", game.State);
        Assert.Equal(100, game.Shell.Coins.Value);
    }

    [Fact]
    public void TheOptionsWindowFromTheMenuMutesTheSoundBusAndStoresTheSwitch()
    {
        var store = new MemoryPrefsStore();
        using (var game = new ShellGame(GameStart.Splash, store))
        {
            game.RunUntilLoaded();
            game.Tap(ShellUiBuilder.MenuOptionsButtonName);
            Assert.Equal(new[] { GameWindowDirectory.OPTIONS_WINDOW_ID }, game.OpenWindows);
            // Unlike the shop, the options open over the menu without leaving its state.
            Assert.Equal("Menu", game.State);

            game.TapWhenOpen(ShellUiBuilder.SoundToggleName);

            var audio = AudioSystem.Of(game.Host);
            Assert.True(audio.IsMuted(AudioBus.Sound));
            Assert.False(audio.IsMuted(AudioBus.Music));
            // The fallback is 1, so the check fails if the switch was never stored.
            Assert.Equal(0, store.GetInt(GameSettings.SoundOnKey, 1));
        }

        // The second run must apply the stored switch to the bus by itself, without the options
        // window being opened.
        using var again = new ShellGame(GameStart.Playing(0), store);
        Assert.False(GameSettings.Of(again.Host).SoundOn);
        Assert.True(AudioSystem.Of(again.Host).IsMuted(AudioBus.Sound));
    }

    [Fact]
    public void StartingAVillageOverAsksFirstThenErasesOnlyItsKeysOnceItsSceneIsGoneAndPlaysItAgain()
    {
        // Sets up progress in two villages and some coins. The start over may erase only the keys
        // that begin with the first village's name.
        var store = new MemoryPrefsStore();
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 3);
        store.SetInt(" Village_Reserve_Res_0", 55);
        store.SetInt(" Riverside_Fireplace_CurrentLevelIndex", 2);
        store.SetInt(ShellScene.CoinsKey, 120);
        using var game = new ShellGame(GameStart.Playing(0), store);
        game.Frames(1);

        game.Tap(ShellUiBuilder.OptionsButtonName);
        game.TapWhenOpen(ShellUiBuilder.RestartVillageButtonName);
        // The question lies over the options, which stay open; cancelling leads back to them, so
        // the restart button can be tapped again below.
        Assert.Equal(new[] { GameWindowDirectory.OPTIONS_WINDOW_ID, ConfirmWindow.CONFIRM_WINDOW_ID }, game.OpenWindows);
        // The way out leaves everything as it was.
        game.TapWhenOpen(ShellUiBuilder.ConfirmCancelButtonName);
        game.Seconds(0.4f);
        Assert.Equal(("InGame", 3), (game.State, game.Fire.CurrentLevelIndex));

        game.TapWhenOpen(ShellUiBuilder.RestartVillageButtonName);
        game.TapWhenOpen(ShellUiBuilder.ConfirmButtonName);
        game.Seconds(0.4f);
        // A confirmed start over is played as a loss, so it goes through the lose window and its
        // button, and pays no reward.
        Assert.Equal("Lost", game.State);
        Assert.Equal(new[] { GameWindowDirectory.LOSE_SCREEN_ID }, game.OpenWindows);
        Assert.Null(game.FindShowing(ShellUiBuilder.RewardsName));
        // Nothing is erased until the player presses on.
        Assert.Equal(3, store.GetInt(" Village_Fireplace_CurrentLevelIndex"));

        // The press that really starts the erasing. It waits until the old scene is gone, because
        // the village's objects would otherwise store their values again as they leave.
        game.TapWhenOpen(ShellUiBuilder.EndGameButtonName);
        game.RunUntilLoaded();

        Assert.Equal(("Village", "Menu"), (game.Scene, game.State));
        // Read from the freshly loaded objects, to show that they started from the erased keys.
        Assert.Equal(0, game.Fire.CurrentLevelIndex);
        Assert.Equal(0, ReserveController.Instance!.GetResourceCount(0));
        // The other village and the coins are untouched, both in the store and in the running
        // game.
        Assert.Equal(2, store.GetInt(" Riverside_Fireplace_CurrentLevelIndex"));
        Assert.Equal(120, store.GetInt(ShellScene.CoinsKey));
        Assert.Equal(120, game.Shell.Coins.Value);
    }

    [Theory]
    [InlineData("quits")]
    [InlineData("is killed")]
    public void AConfirmedStartOverHoldsWhenTheGameEndsOnTheLoseWindow(string ending)
    {
        var store = new MemoryPrefsStore();
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 3);
        store.SetInt(" Village_Reserve_Res_0", 55);
        store.SetInt(" Riverside_Fireplace_CurrentLevelIndex", 2);
        store.SetInt(ShellScene.CoinsKey, 120);
        // Stands for what is on the disk at the next start. It is the same store after a quit, or
        // a copy taken earlier after a kill.
        IPrefsStore disk = store;
        using (var game = new ShellGame(GameStart.Playing(0), store))
        {
            game.Frames(1);
            game.Tap(ShellUiBuilder.OptionsButtonName);
            game.TapWhenOpen(ShellUiBuilder.RestartVillageButtonName);
            game.TapWhenOpen(ShellUiBuilder.ConfirmButtonName);
            game.Seconds(0.4f);
            Assert.Equal("Lost", game.State);
            // Copied inside the using block on purpose. Disposing the game is the quit, and what
            // that writes must not reach the copy.
            if (ending == "is killed")
            {
                // What a kill leaves: the frames' writes, and no quit after them.
                disk = Copy(store);
            }
        }
        // After a kill the old keys may still be in the copy, so this is checked only for a quit.
        // The next start has to finish the erasing from the pending mark.
        if (ending == "quits")
        {
            // The quit stored the village's objects, and the start over has the last word.
            Assert.DoesNotContain(store.Snapshot().Keys, k => k.StartsWith(" Village_", StringComparison.Ordinal));
        }

        using var again = new ShellGame(GameStart.Playing(0), disk);
        again.Frames(1);

        Assert.Equal(0, again.Fire.CurrentLevelIndex);
        Assert.Equal(0, ReserveController.Instance!.GetResourceCount(0));
        Assert.Equal(2, disk.GetInt(" Riverside_Fireplace_CurrentLevelIndex"));
        Assert.Equal(120, disk.GetInt(ShellScene.CoinsKey));
        // The mark is cleared once the erasing is done. If it stayed, the village would be erased
        // again at each later start.
        Assert.Equal("", disk.GetString(VillageEraser.PendingKey));
    }

    /// <summary>
    /// Makes an independent store, so later writes to the source do not show in it.
    /// </summary>
    private static MemoryPrefsStore Copy(IPrefsStore from)
    {
        var copy = new MemoryPrefsStore();
        foreach (var (key, value) in from.Snapshot())
        {
            // Snapshot gives values as objects. Whole numbers are put back as such and the rest
            // must be strings, or the cast below throws.
            if (value is int number)
            {
                copy.SetInt(key, number);
            }
            else
            {
                copy.SetString(key, (string)value);
            }
        }
        return copy;
    }

    [Fact]
    public void AShopItemPaysItsCoinsAndFillsTheReserveAndTooFewCoinsBuyNothing()
    {
        var store = new MemoryPrefsStore();
        // Enough for the first item and too little for the second after it.
        store.SetInt(ShellScene.CoinsKey, 70);
        using var game = new ShellGame(GameStart.Playing(0), store);
        game.Frames(1);
        var reserve = ReserveController.Instance!;
        var wood = reserve.GetResourceCount(0);

        game.Tap(ShellUiBuilder.ShopButtonName);
        game.TapWhenOpen(ShellUiBuilder.ShopItemPrefix + "0");

        // The item costs 40, so 70 leaves 30, and the reserve gains 60 of resource 0.
        Assert.Equal(30, game.Shell.Coins.Value);
        Assert.Equal(30, store.GetInt(ShellScene.CoinsKey));
        Assert.Equal(wood + 60, reserve.GetResourceCount(0));
        // The reserve is stored along with the purchase, so a game that stops right after it loses
        // neither the coins nor the goods.
        Assert.Equal(wood + 60, store.GetInt(" Village_Reserve_Res_0"));

        // This item costs more than the 30 left. Nothing is taken, nothing is given and the shop
        // stays open.
        game.Tap(ShellUiBuilder.ShopItemPrefix + "1");
        Assert.Equal(30, game.Shell.Coins.Value);
        Assert.Equal(0, reserve.GetResourceCount(1));
        Assert.Equal(ShellScene.HudShopState, game.State);
    }

    [Fact]
    public void EscapeInTheMenuAsksBeforeQuittingAndEscapeAgainOnlyClosesTheQuestion()
    {
        using var game = new ShellGame(GameStart.Splash);
        game.RunUntilLoaded();

        game.Host.Input.TapKey(Engine.Input.Key.Escape);
        game.Frames(1);
        Assert.Equal(new[] { GameWindowDirectory.QUIT_CONFIRM_ID }, game.OpenWindows);

        // Lets the question finish opening, so the second press meets a settled window; the same
        // wait later lets it close.
        game.Seconds(0.4f);
        game.Host.Input.TapKey(Engine.Input.Key.Escape);
        game.Frames(1);
        game.Seconds(0.4f);
        Assert.Empty(game.OpenWindows);
        // Two presses in a row must never quit the game: the second is an answer of no.
        Assert.False(game.Host.HasQuit);

        // The menu's button leads to the same question as the key, and only its confirm button
        // ends the game.
        game.Tap(ShellUiBuilder.MenuQuitButtonName);
        Assert.Equal(new[] { GameWindowDirectory.QUIT_CONFIRM_ID }, game.OpenWindows);
        game.TapWhenOpen(ShellUiBuilder.QuitConfirmButtonName);
        Assert.True(game.Host.HasQuit);
    }

    [Fact]
    public void TheOptionsSettingButtonsReadAndChangeTheStoredSettingsAndTheUiFollowsItsSize()
    {
        var store = new MemoryPrefsStore();
        using var game = new ShellGame(GameStart.Playing(0), store);
        game.Frames(1);
        game.Tap(ShellUiBuilder.OptionsButtonName);
        game.Seconds(0.4f);
        // Each button's label is a separate element with the button's name plus Text. It is looked
        // up at each call, so the caption is the current one.
        string Caption(string button) => game.FindShowing(button + "Text")!.GetComponent<TextLabel>()!.Text;
        // The starting captions come from an empty store and are therefore the defaults.
        Assert.Equal(("Windowed", "UI 100%", "On"), (Caption(ShellUiBuilder.FullscreenButtonName), Caption(ShellUiBuilder.UiScaleButtonName), Caption(ShellUiBuilder.MuteOnFocusLossButtonName)));

        game.Tap(ShellUiBuilder.FullscreenButtonName);
        game.Tap(ShellUiBuilder.UiScaleButtonName);
        game.Tap(ShellUiBuilder.MuteOnFocusLossButtonName);

        Assert.Equal(("Fullscreen", "UI 125%", "Off"), (Caption(ShellUiBuilder.FullscreenButtonName), Caption(ShellUiBuilder.UiScaleButtonName), Caption(ShellUiBuilder.MuteOnFocusLossButtonName)));
        // The size is stored as a percentage, 125 for a factor of 1.25, and the switches as 1 and
        // 0.
        Assert.Equal((1, 125, 0), (store.GetInt(GameSettings.FullscreenKey), store.GetInt(GameSettings.UiScaleKey), store.GetInt(GameSettings.MuteOnFocusLossKey)));
        Assert.False(AudioSystem.Of(game.Host).MuteOnFocusLoss);
        // Every screen canvas, the village's HUD among them, takes the new size.
        var scalers = game.Host.FindObjectsOfType<CanvasScaler>(includeInactive: true);
        // Assert.All passes on an empty list, so a lower bound on the number of canvases comes
        // first. Inactive ones are included, because they must have the right size when they are
        // shown later.
        Assert.True(scalers.Count >= 3);
        Assert.All(scalers, s => Assert.Equal(1.25f, s.UserScale));
    }

    [Fact]
    public void TheAboutWindowTellsWhereTheSaveLivesAndTheCredits()
    {
        using var game = new ShellGame(GameStart.Playing(0));
        var folder = Path.Combine(Path.GetTempPath(), "hearthvale-about");
        // Replaces the save location before the window is opened, since the text is made from the
        // service then. The folder is only named and need not exist.
        game.Host.Services.Set(new SaveLocation(folder));
        game.Frames(1);
        game.Tap(ShellUiBuilder.OptionsButtonName);
        game.TapWhenOpen(ShellUiBuilder.AboutButtonName);
        game.Seconds(0.4f);

        Assert.Equal(new[] { GameWindowDirectory.OPTIONS_WINDOW_ID, AboutWindow.ABOUT_WINDOW_ID }, game.OpenWindows);
        // The player is shown the path of the database file itself, not just its folder.
        Assert.Equal(Path.Combine(folder, "prefs.db"), game.FindShowing(ShellUiBuilder.SaveFolderName)!.GetComponent<TextLabel>()!.Text);
        Assert.Contains("Lato", game.FindShowing(ShellUiBuilder.CreditsName)!.GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);

        game.Tap(ShellUiBuilder.AboutCloseButtonName);
        game.Seconds(0.4f);
        // Closing the credits uncovers the options they were opened from.
        Assert.Equal(new[] { GameWindowDirectory.OPTIONS_WINDOW_ID }, game.OpenWindows);
        // A location without a folder is the case of a save held in memory, which must be said in
        // words because there is no path to show.
        Assert.Equal("This run's save is kept in memory only.", new SaveLocation(null).Describe(Catalogue.Of(game.Host)));
    }
}
