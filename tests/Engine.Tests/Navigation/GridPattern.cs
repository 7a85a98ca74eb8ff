using Hearthvale.Engine.Navigation;

namespace Hearthvale.Engine.Tests.Navigation;

/// <summary>Grids drawn cell by cell, so a test and its reference read exactly the same cells.</summary>
internal static class GridPattern
{
    /// <summary>A grid of cells <paramref name="cellSize"/> wide from the origin, walkable where <paramref name="open"/> says.</summary>
    public static NavGrid Make(int width, int height, Func<int, int, bool> open, float originX = 0f, float originZ = 0f, float cellSize = 1f)
    {
        var grid = new NavGrid(originX, originZ, cellSize, width, height);
        for (var z = 0; z < height; z++)
        {
            for (var x = 0; x < width; x++)
            {
                grid.Walkable[z * width + x] = open(x, z);
            }
        }
        Label(grid);
        grid.PrepareJumps();
        return grid;
    }

    /// <summary>Random round obstacles on open ground, the same for the same seed.</summary>
    public static NavGrid Discs(int size, int discs, int seed, float cellSize = 1f, double smallest = 1.0, double largest = 4.0)
    {
        var random = new Random(seed);
        var centres = new (double X, double Z, double R)[discs];
        for (var i = 0; i < discs; i++)
        {
            centres[i] = (random.NextDouble() * size, random.NextDouble() * size, smallest + random.NextDouble() * (largest - smallest));
        }
        return Make(size, size, (x, z) =>
        {
            foreach (var (cx, cz, r) in centres)
            {
                var dx = x + 0.5 - cx;
                var dz = z + 0.5 - cz;
                if (dx * dx + dz * dz < r * r)
                {
                    return false;
                }
            }
            return true;
        }, cellSize: cellSize);
    }

    // Four-neighbour flood fill: diagonal steps need both side cells open, so the regions are the same.
    private static void Label(NavGrid grid)
    {
        var label = 0;
        var stack = new Stack<int>();
        for (var first = 0; first < grid.CellCount; first++)
        {
            if (!grid.Walkable[first] || grid.Region[first] != 0)
            {
                continue;
            }
            label++;
            grid.Region[first] = label;
            stack.Push(first);
            while (stack.Count > 0)
            {
                var cell = stack.Pop();
                var x = cell % grid.Width;
                var z = cell / grid.Width;
                foreach (var (nx, nz) in new[] { (x + 1, z), (x - 1, z), (x, z + 1), (x, z - 1) })
                {
                    if (grid.IsWalkable(nx, nz) && grid.Region[grid.Index(nx, nz)] == 0)
                    {
                        grid.Region[grid.Index(nx, nz)] = label;
                        stack.Push(grid.Index(nx, nz));
                    }
                }
            }
        }
    }
}
