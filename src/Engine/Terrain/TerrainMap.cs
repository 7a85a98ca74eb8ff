using System.Numerics;

namespace Hearthvale.Engine.Terrain;

/// <summary>
/// Ground that is not all alike: square cells on the x–z plane, each of a kind with the cost of
/// walking across it (how many times longer a unit takes than at a cost of 1; infinity where no one
/// walks), and heights at the cells' corners. Each cell is two triangles split from its low-x low-z
/// corner to its high-x high-z corner, the same for the mesh drawn, the rays cast and the walkers'
/// feet. Beyond its edge the ground goes on as the edge cells are. Never changed once made, so a
/// navigation build can read it off the main thread.
/// </summary>
public sealed class TerrainMap
{
    private readonly byte[] kinds;
    private readonly float[] kindCosts;
    private readonly float[] heights;

    /// <param name="origin">World x and z of the map's corner with the smallest x and z.</param>
    /// <param name="kinds">One kind a cell, row by row from the smallest z, each row from the smallest x.</param>
    /// <param name="kindCosts">The cost of each kind; infinity where no one walks.</param>
    /// <param name="cornerHeights">(width + 1) × (depth + 1) heights in the same order, or null for flat ground at 0.</param>
    /// <param name="uphillFactor">How many times slower a walker climbs a slope of one in one; gentler slopes in proportion, 1 for none.</param>
    public TerrainMap(Vector2 origin, float cellSize, int width, int depth, byte[] kinds, float[] kindCosts, float[]? cornerHeights, float uphillFactor)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        ArgumentNullException.ThrowIfNull(kindCosts);
        if (!(cellSize > 0f) || float.IsInfinity(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cells need a positive size");
        }
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(depth);
        if (kinds.Length != width * depth)
        {
            throw new ArgumentException($"expected {width * depth} kinds for {width} × {depth} cells, got {kinds.Length}", nameof(kinds));
        }
        if (cornerHeights != null && cornerHeights.Length != (width + 1) * (depth + 1))
        {
            throw new ArgumentException($"expected {(width + 1) * (depth + 1)} corner heights, got {cornerHeights.Length}", nameof(cornerHeights));
        }
        if (!(uphillFactor >= 1f) || float.IsInfinity(uphillFactor))
        {
            throw new ArgumentOutOfRangeException(nameof(uphillFactor), uphillFactor, "climbing is never faster than the flat: expected 1 or more");
        }
        foreach (var cost in kindCosts)
        {
            if (!(cost > 0f))
            {
                throw new ArgumentException($"every kind needs a cost above 0 (infinity for impassable), got {cost}", nameof(kindCosts));
            }
        }
        var used = new bool[kindCosts.Length];
        foreach (var kind in kinds)
        {
            if (kind >= kindCosts.Length)
            {
                throw new ArgumentException($"kind {kind} has no cost: there are {kindCosts.Length}", nameof(kinds));
            }
            used[kind] = true;
        }
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        this.kinds = kinds;
        this.kindCosts = kindCosts;
        heights = cornerHeights ?? new float[(width + 1) * (depth + 1)];
        HasHeights = cornerHeights != null;
        UphillFactor = uphillFactor;
        MinCost = float.PositiveInfinity;
        MaxCost = 0f;
        for (var k = 0; k < used.Length; k++)
        {
            if (used[k] && !float.IsPositiveInfinity(kindCosts[k]))
            {
                MinCost = MathF.Min(MinCost, kindCosts[k]);
                MaxCost = MathF.Max(MaxCost, kindCosts[k]);
            }
        }
        if (float.IsPositiveInfinity(MinCost))
        {
            MinCost = MaxCost = 1f;
        }
        MinHeight = heights.Min();
        MaxHeight = heights.Max();
    }

    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public bool HasHeights { get; }

    public float UphillFactor { get; }

    /// <summary>The lowest cost of the walkable kinds the map uses.</summary>
    public float MinCost { get; }

    /// <summary>The highest cost of the walkable kinds the map uses.</summary>
    public float MaxCost { get; }

    /// <summary>Whether every walkable cell costs the same, so the shortest way is the quickest.</summary>
    public bool IsEven => MaxCost <= MinCost;

    public float MinHeight { get; }

    public float MaxHeight { get; }

    public int KindCount => kindCosts.Length;

    public float CostOfKind(int kind) => kindCosts[kind];

    /// <summary>The kind of cell (x, z) of the map, clamped to its edge.</summary>
    public int KindOfCell(int x, int z) => kinds[Math.Clamp(z, 0, Depth - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public int CellX(float x) => (int)MathF.Floor((x - Origin.X) / CellSize);

    public int CellZ(float z) => (int)MathF.Floor((z - Origin.Y) / CellSize);

    public int KindAt(float x, float z) => KindOfCell(CellX(x), CellZ(z));

    /// <summary>The cost of the ground at a point; infinity where no one walks.</summary>
    public float CostAt(float x, float z) => kindCosts[KindAt(x, z)];

    public float CornerHeight(int x, int z) => heights[Math.Clamp(z, 0, Depth) * (Width + 1) + Math.Clamp(x, 0, Width)];

    /// <summary>The ground's height at a point, on the cell's triangle under it.</summary>
    public float HeightAt(float x, float z)
    {
        if (!HasHeights)
        {
            return 0f;
        }
        var gx = Math.Clamp((x - Origin.X) / CellSize, 0f, Width);
        var gz = Math.Clamp((z - Origin.Y) / CellSize, 0f, Depth);
        var ix = Math.Min((int)gx, Width - 1);
        var iz = Math.Min((int)gz, Depth - 1);
        var u = gx - ix;
        var v = gz - iz;
        var h00 = CornerHeight(ix, iz);
        var h11 = CornerHeight(ix + 1, iz + 1);
        if (u >= v)
        {
            var h10 = CornerHeight(ix + 1, iz);
            return h00 + (h10 - h00) * u + (h11 - h10) * v;
        }
        var h01 = CornerHeight(ix, iz + 1);
        return h00 + (h11 - h01) * u + (h01 - h00) * v;
    }

    /// <summary>
    /// What the ground does to a walker at <paramref name="position"/> going along the flat
    /// <paramref name="direction"/>: the share of its top speed it keeps, from its kind's cost and,
    /// uphill, the slope.
    /// </summary>
    public float SpeedShare(Vector3 position, Vector3 direction)
    {
        var cost = CostAt(position.X, position.Z);
        if (float.IsPositiveInfinity(cost))
        {
            // Standing where no one walks (pushed there, say): it steps off at the slowest pace the map has.
            cost = MaxCost;
        }
        var climb = 1f;
        if (HasHeights && UphillFactor > 1f)
        {
            var flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
            if (flat > 1e-6f)
            {
                // Over half a cell ahead, so the slope read is the ground's, not a triangle's edge.
                var reach = CellSize * 0.5f;
                var ahead = HeightAt(position.X + direction.X / flat * reach, position.Z + direction.Z / flat * reach);
                var grade = (ahead - HeightAt(position.X, position.Z)) / reach;
                if (grade > 0f)
                {
                    climb = 1f + (UphillFactor - 1f) * MathF.Min(grade, 1f);
                }
            }
        }
        return 1f / (cost * climb);
    }

    /// <summary>Where a ray from above first meets the ground; it walks the ray in short steps, then halves the last one.</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        var below = origin.Y - HeightAt(origin.X, origin.Z);
        if (below <= 0f)
        {
            // A ray that starts inside the ground misses it, as for every other shape.
            return false;
        }
        if (!(direction.Y < 0f))
        {
            return false;
        }
        // Nothing to meet above the highest point; the ray is under the lowest one by this far along.
        var start = MathF.Max(0f, (origin.Y - MaxHeight) / -direction.Y);
        var end = (origin.Y - MinHeight) / -direction.Y;
        var flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        var step = flat > 1e-6f ? CellSize * 0.25f / flat : end - start;
        var t0 = start;
        while (t0 < end)
        {
            var t1 = MathF.Min(t0 + step, end);
            if (Above(origin + direction * t1) <= 0f)
            {
                for (var i = 0; i < 24; i++)
                {
                    var mid = (t0 + t1) * 0.5f;
                    if (Above(origin + direction * mid) <= 0f)
                    {
                        t1 = mid;
                    }
                    else
                    {
                        t0 = mid;
                    }
                }
                distance = t1;
                normal = NormalAt(origin.X + direction.X * t1, origin.Z + direction.Z * t1);
                return true;
            }
            t0 = t1;
        }
        distance = end;
        normal = NormalAt(origin.X + direction.X * end, origin.Z + direction.Z * end);
        return true;
    }

    public Vector3 NormalAt(float x, float z)
    {
        if (!HasHeights)
        {
            return Vector3.UnitY;
        }
        var e = CellSize * 0.25f;
        var dx = (HeightAt(x + e, z) - HeightAt(x - e, z)) / (2f * e);
        var dz = (HeightAt(x, z + e) - HeightAt(x, z - e)) / (2f * e);
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    private float Above(Vector3 p) => p.Y - HeightAt(p.X, p.Z);
}
