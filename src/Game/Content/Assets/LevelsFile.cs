using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

/// <summary>The villages in play order, as written in levels.json.</summary>
public sealed class LevelsFile
{
    public const string FileName = "levels.json";

    [JsonPropertyName("levels")]
    public LevelEntry[]? Levels { get; set; }
}
