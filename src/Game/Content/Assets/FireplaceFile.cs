using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

/// <summary>The fire's level table as written in fireplace.json. Numbers are nullable so a field left out is told from a 0.</summary>
public sealed class FireplaceFile
{
    public const string FileName = "fireplace.json";

    [JsonPropertyName("costs")]
    public CostEntry[]? Costs { get; set; }

    [JsonPropertyName("levels")]
    public FireplaceLevelEntry[]? Levels { get; set; }
}
