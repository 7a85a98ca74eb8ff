using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

/// <summary>The house types as written in houses.json. Numbers are nullable so a field left out is told from a 0.</summary>
public sealed class HouseTypesFile
{
    public const string FileName = "houses.json";

    [JsonPropertyName("houseTypes")]
    public HouseTypeEntry[]? HouseTypes { get; set; }
}
