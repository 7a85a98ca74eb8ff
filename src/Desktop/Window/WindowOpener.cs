using Hearthvale.Desktop.Rendering;
using Raylib_cs;

namespace Hearthvale.Desktop.Window;

/// <summary>
/// Opens the raylib window with multisampling where the GPU can afford it. The renderer is only known
/// once a context exists, and raylib keeps a multisampling request for the rest of the process, so the
/// first window that would multisample is preceded by a small hidden one that asks the driver its name.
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
        if (msaa && !msaaOnSoftware && !probed)
        {
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(64, 64, title);
            if (!Raylib.IsWindowReady())
            {
                return new Opened(false, null, false);
            }
            probedRenderer = GlInfo.RendererName();
            probed = true;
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
        // The probe's hidden flag stays with raylib too.
        if (Raylib.IsWindowState(ConfigFlags.HiddenWindow))
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        }
        var samples = GlInfo.Samples();
        return new Opened(true, GlInfo.RendererName(), samples > 0 ? samples > 1 : wanted);
    }
}
