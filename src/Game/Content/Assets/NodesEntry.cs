using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

/// <summary>How many trees, rocks and wheat fields each ring holds and what each yields; a kind left out keeps the game's own.</summary>
public sealed class NodesEntry
{
    [JsonPropertyName("wood")]
    public NodeKindEntry? Wood { get; set; }

    [JsonPropertyName("stone")]
    public NodeKindEntry? Stone { get; set; }

    [JsonPropertyName("wheat")]
    public NodeKindEntry? Wheat { get; set; }
}
