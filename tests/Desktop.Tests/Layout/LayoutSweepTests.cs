using Hearthvale.Desktop.Tests.Headless;
using Hearthvale.Engine.Storage;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Layout;

/// <summary>
/// Every window, panel and the HUD, at a dozen window sizes and every UI size and text size the options
/// offer: every text inside its box, no two controls of the top layer over each other, windows and
/// panels above the HUD, every control of the top layer whole on screen and pressable, and its caption
/// at least 12 px tall.
/// </summary>
public sealed class LayoutSweepTests
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 800, 600 },
        { 1024, 768 },
        { 1280, 720 },
        { 1280, 800 },
        { 1366, 768 },
        { 1440, 900 },
        { 1600, 900 },
        { 1920, 1080 },
        { 1920, 1200 },
        { 2560, 1080 },
        { 2560, 1440 },
        // A window stood on its end.
        { 800, 1280 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryScreenHoldsAtEveryUiAndTextSize(int width, int height) => EveryScreenHolds(Languages.English, width, height);

    /// <summary>The whole walk in <paramref name="language"/> on a window of one size, every fault found on the way reported at its end.</summary>
    internal static void EveryScreenHolds(Language language, int width, int height)
    {
        using var sweep = new LayoutSweep(width, height, NearWin(), language);
        EverySize(sweep, SweepScreens.FromPlay, SweepScreens.Play);
        sweep.Run("click @ui:HudPauseButton", "wait 0.6", "click @ui:PauseMenuButton", "wait 1");
        EverySize(sweep, SweepScreens.FromMenu, SweepScreens.FromMenu[0]);
        sweep.Run("click @ui:MenuContinueButton", "wait-until loaded", "wait 1");
        // The lose window and the win window end play: each is reached once and looked at in every size.
        // Nothing in play loses a village yet: the state machine's own trigger brings its window.
        sweep.Host.Services.Require<ShellContext>().Machine.Runner.Fire(ShellScene.LoseTrigger);
        sweep.Run("wait 1");
        Assert.True(Open("LoseScreen"), "the lose window did not open");
        EverySize(sweep, "lose window");
        sweep.Run("click @ui:EndGameButton", "wait-until loaded", "wait 1");
        // A level loaded again opens on its menu.
        if (sweep.Host.Find(ShellUiBuilder.MenuLayerName) is { ActiveInHierarchy: true })
        {
            // Beside the column of buttons, which may stand over the middle of a narrow window.
            sweep.Run($"click {width - 20} {height / 2}", "wait 0.6");
        }
        sweep.Run("click @object:Fireplace", "wait 0.6");
        Assert.True(SweepScreens.FromPlay[1].IsShown(sweep.Host), "the fire's panel did not open: " + Dump.StateDump.Build(sweep.Host));
        sweep.Run("click @ui:UpgradeButton", "wait 4");
        Assert.True(Open("WinScreen"), "the fire's last upgrade did not bring the win window");
        EverySize(sweep, "win window");

        Assert.True(sweep.Faults.Count == 0, $"{sweep.Faults.Count} faults:\n" + string.Join("\n", sweep.Faults));
    }

    private static void EverySize(LayoutSweep sweep, IReadOnlyList<SweepScreen> screens, SweepScreen home)
    {
        foreach (var ui in LayoutSweep.UiSizes)
        {
            foreach (var text in LayoutSweep.TextSizes)
            {
                sweep.Size(ui, text);
                foreach (var screen in screens)
                {
                    sweep.Visit(screen, home);
                }
            }
        }
    }

    private static void EverySize(LayoutSweep sweep, string screen)
    {
        foreach (var ui in LayoutSweep.UiSizes)
        {
            foreach (var text in LayoutSweep.TextSizes)
            {
                sweep.Size(ui, text);
                sweep.Run("wait 0.1");
                sweep.Check(screen);
            }
        }
    }

    private static bool Open(string id) => WindowManager.HasInstance && WindowManager.Instance.OpenWindows.Any(w => w.Id == id && w.IsOpen);

    // One upgrade from the fire's top, with its price in the reserve: the win is a click away.
    private static MemoryPrefsStore NearWin()
    {
        var store = new MemoryPrefsStore();
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 4);
        store.SetInt(" Village_Reserve_Res_0", 500);
        store.SetInt(" Village_Reserve_Res_1", 400);
        store.SetInt(" Village_Reserve_Res_2", 300);
        return store;
    }
}
