using Hearthvale.Desktop.Rendering;
using Raylib_cs;

namespace Hearthvale.Desktop.Window;

/// <summary>
/// Opens the raylib window with multisampling where the GPU can afford it. The renderer is only known
/// once a context exists, so on a software renderer a multisampled window is closed and opened again
/// without: there 4x MSAA costs about a third of the frame rate.
/// </summary>
internal static class WindowOpener
{
    public readonly record struct Opened(bool Ready, string? Renderer, bool Msaa);

    public static Opened Open(int width, int height, string title, ConfigFlags flags, bool msaa, bool msaaOnSoftware)
    {
        Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(width, height, title);
        // Without a display raylib only logs a warning, and the next GL call would bring the process down.
        if (!Raylib.IsWindowReady())
        {
            return new Opened(false, null, false);
        }
        var renderer = GlInfo.RendererName();
        if (!msaa || msaaOnSoftware || !GlInfo.IsSoftware(renderer))
        {
            return new Opened(true, renderer, msaa);
        }
        Raylib.CloseWindow();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady() ? new Opened(true, GlInfo.RendererName(), false) : new Opened(false, null, false);
    }
}
