/*
 * Holds one house level as parsed from JSON, null where a field was missing.
 */
using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

public sealed class HouseLevelEntry
{
    [JsonPropertyName("modelIndex")]
    public int? ModelIndex { get; set; }

    [JsonPropertyName("modelScale")]
    public float? ModelScale { get; set; }
}
