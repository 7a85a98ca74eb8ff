/*
 * Opens the real window under Openbox, closes it windowed, maximised or fullscreen, and checks
 * that a second run brings it back and that F11 goes there and back. Each test writes a settings
 * file, then builds a StepDriver whose steps change the window, wait for the result and take a
 * Seen snapshot. Run starts a new host and window each time on the same folder, so the second run
 * reads what the first one saved. The waits do not fail at their limit; the assertions after the
 * run decide.
 */
using System.Numerics;
using Hearthvale.Desktop.Window;
using Hearthvale.Engine.Hosting;
using Raylib_cs;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>The real window under a window manager: closed windowed, maximised or fullscreen, opened again, then F11 twice.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowPlacementWindowTests : IDisposable
{
    /// <summary>
    /// Also the name xdotool searches for, so the key press finds the window by it.
    /// </summary>
    private const string Title = "Hearthvale placement";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hearthvale-placement-" + Guid.NewGuid().ToString("N"));
    private readonly OpenboxSession wm;

    public WindowPlacementWindowTests()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Assert.Fail("these tests open a real window and there is no display. " + DisplayCheck.NoDisplayMessage);
        }
        // Started before any window opens, so that there is a window manager to maximise, move and
        // activate it.
        wm = new OpenboxSession();
    }

    public void Dispose()
    {
        wm.Dispose();
        // The tests create the folder, not the constructor, so it may be missing when a test ends
        // early.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A copy of the window's state. Raylib can be asked only while the window is open, so Look is
    /// called from the driver's steps and the copy outlives the run.
    /// </summary>
    private sealed record Seen(Vector2 Position, int Width, int Height, bool Maximized, bool Fullscreen);

    private static Seen Look() =>
        new(Raylib.GetWindowPosition(), Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowMaximized(), Raylib.IsWindowFullscreen());

    /// <summary>
    /// The key goes to whichever window is active, so the window is activated first and --sync
    /// waits until that has happened.
    /// </summary>
    private static StepDriver F11(StepDriver driver) => driver.Send("xdotool", $"search --name \"{Title}\" windowactivate --sync key F11");

    // The window manager has carried out what was asked once the window reports it; the assertions after
    // the run say what was seen should it never come.
    private static StepDriver Until(StepDriver driver, string what, Func<Seen, bool> shows) =>
        driver.Until(what, _ => shows(Look()), limitSeconds: 10, failAtLimit: false).Frames(3);

    /// <summary>
    /// Position and size are compared exactly: 150, 120 is where the first run puts the window.
    /// </summary>
    private static bool Plain(Seen s, int width, int height) =>
        !s.Fullscreen && !s.Maximized && s.Position == new Vector2(150, 120) && (s.Width, s.Height) == (width, height);

    // The drawing area covers the monitor once the window manager made it fullscreen.
    private static bool Fullscreen(Seen s) => s.Fullscreen && Raylib.GetRenderWidth() == Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor());

    /// <summary>
    /// The flag may be set before the new size arrives, so the width must also have grown past the
    /// 800 from the settings file.
    /// </summary>
    private static bool Maximized(Seen s) => s.Maximized && !s.Fullscreen && s.Width > 800;

    private static bool AsClosed(Seen s, Closed closed) => closed switch
    {
        Closed.Maximised => Maximized(s),
        Closed.Fullscreen => Fullscreen(s),
        _ => Plain(s, 800, 500),
    };

    private void Run(StepDriver driver)
    {
        using var host = new EngineHost();
        var window = new GameWindow();
        // The size is left to the settings file in the folder, and no RememberState = false is
        // given, unlike in the tests that want a fixed window.
        var code = window.Run(host, new WindowOptions { Title = Title, DataFolder = folder, Audio = false, Msaa = false }, driver);
        Assert.True(code == GameWindow.ExitOk, $"the window did not open: {window.LastError}");
    }

    public enum Closed
    {
        Windowed,
        Maximised,
        Fullscreen,
    }

    [Theory]
    [InlineData(Closed.Windowed)]
    [InlineData(Closed.Maximised)]
    [InlineData(Closed.Fullscreen)]
    public void TheWindowComesBackAsItWasClosedAndF11RoundTripsWithTheTitleBarOnScreen(Closed closed)
    {
        Directory.CreateDirectory(folder);
        // A plain place chosen by the player; the file from an older run has only the size.
        File.WriteAllText(Path.Combine(folder, WindowSettingsFile.FileName), "{\"width\":800,\"height\":500,\"fullscreen\":false}");
        // Stays null if the run ends before its step, which the null check after the run catches.
        Seen? before = null;
        var first = new StepDriver().Frames(2).Do(_ => Raylib.SetWindowPosition(150, 120));
        // The returned driver is dropped here and in later calls: the steps are added to the same
        // object, so their order is the order of these statements.
        Until(first, "the window at its plain place", s => Plain(s, 800, 500));
        if (closed == Closed.Maximised)
        {
            Until(first.Do(_ => Raylib.MaximizeWindow()), "the window maximised", Maximized);
        }
        else if (closed == Closed.Fullscreen)
        {
            Until(F11(first), "the window fullscreen", Fullscreen);
        }
        Run(first.Do(_ => before = Look()));
        Assert.NotNull(before);
        Assert.Equal(closed == Closed.Maximised, before!.Maximized);
        Assert.Equal(closed == Closed.Fullscreen, before.Fullscreen);
        var saved = WindowSettingsFile.Load(folder);
        // Even when closed maximised or fullscreen, the file must hold the plain size and place,
        // 800 by 500 at 150, 120, with the state kept in the two flags.
        Assert.Equal(new WindowSettings(800, 500, closed == Closed.Fullscreen, 150, 120, closed == Closed.Maximised), saved);

        Seen? opened = null, toggled = null, back = null;
        var second = Until(new StepDriver(), "the window back as it was closed", s => AsClosed(s, closed)).Do(_ => opened = Look());
        // From fullscreen, F11 leads to the plain window; from the other two states it leads to
        // fullscreen. The second press must undo the first.
        Until(F11(second), "F11's change", s => closed == Closed.Fullscreen ? Plain(s, 800, 500) : Fullscreen(s)).Do(_ => toggled = Look());
        Until(F11(second), "F11's change back", s => AsClosed(s, closed)).Do(_ => back = Look());
        Run(second);

        Assert.NotNull(opened);
        Assert.Equal(closed == Closed.Maximised, opened!.Maximized);
        Assert.Equal(closed == Closed.Fullscreen, opened.Fullscreen);
        if (closed == Closed.Windowed)
        {
            Assert.Equal((new Vector2(150, 120), 800, 500), (opened.Position, opened.Width, opened.Height));
        }
        Assert.NotNull(toggled);
        Assert.Equal(closed != Closed.Fullscreen, toggled!.Fullscreen);
        Assert.NotNull(back);
        Assert.Equal(closed == Closed.Fullscreen, back!.Fullscreen);
        Assert.Equal(closed == Closed.Maximised, back.Maximized);

        // The moment it was out of fullscreen: as the player left it, with the title bar on the screen.
        var windowed = closed == Closed.Fullscreen ? toggled : back;
        Assert.False(windowed.Fullscreen);
        Assert.Equal(closed == Closed.Maximised, windowed.Maximized);
        // The title bar is drawn above the drawing area: the area must start low enough to show it.
        Assert.True(windowed.Position.Y >= 15, $"the window came back at {windowed.Position}, its title bar off the screen");
        // A maximised window's place and size are up to the window manager, so only the others are
        // compared exactly.
        if (closed != Closed.Maximised)
        {
            Assert.Equal((new Vector2(150, 120), 800, 500), (windowed.Position, windowed.Width, windowed.Height));
        }
    }

    [Fact]
    public void StartedFullscreenFromAnOldFileF11ShowsTheTitleBar()
    {
        Directory.CreateDirectory(folder);
        // The file has no x and y, so no exact place can be expected below, only the size and a
        // top edge of at least 15.
        File.WriteAllText(Path.Combine(folder, WindowSettingsFile.FileName), "{\"width\":900,\"height\":560,\"fullscreen\":true}");
        Seen? windowed = null;
        var driver = Until(new StepDriver(), "the window fullscreen, as the file says", Fullscreen);
        // The size is part of the wait because the fullscreen flag can clear before the window has
        // shrunk to 900 by 560.
        Until(F11(driver), "the window out of fullscreen", s => !s.Fullscreen && (s.Width, s.Height) == (900, 560)).Do(_ => windowed = Look());
        Run(driver);
        Assert.NotNull(windowed);
        Assert.False(windowed!.Fullscreen);
        Assert.Equal((900, 560), (windowed.Width, windowed.Height));
        Assert.True(windowed.Position.Y >= 15, $"the window came back at {windowed.Position}, its title bar off the screen");
    }
}
