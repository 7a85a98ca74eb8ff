/*
 * Turns a NavBuildInput into a finished NavGrid in one pass of ordered steps. Build sizes the grid
 * and opens the cells that the area and terrain allow, Weigh adds costs on uneven ground, Stamp
 * closes cells that obstacles reach, and LabelRegions numbers the connected pieces. Stamp only
 * clears cells, so it has to follow the opening pass, and the labels are right only once stamping
 * is over. NavigationSurface runs Build on a worker or, through BuildNow, on the calling thread.
 */
using System.Numerics;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Terrain;

namespace Hearthvale.Engine.Navigation;

/// <summary>Rasterises the walkable area and its obstacles into a grid. Pure: safe off the main thread.</summary>
internal static class NavGridBuilder
{
    // A village fits many times over; a bigger grid is a mistake in the area or cell size.
    private const int MaxCells = 1_000_000;

    public static NavGrid Build(NavBuildInput input)
    {
        var area = input.Area;
        var cs = input.CellSize;
        // Rounds up so a partial cell still covers the far edge: 10.1 units at 0.25 is 40.4, so 41
        // cells. An area with no extent still gets one cell.
        var width = Math.Max(1, (int)MathF.Ceiling((area.Max.X - area.Min.X) / cs));
        var height = Math.Max(1, (int)MathF.Ceiling((area.Max.Y - area.Min.Y) / cs));
        // Multiplied as long because 70,000 by 70,000 would overflow an int and could slip under
        // the limit. After RequestRebuild the exception surfaces in TrySwap, which logs it and
        // keeps the previous grid; BuildNow passes it to its caller.
        if ((long)width * height > MaxCells)
        {
            throw new InvalidOperationException($"a walkable {area} with cells of {cs} needs {(long)width * height} cells, more than {MaxCells}");
        }
        var grid = new NavGrid(area.Min.X, area.Min.Y, cs, width, height);
        var walkable = grid.Walkable;
        for (var z = 0; z < height; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var centre = grid.CellCentre(z * width + x);
                walkable[z * width + x] = area.Contains(centre.X, centre.Y, input.AgentRadius)
                    && (input.Terrain == null || !float.IsPositiveInfinity(input.Terrain.CostAt(centre.X, centre.Y)));
            }
        }
        if (input.Terrain is { IsEven: false } terrain)
        {
            Weigh(grid, terrain);
        }
        foreach (var obstacle in input.Obstacles)
        {
            Stamp(grid, obstacle, input);
        }
        LabelRegions(grid);
        grid.PrepareJumps();
        return grid;
    }

    /// <summary>Each cell costs what the ground under its centre does.</summary>
    private static void Weigh(NavGrid grid, TerrainMap terrain)
    {
        var costs = new float[grid.CellCount];
        for (var i = 0; i < costs.Length; i++)
        {
            var c = grid.CellCentre(i);
            costs[i] = terrain.CostAt(c.X, c.Y);
        }
        grid.SetCosts(costs, terrain.MinCost);
    }

    /// <summary>Blocks every cell where an upright agent standing on its centre would touch the obstacle.</summary>
    private static void Stamp(NavGrid grid, in WorldShape obstacle, NavBuildInput input)
    {
        var terrain = input.Terrain is { HasHeights: true } t ? t : null;
        // The height band spans the whole terrain, so this early exit is coarse. With ground from
        // 0 to 3 and an agent of 2, a beam at 5.5 is skipped, while one at 4 goes on to the test
        // per cell.
        var bottom = terrain?.MinHeight ?? input.GroundY;
        var top = (terrain?.MaxHeight ?? input.GroundY) + input.AgentHeight;
        if (obstacle.Bounds.Max.Y < bottom || obstacle.Bounds.Min.Y > top)
        {
            return;
        }
        var r = input.AgentRadius;
        // Widened by the radius, since a centre that far outside the bounds can still touch.
        // Clamping leaves an empty range for an obstacle well off the grid.
        var x0 = Math.Max(0, grid.CellX(obstacle.Bounds.Min.X - r));
        var x1 = Math.Min(grid.Width - 1, grid.CellX(obstacle.Bounds.Max.X + r));
        var z0 = Math.Max(0, grid.CellZ(obstacle.Bounds.Min.Z - r));
        var z1 = Math.Min(grid.Height - 1, grid.CellZ(obstacle.Bounds.Max.Z + r));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var index = grid.Index(x, z);
                if (!grid.Walkable[index])
                {
                    continue;
                }
                var c = grid.CellCentre(index);
                // On hills the agent stands on the ground under the cell.
                var foot = terrain?.HeightAt(c.X, c.Y) ?? bottom;
                var column = WorldShape.Capsule(new Vector3(c.X, foot, c.Y), new Vector3(c.X, foot + input.AgentHeight, c.Y), r);
                if (ShapeMath.Overlaps(obstacle, column))
                {
                    grid.Walkable[index] = false;
                }
            }
        }
    }

    private static void LabelRegions(NavGrid grid)
    {
        // One slot per cell is enough: Visit labels a cell as it queues it, so none enters twice.
        // Labels start at 1, and 0 means blocked or not reached yet.
        var queue = new int[grid.CellCount];
        var label = 0;
        for (var start = 0; start < grid.CellCount; start++)
        {
            if (!grid.Walkable[start] || grid.Region[start] != 0)
            {
                continue;
            }
            label++;
            var head = 0;
            var tail = 0;
            queue[tail++] = start;
            grid.Region[start] = label;
            while (head < tail)
            {
                var cell = queue[head++];
                var x = cell % grid.Width;
                var z = cell / grid.Width;
                // Diagonal steps need both side cells open, so four neighbours give the same regions.
                Visit(grid, x + 1, z, label, queue, ref tail);
                Visit(grid, x - 1, z, label, queue, ref tail);
                Visit(grid, x, z + 1, label, queue, ref tail);
                Visit(grid, x, z - 1, label, queue, ref tail);
            }
        }
    }

    private static void Visit(NavGrid grid, int x, int z, int label, int[] queue, ref int tail)
    {
        // Must come before Index, as neighbours of edge cells lie off the grid.
        if (!grid.IsWalkable(x, z))
        {
            return;
        }
        var index = grid.Index(x, z);
        if (grid.Region[index] != 0)
        {
            return;
        }
        grid.Region[index] = label;
        queue[tail++] = index;
    }
}
