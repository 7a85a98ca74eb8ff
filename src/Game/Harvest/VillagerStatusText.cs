using System.Collections.Immutable;
using System.Globalization;

namespace Hearthvale.Game.Harvest;

/// <summary>
/// The status line of a worker's card ("Idle", "Chopping 3/4", "Full 4/4"), each text made once and
/// kept (every count of a capacity at once), so a line that changes with every swing allocates nothing.
/// </summary>
public static class VillagerStatusText
{
    public const string IDLE_TEXT = "Idle";
    public const string WALKING_TEXT = "Walking";
    public const string UNLOADING_TEXT = "Unloading";
    public const string FULL_TEXT_FORMAT = "Full {0}/{1}";

    private const int CacheSize = 64;

    // One verb per resource type, in the order of the type's members, then "Full".
    private static readonly ImmutableArray<string> Formats = ["Chopping {0}/{1}", "Mining {0}/{1}", "Reaping {0}/{1}", FULL_TEXT_FORMAT];
    // Made once for the whole process: a line is a pure function of its format and counts, so hosts share
    // them safely, and two threads filling one slot at once only make the same line twice.
    private static readonly string?[]?[]?[] Cache = new string?[]?[]?[Formats.Length];

    /// <summary>The line for a status; <paramref name="type"/> matters only while harvesting, the counts while harvesting or full.</summary>
    public static string For(VillagerStatus status, ResourceInstance.Type type, int carried, int capacity) => status switch
    {
        VillagerStatus.Walking => WALKING_TEXT,
        VillagerStatus.Unloading => UNLOADING_TEXT,
        VillagerStatus.Harvesting => Counted((int)type, carried, capacity),
        VillagerStatus.Full => Counted(Formats.Length - 1, carried, capacity),
        _ => IDLE_TEXT,
    };

    private static string Counted(int format, int carried, int capacity)
    {
        if (carried < 0 || capacity < 0 || carried >= CacheSize || capacity >= CacheSize)
        {
            return string.Format(CultureInfo.InvariantCulture, Formats[format], carried, capacity);
        }
        var byCapacity = Cache[format] ??= new string?[]?[CacheSize];
        var row = byCapacity[capacity] ??= Row(format, capacity);
        return row[carried] ??= string.Format(CultureInfo.InvariantCulture, Formats[format], carried, capacity);
    }

    // Every count of a capacity at once, when it is first seen: one at a time, each swing to a new count would allocate.
    private static string?[] Row(int format, int capacity)
    {
        var row = new string?[CacheSize];
        for (var carried = 0; carried <= capacity; carried++)
        {
            row[carried] = string.Format(CultureInfo.InvariantCulture, Formats[format], carried, capacity);
        }
        return row;
    }
}
