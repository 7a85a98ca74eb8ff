/*
 * Holds one house type as parsed from JSON, unchecked until HouseTypesLoader.Check has run.
 * Entries of costs and villagerLevels match levels by index, and may run past its end.
 */
using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

public sealed class HouseTypeEntry
{
    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("cardColor")]
    public string? CardColor { get; set; }

    [JsonPropertyName("avatar")]
    public string? Avatar { get; set; }

    [JsonPropertyName("costs")]
    public CostEntry[]? Costs { get; set; }

    [JsonPropertyName("levels")]
    public HouseLevelEntry[]? Levels { get; set; }

    [JsonPropertyName("villagerLevels")]
    public VillagerLevelEntry[]? VillagerLevels { get; set; }
}
