using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// rlgl's own record of the size of what is drawn into. Leaving a render texture, raylib gives the
/// screen back its viewport but leaves this at the texture's size, and the UI painter reads it to
/// know it draws on the screen's own pixels. Raylib-cs binds only the getters.
/// </summary>
internal static class FramebufferSize
{
    public static void Set(int width, int height)
    {
        rlSetFramebufferWidth(width);
        rlSetFramebufferHeight(height);
    }

    [DllImport(Raylib.NativeLibName)]
    private static extern void rlSetFramebufferWidth(int width);

    [DllImport(Raylib.NativeLibName)]
    private static extern void rlSetFramebufferHeight(int height);
}
