/*
 * Holds one fire level as read, its numbers nullable so that FireplaceLoader.BuildLevels can
 * refuse one left out.
 */
using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

public sealed class FireplaceLevelEntry
{
    [JsonPropertyName("activeRadius")]
    public float? ActiveRadius { get; set; }

    [JsonPropertyName("modelIndex")]
    public int? ModelIndex { get; set; }

    [JsonPropertyName("modelScale")]
    public float? ModelScale { get; set; }
}
