/*
 * Opens its own connection to the X display and shows one small window on it, through imports from
 * libX11. The constructor opens, creates, names, maps and flushes in that order, each step needing
 * the ones before. The instance owns both the connection and the window until Dispose gives them
 * back.
 */
using System.Runtime.InteropServices;

namespace Hearthvale.Desktop.Tests.Window;

/// <summary>
/// A plain window of another program on the test display, made through Xlib on a connection of its
/// own, for the game's window to lose the focus to, as on a desktop. It draws nothing.
/// </summary>
internal sealed partial class OtherXWindow : IDisposable
{
    private const string Xlib = "libX11.so.6";

    /// <summary>
    /// Xlib's display is a pointer and its window ids are C unsigned longs, hence the two
    /// native-sized types.
    /// </summary>
    private readonly nint display;
    private readonly nuint window;

    public OtherXWindow(string title)
    {
        // A null name makes Xlib take the display from the DISPLAY variable.
        display = XOpenDisplay(0);
        if (display == 0)
        {
            throw new InvalidOperationException("Xlib could not open the display for a second window");
        }
        var screen = XDefaultScreen(display);
        window = XCreateSimpleWindow(display, XRootWindow(display, screen), 40, 40, 200, 120, 0, 0, 0xFFFFFF);
        XStoreName(display, window, title);
        XMapWindow(display, window);
        // Xlib buffers requests, and no later call here would send them, so without the flush the
        // window might not appear.
        XFlush(display);
    }

    public void Dispose()
    {
        // The window goes first, since destroying it needs the open connection.
        XDestroyWindow(display, window);
        XCloseDisplay(display);
    }

    [LibraryImport(Xlib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Xlib)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(Xlib)]
    private static partial nuint XRootWindow(nint display, int screen);

    [LibraryImport(Xlib)]
    private static partial nuint XCreateSimpleWindow(nint display, nuint parent, int x, int y, uint width, uint height, uint borderWidth, nuint border, nuint background);

    [LibraryImport(Xlib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XStoreName(nint display, nuint window, string name);

    [LibraryImport(Xlib)]
    private static partial int XMapWindow(nint display, nuint window);

    [LibraryImport(Xlib)]
    private static partial int XFlush(nint display);

    [LibraryImport(Xlib)]
    private static partial int XDestroyWindow(nint display, nuint window);

    [LibraryImport(Xlib)]
    private static partial int XCloseDisplay(nint display);
}
