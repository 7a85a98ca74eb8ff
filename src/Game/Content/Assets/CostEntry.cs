/*
 * Holds one price as read; AssetChecks.Cost refuses null, so a forgotten resource isn't free.
 */
using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

public sealed class CostEntry
{
    [JsonPropertyName("wood")]
    public int? Wood { get; set; }

    [JsonPropertyName("stone")]
    public int? Stone { get; set; }

    [JsonPropertyName("wheat")]
    public int? Wheat { get; set; }
}
