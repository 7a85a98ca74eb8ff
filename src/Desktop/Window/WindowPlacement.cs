namespace Hearthvale.Desktop.Window;

/// <summary>
/// Where a window goes back to. Positions are those of the drawing area: the window manager's title
/// bar sits above it, so the area's top must leave room for a title bar on some monitor, or the
/// player could not grab the window to move it.
/// </summary>
public static class WindowPlacement
{
    /// <summary>Room left above the drawing area for a title bar, in points (openbox draws 20, most others less than 32).</summary>
    public const int TitleBarRoom = 32;

    /// <summary>How much of the title bar's width must lie on the monitor for the window to count as reachable.</summary>
    public const int MinGrabWidth = 120;

    /// <summary>
    /// The drawing area for a window of this size at this place (null: centred on the given monitor),
    /// moved and if need be shrunk onto the monitor it mostly covers when its title bar is on none.
    /// </summary>
    public static ScreenArea Fit(int? x, int? y, int width, int height, IReadOnlyList<ScreenArea> monitors, int currentMonitor)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        if (monitors.Count == 0)
        {
            return new ScreenArea(x ?? 0, y ?? 0, width, height);
        }
        var home = monitors[Math.Clamp(currentMonitor, 0, monitors.Count - 1)];
        if (x is not { } left || y is not { } top)
        {
            return Centred(width, height, home);
        }
        var wanted = new ScreenArea(left, top, width, height);
        for (var i = 0; i < monitors.Count; i++)
        {
            if (TitleBarOn(wanted, monitors[i]))
            {
                return wanted;
            }
        }
        // Onto the monitor the window covers most, or the current one when it covers none.
        var best = home;
        long bestOverlap = 0;
        for (var i = 0; i < monitors.Count; i++)
        {
            var overlap = wanted.Overlap(monitors[i]);
            if (overlap > bestOverlap)
            {
                best = monitors[i];
                bestOverlap = overlap;
            }
        }
        return Clamp(wanted, best);
    }

    /// <summary>The whole title bar's height, and enough of its width, lies on the monitor.</summary>
    public static bool TitleBarOn(ScreenArea window, ScreenArea monitor)
    {
        var barTop = window.Y - TitleBarRoom;
        if (barTop < monitor.Y || window.Y > monitor.Bottom)
        {
            return false;
        }
        var shared = Math.Min(window.Right, monitor.Right) - Math.Max(window.X, monitor.X);
        return shared >= Math.Min(MinGrabWidth, window.Width);
    }

    private static ScreenArea Centred(int width, int height, ScreenArea monitor) =>
        new(monitor.X + (monitor.Width - width) / 2, monitor.Y + (monitor.Height - height) / 2, width, height);

    /// <summary>On the monitor with room for the title bar, shrunk first if it and the bar do not fit on the monitor.</summary>
    private static ScreenArea Clamp(ScreenArea window, ScreenArea monitor)
    {
        var width = Math.Min(window.Width, monitor.Width);
        // Moved down for the bar, a window as tall as the monitor would lose its bottom edge.
        var height = Math.Min(window.Height, Math.Max(1, monitor.Height - TitleBarRoom));
        var x = Math.Clamp(window.X, monitor.X, monitor.Right - width);
        var y = Math.Clamp(window.Y, monitor.Y + TitleBarRoom, Math.Max(monitor.Y + TitleBarRoom, monitor.Bottom - height));
        return new ScreenArea(x, y, width, height);
    }
}
