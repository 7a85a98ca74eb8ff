/*
 * Lists the harvestable nodes as a JSON array sorted by name, joining each node's own stock
 * figures with the ground kind looked up from the current level's land. With no nodes the key is
 * left out.
 */
using System.Text.Json;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Levels;
using Hearthvale.Game.Content;
using Hearthvale.Game.Content.Lands;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"nodes": each tree, rock and field by name, what it holds of its full stock, the stage it shows and the ground it stands on.</summary>
    private static void WriteNodes(Utf8JsonWriter json, EngineHost host)
    {
        var nodes = host.FindObjectsOfType<ResourceInstance>();
        if (nodes.Count == 0)
        {
            return;
        }
        nodes.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        // Stays null when there is no loading manager or its current level isn't a village;
        // HasInstance is asked before Instance is touched.
        var terrain = LoadingManager.HasInstance && LoadingManager.Instance.CurrentLevel is VillageLevelInfo village ? village.Land.Terrain : null;
        json.WriteStartArray("nodes");
        foreach (var node in nodes)
        {
            json.WriteStartObject();
            json.WriteString("name", node.GameObject.Name);
            WriteVector(json, "position", node.Transform.Position);
            json.WriteString("type", node.ResourceType.ToString());
            json.WriteNumber("amount", node.CurrentAmount);
            json.WriteNumber("initial", node.InitialAmount);
            json.WriteNumber("stage", node.CurrentStage);
            var position = node.Transform.Position;
            // The lookup takes X and Z, so height plays no part. Without a terrain the node is
            // reported as standing on grass.
            json.WriteString("terrain", VillageTerrain.NameOf(terrain?.KindAt(position.X, position.Z) ?? GroundKind.Grass));
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }
}
