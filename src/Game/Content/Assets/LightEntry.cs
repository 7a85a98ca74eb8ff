using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

/// <summary>A village's light: the sun's colour and strength, the shadows' fill and the sky; each left out keeps the game's own.</summary>
public sealed class LightEntry
{
    [JsonPropertyName("sun")]
    public string? Sun { get; set; }

    [JsonPropertyName("intensity")]
    public float? Intensity { get; set; }

    [JsonPropertyName("ambient")]
    public string? Ambient { get; set; }

    [JsonPropertyName("sky")]
    public string? Sky { get; set; }
}
