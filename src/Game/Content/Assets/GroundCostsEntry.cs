using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

/// <summary>What a unit of each ground kind costs a walker, as a multiple of the walk on grass at 1; each left out takes the game's own.</summary>
public sealed class GroundCostsEntry
{
    [JsonPropertyName("grass")]
    public float? Grass { get; set; }

    [JsonPropertyName("path")]
    public float? Path { get; set; }

    [JsonPropertyName("ford")]
    public float? Ford { get; set; }

    [JsonPropertyName("bridge")]
    public float? Bridge { get; set; }

    [JsonPropertyName("snow")]
    public float? Snow { get; set; }

    [JsonPropertyName("mud")]
    public float? Mud { get; set; }
}
