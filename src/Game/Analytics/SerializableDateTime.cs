using System.Text.Json.Serialization;

namespace Hearthvale.Game.Analytics;

/// <summary>A calendar date-time stored as its ticks (100 ns since 0001-01-01), with no time zone.</summary>
public sealed class SerializableDateTime
{
    public long longTimeTicks;

    public SerializableDateTime()
    {
    }

    public SerializableDateTime(DateTime _defaultDate)
    {
        longTimeTicks = _defaultDate.Ticks;
    }

    // Not part of the stored text: the ticks are.
    [JsonIgnore]
    public DateTime dateTime
    {
        get => new(longTimeTicks);
        set => longTimeTicks = value.Ticks;
    }
}
