using System.Runtime.InteropServices;

namespace Hearthvale.Desktop.Lifetime;

/// <summary>
/// glibc's allocator tuned for a frame loop. The software GL renderer allocates and frees vertex and
/// batch buffers of a few hundred kilobytes every frame; by default glibc maps each of those freshly
/// and hands the top of the heap back to the system as soon as it is free, so every frame pays the
/// page faults again. Raised thresholds keep that memory in the heap from one frame to the next.
/// </summary>
public static class NativeHeap
{
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdOption = -3;

    /// <summary>Blocks below this come from the heap instead of a mapping of their own (glibc's upper limit on 64-bit).</summary>
    public const int MmapThreshold = 32 * 1024 * 1024;

    /// <summary>Free memory at the top of the heap is handed back only beyond this.</summary>
    public const int TrimThreshold = 128 * 1024 * 1024;

    /// <summary>Whether the thresholds were set; false off Linux or without glibc.</summary>
    public static bool Tuned { get; private set; }

    /// <summary>Sets the thresholds once, before the window opens; elsewhere than glibc it does nothing.</summary>
    public static bool KeepFreedMemory()
    {
        if (Tuned || !OperatingSystem.IsLinux())
        {
            return Tuned;
        }
        try
        {
            // mallopt answers 1 when it took the value.
            Tuned = mallopt(MmapThresholdOption, MmapThreshold) == 1 && mallopt(TrimThresholdOption, TrimThreshold) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Tuned = false;
        }
        return Tuned;
    }

    [DllImport("libc.so.6", ExactSpelling = true)]
    private static extern int mallopt(int param, int value);
}
