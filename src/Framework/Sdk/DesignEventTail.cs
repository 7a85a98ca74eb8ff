/*
 * Cuts the in-memory log's events down to a requested tail.
 */
namespace Hearthvale.Framework.Sdk;

internal static class DesignEventTail
{
    public static IReadOnlyList<DesignEvent> Of(IReadOnlyList<DesignEvent> events, int? tail)
    {
        if (tail is < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(tail), tail, "a tail cannot be negative");
        }
        // Of 5 events, a tail of 2 skips 3; a tail of 9 skips none.
        var skip = tail is { } n ? Math.Max(0, events.Count - n) : 0;
        return events.Skip(skip).ToList();
    }
}
