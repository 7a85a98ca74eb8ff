using Hearthvale.Desktop.Headless;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Texts;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>
/// Every text of the menu, the options, the accessibility window and the pause menu inside its box in
/// every language and in the pseudo-language, measured in the game's own font while the language is
/// switched under open windows. Letters the font set does not load yet are measured as the '?' it draws.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LanguageFitWindowTests
{
    [Fact]
    public void EveryTextOfTheMigratedScreensFitsItsBoxInEveryLanguage()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("this test opens a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        var store = new MemoryPrefsStore();
        // The first village won, so its button reads "Won" in each language.
        store.SetInt(" Village_Fireplace_CurrentLevelIndex", 5);
        using var host = HeadlessRunner.CreateHost(store, new Logger(), Game.GameStart.Splash);
        var ui = host.Services.Require<ShellContext>().Ui;
        var window = new GameWindow();
        var failures = new List<string>();
        var measured = new HashSet<string>();

        void Measure(string where, Component root)
        {
            var language = GameSettings.Of(host).Language.Code;
            var labels = new List<TextLabel>();
            root.GameObject.GetComponentsInChildren(labels);
            foreach (var label in labels.Where(l => l.GameObject.ActiveInHierarchy && l.Text.Length > 0))
            {
                var rect = ((RectTransform)label.Transform).Rect;
                var width = window.Painter!.WidestLine(label) * window.Painter.DrawnFontSize(label, rect) / label.FontSize;
                measured.Add($"{language} {where}/{label.Name}");
                if (width > rect.Width + 0.5f)
                {
                    failures.Add($"{language} {where}: '{label.Text}' is {width:F0} wide in {rect.Width:F0}");
                }
            }
        }

        // Each step runs on a frame of its own, once the first village is in and the menu shows.
        var steps = new List<Action<EngineHost>> { h => ShellScene.OpenOptions(GameSettings.Of(h)) };
        foreach (var language in Languages.All)
        {
            steps.Add(h => GameSettings.Of(h).SetLanguage(language));
            steps.Add(_ =>
            {
                Measure("menu", ui.Root.Transform.Find(ShellUiBuilder.MenuLayerName)!.GameObject.GetComponent<Framework.UI.UINode>()!);
                Measure("options", ui.Options);
            });
        }
        steps.Add(_ => ui.Root.Transform.Find(ShellUiBuilder.AccessibilityButtonName)!.GameObject.GetComponent<Button>()!.Press());
        foreach (var language in Languages.All)
        {
            steps.Add(h => GameSettings.Of(h).SetLanguage(language));
            steps.Add(_ => Measure("accessibility", ui.Accessibility));
        }
        steps.Add(_ =>
        {
            ui.Manager.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
            GameWindowDirectory.OpenPauseMenu();
        });
        foreach (var language in Languages.All)
        {
            steps.Add(h => GameSettings.Of(h).SetLanguage(language));
            steps.Add(_ => Measure("pause", ui.PauseMenu));
        }

        var driver = new StepsDriver(host.Services.Require<ShellContext>(), steps);
        var code = window.Run(host, new WindowOptions { Width = 1280, Height = 800, RememberState = false, Audio = false, Msaa = false }, driver);

        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
        Assert.True(driver.Done, "the window closed before every screen was measured");
        // Each language's own menu, options, accessibility and pause texts were all there to measure.
        foreach (var language in Languages.All)
        {
            Assert.Contains($"{language.Code} menu/MenuVillage_0Status", measured);
            Assert.Contains($"{language.Code} options/{ShellUiBuilder.LanguageButtonName}Text", measured);
            Assert.Contains($"{language.Code} accessibility/TextScaleLabel", measured);
            Assert.Contains($"{language.Code} pause/{ShellUiBuilder.PauseMenuButtonName}Text", measured);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>Runs one step a frame once the shell is loaded and has shown a moment, then closes the window.</summary>
    private sealed class StepsDriver : IFrameDriver
    {
        private const int SettleFrames = 20;

        private readonly ShellContext shell;
        private readonly Queue<Action<EngineHost>> steps;
        private int loadedFrames;

        public StepsDriver(ShellContext shell, IEnumerable<Action<EngineHost>> steps)
        {
            this.shell = shell;
            this.steps = new Queue<Action<EngineHost>>(steps);
        }

        public bool Done { get; private set; }

        public bool BeforeFrame(EngineHost host)
        {
            // Far more than a load takes: a load that never ends fails the test rather than hanging it.
            if (host.Time.FrameCount > 60 * 60)
            {
                return false;
            }
            if (!shell.IsLoaded || ++loadedFrames < SettleFrames)
            {
                return true;
            }
            if (steps.Count == 0)
            {
                Done = true;
                return false;
            }
            steps.Dequeue()(host);
            return true;
        }

        public string? ScreenshotRequest() => null;

        public void AfterFrame(EngineHost host)
        {
        }
    }
}
