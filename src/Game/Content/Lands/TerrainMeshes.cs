using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Terrain;
using Hearthvale.Game.Content.Models;

namespace Hearthvale.Game.Content.Lands;

/// <summary>
/// Draws a village's land: every map cell on its heights, coloured by its kind (grass in patches,
/// paths, water, fords, bridges, snow, mud), out to the ground's edge. Square chunks of it are meshes
/// of their own on the ground's one material, so the renderer merges them with its cells and skips the
/// ones out of sight; the water's triangles, given a material of their own, are chunks apart on it, so
/// they ripple and the rest of the ground stays still.
/// </summary>
public static class TerrainMeshes
{
    /// <summary>World units a chunk spans: twice the renderer's merge cell, so a chunk feeds few batches.</summary>
    public const float ChunkSize = 24f;

    // Which kind is drawn over which where two neighbours of a cell agree on a corner: land over water,
    // a crossing over its river, paths over what they cross. Walkers never step on a corner drawn as land over water.
    private static readonly ImmutableArray<byte> Precedence = [3, 4, 5, 6, 2, 1, 0];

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
        var look = new TerrainLook(terrain);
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
                Cell(new TerrainChunk(chunks, water != null ? waters : null, key), map, x, z, x0, z0, look, rng);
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

    // A cell is two triangles on the map's own split (low-x low-z corner to high-x high-z corner). Where two
    // neighbours that meet at one of its corners are both of another kind, the half of the cell towards that
    // corner takes their kind, so a staircase of cells reads as a slanting edge. The halves across the other
    // diagonal are four triangles round the middle; every one lies on the map's heights, so the ground drawn
    // is the ground walked on and hit by rays.
    private static void Cell(TerrainChunk b, TerrainMap map, int x, int z, float x0, float z0, TerrainLook look, Random rng)
    {
        var cs = map.CellSize;
        var own = (GroundKind)map.KindOfCell(x, z);
        var north = Corner(map, own, x, z + 1);
        var south = Corner(map, own, x, z - 1);
        var east = Corner(map, own, x + 1, z);
        var west = Corner(map, own, x - 1, z);
        var sw = new Vector3(x0, map.HeightAt(x0, z0), z0);
        var se = new Vector3(x0 + cs, map.HeightAt(x0 + cs, z0), z0);
        var ne = new Vector3(x0 + cs, map.HeightAt(x0 + cs, z0 + cs), z0 + cs);
        var nw = new Vector3(x0, map.HeightAt(x0, z0 + cs), z0 + cs);
        var row = z;
        // Corners of the map's own diagonal need no middle point: each is one of its two triangles.
        var cutNw = Same(north, west);
        var cutSe = Same(south, east);
        var cutNe = Same(north, east);
        var cutSw = Same(south, west);
        if (!cutNe && !cutSw)
        {
            Triangle(b, sw, ne, nw, cutNw ? north!.Value : own, look, row, rng);
            Triangle(b, sw, se, ne, cutSe ? south!.Value : own, look, row, rng);
            return;
        }
        var mid = new Vector3(x0 + cs * 0.5f, map.HeightAt(x0 + cs * 0.5f, z0 + cs * 0.5f), z0 + cs * 0.5f);
        var n = cutNe ? north!.Value : cutNw ? north!.Value : own;
        var e = cutNe ? east!.Value : cutSe ? east!.Value : own;
        var s = cutSw ? south!.Value : cutSe ? south!.Value : own;
        var w = cutSw ? west!.Value : cutNw ? west!.Value : own;
        Triangle(b, nw, ne, mid, n, look, row, rng);
        Triangle(b, ne, se, mid, e, look, row, rng);
        Triangle(b, se, sw, mid, s, look, row, rng);
        Triangle(b, sw, nw, mid, w, look, row, rng);
    }

    // The neighbour's kind when it would be drawn over this cell's, else null.
    private static GroundKind? Corner(TerrainMap map, GroundKind own, int x, int z)
    {
        var kind = (GroundKind)map.KindOfCell(x, z);
        return Precedence[(int)kind] > Precedence[(int)own] ? kind : null;
    }

    private static bool Same(GroundKind? a, GroundKind? b) => a != null && a == b;

    private static void Triangle(TerrainChunk b, Vector3 p, Vector3 q, Vector3 r, GroundKind kind, TerrainLook look, int row, Random rng)
    {
        var centre = (p + q + r) / 3f;
        b.For(kind).AddFlatTriangleFacing(p, q, r, Vector3.UnitY, ModelKit.Vary(look.ColourOf(kind, centre, row), rng, 0.012f));
    }
}
