/*
 * Lists the screens LayoutSweepTests walks: FromPlay is visited with play as its home, FromMenu
 * with the menu as its home. An entry's Open lines start at that home and its Close lines must
 * lead back there, or the next entry's clicks meet the wrong screen. The IsShown checks read the
 * host's objects and the WindowManager as they stand at the call, so the waits in the script lines
 * have to come first.
 */
using Hearthvale.Desktop.Scripts;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Panels;
using Hearthvale.Game;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Wander;
using Hearthvale.Game.Deck;
using Hearthvale.Game.Timelapse;

namespace Hearthvale.Desktop.Tests.Layout;

/// <summary>The windows and panels the sweep opens from play, each through the controls a player uses.</summary>
internal static class SweepScreens
{
    private const string Settle = "wait 0.6";
    /// <summary>
    /// Stays above FromPlay: static initialisers run in textual order, and entries built before
    /// this one would get null as their Close lines.
    /// </summary>
    private static readonly string[] Back = ["key Escape", Settle];

    public static readonly SweepScreen Play = new("play", ["wait 0.1"], host => !AnyWindow && !PanelOpen(host), []);

    /// <summary>
    /// LayoutSweepTests takes index 1 as the fire panel, so that entry keeps its place.
    /// </summary>
    public static IReadOnlyList<SweepScreen> FromPlay { get; } =
    [
        Play,
        new("fire panel", ["click @object:Fireplace", Settle], PanelOpen, Back),
        new("house panel", host => ["click @object:" + HouseInView(host), Settle], PanelOpen, Back),
        new("options", ["click @ui:HudOptionsButton", Settle], _ => Open("OptionsWindow"), ["click @ui:OptionsCloseButton", Settle]),
        FromOptions("controls", "ControlsButton", "ControlsWindow"),
        FromOptions("accessibility", "AccessibilityButton", "AccessibilityWindow"),
        FromOptions("start-over question", "RestartVillageButton", "ConfirmWindow"),
        FromOptions("save & credits", "AboutButton", "AboutWindow"),
        new("shop", ["click @ui:HudShopButton", Settle], _ => Open("ShopWindow"), ["click @ui:ShopCloseButton", Settle]),
        new("pause menu", ["click @ui:HudPauseButton", Settle], _ => Open("PauseMenu"), Back),
        // The line over the hand that names the keys for a card taken without the pointer.
        new("card taken by key", ["key 1", "wait 0.4"], host => host.FindObjectOfType<DeckManager>() is { HoldingCard: true }, ["key Escape", Settle]),
        new("replay", ["key F9", "wait 1"], host => host.FindObjectOfType<TimelapsePlayer>() is { IsPlaying: true }, ["key F9", Settle]),
    ];

    /// <summary>The menu over the village, and what opens from it alone.</summary>
    public static IReadOnlyList<SweepScreen> FromMenu { get; } =
    [
        new("menu", ["wait 0.1"], host => InMenu(host) && !AnyWindow, []),
        new("quit question", ["click @ui:MenuQuitButton", Settle], _ => Open("QuitConfirm"), ["click @ui:CancelButton", Settle]),
        new("meadow", ["click @ui:MenuWanderButton", "wait-until loaded", "wait 1"], host => host.ActiveScene.Name == HearthvaleGame.WanderScene,
            ["click @ui:" + WanderScene.BackButtonName, "wait-until loaded", "wait 1"]),
    ];

    /// <summary>
    /// Close has one Escape for each of the two windows opened: "controls" clicks HudOptionsButton,
    /// then ControlsButton, and looks for ControlsWindow.
    /// </summary>
    private static SweepScreen FromOptions(string name, string button, string window) =>
        new(name, ["click @ui:HudOptionsButton", Settle, "click @ui:" + button, Settle], _ => Open(window), ["key Escape", Settle, "key Escape", Settle]);

    private static bool InMenu(EngineHost host) => host.Find(ShellUiBuilder.MenuLayerName) is { ActiveInHierarchy: true };

    /// <summary>
    /// Counts entries whether or not they report IsOpen, unlike Open below, so play is shown only
    /// once the list is empty.
    /// </summary>
    private static bool AnyWindow => WindowManager.HasInstance && WindowManager.Instance.OpenWindows.Count > 0;

    private static bool Open(string id) => WindowManager.HasInstance && WindowManager.Instance.OpenWindows.Any(w => w.Id == id && w.IsOpen);

    /// <summary>
    /// False too when the host has no PanelCloser, since null fails the pattern.
    /// </summary>
    private static bool PanelOpen(EngineHost host) => host.FindObjectOfType<PanelCloser>() is { PanelOpen: true };

    // A plot or house a click reaches at this size; the plots nearest the fire stand in every view.
    private static string HouseInView(EngineHost host)
    {
        var targets = TargetRegistry.CreateDefault();
        // Ordinal order keeps the pick the same whatever order the host returns the houses in.
        var names = host.FindObjectsOfType<House>().Select(h => h.GameObject.Name).Order(StringComparer.Ordinal);
        // Resolved each time the Open lines are built, so the house fits the current view; with
        // none found it throws here instead of clicking a nameless target.
        return names.FirstOrDefault(n => targets.Resolve(host, new NamedTarget("object", n)).IsFound)
            ?? throw new InvalidOperationException("no house or plot can be clicked at this size");
    }
}
