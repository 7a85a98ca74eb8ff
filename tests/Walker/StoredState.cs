using System.Text.Json.Nodes;
using Hearthvale.Desktop.Dump;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Walker;

/// <summary>
/// The part of the state dump that the save keeps, read just before the game closes, to hold against the
/// same parts once it has started again: the settings, the keys, the coins, and the village's reserve,
/// fire, houses and timelapse when the same village is loaded.
/// </summary>
internal sealed class StoredState
{
    private static readonly string[] Kept = ["settings", "input.bindings", "shell.coins"];
    private static readonly string[] KeptByVillage = ["reserve", "fire.level", "houses", "timelapse.snapshots"];

    private readonly JsonNode dump;

    // A village whose start-over was confirmed comes back fresh, whatever it showed before the close.
    private readonly bool startedOver;

    private StoredState(JsonNode dump, bool startedOver)
    {
        this.dump = dump;
        this.startedOver = startedOver;
    }

    /// <param name="startedOver">The villages whose start-over was confirmed and not yet played again.</param>
    public static StoredState Read(EngineHost host, IReadOnlySet<string> startedOver)
    {
        var dump = JsonNode.Parse(StateDump.Build(host))!;
        var village = Field(dump, "shell.level.name")?.GetValue<string>();
        return new(dump, village != null && startedOver.Contains(village));
    }

    /// <summary>The first kept value that differs, as one line; null when all hold.</summary>
    public string? Difference(EngineHost host)
    {
        var now = JsonNode.Parse(StateDump.Build(host))!;
        var sameVillage = Field(dump, "shell.level.name")?.ToJsonString() == Field(now, "shell.level.name")?.ToJsonString();
        foreach (var path in sameVillage && !startedOver ? Kept.Concat(KeptByVillage) : Kept)
        {
            var before = Field(dump, path)?.ToJsonString() ?? "null";
            var after = Field(now, path)?.ToJsonString() ?? "null";
            // The record takes its first snapshot when a village first loads, which may come only after the restart.
            if (path == "timelapse.snapshots" && before == "0")
            {
                continue;
            }
            if (path == "houses")
            {
                (before, after) = (Levels(Field(dump, path)), Levels(Field(now, path)));
            }
            if (before != after)
            {
                return $"after the restart the dump's {path} is {after}, but it was {before} before the game closed";
            }
        }
        return null;
    }

    // A house keeps its level and type; where its model stands is not stored.
    private static string Levels(JsonNode? houses) =>
        houses is JsonArray list ? string.Join(", ", list.Select(h => $"{h?["name"]}:{h?["level"]}/{h?["typeIndex"]}")) : "null";

    private static JsonNode? Field(JsonNode root, string path)
    {
        JsonNode? at = root;
        foreach (var part in path.Split('.'))
        {
            at = at?[part];
        }
        return at;
    }
}
