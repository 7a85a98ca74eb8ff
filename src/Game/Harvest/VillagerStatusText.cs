using System.Collections.Immutable;
using System.Globalization;
using Hearthvale.Game.Texts;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Game.Harvest;

/// <summary>
/// The status lines of the workers' cards ("Idle", "Chopping 3/4", "Full 4/4") in one language, each
/// text made once and kept (every count of a capacity at once), so a line that changes with every swing
/// allocates nothing. A host keeps the set of its language and makes a new one when the language changes.
/// </summary>
public sealed class VillagerStatusText
{
    public const string IDLE_KEY = "Card.Idle";
    public const string WALKING_KEY = "Card.Walking";
    public const string UNLOADING_KEY = "Card.Unloading";

    private const int CacheSize = 64;

    // One verb per resource type, in the order of the type's members, then "Full".
    private static readonly ImmutableArray<string> FormatKeys = ["Card.Chopping", "Card.Mining", "Card.Reaping", "Card.Full"];

    private readonly string idle;
    private readonly string walking;
    private readonly string unloading;
    private readonly ImmutableArray<string> formats;
    private readonly string?[]?[]?[] cache = new string?[]?[]?[FormatKeys.Length];

    public VillagerStatusText(Catalogue texts)
    {
        ArgumentNullException.ThrowIfNull(texts);
        Language = texts.Language;
        idle = texts.Text(IDLE_KEY);
        walking = texts.Text(WALKING_KEY);
        unloading = texts.Text(UNLOADING_KEY);
        formats = [.. FormatKeys.Select(texts.Text)];
    }

    /// <summary>The language the lines are in.</summary>
    public Language Language { get; }

    /// <summary>The host's lines, in the language its catalogue speaks now.</summary>
    public static VillagerStatusText Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var texts = Catalogue.Of(host);
        var lines = host.Services.Get<VillagerStatusText>();
        if (lines == null || lines.Language != texts.Language)
        {
            lines = new VillagerStatusText(texts);
            host.Services.Set(lines);
        }
        return lines;
    }

    /// <summary>The line for a status; <paramref name="type"/> matters only while harvesting, the counts while harvesting or full.</summary>
    public string For(VillagerStatus status, ResourceInstance.Type type, int carried, int capacity) => status switch
    {
        VillagerStatus.Walking => walking,
        VillagerStatus.Unloading => unloading,
        VillagerStatus.Harvesting => Counted((int)type, carried, capacity),
        VillagerStatus.Full => Counted(formats.Length - 1, carried, capacity),
        _ => idle,
    };

    private string Counted(int format, int carried, int capacity)
    {
        if (carried < 0 || capacity < 0 || carried >= CacheSize || capacity >= CacheSize)
        {
            return string.Format(CultureInfo.InvariantCulture, formats[format], carried, capacity);
        }
        var byCapacity = cache[format] ??= new string?[]?[CacheSize];
        var row = byCapacity[capacity] ??= Row(format, capacity);
        return row[carried] ??= string.Format(CultureInfo.InvariantCulture, formats[format], carried, capacity);
    }

    // Every count of a capacity at once, when it is first seen: one at a time, each swing to a new count would allocate.
    private string?[] Row(int format, int capacity)
    {
        var row = new string?[CacheSize];
        for (var carried = 0; carried <= capacity; carried++)
        {
            row[carried] = string.Format(CultureInfo.InvariantCulture, formats[format], carried, capacity);
        }
        return row;
    }
}
