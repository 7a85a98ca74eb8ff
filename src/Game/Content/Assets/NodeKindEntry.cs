using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

/// <summary>One kind of node: how many stand in each ring of the fire's light and the stock of each there.</summary>
public sealed class NodeKindEntry
{
    [JsonPropertyName("perRing")]
    public int[]? PerRing { get; set; }

    [JsonPropertyName("amount")]
    public int[]? Amount { get; set; }
}
