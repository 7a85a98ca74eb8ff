using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

/// <summary>
/// A village's land as written in its row of levels.json: a map of ground kinds, one letter a cell,
/// optional heights, one digit a cell, and what each kind costs a walker. Numbers are nullable so a
/// field left out is told from a 0.
/// </summary>
public sealed class TerrainEntry
{
    /// <summary>World units a map cell spans.</summary>
    [JsonPropertyName("cellSize")]
    public float? CellSize { get; set; }

    /// <summary>Rows of letters, the first row the far (north, +z) edge, each row from west to east.</summary>
    [JsonPropertyName("ground")]
    public string[]? Ground { get; set; }

    /// <summary>Rows of digits in the same order, each a height in steps of <see cref="HeightStep"/>; left out, the land is flat.</summary>
    [JsonPropertyName("heights")]
    public string[]? Heights { get; set; }

    [JsonPropertyName("heightStep")]
    public float? HeightStep { get; set; }

    [JsonPropertyName("costs")]
    public GroundCostsEntry? Costs { get; set; }

    /// <summary>How many times slower a worker climbs a slope of one in one; left out, 1 (no slower).</summary>
    [JsonPropertyName("uphill")]
    public float? Uphill { get; set; }

    /// <summary>The colour of the land's grass, "#RRGGBB"; left out, the first village's greens.</summary>
    [JsonPropertyName("grass")]
    public string? Grass { get; set; }
}
