/*
 * Lists the houses found in the host as a JSON array, in an order that depends on their names and
 * not on the search; with none found the key is left out, not written as an empty array.
 */
using System.Text.Json;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Buildings;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"houses": each house by name, its level (−1 while locked) and its house type.</summary>
    private static void WriteHouses(Utf8JsonWriter json, EngineHost host)
    {
        var houses = host.FindObjectsOfType<House>();
        if (houses.Count == 0)
        {
            return;
        }
        // Ordinal order ignores the system's culture and compares character by character, so
        // "House10" comes before "House2".
        houses.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        json.WriteStartArray("houses");
        foreach (var house in houses)
        {
            json.WriteStartObject();
            json.WriteString("name", house.GameObject.Name);
            WriteVector(json, "position", house.Transform.Position);
            json.WriteNumber("level", house.LevelIndex);
            json.WriteNumber("typeIndex", house.AssignedLevelDataIndex);
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
