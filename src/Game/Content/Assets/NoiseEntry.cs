using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

public sealed class NoiseEntry
{
    [JsonPropertyName("kind")]
    public string? Kind { get; set; }

    [JsonPropertyName("size")]
    public int? Size { get; set; }

    [JsonPropertyName("cells")]
    public int? Cells { get; set; }

    [JsonPropertyName("seed")]
    public int? Seed { get; set; }

    /// <summary>The darkest a pixel may be, 0 to 1: a lighter floor gives a paler, softer fog. Optional, 0 when left out.</summary>
    [JsonPropertyName("floor")]
    public float Floor { get; set; }
}
