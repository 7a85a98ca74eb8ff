using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.States;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Values;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Support;

/// <summary>
/// The game shell on a headless host: a kept shell scene with the UI root and its layers, the win,
/// lose and shop windows, the loading manager and a game-state machine carrying the five flow states;
/// three levels in a collection (rewards 100, 0 and 250) and one level outside it, each a scene that
/// counts how often it was built. The machine enters the menu on the first frame.
/// </summary>
public sealed class ShellWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    public const string OutsideScene = "Cellar";

    /// <summary>
    /// Screen points in pixels from the bottom left. With the sizes given in BuildShell the menu
    /// area spans 340 to 940 by 250 to 550 and the logo 25 to 175 by 625 to 775, so a touch on one
    /// centre misses the other area.
    /// </summary>
    public static readonly Vector2 MenuTouchCentre = new(640f, 400f);
    public static readonly Vector2 LogoCentre = new(100f, 700f);

    private readonly Dictionary<string, int> builds = new(StringComparer.Ordinal);
    private readonly List<GameObject> shellRoots = new();
    private readonly int ownLevelCount;

    /// <param name="ownLevels">How many of the levels, from the first, are the game's own; the rest stand for players' villages.</param>
    public ShellWorld(bool withShopWindow = true, int ownLevels = int.MaxValue)
    {
        ownLevelCount = ownLevels;
        Host = new EngineHost(new HostOptions { Log = LogSink });
        HearthvaleGame.BuildServices(Host);
        LogSink.Logged += (level, line) => Lines.Add((level, line));
        EventSystem.Of(Host);
        Levels = new[] { new GameLevelInfo("Meadow", 100), new GameLevelInfo("Quarry", 0), new GameLevelInfo("Orchard", 250) };
        AllLevels = new LevelCollection(Levels);
        Outside = new GameLevelInfo(OutsideScene, 40);
        foreach (var name in new[] { "Meadow", "Quarry", "Orchard", OutsideScene })
        {
            Host.Scenes.Register(name, scene =>
            {
                builds[name] = BuildsOf(name) + 1;
                scene.Create("Ground");
            });
        }
        Host.Scenes.Register("Shell", scene => BuildShell(scene, withShopWindow));
        Host.LoadScene("Shell");
        // Kept once awake, as the game's shell outlives its level loads.
        foreach (var root in shellRoots)
        {
            Host.Scenes.KeepAcrossLoads(root);
        }
        Host.Step(Dt);
    }

    public EngineHost Host { get; }

    public Logger LogSink { get; } = new();

    public List<(LogLevel Level, string Line)> Lines { get; } = new();

    public GameLevelInfo[] Levels { get; }

    public LevelCollection AllLevels { get; }

    public GameLevelInfo Outside { get; }

    public SharedInt LevelIndex { get; } = new();

    public SharedInt LevelValue { get; } = new();

    public SharedInt Money { get; } = new();

    public GameStateMachine Machine { get; private set; } = null!;

    public GameState Menu { get; private set; } = null!;

    public GameState InGame { get; private set; } = null!;

    public GameState Won { get; private set; } = null!;

    public GameState Lost { get; private set; } = null!;

    public GameState Shop { get; private set; } = null!;

    public UINode MenuLayer { get; private set; } = null!;

    public UINode GameplayLayer { get; private set; } = null!;

    public UINode WalletLayer { get; private set; } = null!;

    public TouchArea MenuTouchArea { get; private set; } = null!;

    public TouchArea LogoArea { get; private set; } = null!;

    public EndGameWindow WinScreen { get; private set; } = null!;

    public EndGameWindow LoseScreen { get; private set; } = null!;

    public ShopWindow? ShopScreen { get; private set; }

    /// <summary>Every window close, in order, as the window manager hears it.</summary>
    public List<(string Window, WindowCloseMode Mode, bool Animated)> Closes { get; } = new();

    public GameState? Current => Machine.CurrentState;

    public LevelInfo? CurrentLevel => LoadingManager.Instance.CurrentLevel;

    /// <summary>
    /// Counts the three levels and the outside scene; any other name, Shell included, gives 0.
    /// </summary>
    public int BuildsOf(string scene) => builds.TryGetValue(scene, out var count) ? count : 0;

    /// <summary>
    /// Evaluated afresh at each enumeration, so it includes errors logged since the last look.
    /// Warnings are found in Lines only.
    /// </summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line);

    /// <summary>Loads a level as a finished game would, behind no screen.</summary>
    public void Play(LevelInfo level)
    {
        // Load has to accept the level, and two frames are then enough for it to become the
        // current one, which the last assertion confirms.
        Assert.NotNull(LoadingManager.Instance.Load(level));
        Frames(2);
        Assert.Same(level, CurrentLevel);
    }

    /// <summary>What the machine's configuration would do: go to a state.</summary>
    public void Enter(GameState state)
    {
        // Goes to the runner directly and needs no frame: the new state has to be current as soon
        // as the call returns.
        Machine.Runner.StartTransition(state);
        Assert.Same(state, Current);
    }

    /// <summary>Presses the window's button as the player would once it has finished opening.</summary>
    public void PressButton(EndGameWindow window)
    {
        var button = window.m_endGameButton!;
        // Waits for the window's own transition time and a tenth of a second more, since the
        // button is expected to take input only once the window is open.
        Seconds(window.TransitionDuration + 0.1f);
        Assert.True(button.IsInteractable(), $"{window.Id} still does not take input");
        // Calls the button itself and sends no pointer input, so the interactable check above
        // stands in for what a real touch would need.
        button.Press();
    }

    public void Frames(int count) => Host.RunFrames(count, Dt);

    public void Seconds(float seconds) => Host.RunSeconds(seconds, Dt);

    public void Dispose() => Host.Dispose();

    private void BuildShell(Scene scene, bool withShopWindow)
    {
        var ui = RectTransform.CreateObject("UI");
        ui.AddComponent<Canvas>();
        ui.AddComponent<SkeletonGameUI>();
        ui.AddComponent<GameWindowDirectory>();
        var manager = ui.AddComponent<WindowManager>();
        manager.WindowClosed += (window, mode, animated) => Closes.Add((window.Id, mode, animated));
        scene.Add(ui);

        MenuLayer = Layer(ui.Transform, "Menu", on: false);
        GameplayLayer = Layer(ui.Transform, "GameplayLayer", on: false);
        WalletLayer = Layer(ui.Transform, "WalletLayer", on: true);
        MenuTouchArea = Widget(MenuLayer.Transform, "MenuTouchArea", MenuTouchCentre, new Vector2(600f, 300f)).AddComponent<TouchArea>();
        LogoArea = Widget(ui.Transform, "LogoArea", LogoCentre, new Vector2(150f, 150f)).AddComponent<TouchArea>();

        WinScreen = EndGame(ui.Transform, "WinScreen");
        LoseScreen = EndGame(ui.Transform, "LoseScreen");
        if (withShopWindow)
        {
            ShopScreen = AddWindow<ShopWindow>(ui.Transform, "ShopWindow");
        }

        var services = scene.Create("Services");
        services.AddComponent<LoadingManager>();
        services.AddComponent<TouchAreaEventListener>();
        services.AddComponent<BackButtonHandler>();

        var states = scene.Create("States");
        Machine = states.AddComponent<GameStateMachine>();
        var menu = new MenuStateBehaviour { m_currentLevelIndex = LevelIndex, m_allLevels = AllLevels };
        var shop = new ShopStateBehaviour();
        Menu = Machine.AddState("Menu", menu);
        InGame = Machine.AddState("InGame", new InGameStateBehaviour());
        Won = Machine.AddState("Won", new WinStateBehaviour
        {
            m_allLevels = AllLevels,
            m_ownLevelCount = ownLevelCount,
            m_currentLevelScriptableData = LevelValue,
            m_moneyAmountScriptableData = Money,
        });
        Lost = Machine.AddState("Lost", new LoseStateBehaviour());
        Shop = Machine.AddState("Shop", shop);
        menu.m_nextState = InGame;
        shop.m_mainMenuState = Menu;
        Machine.InitialState = Menu;

        shellRoots.AddRange(new[] { ui, services, states });
    }

    private static UINode Layer(Transform parent, string id, bool on)
    {
        var go = RectTransform.CreateObject(id, parent);
        ((RectTransform)go.Transform).Stretch();
        go.SetActive(on);
        return go.AddComponent<UINode>();
    }

    /// <summary>
    /// The centre works as a screen point only under a parent that fills the screen, such as a
    /// layer, a window or the UI root.
    /// </summary>
    private static GameObject Widget(Transform parent, string name, Vector2 centre, Vector2 size)
    {
        var go = RectTransform.CreateObject(name, parent);
        var rect = (RectTransform)go.Transform;
        // Anchored to the bottom left of a full-screen parent, so the centre is a screen point however late the canvas is sized.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = centre;
        go.AddComponent<Image>();
        return go;
    }

    private static EndGameWindow EndGame(Transform parent, string id)
    {
        var window = AddWindow<EndGameWindow>(parent, id);
        // Both end windows have their button in the same place, named after the window, for
        // example WinScreenButton.
        window.m_endGameButton = Widget(window.Transform, id + "Button", new Vector2(640f, 200f), new Vector2(200f, 80f)).AddComponent<Button>();
        return window;
    }

    private static T AddWindow<T>(Transform parent, string id) where T : Window, new()
    {
        var go = RectTransform.CreateObject(id + "Object", parent);
        ((RectTransform)go.Transform).Stretch();
        // Switched off before the window component is added, so the window starts out closed.
        go.SetActive(false);
        var window = go.AddComponent<T>();
        // Closes and failure messages show this Id, while the object itself is named with Object
        // at the end, for example WinScreenObject.
        window.Id = id;
        return window;
    }
}
