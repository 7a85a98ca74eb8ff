/*
 * Tests the options window from opening to callbacks, using the one window instance owned by a
 * ShellUiHost. Its two states and two callbacks arrive as parameters, and it refuses to open when
 * one of the four is missing. The callbacks are the Add methods of lists, so each list records
 * which values were reported and in what order. Tests that tap first let 0.3 seconds pass for the
 * opening, and clear the records where the opening's own sound would be counted.
 */
using Hearthvale.Engine.Logging;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Shell.Ui;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Shell;

public sealed class OptionsWindowTests : IDisposable
{
    private readonly ShellUiHost shell = new();
    private readonly List<bool> soundHeard = new();
    private readonly List<bool> musicHeard = new();

    public void Dispose() => shell.Dispose();

    /// <summary>
    /// The same instance serves every opening within a test, so state from an earlier opening could
    /// carry over.
    /// </summary>
    private OptionsWindow Window => shell.Ui.Options;

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void ItOpensShowingTheStatesItWasGivenAndRunsNoCallback(bool sound, bool music)
    {
        var window = GameWindowDirectory.OpenOptionsWindow(sound, music, soundHeard.Add, musicHeard.Add);
        shell.Seconds(0.3f);

        Assert.Same(Window, window);
        Assert.Equal(sound, Window.m_soundToggle!.IsOn);
        Assert.Equal(music, Window.m_musicToggle!.IsOn);
        // ActiveInHierarchy also needs the parents to be active, so this proves the image is
        // really showing in the open window. On and off images must be opposites.
        Assert.Equal(sound, Window.m_soundOnImage!.ActiveInHierarchy);
        Assert.Equal(!sound, Window.m_soundOffImage!.ActiveInHierarchy);
        Assert.Equal(music, Window.m_musicOnImage!.ActiveInHierarchy);
        Assert.Equal(!music, Window.m_musicOffImage!.ActiveInHierarchy);
        // Setting the switches to their starting states must not count as a change: no callback,
        // no click event and no toggle sound.
        Assert.Empty(soundHeard);
        Assert.Empty(musicHeard);
        Assert.Empty(shell.DesignEvents.Events);
        Assert.Equal(new[] { "WindowOpen" }, shell.Sounds.Played);
    }

    [Theory]
    [InlineData(ShellUiBuilder.SoundToggleName)]
    [InlineData(ShellUiBuilder.MusicToggleName)]
    public void TappingASwitchRunsItsOwnCallbackPlaysTheToggleSoundOnceAndReportsOneClick(string toggleName)
    {
        GameWindowDirectory.OpenOptionsWindow(false, false, soundHeard.Add, musicHeard.Add);
        shell.Seconds(0.3f);
        // Drops the WindowOpen sound, so that the lists below hold just what the tap caused.
        shell.ClearRecords();

        shell.Tap(toggleName, Window);

        // Both switches start off, so the first tap reports true to the tapped switch's list and
        // nothing to the other. The second tap reports false, giving true, false.
        var sound = toggleName == ShellUiBuilder.SoundToggleName;
        Assert.Equal(sound ? new[] { true } : Array.Empty<bool>(), soundHeard);
        Assert.Equal(sound ? Array.Empty<bool>() : new[] { true }, musicHeard);
        Assert.Equal(new[] { ShellUiBuilder.ToggleClickedSound }, shell.Sounds.Played);
        Assert.Equal(new[] { $"ButtonClick:OptionsWindow:{toggleName}" }, shell.DesignEvents.Names);
        // The switch that changed shows its on face, the other keeps its off face.
        Assert.Equal(sound, Window.m_soundOnImage!.ActiveSelf);
        Assert.Equal(!sound, Window.m_soundOffImage!.ActiveSelf);
        Assert.Equal(!sound, Window.m_musicOnImage!.ActiveSelf);
        Assert.Equal(sound, Window.m_musicOffImage!.ActiveSelf);

        shell.Tap(toggleName, Window);
        Assert.Equal(new[] { true, false }, sound ? soundHeard : musicHeard);
    }

    [Fact]
    public void TheCallbacksOfTheLatestOpeningAreTheOnesTold()
    {
        // Both callbacks of the first opening write here. An entry would mean that the reused
        // window still held its old callbacks.
        var stale = new List<bool>();
        GameWindowDirectory.OpenOptionsWindow(true, true, stale.Add, stale.Add);
        shell.Seconds(0.3f);
        shell.Tap(ShellUiBuilder.OptionsCloseButtonName, Window);
        shell.Seconds(0.3f);
        Assert.False(Window.IsOpen);

        GameWindowDirectory.OpenOptionsWindow(true, true, soundHeard.Add, musicHeard.Add);
        shell.Seconds(0.3f);
        shell.Tap(ShellUiBuilder.SoundToggleName, Window);
        shell.Tap(ShellUiBuilder.MusicToggleName, Window);

        Assert.Empty(stale);
        // This opening starts with both switches on, so one tap on each reports a single false.
        Assert.Equal(new[] { false }, soundHeard);
        Assert.Equal(new[] { false }, musicHeard);
    }

    [Theory]
    [InlineData(OptionsWindow.SOUND_STATE_KEY)]
    [InlineData(OptionsWindow.MUSIC_STATE_KEY)]
    [InlineData(OptionsWindow.SOUND_STATE_CHANGED_CALLBACK)]
    [InlineData(OptionsWindow.MUSIC_STATE_CHANGED_CALLBACK)]
    public void AnyMissingParameterKeepsItClosedWithoutAWordFromTheWindow(string missing)
    {
        var parameters = new ParameterContainer();
        parameters.Register(OptionsWindow.SOUND_STATE_KEY, true, checkDefault: false);
        parameters.Register(OptionsWindow.MUSIC_STATE_KEY, true, checkDefault: false);
        parameters.Register<Action<bool>>(OptionsWindow.SOUND_STATE_CHANGED_CALLBACK, soundHeard.Add);
        parameters.Register<Action<bool>>(OptionsWindow.MUSIC_STATE_CHANGED_CALLBACK, musicHeard.Add);
        // Starts from a complete set and takes out one key, so a refusal can be blamed on that key
        // alone.
        parameters.Remove(missing);
        shell.ClearRecords();

        // Goes straight to the manager, because the opener builds its own parameters. Although
        // addToStack is true, a refused window must not reach the stack.
        var opened = shell.Ui.Manager.OpenWindow<OptionsWindow>(GameWindowDirectory.OPTIONS_WINDOW_ID, "MainMenu", WindowOpenMode.Overlay, parameters, addToStack: true);

        Assert.Null(opened);
        Assert.False(Window.IsOpen);
        Assert.Empty(shell.Ui.Manager.Stack);
        Assert.Empty(shell.LinesOf(LogLevel.Error));
        // The manager's own note of the refusal is the only line.
        Assert.All(shell.Lines, l => Assert.StartsWith("[WARNING] WindowManager:", l.Line));
    }

    [Fact]
    public void OpenedWithoutACallbackTheOpenerLeavesItsKeyOutAndTheWindowStaysClosed()
    {
        // A null callback ends in the same refusal as a removed key: the opener returns null
        // instead of a window that would fail at the first tap.
        Assert.Null(GameWindowDirectory.OpenOptionsWindow(true, true, soundHeard.Add, null));
        Assert.False(Window.IsOpen);
    }
}
