using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Models;

/// <summary>
/// Every model of the village, built in code from flat-coloured facets. Each is one mesh (one draw),
/// made on first request and kept, so every tree of a kind shares its geometry. Models stand on
/// y = 0 with their front towards -z, where the camera looks from.
/// </summary>
public sealed partial class VillageModels
{
    /// <summary>Visual stages of a tree, rock or field: 0 emptied to 3 full.</summary>
    public const int StageCount = 4;

    /// <summary>Shape variants of trees, rocks and fields; any seed picks one.</summary>
    public const int VariantCount = 3;

    public const int FireLevelCount = 6;

    public const int HouseTypeCount = 3;

    public const int HouseLevelCount = 3;

    private readonly Dictionary<string, Mesh> cache = new();

    private Mesh Cached(string key, Action<MeshBuilder> build)
    {
        if (!cache.TryGetValue(key, out var mesh))
        {
            var b = new MeshBuilder();
            build(b);
            mesh = b.ToMesh(key);
            cache[key] = mesh;
        }
        return mesh;
    }

    private static int Variant(int seed) => ((seed % VariantCount) + VariantCount) % VariantCount;

    private static void CheckStage(int stage)
    {
        if ((uint)stage >= StageCount)
        {
            throw new ArgumentOutOfRangeException(nameof(stage), stage, $"a stage is 0 to {StageCount - 1}");
        }
    }
}
