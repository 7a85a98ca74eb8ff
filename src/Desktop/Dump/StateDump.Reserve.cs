/*
 * Writes one number per resource type, keyed by the type's name, from the reserve that belongs to
 * the dumped host.
 */
using System.Text.Json;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Economy;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"reserve": what the reserve holds of each resource (not what its labels show yet).</summary>
    private static void WriteReserve(Utf8JsonWriter json, EngineHost host)
    {
        var reserve = ReserveController.Instance;
        // Instance is static, so it may be destroyed or belong to another host; either way the key
        // is left out.
        if (reserve == null || reserve.GameObject.IsDestroyed || reserve.GameObject.Host != host)
        {
            return;
        }
        json.WriteStartObject("reserve");
        foreach (var type in Enum.GetValues<ResourceInstance.Type>())
        {
            // The enum's numeric value is the index the reserve counts by.
            json.WriteNumber(type.ToString(), reserve.GetResourceCount((int)type));
        }
        json.WriteEndObject();
    }
}
