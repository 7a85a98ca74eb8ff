/*
 * Turns the fire's and the fog's JSON tables into checked game data. LoadLevels and LoadFog read a
 * file through AssetReader and pass the result to BuildLevels and BuildFog, which also take a
 * table already in memory. Those run the fields through AssetChecks and throw at the first fault,
 * so a returned object has passed the checks. For the fog, Noise also generates the textures that
 * the table describes.
 */
using System.Globalization;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Economy;

namespace Hearthvale.Game.Content.Assets;

/// <summary>Reads the fire's level table and the fog's look, checking what the fire relies on.</summary>
public static class FireplaceLoader
{
    /// <summary>The most levels a fire's table may hold.</summary>
    public const int MaxLevels = 32;

    /// <summary>
    /// `modelCount` bounds each level's modelIndex: with 4 models, 0 to 3 pass.
    /// </summary>
    public static FireplaceLevelsSO LoadLevels(string folder, int modelCount) => LoadLevels(folder, FireplaceFile.FileName, modelCount);

    /// <summary>A fire table of another name, as a level's row names it.</summary>
    public static FireplaceLevelsSO LoadLevels(string folder, string fileName, int modelCount) =>
        BuildLevels(AssetReader.Read<FireplaceFile>(folder, fileName), modelCount, fileName);

    /// <summary>
    /// Levels are checked before costs, because the number of levels sets how many prices are
    /// needed.
    /// </summary>
    public static FireplaceLevelsSO BuildLevels(FireplaceFile file, int modelCount, string fileName = FireplaceFile.FileName)
    {
        var check = new AssetChecks(fileName);
        // Has to come first: the lines below index the list without a null test.
        check.NotEmpty("levels", file.Levels);
        if (file.Levels!.Length > MaxLevels)
        {
            throw check.Fault("levels", $"expected at most {MaxLevels} levels, got {file.Levels.Length}");
        }
        var levels = new FireplaceLevel[file.Levels.Length];
        for (var i = 0; i < levels.Length; i++)
        {
            var l = check.Entry($"levels[{i}]", file.Levels[i]);
            // The light never reaches past the ground, so the walkable surface stays the size of a village.
            var radius = check.Positive($"levels[{i}].activeRadius", l.ActiveRadius);
            // A radius equal to the ground's passes; only a larger one is refused.
            if (radius > VillageScene.GroundRadius)
            {
                throw check.Fault($"levels[{i}].activeRadius", $"expected at most {VillageScene.GroundRadius.ToString(CultureInfo.InvariantCulture)}, the ground's edge, got {radius.ToString(CultureInfo.InvariantCulture)}");
            }
            // Compares with the level built in the previous round, so the radius never shrinks as
            // the fire grows. Equal is allowed: 5, 5, 7 passes, while 5, 4 fails at `levels[1]`.
            if (i > 0 && radius < levels[i - 1].ActiveRadius)
            {
                var before = levels[i - 1].ActiveRadius.ToString(CultureInfo.InvariantCulture);
                throw new AssetException(fileName, $"levels[{i}].activeRadius",
                    $"level {i} reaches less far than level {i - 1}: expected at least {before}, got {radius.ToString(CultureInfo.InvariantCulture)}");
            }
            levels[i] = new FireplaceLevel
            {
                ActiveRadius = radius,
                ModelIndex = check.InRange($"levels[{i}].modelIndex", l.ModelIndex, modelCount),
                ModelScale = check.Positive($"levels[{i}].modelScale", l.ModelScale),
            };
        }
        // A longer price list is accepted; the extra prices are still checked and kept, as the
        // array below takes its size from the file.
        check.AtLeast("costs", file.Costs, levels.Length, "one price per level");
        var costs = new ResourceSet[file.Costs!.Length];
        for (var i = 0; i < costs.Length; i++)
        {
            costs[i] = check.Cost($"costs[{i}]", file.Costs[i]);
        }
        return new FireplaceLevelsSO(costs, levels);
    }

    public static FogPropertiesSO LoadFog(string folder) => BuildFog(AssetReader.Read<FogFile>(folder, FogFile.FileName));

    public static FogPropertiesSO BuildFog(FogFile file, string fileName = FogFile.FileName)
    {
        var check = new AssetChecks(fileName);
        var tint = check.Colour("tint", file.Tint);
        // The initializer runs from top to bottom, so the first bad field in this order is the one
        // reported. Sizes and strength may be 0, but the two scales must be above it.
        return new FogPropertiesSO
        {
            FogTintColor = tint,
            FogTexture = Noise("texture", "FogTexture", file.Texture, check),
            FogTextureScale = check.Positive("textureScale", file.TextureScale),
            FogTransitionSize = check.NotNegative("transitionSize", file.TransitionSize),
            FogOutlineStripSize = check.NotNegative("outlineStripSize", file.OutlineStripSize),
            FogNoiseTexture = Noise("noiseTexture", "FogNoise", file.NoiseTexture, check),
            FogNoiseTextureScale = check.Positive("noiseTextureScale", file.NoiseTextureScale),
            FogNoiseStrength = check.NotNegative("noiseStrength", file.NoiseStrength),
        };
    }

    /// <summary>
    /// Checks the entry before generating anything, so a faulty one costs no texture work.
    /// </summary>
    private static Texture2D Noise(string field, string name, NoiseEntry? entry, AssetChecks check)
    {
        if (entry == null)
        {
            throw check.Fault(field, "missing, expected a texture: { \"kind\": \"perlin\" or \"value\", \"size\", \"cells\", \"seed\" }");
        }
        var size = check.Positive($"{field}.size", entry.Size);
        var cells = check.Positive($"{field}.cells", entry.Cells);
        var seed = check.Whole($"{field}.seed", entry.Seed);
        // One test covers two rules, and both are reported under size: 256 pixels with 300 cells
        // fails here although 256 is allowed. The message gives both numbers.
        if (size > 1024 || cells > size)
        {
            throw check.Fault($"{field}.size", $"expected a size up to 1024 with no more cells than pixels, got {size} and {cells}");
        }
        // A floor of 1 is refused because it would lift every value to full brightness and leave
        // no noise. NaN fails the negated test too.
        if (!(entry.Floor >= 0f && entry.Floor < 1f))
        {
            throw check.Fault($"{field}.floor", $"expected a brightness from 0 up to (not including) 1, got {entry.Floor.ToString(CultureInfo.InvariantCulture)}");
        }
        // A missing kind and an unknown one get different messages; the unknown one is shortened,
        // as it may be of any length.
        var texture = entry.Kind switch
        {
            "perlin" => ProceduralTextures.PerlinNoise(name, size, cells, seed),
            "value" => ProceduralTextures.ValueNoise(name, size, cells, seed),
            null => throw check.Fault($"{field}.kind", "missing, expected \"perlin\" or \"value\""),
            _ => throw check.Fault($"{field}.kind", $"expected \"perlin\" or \"value\", got \"{AssetChecks.Shortened(entry.Kind)}\""),
        };
        // A floor of 0 would map each value to itself, so the pass over the pixels is skipped.
        return entry.Floor > 0f ? Lifted(texture, entry.Floor) : texture;
    }

    /// <summary>Maps every channel from 0..1 to floor..1.</summary>
    private static Texture2D Lifted(Texture2D texture, float floor)
    {
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i++)
        {
            // Bytes 3, 7, 11 and so on, the fourth of each pixel, are left as they are.
            if (i % 4 != 3)
            {
                // With a floor of 0.5, 0 becomes 127 (127.5 with the fraction dropped) and 255
                // stays 255. The result lies within 0 to 255 for a floor from 0 to 1, so the cast
                // can't overflow.
                pixels[i] = (byte)(floor * 255f + pixels[i] * (1f - floor));
            }
        }
        // Called once, after the whole loop, when the bytes have their final values.
        texture.Apply();
        return texture;
    }
}
