/*
 * Writes the "villagers" array of the JSON dump from the scene's VillagersManager, or nothing when
 * there is none. WriteVillagers walks the roster in its own order and asks StateOf for one word on
 * what each worker is doing, worked out afresh from the villager and its agent.
 */
using System.Numerics;
using System.Text.Json;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"villagers": each worker in the order the houses brought them, what it carries and what it is doing.</summary>
    private static void WriteVillagers(Utf8JsonWriter json, EngineHost host)
    {
        var roster = host.FindObjectOfType<VillagersManager>();
        if (roster == null)
        {
            return;
        }
        json.WriteStartArray("villagers");
        foreach (var villager in roster.Villagers)
        {
            // Destroyed workers can still be in the roster; skipping them means an entry's place
            // in the array may differ from its roster index.
            if (villager.GameObject.IsDestroyed)
            {
                continue;
            }
            json.WriteStartObject();
            json.WriteString("name", villager.GameObject.Name);
            WriteVector(json, "position", villager.Transform.Position);
            json.WriteStartObject("load");
            foreach (var type in Enum.GetValues<ResourceInstance.Type>())
            {
                // The enum value is the index into Load, so each Type needs a slot there.
                json.WriteNumber(type.ToString(), villager.Load[(int)type]);
            }
            json.WriteEndObject();
            json.WriteNumber("capacity", villager.Level.Inventory);
            json.WriteString("state", StateOf(villager));
            if (villager.LoadIcon is { } icon)
            {
                json.WriteString("icon", icon.ToString());
            }
            else
            {
                json.WriteNull("icon");
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// Harvesting wins over movement. A pending path counts as walking even at zero velocity, while
    /// a worker standing still on a found path is "Idle".
    /// </summary>
    private static string StateOf(Villager villager)
    {
        if (villager.IsHarvesting)
        {
            return "Harvesting";
        }
        var agent = villager.Agent;
        return agent.PathPending || (agent.HasPath && agent.Velocity != Vector3.Zero) ? "Walking" : "Idle";
    }
}
