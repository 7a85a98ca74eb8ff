/*
 * Drives the options window in a running ShellGame and checks when its watch and export buttons
 * can be pressed and what a press leads to. Each test first creates the game, in play or at the
 * splash, and the helpers that read that field work only afterwards. The export tests follow one
 * request through TimelapseExports: HasWriter lets the buttons be pressed, a tap sets Pending and
 * closes the windows, TryTake hands the request over, and Busy greys the buttons again.
 */
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Timelapse;
using Hearthvale.Game.Tests.Support;

namespace Hearthvale.Game.Tests.Shell.Ui;

/// <summary>The options' timelapse buttons: watching the village grow and asking the window for an export.</summary>
public sealed class TimelapseButtonsTests : IDisposable
{
    /// <summary>
    /// Set by the test body because the start differs between tests; Dispose therefore allows for a
    /// test that fails before the game exists.
    /// </summary>
    private ShellGame game = null!;

    public void Dispose() => game?.Dispose();

    private TimelapsePlayer Player => game.Host.FindObjectOfType<TimelapsePlayer>()!;

    private TimelapseExports Exports => TimelapseExports.Of(game.Host);

    private void StartInPlay()
    {
        game = new ShellGame(GameStart.Playing(0), new MemoryPrefsStore());
        game.Seconds(0.5f);
    }

    private void OpenOptions(string button = ShellUiBuilder.OptionsButtonName)
    {
        // The buttons are looked up as showing widgets right after this helper, so the window gets
        // 0.4 seconds to come up first.
        game.Tap(button);
        game.Seconds(0.4f);
    }

    private Button ButtonOf(string name) => game.FindShowing(name)!.GetComponent<Button>()!;

    /// <summary>
    /// The caption is a separate object, found by the button's own name with "Text" appended.
    /// </summary>
    private string WatchCaption => game.FindShowing(ShellUiBuilder.WatchVillageButtonName + "Text")!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void WatchingClosesTheWindowsAndReplaysTheVillage()
    {
        StartInPlay();
        OpenOptions();
        Assert.Equal("Watch your village grow", WatchCaption);

        game.Tap(ShellUiBuilder.WatchVillageButtonName);

        Assert.Empty(game.OpenWindows);
        Assert.True(Player.IsPlaying);
        Assert.Equal(0f, game.Host.Time.TimeScale);
        // The time scale is 0 during the replay, so it can end here only if it advances without
        // scaled time; the extra half second is margin past the hold.
        game.Seconds(TimelapsePlayer.DURATION + TimelapsePlayer.HOLD + 0.5f);
        Assert.False(Player.IsPlaying);
        Assert.Equal(1f, game.Host.Time.TimeScale);
    }

    [Fact]
    public void WithoutAWindowToWriteThemTheExportsAreGreyedAndAskNothing()
    {
        StartInPlay();
        OpenOptions();

        Assert.True(ButtonOf(ShellUiBuilder.WatchVillageButtonName).Interactable);
        foreach (var name in new[] { ShellUiBuilder.ExportGifButtonName, ShellUiBuilder.ExportFramesButtonName })
        {
            Assert.False(ButtonOf(name).Interactable, $"{name} can be pressed with nothing to write it");
            // The tap is sent although the button is greyed, to show that it leaves Pending empty
            // and the options window open.
            game.Tap(name);
        }

        Assert.Null(Exports.Pending);
        Assert.Equal(new[] { "OptionsWindow" }, game.OpenWindows);
        Assert.False(Player.IsPlaying);
    }

    [Theory]
    [InlineData(ShellUiBuilder.ExportGifButtonName, TimelapseExportKind.Gif)]
    [InlineData(ShellUiBuilder.ExportFramesButtonName, TimelapseExportKind.Frames)]
    public void AnExportClosesTheWindowsAndAsksTheWindowOnceAndIsGreyedUntilItIsWritten(string button, TimelapseExportKind kind)
    {
        StartInPlay();
        // As the window says each frame.
        Exports.HasWriter = true;
        OpenOptions();
        Assert.True(ButtonOf(button).Interactable);

        game.Tap(button);

        Assert.Empty(game.OpenWindows);
        Assert.Equal(kind, Exports.Pending);
        Assert.True(Exports.TryTake(out var taken));
        Assert.Equal(kind, taken);
        // A request is handed over once: the second take finds nothing, so one tap cannot lead to
        // two exports.
        Assert.False(Exports.TryTake(out _));

        // The window writes it: meanwhile no second export can be asked for.
        Exports.Busy = true;
        // The tap on the export closed the options, so they must be opened again to read the
        // buttons.
        OpenOptions();
        Assert.False(ButtonOf(ShellUiBuilder.ExportGifButtonName).Interactable);
        Assert.False(ButtonOf(ShellUiBuilder.ExportFramesButtonName).Interactable);
        Exports.Busy = false;
        // The window stays open while Busy changes, and the button is read one frame later, once
        // the UI has had a frame to notice.
        game.Frames(1);
        Assert.True(ButtonOf(ShellUiBuilder.ExportGifButtonName).Interactable);
    }

    [Fact]
    public void FromTheMainMenuTheButtonsAreGreyedAndSaySo()
    {
        game = new ShellGame(GameStart.Splash, new MemoryPrefsStore());
        game.RunUntilLoaded();
        // With a writer present, the greyed export button below can only come from being at the
        // menu, not from having nothing to write with.
        Exports.HasWriter = true;
        OpenOptions(ShellUiBuilder.MenuOptionsButtonName);

        Assert.Equal("Watch it from the village", WatchCaption);
        Assert.False(ButtonOf(ShellUiBuilder.WatchVillageButtonName).Interactable);
        Assert.False(ButtonOf(ShellUiBuilder.ExportGifButtonName).Interactable);
        game.Tap(ShellUiBuilder.WatchVillageButtonName);
        Assert.False(Player.IsPlaying);
        Assert.Equal(new[] { "OptionsWindow" }, game.OpenWindows);
    }
}
