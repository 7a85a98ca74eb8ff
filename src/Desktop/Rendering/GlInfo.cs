using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>What the GL context says about itself, read through the loader raylib carries.</summary>
public static class GlInfo
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlSamples = 0x80A9;

    /// <summary>The renderer string of the current context, or null when it cannot be read.</summary>
    public static unsafe string? RendererName()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glGetString", out var slot))
        {
            return null;
        }
        // The export is glad's pointer to glGetString, filled in when the context was made.
        var getString = *(delegate* unmanaged<uint, byte*>*)slot;
        if (getString == null)
        {
            return null;
        }
        var text = getString(GlRenderer);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Samples per pixel of the bound framebuffer (1 without multisampling), or 0 when it cannot be read.</summary>
    public static unsafe int Samples()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glGetIntegerv", out var slot))
        {
            return 0;
        }
        var getIntegerv = *(delegate* unmanaged<uint, int*, void>*)slot;
        if (getIntegerv == null)
        {
            return 0;
        }
        var samples = 0;
        getIntegerv(GlSamples, &samples);
        return Math.Max(samples, 1);
    }

    /// <summary>Mesa's CPU rasterisers: every pixel and every vertex is worked out on the processor.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase));
}
