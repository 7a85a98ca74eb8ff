/*
 * Drives the pause menu as a player would, through taps on named widgets, Escape and focus
 * changes, and compares the open windows with the pause held in PauseGameHelper. Each test builds
 * its own PauseWorld, which starts in play and whose Tap and Escape run further frames so that
 * windows settle before anything is asserted. The menu itself is the pause's source, so opening it
 * needs a free pause and closing it gives the pause back. Warnings are read from the world's
 * collected log lines, which some tests clear first to count only later ones.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Shell;

public sealed class PauseMenuWindowTests
{
    [Fact]
    public void TheHudButtonPausesWithTheMenuAsSourceAndOnlyTheMenuResumes()
    {
        using var w = new PauseWorld();
        var menu = w.Ui.PauseMenu;
        var clock = w.Host.Time.Time;

        w.Tap("HudPauseButton");

        Assert.True(menu.IsOpen);
        Assert.Same(menu, w.Ui.Manager.TopWindow);
        Assert.Same(menu, PauseGameHelper.PauseSource);
        Assert.Equal(0f, w.Host.Time.TimeScale);
        w.Run(1f);
        // The tap's settling time and the second after it would add well over 1 s to an unpaused
        // clock; 0.3 leaves room for the frames before the pause took hold.
        Assert.InRange(w.Host.Time.Time - clock, 0f, 0.3f);

        // Anything else asking to resume is refused, by the pause's own words.
        w.Lines.Clear();
        PauseGameHelper.PauseGame(false, new GameObject("Tutorial"));
        PauseGameHelper.PauseGame(false, null);
        Assert.Equal(new[] { "[WARNING] Game is already paused by: PauseMenu", "[WARNING] Game is already paused by: PauseMenu" }, w.Warnings);
        Assert.True(PauseGameHelper.IsPaused);

        w.Tap("ResumeButton");
        Assert.False(menu.IsOpen);
        Assert.False(PauseGameHelper.IsPaused);
        Assert.Equal(1f, w.Host.Time.TimeScale);
        Assert.Null(PauseGameHelper.PauseSource);
    }

    [Fact]
    public void WhileAnotherSourceHoldsThePauseTheMenuStaysShutWithTheWarning()
    {
        using var w = new PauseWorld();
        var tutorial = new GameObject("Tutorial");
        PauseGameHelper.PauseGame(true, tutorial);
        w.Lines.Clear();

        // Escape and the HUD button each try to open the menu and each is refused, which accounts
        // for the two warnings below.
        Assert.Equal(EscapeAction.Nothing, w.Escape());
        w.Tap("HudPauseButton");

        Assert.False(w.Ui.PauseMenu.IsOpen);
        Assert.Empty(w.Ui.Manager.Stack);
        Assert.Equal(new[] { "[WARNING] Game is already paused by: Tutorial", "[WARNING] Game is already paused by: Tutorial" }, w.Warnings);
        Assert.Same(tutorial, PauseGameHelper.PauseSource);

        PauseGameHelper.PauseGame(false, tutorial);
        Assert.Equal(EscapeAction.PauseMenuOpened, w.Escape());
        Assert.Same(w.Ui.PauseMenu, PauseGameHelper.PauseSource);
    }

    [Fact]
    public void TheMainMenuButtonUnpausesAndClosesEverythingBeforeTheShellIsAsked()
    {
        using var w = new PauseWorld();
        w.Tap("HudPauseButton");
        w.Tap("PauseOptionsButton");
        Assert.True(w.Ui.Options.IsOpen);

        // Reached under the options the way the player would after closing them.
        w.Ui.PauseMenu.m_menuButton!.OnClick.Invoke();
        w.Run(0.3f);

        // The entry is recorded while the request is being raised, so (false, 1) shows that the
        // pause had already ended by then, and a single entry that the shell was asked once.
        Assert.Equal(new[] { (false, 1f) }, w.MenuRequests);
        Assert.Empty(w.Ui.Manager.OpenWindows);
        Assert.Empty(w.Ui.Manager.Stack);
        Assert.False(PauseGameHelper.IsPaused);
    }

    [Fact]
    public void QuitUnpausesBeforeTheHostQuits()
    {
        using var w = new PauseWorld();
        var probe = w.Host.ActiveScene.Create("QuitProbe").AddComponent<QuitProbe>();
        w.Tap("HudPauseButton");

        w.Tap("PauseQuitButton");

        Assert.True(w.Host.HasQuit);
        // AtQuit stays null until the quit callback runs, so this also fails if the callback never
        // came.
        Assert.Equal((false, 1f), probe.AtQuit);
    }

    [Fact]
    public void TheOptionsOpenOnTopAndEscapeGoesBackToThePauseMenu()
    {
        using var w = new PauseWorld();
        w.Tap("HudPauseButton");
        w.Tap("PauseOptionsButton");

        // The stack lists the lowest window first, so the options come last.
        Assert.Equal(new Window[] { w.Ui.PauseMenu, w.Ui.Options }, w.Ui.Manager.Stack);
        Assert.True(PauseGameHelper.IsPaused);
        w.Escape();
        Assert.True(w.Ui.PauseMenu.IsOpen);
        Assert.True(PauseGameHelper.IsPaused);
        w.Escape();
        Assert.False(PauseGameHelper.IsPaused);
    }

    [Fact]
    public void NoPauseMenuOpensWhileAnAdIsOnScreen()
    {
        using var w = new PauseWorld();
        var sdk = w.ShowAd();

        Assert.Equal(EscapeAction.Nothing, w.Escape());
        w.Tap("HudPauseButton");
        Assert.Null(GameWindowDirectory.OpenPauseMenu());
        Assert.False(w.Ui.PauseMenu.IsOpen);
        Assert.False(PauseGameHelper.IsPaused);

        // The ad cannot be closed at once. The limit of 600 frames keeps the test from hanging if
        // closing never becomes available.
        for (var i = 0; i < 600 && sdk.Showing?.CloseAvailable != true; i++)
        {
            w.Host.Step(PauseWorld.Dt);
        }
        Assert.True(sdk.Close());
        w.Host.Step(PauseWorld.Dt);
        Assert.Equal(EscapeAction.PauseMenuOpened, w.Escape());
    }

    [Theory]
    [InlineData(false, "InGame", false)]
    [InlineData(true, "InGame", true)]
    [InlineData(true, "Menu", false)]
    public void LosingTheFocusOpensThePauseMenuOnlyWhenTheOptionIsOnAndInPlay(bool option, string state, bool opens)
    {
        using var w = new PauseWorld();
        if (state == "Menu")
        {
            w.Enter(w.Menu);
        }
        if (option)
        {
            // Switched on as the player does, in the options window.
            GameWindowDirectory.OpenOptionsWindow(true, true, _ => { }, _ => { });
            w.Run(0.3f);
            w.Tap("PauseOnFocusLossToggle");
            // The default of -1 tells a key that was never stored from a stored 0.
            Assert.Equal(1, w.Village.Store.GetInt(GameSettings.PauseOnFocusLossKey, -1));
            // Closed again so that the focus is lost with no window open, as in the other rows.
            w.Ui.Options.Close(WindowCloseMode.Regular, false);
        }
        Assert.Equal(option, GameSettings.Of(w.Host).PauseOnFocusLoss);

        w.Host.SignalFocusLost();
        w.Run(0.3f);
        // The focus returns before the check, so an opened menu must also outlast its return.
        w.Host.SignalFocusGained();
        w.Run(0.3f);

        Assert.Equal(opens, w.Ui.PauseMenu.IsOpen);
        Assert.Equal(opens, PauseGameHelper.IsPaused);
    }

    private sealed class QuitProbe : Component
    {
        public (bool Paused, float TimeScale)? AtQuit { get; private set; }

        protected override void OnApplicationQuit() => AtQuit = (PauseGameHelper.IsPaused, Host.Time.TimeScale);
    }
}
