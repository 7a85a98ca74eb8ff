using Hearthvale.Engine.Core;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Tests.Shell.Ui;

/// <summary>The language from the player's side: the first start, the options' language button, and the pseudo-language over every migrated screen.</summary>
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

    // Every shown label with letters in it: a text without any ("+", "-") has nothing to translate.
    private static void Look(GameObject root, List<string> unmarked)
    {
        var labels = new List<TextLabel>();
        root.GetComponentsInChildren(labels);
        var shown = labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Any(char.IsLetter)).ToList();
        Assert.NotEmpty(shown);
        unmarked.AddRange(shown.Where(l => !PseudoText.IsMarked(l.Text)).Select(l => $"{root.Name}/{l.Name}: {l.Text}"));
    }
}
