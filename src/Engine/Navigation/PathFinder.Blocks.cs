namespace Hearthvale.Engine.Navigation;

internal sealed partial class PathFinder
{
    // Cells a block of the coarse guide spans each way.
    private const int Block = 4;

    // The guide's distances, a little under what they say, so they stay below the walk's cost however a
    // block's corners are cut.
    private const float GuideShare = 1f;

    private float[] blockCost = Array.Empty<float>();
    private float[] blockDistance = Array.Empty<float>();
    private int[] blockStamp = Array.Empty<int>();
    private readonly OpenList blockOpen = new();
    private int blocksWide;
    private int blocksDeep;
    private int blockGeneration;
    private bool guided;

    // Every block not settled by the guide is at least this far from the goal.
    private float guideFloor;

    /// <summary>The coarse guide's blocks for a grid with costs: each the cheapest of its walkable cells, or blocked when it has none.</summary>
    private void BindBlocks(NavGrid g)
    {
        blocksWide = (g.Width + Block - 1) / Block;
        blocksDeep = (g.Height + Block - 1) / Block;
        var n = blocksWide * blocksDeep;
        if (blockCost.Length < n)
        {
            blockCost = new float[n];
            blockDistance = new float[n];
            blockStamp = new int[n];
        }
        Array.Clear(blockStamp);
        blockOpen.Reserve(n);
        blockGeneration = 0;
        var cost = g.Cost!;
        for (var b = 0; b < n; b++)
        {
            var least = float.PositiveInfinity;
            var x0 = b % blocksWide * Block;
            var z0 = b / blocksWide * Block;
            for (var z = z0; z < Math.Min(z0 + Block, g.Height); z++)
            {
                for (var x = x0; x < Math.Min(x0 + Block, g.Width); x++)
                {
                    var cell = z * g.Width + x;
                    if (g.Walkable[cell] && cost[cell] < least)
                    {
                        least = cost[cell];
                    }
                }
            }
            blockCost[b] = least;
        }
    }

    /// <summary>
    /// Dijkstra over the blocks from the goal's, until the start's is settled and a margin beyond it:
    /// how far each block is from the goal round water and slow ground, which the weighted search
    /// then heads by instead of by the straight line, so it does not fill a bank looking for the ford.
    /// </summary>
    private void Guide(float fromX, float fromZ)
    {
        blockGeneration += 2;
        var openStampNow = blockGeneration;
        var closedStampNow = blockGeneration + 1;
        var goal = BlockOf(endX, endZ);
        var start = BlockOf(fromX, fromZ);
        blockOpen.Clear();
        blockStamp[goal] = openStampNow;
        blockDistance[goal] = 0f;
        blockOpen.Push(goal, 0f);
        var limit = float.PositiveInfinity;
        guideFloor = 0f;
        while (blockOpen.Count > 0)
        {
            var at = blockOpen.Pop();
            var distance = blockDistance[at];
            if (distance > limit)
            {
                break;
            }
            blockStamp[at] = closedStampNow;
            guideFloor = distance;
            CellsSearched++;
            if (at == start)
            {
                limit = distance * 1.5f + Block * 4f * heuristicScale;
            }
            var x = at % blocksWide;
            var z = at / blocksWide;
            for (var k = 0; k < 8; k++)
            {
                var nx = x + NeighbourX[k];
                var nz = z + NeighbourZ[k];
                if ((uint)nx >= (uint)blocksWide || (uint)nz >= (uint)blocksDeep)
                {
                    continue;
                }
                var next = nz * blocksWide + nx;
                if (blockStamp[next] == closedStampNow || float.IsPositiveInfinity(blockCost[next]))
                {
                    continue;
                }
                var through = distance + (k < 4 ? Block * 0.5f : Block * 0.70710677f) * (blockCost[at] + blockCost[next]);
                if (blockStamp[next] != openStampNow)
                {
                    blockStamp[next] = openStampNow;
                    blockDistance[next] = through;
                    blockOpen.Push(next, through);
                }
                else if (through < blockDistance[next])
                {
                    blockDistance[next] = through;
                    blockOpen.Lower(next, through);
                }
            }
        }
        guided = true;
    }

    /// <summary>The weighted search's estimate: the guide's distance from the point's block, never below the straight line at the cheapest cost.</summary>
    private float GuidedHeuristic(float x, float z)
    {
        var direct = Distance(x, z, endX, endZ) * heuristicScale;
        var b = BlockOf(x, z);
        var coarse = blockStamp[b] == blockGeneration + 1 ? blockDistance[b] : guideFloor;
        // A point may stand anywhere in its block, up to a block and a half from where the guide measured.
        return MathF.Max(direct, coarse * GuideShare - Block * 0.75f * heuristicScale) * 1.0001f;
    }

    private int BlockOf(float x, float z) =>
        Math.Clamp((int)z / Block, 0, blocksDeep - 1) * blocksWide + Math.Clamp((int)x / Block, 0, blocksWide - 1);
}
