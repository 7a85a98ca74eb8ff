using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content.Models;

namespace Hearthvale.Game.Content.Lands;

/// <summary>
/// Draws a village's land: every map cell as two flat triangles on its heights, coloured by its kind
/// (grass in patches, paths, water, fords, bridges, snow, mud), out to the ground's edge. Square
/// chunks of it are meshes of their own on the ground's one material, so the renderer merges them
/// with its cells and skips the ones out of sight; the water's cells, given a material of their own,
/// are chunks apart on it, so they ripple and the rest of the ground stays still.
/// </summary>
public static class TerrainMeshes
{
    /// <summary>World units a chunk spans: twice the renderer's merge cell, so a chunk feeds few batches.</summary>
    public const float ChunkSize = 24f;

    public static void Build(GameObject ground, VillageTerrain terrain, float radius, Material material, Material? water = null)
    {
        ArgumentNullException.ThrowIfNull(ground);
        ArgumentNullException.ThrowIfNull(terrain);
        var map = terrain.Map;
        var cs = map.CellSize;
        var first = (int)MathF.Floor((-radius - map.Origin.X) / cs);
        var last = (int)MathF.Ceiling((radius - map.Origin.X) / cs);
        var firstZ = (int)MathF.Floor((-radius - map.Origin.Y) / cs);
        var lastZ = (int)MathF.Ceiling((radius - map.Origin.Y) / cs);
        var chunks = new Dictionary<(int, int), MeshBuilder>();
        var waters = new Dictionary<(int, int), MeshBuilder>();
        var rng = new Random(300);
        for (var z = firstZ; z < lastZ; z++)
        {
            for (var x = first; x < last; x++)
            {
                var x0 = map.Origin.X + x * cs;
                var z0 = map.Origin.Y + z * cs;
                if (new Vector2(x0 + cs * 0.5f, z0 + cs * 0.5f).Length() > radius + cs)
                {
                    continue;
                }
                var key = ((int)MathF.Floor((x0 + radius) / ChunkSize), (int)MathF.Floor((z0 + radius) / ChunkSize));
                var kind = (GroundKind)map.KindOfCell(x, z);
                var into = kind == GroundKind.Water && water != null ? waters : chunks;
                if (!into.TryGetValue(key, out var b))
                {
                    b = into[key] = new MeshBuilder();
                }
                Cell(b, map, x, z, x0, z0, kind, rng);
            }
        }
        Chunks(ground, "Terrain", chunks, material);
        if (water != null)
        {
            Chunks(ground, "Water", waters, water);
        }
    }

    private static void Chunks(GameObject ground, string name, Dictionary<(int, int), MeshBuilder> chunks, Material material)
    {
        foreach (var ((cx, cz), b) in chunks.OrderBy(c => c.Key.Item2).ThenBy(c => c.Key.Item1))
        {
            ModelObjects.BuildModel(ground, $"{name}_{cx}_{cz}", b.ToMesh($"{name}{cx}_{cz}"), material);
        }
    }

    // Each cell in a few smaller squares, so the grass shows patches however large the map's cells are.
    // They lie on the cell's own two triangles (the same split, from the low-x low-z corner to the
    // high-x high-z one), so the drawn ground is the ground walked on and hit by rays.
    private static void Cell(MeshBuilder b, Engine.Terrain.TerrainMap map, int x, int z, float x0, float z0, GroundKind kind, Random rng)
    {
        var cs = map.CellSize;
        var parts = Math.Clamp((int)MathF.Round(cs / 1.3f), 1, 3);
        var step = cs / parts;
        for (var j = 0; j < parts; j++)
        {
            for (var i = 0; i < parts; i++)
            {
                var ax = x0 + i * step;
                var az = z0 + j * step;
                var a = Point(map, ax, az);
                var c = Point(map, ax + step, az);
                var d = Point(map, ax + step, az + step);
                var e = Point(map, ax, az + step);
                var mid = new Vector2(ax + step * 0.5f, az + step * 0.5f);
                var row = z * parts + j;
                b.AddFlatTriangleFacing(a, c, d, Vector3.UnitY, ModelKit.Vary(ColourOf(kind, mid, row), rng, 0.012f));
                b.AddFlatTriangleFacing(a, d, e, Vector3.UnitY, ModelKit.Vary(ColourOf(kind, mid + new Vector2(0.3f, 0.3f) * step, row), rng, 0.012f));
            }
        }
    }

    private static Vector3 Point(Engine.Terrain.TerrainMap map, float px, float pz) => new(px, map.HeightAt(px, pz), pz);

    private static Color ColourOf(GroundKind kind, Vector2 at, int row)
    {
        var v = ModelKit.Patches(at.X, at.Y);
        return kind switch
        {
            GroundKind.Path => Color.Lerp(Palette.Path, Palette.Clearing, v),
            GroundKind.Water => Color.Lerp(Palette.WaterDeep, Palette.Water, v),
            GroundKind.Ford => Color.Lerp(Palette.Ford, Palette.StoneLight, v * 0.4f),
            // Planks across the stream, every other one lighter.
            GroundKind.Bridge => row % 2 == 0 ? Palette.Plank : Palette.PlankLight,
            GroundKind.Snow => Color.Lerp(Palette.SnowShade, Palette.Snow, v),
            GroundKind.Mud => Color.Lerp(Palette.MudWet, Palette.Mud, v),
            _ => ModelKit.Grass(v),
        };
    }
}
