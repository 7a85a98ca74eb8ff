/*
 * Opens the game's screens in a real window, switches the language under each and checks that no
 * line of text is drawn wider than its box. Each test seeds a prefs store and hands Sweep a list
 * of Screen records. Sweep flattens them into a list of small actions which a StepsDriver works
 * through while the window runs. Nothing is asserted during the run: overflows and the labels seen
 * are collected and judged at the end, so one run reports all the overflows it found. The screens
 * share one running game, so their order in a list matters.
 */
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Content;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Panels;
using Hearthvale.Game.Wander;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>
/// Every text of every screen that reads the catalogue inside its box in every language and in the
/// pseudo-language, measured in the game's own font (loaded for each language as it is chosen) while
/// the language is switched under the open screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageFitWindowTests
{
    [Fact]
    public void EveryTextOfTheMenuTheOptionsAndThePauseMenuFitsItsBoxInEveryLanguage()
    {
        var store = new MemoryPrefsStore();
        // The first village won, so its button reads "Won" in each language.
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 5);
        // The first entry opens the options as well as measuring the menu. The "options" entry
        // therefore has nothing to open, and "accessibility" presses its button from there.
        Sweep(store, GameStart.Splash, ui =>
        [
            new Screen("menu", h => ShellScene.OpenOptions(GameSettings.Of(h)),
                _ => ui.Root.Transform.Find(ShellUiBuilder.MenuLayerName)!.GameObject.GetComponent<Framework.UI.UINode>()!, "MenuVillage_0Status", "MenuVillage_0Text"),
            new Screen("options", _ => { }, _ => ui.Options, ShellUiBuilder.LanguageButtonName + "Text"),
            new Screen("accessibility", _ => ui.Root.Transform.Find(ShellUiBuilder.AccessibilityButtonName)!.GameObject.GetComponent<Button>()!.Press(),
                _ => ui.Accessibility, "TextScaleLabel"),
            new Screen("pause", _ =>
            {
                // The windows left open by the entries before are closed first, so the pause menu
                // opens alone.
                ui.Manager.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
                GameWindowDirectory.OpenPauseMenu();
            }, _ => ui.PauseMenu, ShellUiBuilder.PauseMenuButtonName + "Text"),
        ]);
    }

    [Fact]
    public void EveryTextOfThePanelTheHandAndTheWindowsOfPlayFitsItsBoxInEveryLanguage()
    {
        // Seeded before Sweep, because the host is created there with this store.
        var store = new MemoryPrefsStore();
        store.SetInt(EndingStateBehaviour.SEEN_KEY, 1);
        Sweep(store, GameStart.Playing(0), ui =>
        [
            new Screen("hand", _ => { }, h => h.FindObjectOfType<Game.Deck.DeckManager>()!, CardTemplate.LineName, "InfoText"),
            new Screen("first hint", _ => { }, h => h.Find(HintBannerBuilder.BannerName)!.GetComponent<Image>()!, "HintText"),
            // A fresh reserve is short of all three of the fire's price: the longest hint.
            new Screen("fire's panel", h =>
            {
                // Calls the click handler directly, so no pointer has to be aimed at the building
                // in the world.
                h.FindObjectOfType<FireplaceController>()!.PointerClickHandler();
                h.FindObjectOfType<EntityUpgradeView>(includeInactive: true)!.Refuse();
            }, Panel, "HeaderText", "LevelText", "WoodCostText", "WheatCostMissing", UpgradePanelBuilder.HintName, UpgradePanelBuilder.GainName, "UpgradeButtonText"),
            new Screen("plot's panel", h => h.Find("House_03")!.GetComponent<House>()!.PointerClickHandler(),
                Panel, "HeaderText", "BuildButtonText", UpgradePanelBuilder.GainName),
            new Screen("held card", h =>
            {
                // The plot's panel from the entry before is still open and is hidden before the
                // card's key is tapped.
                h.FindObjectOfType<Game.Panels.UiManager>()!.Hide(Panel(h));
                h.Input.TapKey(Engine.Input.Key.Digit1);
            }, h => h.Find(HeldCardPromptBuilder.Name)!.GetComponent<HeldCardPrompt>()!, "HeldCardPromptText"),
            new Screen("controls, waiting", h =>
            {
                // Leaves the held card of the entry before, then goes through the options to the
                // controls. Listen puts the window in its waiting state, which the next entry
                // needs in order to show the refusal.
                h.Input.TapKey(Engine.Input.Key.Escape);
                ShellScene.OpenOptions(GameSettings.Of(h));
                ControlsWindow.Open();
                ui.Controls.Listen(ui.Controls.m_rows.Single(r => r.m_action == InputAction.NextBuilding));
            }, _ => ui.Controls, ShellUiBuilder.ControlsMessageName, "NextBuildingLabel", ShellUiBuilder.ResetKeysButtonName + "Text", ShellUiBuilder.BindPrefix + "PanUpText"),
            // The key of another action, while the wait above goes on: the refusal names both.
            new Screen("controls, refused", h => h.Input.TapKey(Engine.Input.Key.Right), _ => ui.Controls, ShellUiBuilder.ControlsMessageName),
            new Screen("about", _ =>
            {
                // The options stay open and the controls above them are closed, so the about
                // window opens from the same place.
                ui.Manager.CloseAllExcept(ui.Options, WindowCloseMode.NonUserControlled, false);
                AboutWindow.Open();
            }, _ => ui.About, ShellUiBuilder.CreditsName, ShellUiBuilder.WatchEndingButtonName + "Text"),
            new Screen("shop", _ =>
            {
                ui.Manager.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
                GameWindowDirectory.OpenShopWindow();
            }, _ => ui.Shop, "Title", "ShopNote", "Name", "Gives", "Price"),
            new Screen("start-over question", h =>
            {
                ui.Manager.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
                ShellScene.OpenOptions(GameSettings.Of(h));
            }, h => h.FindObjectOfType<ConfirmWindow>()!, "Title", "ConfirmMessage", ShellUiBuilder.ConfirmButtonName + "Text", ShellUiBuilder.ConfirmCancelButtonName + "Text")
            {
                // Pressed only after the wait that follows opening the options. The question it
                // brings up is looked up by Root when measuring starts, so it need not exist
                // before.
                Then = _ => ui.Root.Transform.Find(ShellUiBuilder.RestartVillageButtonName)!.GameObject.GetComponent<Button>()!.Press(),
            },
            new Screen("quit question", _ =>
            {
                ui.Manager.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
                GameWindowDirectory.OpenQuitConfirm();
            }, h => h.FindObjectOfType<QuitConfirmWindow>()!, "Title", "Message", ShellUiBuilder.QuitConfirmButtonName + "Text", ShellUiBuilder.QuitCancelButtonName + "Text"),
            new Screen("won", h =>
            {
                ui.Manager.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
                // Winning is shown with the first level and losing, below, with none. The callback
                // does nothing, as these screens are only measured.
                GameWindowDirectory.OpenEndGameWindow(true, h.Services.Require<ShellContext>().Levels.Levels[0], () => { });
            }, _ => ui.WinScreen, "Title", "Message", ShellUiBuilder.EndGameButtonName + "Text"),
            new Screen("lost", _ =>
            {
                ui.Manager.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
                GameWindowDirectory.OpenEndGameWindow(false, null, () => { });
            }, _ => ui.LoseScreen, "Title", "Message", ShellUiBuilder.EndGameButtonName + "Text"),
            new Screen("ending", h =>
            {
                ui.Manager.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
                ShellScene.OpenOptions(GameSettings.Of(h));
                AboutWindow.Open();
            }, _ => ui.Ending, ShellUiBuilder.EndingLinePrefix + "1", "EndingCredit_8", ShellUiBuilder.EndingClosingName, ShellUiBuilder.EndingSkipButtonName + "Text")
            {
                // Once the window is open, so its button is live.
                Then = _ => ui.About.Transform.Find(ShellUiBuilder.WatchEndingButtonName)!.GameObject.GetComponent<Button>()!.Press(),
            },
        ]);
    }

    [Fact]
    public void EveryTextOfTheMeadowFitsItsBoxInEveryLanguage()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(LevelFlow.ReachedKey, 2);
        // A single entry, marked Loads, so Sweep waits 240 frames after the button is pressed
        // instead of 30.
        Sweep(store, GameStart.Splash, ui =>
        [
            new Screen("meadow", _ => ui.Root.Transform.Find(ShellUiBuilder.MenuWanderButtonName)!.GameObject.GetComponent<Button>()!.Press(),
                h => h.Find(WanderScene.HudName)!.GetComponent<Canvas>()!, "Text") { Loads = true },
        ]);
    }

    /// <summary>
    /// Inactive objects are searched too, so the panel is found even while it is hidden.
    /// </summary>
    private static EntityUpgradeView Panel(EngineHost host) => host.FindObjectOfType<EntityUpgradeView>(includeInactive: true)!;

    /// <summary>
    /// Opens each screen on a frame of its own (and lets it open), then measures it in every language,
    /// a frame each, and asks that each of the named labels was there to measure in each.
    /// </summary>
    private static void Sweep(IPrefsStore store, GameStart start, Func<ShellUi, Screen[]> screens)
    {
        // Fails instead of passing quietly where no window can be opened, and does so before a
        // host is created.
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        using var host = HeadlessRunner.CreateHost(store, new Logger(), start);
        var shell = host.Services.Require<ShellContext>();
        var window = new GameWindow();
        var failures = new List<string>();
        // Holds entries such as "en menu/Title", built from language code, screen and label name.
        // Labels of one name on one screen share an entry, so this proves that at least one was
        // there, not how many.
        var measured = new HashSet<string>();

        // Runs only from a step, while the window is open, since it needs the window's Painter.
        // Labels that are inactive or empty are passed over.
        void Measure(string where, Component root)
        {
            var language = GameSettings.Of(host).Language.Code;
            var labels = new List<TextLabel>();
            root.GameObject.GetComponentsInChildren(labels);
            foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0))
            {
                var rect = ((RectTransform)label.Transform).Rect;
                var width = window.Painter!.WidestLine(label) * window.Painter.DrawnFontSize(label, rect) / label.FontSize;
                // Noted before the width is judged, so a label that overflows is reported as too
                // wide and not also as missing.
                measured.Add($"{language} {where}/{label.Name}");
                // Half a pixel is allowed for rounding: in a box of 200, a line of 200.5 passes
                // and one of 200.6 fails. Only the width is checked, not the height.
                if (width > rect.Width + 0.5f)
                {
                    failures.Add($"{language} {where}: '{label.Text}' is {width:F0} wide in {rect.Width:F0}");
                }
            }
        }

        // Only builds the records. Their actions run later, as steps, so they may refer to windows
        // that are not open yet.
        var all = screens(shell.Ui);
        var steps = new List<Action<EngineHost>>();
        foreach (var screen in all)
        {
            // The screen before ended in the last language of the list, so each one is opened in
            // English again.
            steps.Add(h => GameSettings.Of(h).SetLanguage(Languages.English));
            steps.Add(screen.Open);
            Wait(steps, screen.Loads ? 240 : 30);
            if (screen.Then != null)
            {
                steps.Add(screen.Then);
                Wait(steps, 30);
            }
            foreach (var language in Languages.All)
            {
                // Switching and measuring are separate steps, so the game has a frame to put the
                // new texts in place. The loop variables are new in each round, so each step keeps
                // its own language and screen.
                steps.Add(h => GameSettings.Of(h).SetLanguage(language));
                steps.Add(h => Measure(screen.Name, screen.Root(h)));
            }
        }

        var driver = new StepsDriver(shell, steps);
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);

        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        // Without this, a window closed early would show up only as a long list of missing labels.
        Assert.True(driver.Done, "the window closed before every screen was measured");
        // Pairs each language with each named label of each screen. This guards against a sweep
        // that passes because a screen never opened and had nothing to measure.
        var missing = all.SelectMany(s => Languages.All.SelectMany(l => s.Labels.Select(n => $"{l.Code} {s.Name}/{n}"))).Where(m => !measured.Contains(m)).ToList();
        Assert.True(missing.Count == 0, "not on screen to measure: " + string.Join(", ", missing));
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // Long enough for a window's opening and a village's load to be over.
    private static void Wait(List<Action<EngineHost>> steps, int frames)
    {
        // Each empty action takes up one step, so the count is in turns of the driver and not in
        // seconds.
        for (var i = 0; i < frames; i++)
        {
            steps.Add(_ => { });
        }
    }

    /// <summary>A screen: how it opens, what holds its texts, and the labels it must show.</summary>
    private sealed record Screen(string Name, Action<EngineHost> Open, Func<EngineHost, Component> Root, params string[] Labels)
    {
        /// <summary>It opens a level of its own, which takes a while.</summary>
        public bool Loads { get; init; }

        /// <summary>What is done once it is open, to show what it holds.</summary>
        public Action<EngineHost>? Then { get; init; }
    }
}
