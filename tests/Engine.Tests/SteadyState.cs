namespace Hearthvale.Engine.Tests;

/// <summary>
/// Bytes a warm piece of work allocates on this thread. Under load the runtime can bill a one-off to
/// the thread (a method promoted to optimised code during the window), so the window is measured a few
/// times and the cleanest count kept: an allocation that the work itself makes shows in every window.
/// </summary>
internal static class SteadyState
{
    public const int Windows = 5;

    public static long AllocatedBytes(Action window)
    {
        var least = long.MaxValue;
        for (var i = 0; i < Windows && least > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            window();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
