using System.Runtime.InteropServices;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// raylib's batch of 2D and billboard quads with several vertex buffers used in turn. With its one
/// buffer, each flush after the first in a frame writes into a buffer the software renderer has not
/// finished drawing from, and it waits for the whole frame so far to be drawn before it goes on.
/// </summary>
internal sealed unsafe class FrameBatch : IDisposable
{
    // More than the flushes of a frame (particles, the UI, what is drawn over it, a text line painted).
    private const int Buffers = 6;
    private const int QuadsPerBuffer = 8192;

    private RenderBatch* batch;

    public FrameBatch()
    {
        batch = (RenderBatch*)NativeMemory.Alloc((nuint)sizeof(RenderBatch));
        *batch = Rlgl.LoadRenderBatch(Buffers, QuadsPerBuffer);
    }

    /// <summary>Makes this batch raylib's (true) or gives raylib back its own (false); flushes what is queued.</summary>
    public void Use(bool on)
    {
        if (batch != null)
        {
            Rlgl.SetRenderBatchActive(on ? batch : null);
        }
    }

    public void Dispose()
    {
        if (batch == null)
        {
            return;
        }
        Rlgl.SetRenderBatchActive(null);
        Rlgl.UnloadRenderBatch(*batch);
        NativeMemory.Free(batch);
        batch = null;
    }
}
