using System.Text.Json.Serialization;

namespace Hearthvale.Game.Content.Assets;

/// <summary>
/// The look of the fog as written in fog.json; its textures are made by code from these numbers.
/// Numbers are nullable so a field left out is told from a 0.
/// </summary>
public sealed class FogFile
{
    public const string FileName = "fog.json";

    [JsonPropertyName("tint")]
    public string? Tint { get; set; }

    [JsonPropertyName("texture")]
    public NoiseEntry? Texture { get; set; }

    [JsonPropertyName("textureScale")]
    public float? TextureScale { get; set; }

    [JsonPropertyName("transitionSize")]
    public float? TransitionSize { get; set; }

    [JsonPropertyName("outlineStripSize")]
    public float? OutlineStripSize { get; set; }

    [JsonPropertyName("noiseTexture")]
    public NoiseEntry? NoiseTexture { get; set; }

    [JsonPropertyName("noiseTextureScale")]
    public float? NoiseTextureScale { get; set; }

    [JsonPropertyName("noiseStrength")]
    public float? NoiseStrength { get; set; }
}
