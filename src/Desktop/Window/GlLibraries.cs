using System.Runtime.InteropServices;

namespace Hearthvale.Desktop.Window;

/// <summary>
/// Keeps the system's GL libraries loaded for the life of the process. Closing a raylib window unloads
/// them, and a window opened after that (the game's renderer probe, then its real window; the window
/// tests, one after another) could call through a pointer into the unloaded library and crash.
/// </summary>
internal static class GlLibraries
{
    private static readonly string[] LinuxNames = { "libGL.so.1", "libGLX.so.0", "libGLdispatch.so.0", "libGLX_mesa.so.0" };
    private static bool pinned;

    public static void Pin()
    {
        if (pinned || !OperatingSystem.IsLinux())
        {
            return;
        }
        pinned = true;
        foreach (var name in LinuxNames)
        {
            // A library this machine does not have is simply not pinned.
            NativeLibrary.TryLoad(name, out _);
        }
    }
}
