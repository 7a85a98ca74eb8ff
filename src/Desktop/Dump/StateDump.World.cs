using System.Text.Json;
using Hearthvale.Game.World;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"world": the village's hour (0 midnight to 1), the days gone by since its first, and its weather (null: there is none yet).</summary>
    private static void WriteWorld(Utf8JsonWriter json, EngineHost host)
    {
        var clock = host.FindObjectOfType<DayClock>();
        if (clock == null)
        {
            return;
        }
        json.WriteStartObject("world");
        WriteFloat(json, "timeOfDay", clock.TimeOfDay);
        json.WriteNumber("day", clock.Day);
        json.WriteNull("weather");
        json.WriteEndObject();
    }
}
