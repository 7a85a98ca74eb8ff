using System.Diagnostics;
using Raylib_cs;

namespace Hearthvale.Desktop.Window;

/// <summary>
/// Follows the window's plain place and size while it runs (not while maximised, fullscreen or
/// minimised), and puts it back there at start and when fullscreen ends, maximised again if it was.
/// raylib does not always restore the place itself, and a window can come back with its title bar
/// off the screen.
/// </summary>
internal sealed class WindowPlacer
{
    // The window manager takes a moment to carry out a move or a state change, and what the window
    // reports meanwhile is not where the player left it: the place is noted again once the window shows
    // what was asked, or after this long for a manager that places it a little otherwise.
    private static readonly long SettleLimit = Stopwatch.Frequency;

    private ScreenArea plain;
    private bool hasPlace;
    private bool maximized;
    private bool settling;
    private bool settlesFullscreen;
    private long settleUntil;

    public WindowPlacer(WindowSettings start)
    {
        plain = new ScreenArea(start.X ?? 0, start.Y ?? 0, start.Width, start.Height);
        hasPlace = start.X.HasValue && start.Y.HasValue;
        maximized = start.Maximized;
    }

    /// <summary>What to remember for the next run.</summary>
    public WindowSettings Settings =>
        new(plain.Width, plain.Height, Raylib.IsWindowFullscreen(), hasPlace ? plain.X : null, hasPlace ? plain.Y : null, maximized);

    /// <summary>Right after the window opened at its plain size.</summary>
    public void Start(bool fullscreen)
    {
        if (hasPlace)
        {
            MoveOnScreen();
        }
        if (maximized)
        {
            Raylib.MaximizeWindow();
        }
        if (fullscreen)
        {
            SetFullscreen(true);
        }
        else
        {
            Settle(fullscreen: false);
        }
    }

    /// <summary>Once a frame: notes the plain place while the window shows one.</summary>
    public void Track()
    {
        if (settling && !Settled() && Stopwatch.GetTimestamp() < settleUntil)
        {
            return;
        }
        settling = false;
        if (Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized())
        {
            return;
        }
        maximized = Raylib.IsWindowMaximized();
        if (!maximized)
        {
            var at = Raylib.GetWindowPosition();
            plain = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            hasPlace = true;
        }
    }

    public void SetFullscreen(bool on)
    {
        if (on == Raylib.IsWindowFullscreen())
        {
            return;
        }
        if (on)
        {
            var monitor = Raylib.GetCurrentMonitor();
            // Fullscreen keeps the window's size, so take the monitor's first.
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib.ToggleFullscreen();
            Raylib.SetWindowSize(plain.Width, plain.Height);
            if (hasPlace)
            {
                MoveOnScreen();
            }
            if (maximized)
            {
                Raylib.MaximizeWindow();
            }
        }
        Settle(on);
    }

    private void Settle(bool fullscreen)
    {
        settling = true;
        settlesFullscreen = fullscreen;
        settleUntil = Stopwatch.GetTimestamp() + SettleLimit;
    }

    // The window shows what was last asked of it: fullscreen over the monitor, or maximised, or at its plain place and size.
    private bool Settled()
    {
        if (settlesFullscreen)
        {
            var monitor = Raylib.GetCurrentMonitor();
            // The drawing area tells: the screen size raylib keeps can stay at the windowed one.
            return Raylib.IsWindowFullscreen() && Raylib.GetRenderWidth() == Raylib.GetMonitorWidth(monitor) && Raylib.GetRenderHeight() == Raylib.GetMonitorHeight(monitor);
        }
        if (Raylib.IsWindowFullscreen())
        {
            return false;
        }
        if (maximized)
        {
            return Raylib.IsWindowMaximized();
        }
        var at = Raylib.GetWindowPosition();
        return Raylib.GetScreenWidth() == plain.Width && Raylib.GetScreenHeight() == plain.Height && (!hasPlace || ((int)at.X, (int)at.Y) == (plain.X, plain.Y));
    }

    private void MoveOnScreen()
    {
        var count = Raylib.GetMonitorCount();
        var monitors = new ScreenArea[count];
        for (var i = 0; i < count; i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors[i] = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        var fit = WindowPlacement.Fit(plain.X, plain.Y, plain.Width, plain.Height, monitors, Raylib.GetCurrentMonitor());
        if (fit.Width != Raylib.GetScreenWidth() || fit.Height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(fit.Width, fit.Height);
        }
        Raylib.SetWindowPosition(fit.X, fit.Y);
        plain = fit;
    }
}
