/*
 * Wires the shell together in one pass: wallet and UI come first, then the service components, the
 * state machine, and finally the buttons, whose handlers capture what was made before them. At run
 * time a click either fires a trigger on the machine's runner, starts a transition to a given
 * state, opens a window, or asks LevelFlow or LevelHelper for a level. The wallet and the level
 * index are single instances handed to several parts, which is how those parts see the same
 * values. Buttons and settings are found by object name, so their constants must match what
 * ShellUiBuilder creates.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.States;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Values;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Content;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>
/// Builds the shell that outlives level loads: its UI (menu, HUD, wallet, windows), the iris loading
/// screen, the loading manager and the other services, and the game-state machine with its states,
/// kept off until the first level is in. The caller keeps the roots once the scene is loaded.
/// </summary>
public static class ShellScene
{
    /// <summary>
    /// The leading space belongs to the key the wallet is stored under; changing it would make the
    /// wallet read another entry.
    /// </summary>
    public const string CoinsKey = " Shell_Coins";

    public const string MenuState = "Menu";
    public const string InGameState = "InGame";
    public const string WonState = "Won";
    public const string LostState = "Lost";
    public const string MenuShopState = "ShopFromMenu";
    public const string HudShopState = "ShopFromHud";
    public const string EndingState = "Ending";

    // The start-over question's texts, as the catalogue's keys.
    public const string StartOverQuestion = "Confirm.StartOver";
    public const string StartOverAnswer = "Confirm.StartOverAnswer";
    public const string KeepPlayingAnswer = "Confirm.KeepPlaying";

    /// <summary>
    /// A trigger is registered together with the state it leaves, so one name can lead to different
    /// places. WanderState among them names a state: no transition below leads to it, and LevelFlow
    /// receives the state object itself.
    /// </summary>
    public const string PlayTrigger = "Play";
    public const string WanderState = "Wander";
    public const string ShopTrigger = "Shop";
    public const string WinTrigger = "Win";
    public const string LoseTrigger = "Lose";

    public static ShellContext Build(Scene scene, GameLevels levels, bool startInPlay)
    {
        // Both arguments are checked before anything is created, so a null leaves the scene
        // without half a shell.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(levels);
        var host = scene.Host;
        var settings = GameSettings.Of(host);
        var texts = Catalogue.Of(host);
        var icons = new Icons();
        // A wallet never holds less than nothing, whatever an edited save says.
        var coins = new StoredSharedInt(host.Prefs, CoinsKey, minimum: 0, log: host.Log);
        var ui = ShellUiBuilder.Build(scene, icons, coins);
        var iris = IrisBuilder.Build(scene);
        // Shown by the play state only.
        ui.GameplayLayer.GameObject.SetActive(false);

        // LoadingManager.Instance is read below only inside click handlers, not during the build
        // itself.
        var services = scene.Create("ShellServices");
        services.AddComponent<LoadingManager>();
        services.AddComponent<TouchAreaEventListener>();
        services.AddComponent<BackButtonHandler>();
        var helper = services.AddComponent<LevelHelper>();
        var eraser = services.AddComponent<VillageEraser>();

        var states = scene.Create("GameStates");
        // Switched off before the machine is attached, so its states, transitions and InitialState
        // are all set while the object is inactive. Build does not switch it back on.
        states.SetActive(false);
        var machine = states.AddComponent<GameStateMachine>();
        // One instance goes to both the menu and the win behaviour. Giving each its own would cut
        // the link between the level one sets and the level the other reads.
        var levelIndex = new SharedInt();
        // Kept in a variable because the menu needs the play state as its next state, and that
        // state does not exist yet; m_nextState is filled in once every state has been added.
        var menuBehaviour = new MenuStateBehaviour { m_currentLevelIndex = levelIndex, m_allLevels = levels.Collection };
        var menu = machine.AddState(MenuState, menuBehaviour);
        var inGame = machine.AddState(InGameState, new InGameStateBehaviour());
        // Made ahead of its own state because the win behaviour takes a reference to it. The same
        // instance is registered under EndingState further down and is also played from the about
        // window.
        var endingBehaviour = new EndingStateBehaviour { m_menuState = menu, m_player = ui.Ending };
        var won = machine.AddState(WonState, new WinStateBehaviour
        {
            m_allLevels = levels.Collection,
            m_ownLevelCount = levels.OwnCount,
            m_currentLevelScriptableData = levelIndex,
            m_moneyAmountScriptableData = coins,
            m_ending = endingBehaviour,
        });
        var lost = machine.AddState(LostState, new LoseStateBehaviour());
        var wander = machine.AddState(WanderState, new WanderStateBehaviour());
        // The two shop states share a behaviour class and differ in the state they get as
        // m_mainMenuState: the menu for one, play for the other. Opening the shop from the HUD
        // therefore stays tied to the running game.
        var menuShop = machine.AddState(MenuShopState, new ShopStateBehaviour { m_mainMenuState = menu });
        var hudShop = machine.AddState(HudShopState, new ShopStateBehaviour { m_mainMenuState = inGame });
        machine.AddState(EndingState, endingBehaviour);
        menuBehaviour.m_nextState = inGame;
        // ShopTrigger appears twice: fired in the menu it leads to menuShop, fired in play it
        // leads to hudShop. The buttons need not know which state is current.
        machine.AddTransition(menu, PlayTrigger, inGame);
        machine.AddTransition(menu, ShopTrigger, menuShop);
        machine.AddTransition(inGame, ShopTrigger, hudShop);
        machine.AddTransition(inGame, WinTrigger, won);
        machine.AddTransition(inGame, LoseTrigger, lost);
        machine.InitialState = startInPlay ? inGame : menu;

        // Must exist before the menu is built, since flow.ProgressOf is bound to this instance as
        // soon as the MenuActions are made.
        var flow = services.AddComponent(new LevelFlow { m_machine = machine, m_menuState = menu, m_inGameState = inGame, m_levels = levels,
            m_wanderLevel = new LevelInfo(HearthvaleGame.WanderScene), m_wanderState = wander });
        services.AddComponent(new FireWinWatcher { m_machine = machine, m_inGameState = inGame, m_wonState = won });

        // Titles and lines are both projected from levels.Levels, so index i means the same
        // village in the two arrays and in OpenVillage. Villages below OwnCount get a line key
        // made from their scene name; later ones get a null key and rely on their text, which is
        // the land's twist for a VillageLevelInfo and empty otherwise. With OwnCount 6 and 8
        // levels, 0 to 5 have keys and 6 and 7 have none. BuildMenu adds no chip when both key and
        // text are missing.
        var menuLayer = ShellUiBuilder.BuildMenu(ui, icons, levels.Levels.Select(l => l.Title).ToArray(), new MenuActions
        {
            Shop = () => machine.Runner.Fire(ShopTrigger),
            Options = () => OpenOptions(settings),
            Quit = () => GameWindowDirectory.OpenQuitConfirm(),
            Continue = () => Continue(machine, levels, flow, helper),
            OpenVillage = i => helper.LoadLevel(levels.Levels[i]),
            VillagesReached = () => flow.LevelsReached,
            FirstPlayerVillage = levels.OwnCount,
            Progress = flow.ProgressOf,
            Wander = () => flow.OpenWander(),
        }, levels.Levels.Select((l, i) => new MenuVillageLine(i < levels.OwnCount ? MenuVillageLine.KeyOf(l.SceneName) : null,
            l is VillageLevelInfo village ? village.Land.Twist : string.Empty)).ToArray());
        HudButton(ui, ShellUiBuilder.ShopButtonName, () => machine.Runner.Fire(ShopTrigger));
        HudButton(ui, ShellUiBuilder.OptionsButtonName, () => OpenOptions(settings));
        ButtonOf(ui.Options.Transform, ShellUiBuilder.RestartVillageButtonName).OnClick.AddListener(() =>
            ConfirmWindow.Ask(StartOverQuestion, StartOverAnswer, KeepPlayingAnswer, () =>
            {
                // Confirmed is final: the lose window's button plays it again, and a quit before it erases it too.
                if (LoadingManager.Instance.CurrentLevel is { } current)
                {
                    // The scene name is taken from the current level before the transition starts.
                    // With no current level nothing is erased, yet the windows still close and the
                    // lost state still follows.
                    eraser.StartOver(current.SceneName);
                }
                ui.Manager.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
                // Goes to the state directly, because LoseTrigger is registered from play alone
                // and the options can also be opened from the menu.
                machine.Runner.StartTransition(lost);
            }));
        // Captions and values are read inside the lambdas, so each call sees the current language
        // and setting; a string worked out here would go stale after the first change.
        Choice(ui, ShellUiBuilder.FullscreenButtonName, () => texts.Text(settings.Fullscreen ? "Options.Fullscreen" : "Options.Windowed"), () => settings.SetFullscreen(!settings.Fullscreen));
        Choice(ui, ShellUiBuilder.UiScaleButtonName, () => texts.Format("Options.UiScale", texts.Number(settings.UiScalePercent)), settings.CycleUiScale);
        Choice(ui, ShellUiBuilder.MuteOnFocusLossButtonName, () => texts.Text(settings.MuteOnFocusLoss ? "Options.On" : "Options.Off"), () => settings.SetMuteOnFocusLoss(!settings.MuteOnFocusLoss));
        Choice(ui, ShellUiBuilder.LanguageButtonName, () => settings.Language.NativeName, settings.CycleLanguage);
        services.AddComponent<UiScaleFollower>();
        services.AddComponent<HudBehindMenu>();
        services.AddComponent<HudBehindReplay>();
        ui.PauseMenu.OptionsRequested += () => OpenOptions(settings);
        ui.PauseMenu.MenuRequested += () => machine.Runner.StartTransition(menu);
        if (ui.Root.GameObject.GetComponent<EscapeRouter>() is { } router)
        {
            // The reverse of the start mode: a shell that starts in play has this off, one that
            // starts in the menu has it on. A root without a router is left alone.
            router.PausesInPlay = !startInPlay;
        }
        ButtonOf(ui.Options.Transform, ShellUiBuilder.AboutButtonName).OnClick.AddListener(() => AboutWindow.Open());
        // Watched again, it ends in the menu; from the wander level the way there is the village played last.
        ButtonOf(ui.About.Transform, ShellUiBuilder.WatchEndingButtonName).OnClick.AddListener(() =>
            endingBehaviour.Play(flow.IsWandering ? flow.ReturnFromWander : null));
        ButtonOf(ui.Options.Transform, ShellUiBuilder.ControlsButtonName).OnClick.AddListener(() => ControlsWindow.Open());
        ButtonOf(ui.Options.Transform, ShellUiBuilder.AccessibilityButtonName).OnClick.AddListener(() => AccessibilityWindow.Open());

        // The ending's UINode can be taken as present because the ending's builder adds it to the
        // same object as the player.
        var context = new ShellContext
        {
            Ui = ui,
            Layers = new UINodeSet(menuLayer, ui.GameplayLayer, ui.WalletLayer, ui.Ending.GetComponent<UINode>()!),
            Machine = machine,
            Coins = coins,
            LoadingScreen = iris,
            Levels = levels,
            Flow = flow,
            Roots = new[] { ui.Root.GameObject, iris.GameObject, services, states },
        };
        // Registered last, so whoever looks the context up finds it complete.
        host.Services.Set(context);
        return context;
    }

    /// <summary>The options window over whatever is showing, bound to the stored settings.</summary>
    public static OptionsWindow? OpenOptions(GameSettings settings) =>
        GameWindowDirectory.OpenOptionsWindow(settings.SoundOn, settings.MusicOn, settings.SetSoundOn, settings.SetMusicOn);

    // The village played last: play on here when it is the one showing, else load it.
    private static void Continue(GameStateMachine machine, GameLevels levels, LevelFlow flow, LevelHelper helper)
    {
        var last = levels.Levels[flow.LastLevelIndex];
        if (LoadingManager.Instance.CurrentLevel == last)
        {
            // Play is registered from the menu, so this leaves the menu for the level already
            // loaded without loading it again.
            machine.Runner.Fire(PlayTrigger);
            return;
        }
        helper.LoadLevel(last);
    }

    // Beside the UI root's own handler, bound in the builder, what actually opens the window.
    private static void HudButton(ShellUi ui, string name, Action onClick) => ButtonOf(ui.GameplayLayer.Transform, name).OnClick.AddListener(onClick);

    /// <summary>
    /// Fills in the two delegates of a setting's row. A missing object and a missing SettingChoice
    /// end in the same exception, so a name that does not match shows up while building and not at
    /// the first click.
    /// </summary>
    private static void Choice(ShellUi ui, string name, Func<string> read, Action advance)
    {
        var choice = Find(ui.Options.Transform, name)?.GameObject.GetComponent<SettingChoice>()
            ?? throw new InvalidOperationException($"the options window has no setting {name}");
        choice.m_read = read;
        choice.m_advance = advance;
    }

    private static Button ButtonOf(Transform under, string name) =>
        Find(under, name)?.GameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"the shell's UI has no button {name}");

    /// <summary>
    /// Searches depth first: each child is tested, then everything below it, before its next
    /// sibling. The starting transform itself is not tested. If two objects share a name, one
    /// nested under the first child is found before one that is the second child.
    /// </summary>
    private static Transform? Find(Transform at, string name)
    {
        foreach (var child in at.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
            if (Find(child, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
