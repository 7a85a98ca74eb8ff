using Hearthvale.Desktop.Lifetime;

namespace Hearthvale.Desktop.Tests.Lifetime;

/// <summary>The allocator's thresholds are really set where glibc is, and setting them again is harmless.</summary>
public sealed class NativeHeapTests
{
    [Fact]
    public void GlibcTakesTheThresholdsOnceAndAgain()
    {
        var first = NativeHeap.KeepFreedMemory();
        var again = NativeHeap.KeepFreedMemory();

        // Linux machines here run glibc; elsewhere nothing is set and nothing fails.
        Assert.Equal(OperatingSystem.IsLinux(), first);
        Assert.Equal(first, again);
        Assert.Equal(first, NativeHeap.Tuned);
    }
}
