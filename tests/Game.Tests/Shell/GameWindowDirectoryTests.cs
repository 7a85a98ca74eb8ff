/*
 * Checks the static openers of GameWindowDirectory against a real window manager held by a
 * ShellUiHost. The openers receive no manager, yet the windows they open turn up in the host's
 * own, so the host has to exist before an opener is called. xUnit builds a new instance for each
 * test case and disposes it afterwards, so windows, stack and recorded sounds start fresh. One
 * theory covers how a single window opens; the last test covers how windows replace or cover each
 * other.
 */
using System.Numerics;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Shell;

public sealed class GameWindowDirectoryTests : IDisposable
{
    private readonly ShellUiHost shell = new();

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// Columns are opener, window id, analytics source, open mode, whether it goes on the stack,
    /// and parameter keys in order. Null keys mean the window is opened with no parameter
    /// container.
    /// </summary>
    public static TheoryData<string, string, string, WindowOpenMode, bool, string[]?> Openers => new()
    {
        { "win", "WinScreen", "Gameplay", WindowOpenMode.Single, false, new[] { "ButtonCallback", "CoinsReward" } },
        { "loss", "LoseScreen", "Gameplay", WindowOpenMode.Single, false, new[] { "ButtonCallback" } },
        { "shop", "ShopWindow", "MainMenu", WindowOpenMode.Overlay, false, null },
        { "options", "OptionsWindow", "MainMenu", WindowOpenMode.Overlay, true, new[] { "MusicState", "SoundState", "SoundChangedCallback", "MusicChangedCallbacks" } },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void EachOpenerOpensItsWindowWithItsSourceModeStackFlagAndParameters(
        string opener, string id, string source, WindowOpenMode mode, bool stacked, string[]? keys)
    {
        Window? window = opener switch
        {
            "win" => GameWindowDirectory.OpenEndGameWindow(true, new GameLevelInfo("Village"), () => { }),
            "loss" => GameWindowDirectory.OpenEndGameWindow(false, new GameLevelInfo("Village"), () => { }),
            "shop" => GameWindowDirectory.OpenShopWindow(),
            _ => GameWindowDirectory.OpenOptionsWindow(false, false, _ => { }, _ => { }),
        };

        Assert.NotNull(window);
        Assert.Equal(id, window.Id);
        Assert.Equal(source, window.SourceForAnalytics);
        Assert.Equal(mode, window.OpenMode);
        Assert.Equal(stacked, shell.Ui.Manager.Stack.Contains(window));
        Assert.Equal(keys, window.Parameters?.Keys.ToArray());
        Assert.True(window.IsOpen);
        // With its sound, and growing from its hidden scale rather than appearing at once.
        Assert.Equal(new[] { "WindowOpen" }, shell.Sounds.Played);
        // Read before any time passes; once 0.3 seconds have run, the scale must be exactly one.
        Assert.Equal(new Vector3(window.HiddenScale), window.Transform.LocalScale);
        shell.Seconds(0.3f);
        Assert.Equal(Vector3.One, window.Transform.LocalScale);
    }

    [Fact]
    public void ALevelPaysAHundredCoinsUnlessItSaysOtherwise()
    {
        Assert.Equal(100, new GameLevelInfo("Village").CoinsReward);
        Assert.Equal(40, new GameLevelInfo("Village", 40).CoinsReward);
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameLevelInfo("Village", -1));
    }

    [Fact]
    public void AnEndOfLevelWindowOpensAloneAndTheOverlaysOpenOverWhatIsOpen()
    {
        GameWindowDirectory.OpenShopWindow();
        GameWindowDirectory.OpenOptionsWindow(true, true, _ => { }, _ => { });
        Assert.Equal(new[] { "ShopWindow", "OptionsWindow" }, shell.Ui.Manager.OpenWindows.Select(w => w.Id));

        // A loss carries no CoinsReward, so a null level is accepted here. Opening in Single mode
        // closes both overlays and also removes the options window from the stack.
        GameWindowDirectory.OpenEndGameWindow(false, null, () => { });

        Assert.Equal(new[] { "LoseScreen" }, shell.Ui.Manager.OpenWindows.Select(w => w.Id));
        Assert.Empty(shell.Ui.Manager.Stack);
    }
}
