using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Economy;

namespace Hearthvale.Game.Content.Assets;

/// <summary>Reads the fire's level table and the fog's look, checking what the fire relies on.</summary>
public static class FireplaceLoader
{
    public static FireplaceLevelsSO LoadLevels(string folder, int modelCount) =>
        BuildLevels(AssetReader.Read<FireplaceFile>(folder, FireplaceFile.FileName), modelCount);

    public static FireplaceLevelsSO BuildLevels(FireplaceFile file, int modelCount)
    {
        var check = new AssetChecks(FireplaceFile.FileName);
        check.NotEmpty("levels", file.Levels);
        var levels = new FireplaceLevel[file.Levels!.Length];
        var previous = 0f;
        for (var i = 0; i < levels.Length; i++)
        {
            var l = file.Levels[i];
            check.Positive($"levels[{i}].activeRadius", l.ActiveRadius);
            if (l.ActiveRadius < previous)
            {
                throw new AssetException(FireplaceFile.FileName, $"levels[{i}].activeRadius", $"expected at least the radius of the level before ({previous}), got {l.ActiveRadius}");
            }
            previous = l.ActiveRadius;
            check.InRange($"levels[{i}].modelIndex", l.ModelIndex, modelCount);
            check.Positive($"levels[{i}].modelScale", l.ModelScale);
            levels[i] = new FireplaceLevel { ActiveRadius = l.ActiveRadius, ModelIndex = l.ModelIndex, ModelScale = l.ModelScale };
        }
        check.AtLeast("costs", file.Costs, levels.Length, "one price per level");
        var costs = new ResourceSet[file.Costs!.Length];
        for (var i = 0; i < costs.Length; i++)
        {
            var c = file.Costs[i];
            check.NotNegative($"costs[{i}].wood", c.Wood);
            check.NotNegative($"costs[{i}].stone", c.Stone);
            check.NotNegative($"costs[{i}].wheat", c.Wheat);
            costs[i] = new ResourceSet(c.Wood, c.Stone, c.Wheat);
        }
        return new FireplaceLevelsSO(costs, levels);
    }

    public static FogPropertiesSO LoadFog(string folder) => BuildFog(AssetReader.Read<FogFile>(folder, FogFile.FileName));

    public static FogPropertiesSO BuildFog(FogFile file)
    {
        var check = new AssetChecks(FogFile.FileName);
        var tint = check.Colour("tint", file.Tint);
        check.Positive("textureScale", file.TextureScale);
        check.Positive("noiseTextureScale", file.NoiseTextureScale);
        if (file.TransitionSize < 0f || file.OutlineStripSize < 0f || file.NoiseStrength < 0f)
        {
            throw new AssetException(FogFile.FileName, "transitionSize, outlineStripSize, noiseStrength", "expected sizes of 0 or more");
        }
        return new FogPropertiesSO
        {
            FogTintColor = tint,
            FogTexture = Noise("texture", "FogTexture", file.Texture, check),
            FogTextureScale = file.TextureScale,
            FogTransitionSize = file.TransitionSize,
            FogOutlineStripSize = file.OutlineStripSize,
            FogNoiseTexture = Noise("noiseTexture", "FogNoise", file.NoiseTexture, check),
            FogNoiseTextureScale = file.NoiseTextureScale,
            FogNoiseStrength = file.NoiseStrength,
        };
    }

    private static Texture2D Noise(string field, string name, NoiseEntry? entry, AssetChecks check)
    {
        if (entry == null)
        {
            throw new AssetException(FogFile.FileName, field, "expected a texture: { \"kind\": \"perlin\" or \"value\", \"size\", \"cells\", \"seed\" }");
        }
        check.Positive($"{field}.size", entry.Size);
        check.Positive($"{field}.cells", entry.Cells);
        if (entry.Size > 1024 || entry.Cells > entry.Size)
        {
            throw new AssetException(FogFile.FileName, $"{field}.size", $"expected a size up to 1024 with no more cells than pixels, got {entry.Size} and {entry.Cells}");
        }
        if (entry.Floor < 0f || entry.Floor >= 1f)
        {
            throw new AssetException(FogFile.FileName, $"{field}.floor", $"expected a brightness from 0 up to (not including) 1, got {entry.Floor}");
        }
        var texture = entry.Kind switch
        {
            "perlin" => ProceduralTextures.PerlinNoise(name, entry.Size, entry.Cells, entry.Seed),
            "value" => ProceduralTextures.ValueNoise(name, entry.Size, entry.Cells, entry.Seed),
            _ => throw new AssetException(FogFile.FileName, $"{field}.kind", $"expected \"perlin\" or \"value\", got \"{entry.Kind}\""),
        };
        return entry.Floor > 0f ? Lifted(texture, entry.Floor) : texture;
    }

    /// <summary>Maps every channel from 0..1 to floor..1.</summary>
    private static Texture2D Lifted(Texture2D texture, float floor)
    {
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            if (i % 4 != 3)
            {
                pixels[i] = (byte)(floor * 255f + pixels[i] * (1f - floor));
            }
        }
        texture.Apply();
        return texture;
    }
}
