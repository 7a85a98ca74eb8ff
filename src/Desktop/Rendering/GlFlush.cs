using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>glFlush through the loader raylib carries: hands what was drawn so far to the driver to start on.</summary>
internal static class GlFlush
{
    /// <summary>Sends the queued GL commands on; does nothing where the function cannot be found.</summary>
    public static unsafe void Now()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot))
        {
            return;
        }
        var flush = *(delegate* unmanaged<void>*)slot;
        if (flush != null)
        {
            flush();
        }
    }
}
