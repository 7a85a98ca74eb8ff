using System.Text.Json;
using Hearthvale.Desktop.Dump;
using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Scripts;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Shell.Ui;
using Color = Hearthvale.Engine.Core.Color;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>
/// A player's path in the real window, from the splash: the menu over the village, play, the fire's
/// last upgrade and the win window, the next village behind the iris, then the options and the shop.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ShellJourneyWindowTests : IDisposable
{
    private static readonly Color Sheet = Color.FromHex("#1B120C");
    private static readonly Color Gold = Color.FromHex("#D9962B");
    private static readonly Color Body = Color.FromHex("#F8EBCF");

    private const string Script = """
        screenshot 1-splash.png
        wait-until loaded
        wait 0.3
        screenshot 2-menu.png
        click @ui:MenuTouchArea
        wait 0.5
        screenshot 3-play.png
        click @object:Fireplace
        wait 0.6
        click @ui:UpgradeButton
        wait 3
        screenshot 4-win.png
        click @ui:EndGameButton
        wait-until loaded
        wait 0.3
        screenshot 6-next-village.png
        click @ui:MenuOptionsButton
        wait 0.5
        screenshot 7-options.png
        click @ui:OptionsCloseButton
        wait 0.5
        click @ui:MenuShopButton
        wait 0.5
        screenshot 8-shop.png
        """;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-journey-" + Guid.NewGuid().ToString("N"));

    public ShellJourneyWindowTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void FromTheSplashThroughAWinToTheNextVillageAndItsWindows()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var store = new MemoryPrefsStore();
        // One upgrade from the top, with its price in the reserve (405 wood, 295 stone, 258 wheat).
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 4);
        store.SetInt(" Village_Reserve_Res_0", 500);
        store.SetInt(" Village_Reserve_Res_1", 400);
        store.SetInt(" Village_Reserve_Res_2", 300);
        var scriptPath = Path.Combine(folder, "journey.txt");
        File.WriteAllText(scriptPath, Script);
        var targets = TargetRegistry.CreateDefault();
        var script = PlayScript.Load(scriptPath, targets);
        using var host = HeadlessRunner.CreateHost(store, new Logger(), Game.GameStart.Splash);
        var driver = new IrisProbe(
            new ScriptFrameDriver(new ScriptRunner(host, script, targets, new ScriptRunOptions { CanScreenshot = true, ScreenshotDirectory = folder })),
            Path.Combine(folder, "5-iris.png"));
        var window = new GameWindow();
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        Assert.Null(driver.Inner.Failure);

        var shell = JsonDocument.Parse(StateDump.Build(host)).RootElement.GetProperty("shell");
        Assert.Equal("Shop", shell.GetProperty("state").GetString());
        Assert.Equal("Riverside", shell.GetProperty("level").GetProperty("name").GetString());
        Assert.Equal(100, shell.GetProperty("coins").GetInt32());
        Assert.Equal(100, store.GetInt(" Shell_Coins"));

        var splash = Shot("1-splash");
        var menu = Shot("2-menu");
        var play = Shot("3-play");
        // The splash is one dark card; the menu and play show the lit village.
        Assert.True(Mean(splash, 0, 0, 1280, 800) < 0.2f, "the splash is not the dark title card");
        Assert.True(Mean(play, 400, 300, 880, 500) > Mean(splash, 400, 300, 880, 500) + 0.1f, "play does not show the village");
        // The menu's column of buttons stands on the left; in play it is gone.
        Assert.True(Mean(menu, 40, 300, 340, 500) != Mean(play, 40, 300, 340, 500), "the menu looks like play");
        var win = Shot("4-win");
        Assert.True(win.Count(500, 250, 780, 550, Gold, 0.12f) > 40, "the win window shows no gold +100");
        Assert.True(win.Count(400, 200, 880, 600, Body, 0.06f) > 20000, "the win window's panel is not drawn");
        // Half way through the iris: the corners are the sheet, the middle still the game.
        var iris = Shot("5-iris");
        Assert.True(iris.Count(0, 0, 60, 60, Sheet, 0.05f) > 3000, "the iris does not cover the corners");
        Assert.True(iris.Count(600, 360, 680, 440, Sheet, 0.05f) < 3000, "the iris already covers the middle");
        var next = Shot("6-next-village");
        Assert.True(next.Count(0, 0, 60, 60, Sheet, 0.05f) < 100, "the iris did not open on the next village");
        Assert.True(Shot("7-options").Count(400, 150, 880, 650, Body, 0.06f) > 20000, "the options window is not drawn");
        Assert.True(Shot("8-shop").Count(300, 200, 980, 600, Body, 0.06f) > 20000, "the shop window is not drawn");
    }

    /// <summary>
    /// Runs the script and, the first frame the iris is half closed during a load, saves that frame too:
    /// the probe watches the iris itself rather than count on the frame a load reaches it.
    /// </summary>
    private sealed class IrisProbe : IFrameDriver
    {
        private readonly string path;
        private EngineHost? host;
        private bool taken;

        public IrisProbe(ScriptFrameDriver inner, string path)
        {
            Inner = inner;
            this.path = path;
        }

        public ScriptFrameDriver Inner { get; }

        public bool BeforeFrame(EngineHost host)
        {
            this.host = host;
            return Inner.BeforeFrame(host);
        }

        public string? ScreenshotRequest()
        {
            var own = Inner.ScreenshotRequest();
            if (own != null || taken || host?.Services.Get<ShellContext>() is not { } shell || !Framework.Levels.LoadingManager.Instance.IsLoading)
            {
                return own;
            }
            var scale = shell.LoadingScreen.mask!.LocalScale.X;
            if (scale is < 0.8f or > 4.2f || !shell.LoadingScreen.IsOpen)
            {
                return null;
            }
            taken = true;
            return path;
        }

        public void AfterFrame(EngineHost host) => Inner.AfterFrame(host);
    }

    private Screenshot Shot(string name) => Screenshot.Load(Path.Combine(folder, name + ".png"));

    private static float Mean(Screenshot shot, int x0, int y0, int x1, int y1)
    {
        var sum = 0f;
        var n = 0;
        for (var y = y0; y < y1; y += 4)
        {
            for (var x = x0; x < x1; x += 4)
            {
                sum += shot.Luma(x, y);
                n++;
            }
        }
        return sum / n;
    }
}
