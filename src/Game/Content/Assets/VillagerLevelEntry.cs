/*
 * Holds one villager level's numbers as read from JSON, nullable so a field left out differs from
 * a 0.
 */
using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

public sealed class VillagerLevelEntry
{
    [JsonPropertyName("movementSpeed")]
    public float? MovementSpeed { get; set; }

    [JsonPropertyName("harvestPower")]
    public float? HarvestPower { get; set; }

    [JsonPropertyName("inventory")]
    public int? Inventory { get; set; }
}
