using System.Numerics;

namespace Hearthvale.Engine.Navigation;

/// <summary>
/// Any-angle paths over the grid's cells: Theta* over jump points (open rows and diagonals are jumped
/// along, read from the grid's tables, so only cells beside an obstacle's end enter the open list),
/// where a reached cell takes the parent of the cell it was reached from whenever the two see each
/// other, so legs run straight at any angle through whatever cells the line crosses. That sight is
/// taken on trust and checked only when the cell comes off the open list. Sight is the grid's own
/// line-of-sight rule. The start cell stands for the start point and the goal cell for the end point.
/// The search runs from both ends, each path's needless turns dropped; the shorter is kept and lightly
/// tightened (the rest of its turns moved a cell where that shortens the path) and, when it has few
/// turns, tightened harder. Its buffers are sized once per grid and reused, so a query allocates nothing.
/// On uneven ground (a grid with costs) jumps do not hold, so the search looks at every cell and
/// weighs each leg by the cells it crosses (see the weighted part).
/// </summary>
internal sealed partial class PathFinder
{
    private NavGrid? grid;
    private ulong[] openBits = Array.Empty<ulong>();
    private int[] jumps = Array.Empty<int>();
    private int width;
    private int height;
    private SearchNode[] nodes = Array.Empty<SearchNode>();
    private int[] cellPath = Array.Empty<int>();
    private int[] bestPath = Array.Empty<int>();
    private float[] costs = Array.Empty<float>();
    private float[]? cellCost;
    private float heuristicScale = 1f;

    // On even ground the estimate is raised by a fiftieth: the search heads for the goal and opens far
    // fewer cells, for paths that come out longer by a few hundredths of a percent on average.
    private const float EvenWeight = 1.02f;

    // Otherwise only a hair, so ties favour cells nearer the goal.
    private const float TieWeight = 1.0001f;
    private float heuristicWeight = TieWeight;
    private readonly OpenList open = new();
    private int generation;

    // Stamps of this search's open and closed cells.
    private int openStamp;
    private int closedStamp;

    // The search's ends in grid units (cells are 1 wide): the start and goal cells stand for these points.
    private int startCell;
    private int goalCell;
    private int goalX;
    private int goalZ;
    private float startX;
    private float startZ;
    private float endX;
    private float endZ;

    /// <summary>Cells the last query looked at (opened, jumped over or crossed by a line of sight): its work, the same on every machine.</summary>
    public int CellsSearched { get; private set; }

    public NavPathStatus FindPath(NavGrid surface, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        CellsSearched = 0;
        guided = false;
        Bind(surface);
        var g = surface;
        var start = CellAt(g, from.X, from.Z);
        var snappedStart = false;
        if (start < 0)
        {
            start = g.NearestCell(from.X, from.Z, 0);
            if (start < 0)
            {
                return NavPathStatus.Invalid;
            }
            snappedStart = true;
        }
        var region = g.Region[start];
        var goal = CellAt(g, to.X, to.Z);
        var status = NavPathStatus.Complete;
        var end = to;
        if (goal < 0 || g.Region[goal] != region)
        {
            goal = g.NearestCell(to.X, to.Z, region);
            var centre = g.CellCentre(goal);
            end = new Vector3(centre.X, to.Y, centre.Y);
            status = NavPathStatus.Partial;
        }
        corners.Add(from);
        var anchor = from;
        if (snappedStart)
        {
            var c = g.CellCentre(start);
            anchor = new Vector3(c.X, from.Y, c.Y);
            corners.Add(anchor);
        }
        var sx = (anchor.X - g.OriginX) / g.CellSize;
        var sz = (anchor.Z - g.OriginZ) / g.CellSize;
        var ex = (end.X - g.OriginX) / g.CellSize;
        var ez = (end.Z - g.OriginZ) / g.CellSize;
        if (cellCost != null)
        {
            return FindWeighted(start, sx, sz, goal, ex, ez, from.Y, end, corners, status);
        }
        if (start == goal || Sees(sx, sz, ex, ez))
        {
            corners.Add(end);
            return status;
        }
        if (Recall(start, sx, sz, goal, ex, ez, from.Y, end, corners))
        {
            return status;
        }
        var count = Plan(start, sx, sz, goal, ex, ez);
        if (count == 0)
        {
            corners.Clear();
            return NavPathStatus.Invalid;
        }
        var forward = Length(count);
        Array.Copy(cellPath, bestPath, count);
        var bestCount = count;
        var reversed = false;
        // The search is not exact: where two ways round are close, it can take the longer one from
        // one end and not from the other. Searching from both ends and keeping the shorter closes most of that gap.
        count = Plan(goal, ex, ez, start, sx, sz);
        if (count > 0 && Length(count) < forward)
        {
            Array.Copy(cellPath, bestPath, count);
            bestCount = count;
            reversed = true;
        }
        // Every cell keeps the same point whichever end a search started from, so either path can be worked on.
        // Only the shorter is tightened: tightening both cost twice as much and rarely changed which won.
        Array.Copy(bestPath, cellPath, bestCount);
        bestCount = Finish(Tighten(bestCount));
        Keep(start, sx, sz, goal, ex, ez, bestCount, reversed);
        // The path runs between the ends; they are the anchor and the end point, already known.
        for (var i = 1; i < bestCount - 1; i++)
        {
            var c = g.CellCentre(cellPath[reversed ? bestCount - 1 - i : i]);
            corners.Add(new Vector3(c.X, from.Y, c.Y));
        }
        corners.Add(end);
        return status;
    }

    /// <summary>Searches from one end to the other and leaves its turns, the needless ones dropped, in <see cref="cellPath"/>; 0 when nothing was found.</summary>
    private int Plan(int first, float firstX, float firstZ, int last, float lastX, float lastZ)
    {
        SetEnds(first, firstX, firstZ, last, lastX, lastZ);
        var count = JumpSearch();
        if (count == 0)
        {
            // Both cells share a region, so a path exists: the search over every cell settles any doubt.
            count = Search();
        }
        return count == 0 ? 0 : DropNeedless(count, 0);
    }

    private void SetEnds(int first, float firstX, float firstZ, int last, float lastX, float lastZ)
    {
        startCell = first;
        goalCell = last;
        goalX = last % width;
        goalZ = last / width;
        startX = firstX;
        startZ = firstZ;
        endX = lastX;
        endZ = lastZ;
    }

    private float Length(int count)
    {
        var total = 0f;
        for (var i = 1; i < count; i++)
        {
            ref var a = ref nodes[cellPath[i - 1]];
            ref var b = ref nodes[cellPath[i]];
            total += Distance(a.X, a.Z, b.X, b.Z);
        }
        return total;
    }

    private static int CellAt(NavGrid g, float x, float z)
    {
        var cx = g.CellX(x);
        var cz = g.CellZ(z);
        return g.IsWalkable(cx, cz) ? g.Index(cx, cz) : -1;
    }

    private void Bind(NavGrid g)
    {
        if (grid == g)
        {
            return;
        }
        grid = g;
        openBits = g.OpenBits;
        jumps = g.Jumps;
        cellCost = g.Cost;
        heuristicScale = g.Cost == null ? 1f : g.MinCost;
        heuristicWeight = g.Cost == null ? EvenWeight : TieWeight;
        if (g.Cost != null)
        {
            BindBlocks(g);
        }
        width = g.Width;
        height = g.Height;
        var n = g.CellCount;
        if (nodes.Length < n)
        {
            nodes = new SearchNode[n];
            cellPath = new int[n];
            bestPath = new int[n];
            costs = new float[n];
            open.Reserve(n);
        }
        else
        {
            Array.Clear(nodes);
        }
        generation = 0;
        Forget();
    }

    /// <summary>A new search: the cells of the last one count as unseen, and the start is open.</summary>
    private void Begin()
    {
        NextGeneration();
        open.Clear();
        Open(startCell, startX, startZ, 0f, startCell, -1);
    }

    private void NextGeneration()
    {
        generation++;
        if (generation >= int.MaxValue / 2)
        {
            Array.Clear(nodes);
            generation = 1;
        }
        openStamp = generation * 2;
        closedStamp = openStamp + 1;
    }

    private bool IsWalkable(int x, int z) => (uint)x < (uint)width && (uint)z < (uint)height && NavGrid.IsOpen(openBits, z * width + x);

    private bool Sees(float x0, float z0, float x1, float z1)
    {
        var clear = grid!.Sees(x0, z0, x1, z1);
        CellsSearched += (int)(MathF.Abs(x1 - x0) + MathF.Abs(z1 - z0)) + 1;
        return clear;
    }

    // Between two cells of the path, whose points are known once they were opened or tried as a turn.
    private bool Sees(int a, int b) => Sees(nodes[a].X, nodes[a].Z, nodes[b].X, nodes[b].Z);

    private static float Distance(float x0, float z0, float x1, float z1)
    {
        var dx = x1 - x0;
        var dz = z1 - z0;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // Straight-line distance to the end (at the cheapest ground's cost), raised a little (see the weights above).
    private float Heuristic(float x, float z) => guided ? GuidedHeuristic(x, z) : Distance(x, z, endX, endZ) * heuristicScale * heuristicWeight;

    private int Trace()
    {
        var count = 0;
        for (var cell = goalCell; ; cell = nodes[cell].Parent)
        {
            cellPath[count++] = cell;
            if (cell == startCell)
            {
                break;
            }
        }
        Array.Reverse(cellPath, 0, count);
        return count;
    }

    /// <summary>Puts a cell on the open list at point (x, z) with its cost so far and its parent.</summary>
    private void Open(int cell, float x, float z, float g, int from, int came)
    {
        ref var node = ref nodes[cell];
        node.Stamp = openStamp;
        node.Cost = g;
        node.Parent = from;
        node.Came = came;
        node.X = x;
        node.Z = z;
        node.Unchecked = false;
        node.Fallback = g;
        node.FallbackCame = came;
        open.Push(cell, g + Heuristic(x, z));
        CellsSearched++;
    }

    /// <summary>Lowers the cost of a cell already open.</summary>
    private void Improve(int cell, float g, int from, int came)
    {
        ref var node = ref nodes[cell];
        node.Cost = g;
        node.Parent = from;
        node.Came = came;
        open.Lower(cell, g + Heuristic(node.X, node.Z));
    }
}
