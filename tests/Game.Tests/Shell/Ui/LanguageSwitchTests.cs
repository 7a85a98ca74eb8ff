using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Wander;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Harvest;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Shell.Ui;

/// <summary>The language from the player's side: the first start, the options' language button, and the pseudo-language over every screen that reads the catalogue.</summary>
public sealed class LanguageSwitchTests : IDisposable
{
    private ShellGame? game;

    public void Dispose() => game?.Dispose();

    [Fact]
    public void TheLanguageButtonSwitchesEveryShownTextAtOnceAndTheNextStartKeepsIt()
    {
        var store = new MemoryPrefsStore();
        game = AtTheMenu(store, LanguageStart.Player("en-US"));
        game.Tap(ShellUiBuilder.MenuOptionsButtonName);
        game.Seconds(0.4f);
        Assert.Equal(
            new[] { "Continue", "Options", "Sound", "On", "Windowed", "UI 100%", "100%", "Watch it from the village", "English" },
            Shown());

        game.Tap(ShellUiBuilder.LanguageButtonName);

        // The menu behind the window as well as the window itself, with no frame between.
        Assert.Equal(
            new[] { "Weiterspielen", "Einstellungen", "Soundeffekte", "An", "Fenster", "UI 100 %", "100 %", "Im Dorf ansehen", "Deutsch" },
            Shown());
        Assert.Equal("de", store.GetString(GameSettings.LanguageKey));
        // A window opened after the change reads it too.
        game.Tap(ShellUiBuilder.AccessibilityButtonName);
        game.Seconds(0.4f);
        Assert.Equal("Barrierefreiheit", Title(game.Shell.Ui.Accessibility));

        game.Dispose();
        game = AtTheMenu(store, LanguageStart.Player("fr-FR"));
        Assert.Equal("Weiterspielen", Caption(ShellUiBuilder.MenuContinueButtonName + "Text"));
    }

    [Fact]
    public void TheButtonWalksThroughEveryShippedLanguageInItsOwnName()
    {
        game = AtTheMenu(new MemoryPrefsStore(), LanguageStart.English);
        game.Tap(ShellUiBuilder.MenuOptionsButtonName);
        game.Seconds(0.4f);
        var names = new List<string>();
        for (var i = 0; i < Languages.Shipped.Length; i++)
        {
            game.Tap(ShellUiBuilder.LanguageButtonName);
            names.Add(Caption(ShellUiBuilder.LanguageButtonName + "Text"));
        }

        Assert.Equal(new[] { "Deutsch", "Français", "Español", "Português (Brasil)", "Polski", "Русский", "English" }, names);
        Assert.Equal(Languages.English, GameSettings.Of(game.Host).Language);
    }

    [Fact]
    public void APlayersFirstStartFollowsTheSystemsLanguage()
    {
        var store = new MemoryPrefsStore();
        game = AtTheMenu(store, LanguageStart.Player("pl_PL.UTF-8"));

        Assert.Equal("Kontynuuj", Caption(ShellUiBuilder.MenuContinueButtonName + "Text"));
        Assert.Equal("Ukończona", Catalogue.Of(game.Host).Text(MenuVillageList.WON_KEY));
        Assert.Equal("pl", store.GetString(GameSettings.LanguageKey));
    }

    [Fact]
    public void InThePseudoLanguageEveryTextOfTheMigratedScreensIsMarked()
    {
        var unmarked = new List<string>();
        game = new ShellGame(GameStart.Splash, new MemoryPrefsStore(), h => h.Services.Set(LanguageStart.Fixed(Languages.Pseudo)));
        game.Frames(2);
        Look(game.FindShowing(SplashScene.CanvasName)!, unmarked);
        game.RunUntilLoaded();
        game.Seconds(0.5f);
        Look(game.FindShowing(ShellUiBuilder.MenuLayerName)!, unmarked);
        game.Tap(ShellUiBuilder.MenuOptionsButtonName);
        game.Seconds(0.4f);
        Look(game.Shell.Ui.Options.GameObject, unmarked);
        game.Tap(ShellUiBuilder.AccessibilityButtonName);
        game.Seconds(0.4f);
        Look(game.Shell.Ui.Accessibility.GameObject, unmarked);
        game.Shell.Ui.Manager.CloseAllExcept(null, Framework.Windows.WindowCloseMode.NonUserControlled, false);
        game.Tap(ShellUiBuilder.MenuContinueButtonName);
        game.Seconds(0.5f);
        game.Tap(ShellUiBuilder.PauseButtonName);
        game.Seconds(0.4f);
        Look(game.Shell.Ui.PauseMenu.GameObject, unmarked);

        Assert.Empty(unmarked);
    }

    [Fact]
    public void InThePseudoLanguageEveryTextOfPlayItsWindowsAndTheEndingIsMarked()
    {
        var unmarked = new List<string>();
        var store = new MemoryPrefsStore();
        store.SetInt(EndingStateBehaviour.SEEN_KEY, 1);
        game = new ShellGame(GameStart.Playing(0), store, h => h.Services.Set(LanguageStart.Fixed(Languages.Pseudo)));
        game.Frames(2);
        game.Seconds(0.5f);
        var view = game.Host.FindObjectOfType<EntityUpgradeView>(includeInactive: true)!;

        // The HUD's line of the fire's level.
        Look(game.FindShowing(ReserveBuilder.FireLevelName)!, unmarked);
        // A fresh village's first hint, in the mouse's words and then the keys'.
        Look(game.FindShowing(HintBannerBuilder.BannerName)!, unmarked);
        game.Host.Input.TapKey(Key.Digit1);
        game.Frames(2);
        Look(game.FindShowing(HintBannerBuilder.BannerName)!, unmarked);
        game.Host.Input.TapKey(Key.Escape);
        game.Frames(2);

        // The fire's panel, short of its price, after a press on its greyed button; then a house plot's.
        game.Fire.PointerClickHandler();
        game.Seconds(0.4f);
        view.Refuse();
        Look(view.GameObject, unmarked);
        Close();
        game.Host.Find("House_03")!.GetComponent<House>()!.PointerClickHandler();
        game.Seconds(0.4f);
        Look(view.GameObject, unmarked);
        Close();
        // The hand: each card's line and caption, and the Send home button beside it.
        Look(game.Host.FindObjectOfType<Game.Deck.DeckManager>()!.GameObject, unmarked);
        LookIfAny(game.FindShowing(ShellUiBuilder.SendHomeButtonName)!, unmarked);
        // A card taken by its key, then by the pad.
        game.Host.Input.TapKey(Key.Digit1);
        game.Frames(2);
        Look(game.FindShowing(HeldCardPromptBuilder.Name)!, unmarked);
        game.Host.Input.TapKey(Key.Escape);
        game.Frames(2);

        // The controls: waiting for a key, then refusing one another action has.
        game.Tap(ShellUiBuilder.OptionsButtonName);
        game.TapWhenOpen(ShellUiBuilder.ControlsButtonName);
        game.Seconds(0.4f);
        Look(game.Shell.Ui.Controls.GameObject, unmarked);
        game.Tap(ShellUiBuilder.BindPrefix + nameof(InputAction.PanUp));
        Look(game.Shell.Ui.Controls.GameObject, unmarked);
        game.Host.Input.TapKey(Key.A);
        game.Frames(2);
        Look(game.Shell.Ui.Controls.GameObject, unmarked);
        game.Tap(ShellUiBuilder.ControlsCloseButtonName);
        game.TapWhenOpen(ShellUiBuilder.AboutButtonName);
        game.Seconds(0.4f);
        Look(game.Shell.Ui.About.GameObject, unmarked);
        CloseWindows();

        // The shop's items, with what each gives and costs.
        GameWindowDirectory.OpenShopWindow();
        game.Seconds(0.4f);
        Look(game.Shell.Ui.Shop.GameObject, unmarked);
        CloseWindows();

        // The two questions: starting the village over, and leaving the game.
        game.Tap(ShellUiBuilder.OptionsButtonName);
        game.TapWhenOpen(ShellUiBuilder.RestartVillageButtonName);
        game.Seconds(0.4f);
        Look(game.Host.FindObjectOfType<ConfirmWindow>()!.GameObject, unmarked);
        CloseWindows();
        GameWindowDirectory.OpenQuitConfirm();
        game.Seconds(0.4f);
        Look(game.Host.FindObjectOfType<QuitConfirmWindow>()!.GameObject, unmarked);
        CloseWindows();

        foreach (var win in new[] { true, false })
        {
            GameWindowDirectory.OpenEndGameWindow(win, game.Shell.Levels.Levels[0], () => { });
            game.Seconds(0.4f);
            Look((win ? game.Shell.Ui.WinScreen : game.Shell.Ui.LoseScreen).GameObject, unmarked);
            CloseWindows();
        }

        // The ending's epilogue, credits, closing line and skip button are all there from its start, faded in by turns.
        game.Tap(ShellUiBuilder.OptionsButtonName);
        game.TapWhenOpen(ShellUiBuilder.AboutButtonName);
        game.TapWhenOpen(ShellUiBuilder.WatchEndingButtonName);
        game.Seconds(1f);
        Look(game.Shell.Ui.Ending.GameObject, unmarked);

        Assert.Empty(unmarked);
    }

    [Fact]
    public void InThePseudoLanguageTheMeadowsTextsAreMarked()
    {
        var unmarked = new List<string>();
        var store = new MemoryPrefsStore();
        store.SetInt(LevelFlow.ReachedKey, 2);
        game = new ShellGame(GameStart.Splash, store, h => h.Services.Set(LanguageStart.Fixed(Languages.Pseudo)));
        game.RunUntilLoaded();
        game.Tap(ShellUiBuilder.MenuWanderButtonName);
        for (var i = 0; i < 600 && game.Scene != HearthvaleGame.WanderScene; i++)
        {
            game.Frames(1);
        }
        game.RunUntilLoaded();

        Look(game.Host.Find(WanderScene.HudName)!, unmarked);

        Assert.Empty(unmarked);
    }

    private void Close()
    {
        game!.Host.Input.TapKey(Key.Escape);
        game.Seconds(0.4f);
    }

    private void CloseWindows()
    {
        game!.Shell.Ui.Manager.CloseAllExcept(null, Framework.Windows.WindowCloseMode.NonUserControlled, false);
        game.Seconds(0.4f);
    }

    private static ShellGame AtTheMenu(IPrefsStore store, LanguageStart language)
    {
        var started = new ShellGame(GameStart.Splash, store, h => h.Services.Set(language));
        started.RunUntilLoaded();
        started.Seconds(0.5f);
        return started;
    }

    // A text of each kind the migrated screens show: the menu's, a window's title, a row, a switch, the setting buttons, a volume, the replay's button, the language.
    private string[] Shown() => new[]
    {
        Caption(ShellUiBuilder.MenuContinueButtonName + "Text"),
        Title(game!.Shell.Ui.Options),
        Caption("SoundLabel"),
        Caption(ShellUiBuilder.SoundToggleName + "OnImage", "State"),
        Caption(ShellUiBuilder.FullscreenButtonName + "Text"),
        Caption(ShellUiBuilder.UiScaleButtonName + "Text"),
        Caption("MasterVolumeText"),
        Caption(ShellUiBuilder.WatchVillageButtonName + "Text"),
        Caption(ShellUiBuilder.LanguageButtonName + "Text"),
    };

    private string Caption(string name, string? child = null)
    {
        var found = game!.FindShowing(name) ?? throw new Xunit.Sdk.XunitException($"nothing named {name} shows");
        var label = (child == null ? found : found.Transform.Find(child)!.GameObject).GetComponent<TextLabel>();
        return label!.Text;
    }

    private static string Title(Component window) => window.Transform.Find("Title")!.GameObject.GetComponent<TextLabel>()!.Text;

    // Every shown label with letters in it: a text without any ("+", "-") has nothing to translate, nor has a key's
    // name as printed on it ("W", "F12"), which the catalogue names only for keys with a word on them ("Esc").
    private static void Look(GameObject root, List<string> unmarked) => Look(root, unmarked, any: false);

    // For a part whose labels may all be numbers or keys, such as the Send home button's.
    private static void LookIfAny(GameObject root, List<string> unmarked) => Look(root, unmarked, any: true);

    private static void Look(GameObject root, List<string> unmarked, bool any)
    {
        var labels = new List<TextLabel>();
        root.GetComponentsInChildren(labels);
        var printed = Enum.GetValues<Key>().Where(k => !Catalogue.Of(root.Host!).Has("Key." + k)).Select(KeyBindings.KeyName).ToHashSet();
        // A worker's name is a name in every language.
        var shown = labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Any(char.IsLetter) && !printed.Contains(l.Text)
            && !(l.Name == CardTemplate.NameName && WorkerNames.All.Any(n => l.Text.StartsWith(n, StringComparison.Ordinal)))).ToList();
        Assert.True(any || shown.Count > 0, $"{root.Name} shows no text");
        unmarked.AddRange(shown.Where(l => !PseudoText.IsMarked(l.Text)).Select(l => $"{root.Name}/{l.Name}: {l.Text}"));
    }
}
