using Hearthvale.Desktop.Rendering;
using Raylib_cs;

namespace Hearthvale.Desktop.Window;

/// <summary>
/// Opens the raylib window with multisampling where the GPU can afford it. The renderer is only known
/// once a context exists, and raylib keeps a multisampling request for the rest of the process, so the
/// first window that would multisample opens first without it: on a software renderer that is the
/// window wanted, and on a GPU it is closed and opened again with multisampling. The window opens
/// hidden; the caller shows it once there is something to draw in it.
/// </summary>
public static class WindowOpener
{
    // The GPU does not change while the game runs: ask once.
    private static string? probedRenderer;
    private static bool probed;

    public readonly record struct Opened(bool Ready, string? Renderer, bool Msaa);

    /// <summary>
    /// Whether to ask for 4x MSAA: on a software renderer it costs about a third of the frame rate,
    /// and sharp edges at 60 frames a second look better there than smooth ones at 45.
    /// </summary>
    public static bool MsaaFor(bool requested, bool keepOnSoftware, string? renderer) =>
        requested && (keepOnSoftware || !GlInfo.IsSoftware(renderer));

    internal static Opened Open(int width, int height, string title, ConfigFlags flags, bool msaa, bool msaaOnSoftware)
    {
        GlLibraries.Pin();
        // Shown by the caller, once it has something to draw.
        flags |= ConfigFlags.HiddenWindow;
        if (msaa && !msaaOnSoftware && !probed)
        {
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
            if (!Raylib.IsWindowReady())
            {
                return new Opened(false, null, false);
            }
            probedRenderer = GlInfo.RendererName();
            probed = true;
            if (!MsaaFor(msaa, msaaOnSoftware, probedRenderer))
            {
                return new Opened(true, probedRenderer, Multisampled(wanted: false));
            }
            Raylib.CloseWindow();
        }
        var wanted = MsaaFor(msaa, msaaOnSoftware, probed ? probedRenderer : null);
        Raylib.SetConfigFlags(wanted ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(width, height, title);
        // Without a display raylib only logs a warning, and the next GL call would bring the process down.
        if (!Raylib.IsWindowReady())
        {
            return new Opened(false, null, false);
        }
        return new Opened(true, GlInfo.RendererName(), Multisampled(wanted));
    }

    /// <summary>Shows a window that <see cref="Open"/> left hidden.</summary>
    internal static void Show()
    {
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow))
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
    }

    private static bool Multisampled(bool wanted)
    {
        var samples = GlInfo.Samples();
        return samples > 0 ? samples > 1 : wanted;
    }
}
