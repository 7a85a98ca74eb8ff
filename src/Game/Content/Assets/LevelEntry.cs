using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

/// <summary>One village of levels.json, or a player's village file. Numbers are nullable so a field left out is told from a 0.</summary>
public sealed class LevelEntry
{
    [JsonPropertyName("scene")]
    public string? Scene { get; set; }

    /// <summary>The name the player reads; left out, the scene's name.</summary>
    [JsonPropertyName("title")]
    public string? Title { get; set; }

    /// <summary>Left out: the game's default reward.</summary>
    [JsonPropertyName("coinsReward")]
    public int? CoinsReward { get; set; }

    [JsonPropertyName("layoutSeed")]
    public int? LayoutSeed { get; set; }

    [JsonPropertyName("plotsPerRing")]
    public int[]? PlotsPerRing { get; set; }

    [JsonPropertyName("houses")]
    public string? Houses { get; set; }

    [JsonPropertyName("fireplace")]
    public string? Fireplace { get; set; }

    /// <summary>The fog's look; left out, fog.json.</summary>
    [JsonPropertyName("fog")]
    public string? Fog { get; set; }

    /// <summary>The village's one line: what makes it play differently. Optional.</summary>
    [JsonPropertyName("twist")]
    public string? Twist { get; set; }

    /// <summary>Left out: flat grass everywhere.</summary>
    [JsonPropertyName("terrain")]
    public TerrainEntry? Terrain { get; set; }

    [JsonPropertyName("nodes")]
    public NodesEntry? Nodes { get; set; }

    [JsonPropertyName("light")]
    public LightEntry? Light { get; set; }

    /// <summary>The loop heard all over the village; left out, "meadow".</summary>
    [JsonPropertyName("ambience")]
    public string? Ambience { get; set; }

    /// <summary>The variation of the music; left out, "hearth".</summary>
    [JsonPropertyName("music")]
    public string? Music { get; set; }
}
