/*
 * Opens the win and lose windows through GameWindowDirectory on a ShellUiHost and checks what they
 * show, when they refuse to open and how their button reaches the callback. Each test gets its own
 * host, and with it its own windows and log. The static directory returns the window, or null on
 * refusal, and the tests compare it with the instances held by shell.Ui. The 0.3 seconds after
 * opening let the window settle before its button is tapped.
 */
using Hearthvale.Engine.Logging;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Shell;

public sealed class EndGameWindowTests : IDisposable
{
    /// <summary>
    /// Compared with the whole logged line, level prefix included, so a change of wording in the
    /// window must be made here too.
    /// </summary>
    private const string MissingCallbackError = "[ERROR] You need to provide a callback for EndGameWindow to add logic when the button is pressed";

    private readonly ShellUiHost shell = new();

    public void Dispose() => shell.Dispose();

    [Theory]
    [InlineData(true, 100, "+100")]
    [InlineData(true, 2500, "+2500")]
    // A reward of 0 is never stored, so there is nothing to show.
    [InlineData(true, 0, null)]
    // A loss registers no reward, whatever the level pays.
    [InlineData(false, 100, null)]
    [InlineData(false, 0, null)]
    public void TheRewardGroupShowsOnlyAStoredWinReward(bool win, int reward, string? shown)
    {
        var window = GameWindowDirectory.OpenEndGameWindow(win, new GameLevelInfo("Village", reward), () => { });
        shell.Seconds(0.3f);

        Assert.Same(win ? shell.Ui.WinScreen : shell.Ui.LoseScreen, window);
        Assert.True(window!.IsOpen);
        var rewards = window.Transform.Find(ShellUiBuilder.RewardsName)!.GameObject;
        // Looked at in the hierarchy, because a group whose own switch is on is still hidden when
        // a parent is off.
        Assert.Equal(shown != null, rewards.ActiveInHierarchy);
        if (shown != null)
        {
            Assert.Equal(shown, window.m_rewardsLabel!.Text);
        }
        // A missing reward is an ordinary case, not an error: the rows with null must log nothing
        // either.
        Assert.Empty(shell.LinesOf(LogLevel.Error));
    }

    [Fact]
    public void AWinWithoutARewardHidesTheGroupARicherWinShowedBefore()
    {
        // The level is built without a reward argument, and the group shows, so the default reward
        // is above 0. The same window instance is then opened again with 0, which must undo what
        // the first opening left visible.
        GameWindowDirectory.OpenEndGameWindow(true, new GameLevelInfo("Village"), () => { });
        Assert.True(shell.Ui.WinScreen.m_rewardsParent!.ActiveSelf);

        GameWindowDirectory.OpenEndGameWindow(true, new GameLevelInfo("Village", 0), () => { });

        Assert.True(shell.Ui.WinScreen.IsOpen);
        Assert.False(shell.Ui.WinScreen.m_rewardsParent!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithoutACallbackTheWindowLogsWhyAndDoesNotOpen(bool win)
    {
        // Gives the refused opening something it could wrongly close.
        GameWindowDirectory.OpenShopWindow();

        var window = GameWindowDirectory.OpenEndGameWindow(win, new GameLevelInfo("Village"), null);

        Assert.Null(window);
        Assert.Equal(new[] { MissingCallbackError }, shell.LinesOf(LogLevel.Error));
        var screen = win ? shell.Ui.WinScreen : shell.Ui.LoseScreen;
        Assert.False(screen.IsOpen);
        Assert.False(screen.GameObject.ActiveSelf);
        // Refused, it closed nothing: the single mode never got to act.
        Assert.Equal(new[] { GameWindowDirectory.SHOP_WINDOW_ID }, shell.Ui.Manager.OpenWindows.Select(w => w.Id));
    }

    [Fact]
    public void EachPressOfTheButtonRunsTheCallbackAndTheWindowStaysOpen()
    {
        var presses = 0;
        var window = GameWindowDirectory.OpenEndGameWindow(true, new GameLevelInfo("Village"), () => presses++)!;
        shell.Seconds(0.3f);

        shell.Tap(ShellUiBuilder.EndGameButtonName, window);
        shell.Tap(ShellUiBuilder.EndGameButtonName, window);

        Assert.Equal(2, presses);
        Assert.True(window.IsOpen);
    }

    [Fact]
    public void AClosedWindowHearsNoButtonAndAReopenedOneHearsEachPressOnce()
    {
        var first = 0;
        var second = 0;
        // A lost game needs no level info: null is accepted here, while a null callback is
        // refused.
        var window = GameWindowDirectory.OpenEndGameWindow(false, null, () => first++)!;
        shell.Seconds(0.3f);
        window.Close(Framework.Windows.WindowCloseMode.NonUserControlled, false);

        // Invoked on the event itself, since a tap needs a window on screen. If closing left the
        // listener attached, first would become 1.
        window.m_endGameButton!.OnClick.Invoke();
        GameWindowDirectory.OpenEndGameWindow(false, null, () => second++);
        shell.Seconds(0.3f);
        shell.Tap(ShellUiBuilder.EndGameButtonName, window);

        Assert.Equal(0, first);
        // Were listeners added on each opening without being removed, this single tap would also
        // raise first, or count second twice.
        Assert.Equal(1, second);
    }

    [Fact]
    public void AWindowWithoutItsRewardGroupStillOpensAndShowsNoReward()
    {
        var window = shell.Ui.WinScreen;
        // Kept in a local before the field is cleared, so the test can still check that the
        // detached group was not switched on.
        var group = window.m_rewardsParent!;
        window.m_rewardsParent = null;

        Assert.Same(window, GameWindowDirectory.OpenEndGameWindow(true, new GameLevelInfo("Village"), () => { }));

        Assert.True(window.IsOpen);
        Assert.False(group.ActiveSelf);
        // The level pays a default reward above 0, so +0 shows that the label was not given the
        // amount once its group was missing.
        Assert.Equal("+0", window.m_rewardsLabel!.Text);
    }
}
