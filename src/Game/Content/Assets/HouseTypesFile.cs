/*
 * Holds the raw shape of the house table, with one class per kind of JSON object, filled by
 * AssetReader through the JSON names. Nothing is validated here: any property may be null until
 * HouseTypesLoader has checked it and built the game's own types.
 */
using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

/// <summary>The house types as written in houses.json. Numbers are nullable so a field left out is told from a 0.</summary>
public sealed class HouseTypesFile
{
    public const string FileName = "houses.json";

    [JsonPropertyName("houseTypes")]
    public HouseTypeEntry[]? HouseTypes { get; set; }
}

public sealed class HouseTypeEntry
{
    [JsonPropertyName("name")]
    public string? Name { get; set; }

    [JsonPropertyName("cardColor")]
    public string? CardColor { get; set; }

    /// <summary>
    /// Optional: the loader does not check it, and asks for an empty name when it is null.
    /// </summary>
    [JsonPropertyName("avatar")]
    public string? Avatar { get; set; }

    /// <summary>
    /// Must hold at least as many entries as the levels list; the same goes for the villager
    /// levels.
    /// </summary>
    [JsonPropertyName("costs")]
    public CostEntry[]? Costs { get; set; }

    [JsonPropertyName("levels")]
    public HouseLevelEntry[]? Levels { get; set; }

    [JsonPropertyName("villagerLevels")]
    public VillagerLevelEntry[]? VillagerLevels { get; set; }
}

/// <summary>
/// Also used for the prices in the fire's table, so a change here affects both.
/// </summary>
public sealed class CostEntry
{
    [JsonPropertyName("wood")]
    public int? Wood { get; set; }

    [JsonPropertyName("stone")]
    public int? Stone { get; set; }

    [JsonPropertyName("wheat")]
    public int? Wheat { get; set; }
}

public sealed class HouseLevelEntry
{
    [JsonPropertyName("modelIndex")]
    public int? ModelIndex { get; set; }

    [JsonPropertyName("modelScale")]
    public float? ModelScale { get; set; }
}

public sealed class VillagerLevelEntry
{
    [JsonPropertyName("movementSpeed")]
    public float? MovementSpeed { get; set; }

    [JsonPropertyName("harvestPower")]
    public float? HarvestPower { get; set; }

    [JsonPropertyName("inventory")]
    public int? Inventory { get; set; }
}
