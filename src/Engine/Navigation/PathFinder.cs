using System.Numerics;

namespace Hearthvale.Engine.Navigation;

/// <summary>
/// Any-angle paths over the grid's cells: Theta* over jump points (open rows and diagonals are jumped
/// along, so only cells beside an obstacle's end enter the open list), where a reached cell takes
/// the parent of the cell it was reached from whenever the two see each other, so legs run straight
/// at any angle through whatever cells the line crosses, not along one cell path's staircase. Sight
/// is the grid's own line-of-sight rule. The start cell stands for the start point and the goal cell
/// for the end point. The turns found are then tightened (needless ones dropped, the rest moved a
/// cell or two where that shortens the path), and the search is run from both ends, keeping the
/// shorter. Its buffers are sized once per grid and reused, so a query allocates nothing.
/// </summary>
internal sealed class PathFinder
{
    // Eight neighbours: the four straight ones first, so diagonals can ask whether both sides are open.
    // Read from the program's own data: nothing to allocate, nothing anyone can write.
    private static ReadOnlySpan<int> NeighbourX => [1, -1, 0, 0, 1, 1, -1, -1];
    private static ReadOnlySpan<int> NeighbourZ => [0, 0, 1, -1, 1, -1, 1, -1];

    private NavGrid? grid;
    private float[] cost = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] came = Array.Empty<int>();
    private int[] seen = Array.Empty<int>();
    private int[] closed = Array.Empty<int>();
    private int[] heap = Array.Empty<int>();
    private float[] heapKey = Array.Empty<float>();
    private int[] heapSlot = Array.Empty<int>();
    private int[] cellPath = Array.Empty<int>();
    private int[] bestPath = Array.Empty<int>();
    private int heapCount;
    private int generation;

    // The query's ends in grid units (cells are 1 wide): the start and goal cells stand for these points.
    private int startCell;
    private int goalCell;
    private float startX;
    private float startZ;
    private float endX;
    private float endZ;

    public NavPathStatus FindPath(NavGrid surface, Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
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
        if (start == goal || g.LineOfSight(anchor.X, anchor.Z, end.X, end.Z))
        {
            corners.Add(end);
            return status;
        }
        var sx = (anchor.X - g.OriginX) / g.CellSize;
        var sz = (anchor.Z - g.OriginZ) / g.CellSize;
        var ex = (end.X - g.OriginX) / g.CellSize;
        var ez = (end.Z - g.OriginZ) / g.CellSize;
        var count = SearchBetween(g, start, sx, sz, goal, ex, ez);
        if (count == 0)
        {
            corners.Clear();
            return NavPathStatus.Invalid;
        }
        var forward = Length(g.Width, count);
        Array.Copy(cellPath, bestPath, count);
        var bestCount = count;
        var reversed = false;
        // The search is not exact: where two ways round are close, it can take the longer one from
        // one end and not from the other. Searching from both ends and keeping the shorter closes most of that gap.
        count = SearchBetween(g, goal, ex, ez, start, sx, sz);
        if (count > 0 && Length(g.Width, count) < forward)
        {
            Array.Copy(cellPath, bestPath, count);
            bestCount = count;
            reversed = true;
        }
        // bestPath runs between the ends; they are the anchor and the end point, already known.
        for (var i = 1; i < bestCount - 1; i++)
        {
            var c = g.CellCentre(bestPath[reversed ? bestCount - 1 - i : i]);
            corners.Add(new Vector3(c.X, from.Y, c.Y));
        }
        corners.Add(end);
        return status;
    }

    private int SearchBetween(NavGrid g, int first, float firstX, float firstZ, int last, float lastX, float lastZ)
    {
        startCell = first;
        goalCell = last;
        startX = firstX;
        startZ = firstZ;
        endX = lastX;
        endZ = lastZ;
        var count = JumpSearch(g);
        if (count == 0)
        {
            // Both cells share a region, so a path exists: the search over every cell settles any doubt.
            count = Search(g);
        }
        return count == 0 ? 0 : Tighten(g, count);
    }

    private float Length(int width, int count)
    {
        var total = 0f;
        for (var i = 1; i < count; i++)
        {
            total += Distance(PointX(cellPath[i - 1], width), PointZ(cellPath[i - 1], width), PointX(cellPath[i], width), PointZ(cellPath[i], width));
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
        var n = g.CellCount;
        if (cost.Length < n)
        {
            cost = new float[n];
            parent = new int[n];
            came = new int[n];
            seen = new int[n];
            closed = new int[n];
            heap = new int[n];
            heapKey = new float[n];
            heapSlot = new int[n];
            cellPath = new int[n];
            bestPath = new int[n];
        }
        else
        {
            Array.Clear(seen);
            Array.Clear(closed);
        }
        generation = 0;
    }

    private void NextGeneration()
    {
        generation++;
        if (generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
    }

    /// <summary>
    /// Theta* over jump points only: open rows and diagonals are jumped along, so only cells beside
    /// an obstacle's end are opened, and each takes its opener's parent when that one sees it.
    /// Fills <see cref="cellPath"/> with the turning cells; 0 when the goal is not reached.
    /// </summary>
    private int JumpSearch(NavGrid g)
    {
        var start = startCell;
        var goal = goalCell;
        NextGeneration();
        var width = g.Width;
        heapCount = 0;
        Open(start, 0f, Heuristic(start, width), start);
        came[start] = -1;
        while (heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
            {
                return Trace();
            }
            closed[current] = generation;
            var x = current % width;
            var z = current / width;
            var from = came[current];
            if (from < 0)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if ((dx != 0 || dz != 0) && CanStep(g, x, z, dx, dz))
                        {
                            JumpFrom(g, current, x, z, dx, dz, goal);
                        }
                    }
                }
                continue;
            }
            var px = from % width;
            var pz = from / width;
            var sx = Math.Sign(x - px);
            var sz = Math.Sign(z - pz);
            if (sx != 0 && sz != 0)
            {
                var alongZ = g.IsWalkable(x, z + sz);
                var alongX = g.IsWalkable(x + sx, z);
                if (alongZ)
                {
                    JumpFrom(g, current, x, z, 0, sz, goal);
                }
                if (alongX)
                {
                    JumpFrom(g, current, x, z, sx, 0, goal);
                }
                if (alongX && alongZ)
                {
                    JumpFrom(g, current, x, z, sx, sz, goal);
                }
            }
            else if (sx != 0)
            {
                var next = g.IsWalkable(x + sx, z);
                var up = g.IsWalkable(x, z + 1);
                var down = g.IsWalkable(x, z - 1);
                if (next)
                {
                    JumpFrom(g, current, x, z, sx, 0, goal);
                    if (up)
                    {
                        JumpFrom(g, current, x, z, sx, 1, goal);
                    }
                    if (down)
                    {
                        JumpFrom(g, current, x, z, sx, -1, goal);
                    }
                }
                if (up)
                {
                    JumpFrom(g, current, x, z, 0, 1, goal);
                }
                if (down)
                {
                    JumpFrom(g, current, x, z, 0, -1, goal);
                }
            }
            else
            {
                var next = g.IsWalkable(x, z + sz);
                var right = g.IsWalkable(x + 1, z);
                var left = g.IsWalkable(x - 1, z);
                if (next)
                {
                    JumpFrom(g, current, x, z, 0, sz, goal);
                    if (right)
                    {
                        JumpFrom(g, current, x, z, 1, sz, goal);
                    }
                    if (left)
                    {
                        JumpFrom(g, current, x, z, -1, sz, goal);
                    }
                }
                if (right)
                {
                    JumpFrom(g, current, x, z, 1, 0, goal);
                }
                if (left)
                {
                    JumpFrom(g, current, x, z, -1, 0, goal);
                }
            }
        }
        return 0;
    }

    private static bool CanStep(NavGrid g, int x, int z, int dx, int dz) =>
        g.IsWalkable(x + dx, z + dz) && (dx == 0 || dz == 0 || (g.IsWalkable(x + dx, z) && g.IsWalkable(x, z + dz)));

    private void JumpFrom(NavGrid g, int current, int x, int z, int dx, int dz, int goal)
    {
        if (dx != 0 && dz != 0 && !(g.IsWalkable(x + dx, z) && g.IsWalkable(x, z + dz)))
        {
            return;
        }
        var point = Jump(g, x + dx, z + dz, dx, dz, goal);
        if (point < 0)
        {
            return;
        }
        Reach(g, current, point);
    }

    /// <summary>Opens or improves a jump point from <paramref name="current"/>, through its parent when that one sees it.</summary>
    private void Reach(NavGrid g, int current, int point)
    {
        if (closed[point] == generation)
        {
            return;
        }
        var width = g.Width;
        var up = parent[current];
        int via;
        float newCost;
        if (up != current && Sees(g, up, point))
        {
            via = up;
            newCost = cost[up] + Distance(PointX(up, width), PointZ(up, width), PointX(point, width), PointZ(point, width));
        }
        else
        {
            // The jump line is clear between cell centres; from a start or to an end off the centre, make sure.
            if ((current == startCell || point == goalCell) && !Sees(g, current, point))
            {
                return;
            }
            via = current;
            newCost = cost[current] + Distance(PointX(current, width), PointZ(current, width), PointX(point, width), PointZ(point, width));
        }
        if (seen[point] == generation)
        {
            if (newCost >= cost[point])
            {
                return;
            }
            cost[point] = newCost;
            parent[point] = via;
            came[point] = current;
            var slot = heapSlot[point];
            heapKey[slot] = newCost + Heuristic(point, width);
            SiftUp(slot);
            return;
        }
        Open(point, newCost, Heuristic(point, width), via);
        came[point] = current;
    }

    /// <summary>
    /// Walks from (x, z) in one direction until a cell worth opening: the goal, a cell beside the end
    /// of an obstacle, or (on a diagonal) a cell from which a straight jump finds one. -1 at a dead end.
    /// Straight runs are read from the grid's tables, so a diagonal costs its own length only.
    /// </summary>
    private static int Jump(NavGrid g, int x, int z, int dx, int dz, int goal)
    {
        if (dx == 0 || dz == 0)
        {
            return JumpStraight(g, x, z, dx != 0 ? (dx > 0 ? 0 : 1) : (dz > 0 ? 2 : 3), goal);
        }
        var horizontal = dx > 0 ? 0 : 1;
        var vertical = dz > 0 ? 2 : 3;
        while (true)
        {
            if (!g.IsWalkable(x, z))
            {
                return -1;
            }
            var index = g.Index(x, z);
            if (index == goal || JumpStraight(g, x + dx, z, horizontal, goal) >= 0 || JumpStraight(g, x, z + dz, vertical, goal) >= 0)
            {
                return index;
            }
            if (!g.IsWalkable(x + dx, z) || !g.IsWalkable(x, z + dz))
            {
                return -1;
            }
            x += dx;
            z += dz;
        }
    }

    private static int JumpStraight(NavGrid g, int x, int z, int direction, int goal)
    {
        if (!g.IsWalkable(x, z))
        {
            return -1;
        }
        var index = g.Index(x, z);
        var forced = g.Forced[direction][index];
        var reach = forced >= 0 ? forced : g.Run[direction][index] - 1;
        var goalX = goal % g.Width;
        var goalZ = goal / g.Width;
        var dx = NavGrid.StepX(direction);
        var dz = NavGrid.StepZ(direction);
        var toGoal = dx != 0 ? (goalZ == z ? (goalX - x) * dx : -1) : (goalX == x ? (goalZ - z) * dz : -1);
        if (toGoal >= 0 && toGoal <= reach)
        {
            return goal;
        }
        return forced >= 0 ? g.Index(x + dx * forced, z + dz * forced) : -1;
    }

    /// <summary>Lazy Theta* from the start cell to the goal cell; fills <see cref="cellPath"/> with the turning cells, 0 when the goal is not reached.</summary>
    private int Search(NavGrid g)
    {
        NextGeneration();
        var width = g.Width;
        heapCount = 0;
        Open(startCell, 0f, Heuristic(startCell, width), startCell);
        while (heapCount > 0)
        {
            var current = Pop();
            closed[current] = generation;
            var x = current % width;
            var z = current / width;
            if (parent[current] != current)
            {
                SetParent(g, current, x, z);
            }
            if (current == goalCell)
            {
                return Trace();
            }
            var from = parent[current];
            var fromX = PointX(from, width);
            var fromZ = PointZ(from, width);
            var fromCost = cost[from];
            var open = 0;
            for (var k = 0; k < 8; k++)
            {
                var nx = x + NeighbourX[k];
                var nz = z + NeighbourZ[k];
                if (k < 4)
                {
                    if (!g.IsWalkable(nx, nz))
                    {
                        continue;
                    }
                    open |= 1 << k;
                }
                else if (!g.IsWalkable(nx, nz) || (open & SideMask(k)) != SideMask(k))
                {
                    continue;
                }
                var next = nz * width + nx;
                if (closed[next] == generation)
                {
                    continue;
                }
                // Assume the parent sees the new cell; checked when the cell comes off the open list.
                var newCost = fromCost + Distance(fromX, fromZ, PointX(next, width), PointZ(next, width));
                if (seen[next] == generation)
                {
                    if (newCost >= cost[next])
                    {
                        continue;
                    }
                    cost[next] = newCost;
                    parent[next] = from;
                    var slot = heapSlot[next];
                    heapKey[slot] = newCost + Heuristic(next, width);
                    SiftUp(slot);
                    continue;
                }
                Open(next, newCost, Heuristic(next, width), from);
            }
        }
        return 0;
    }

    // The straight neighbours a diagonal step passes between: both must be open.
    private static int SideMask(int k) => k switch
    {
        4 => 0b0101,
        5 => 0b1001,
        6 => 0b0110,
        _ => 0b1010,
    };

    /// <summary>
    /// The cell was opened on trust that its parent sees it; if not, it takes the best closed
    /// neighbour instead, which always sees it (a step between adjacent cells stays on open cells).
    /// </summary>
    private void SetParent(NavGrid g, int cell, int x, int z)
    {
        var width = g.Width;
        var from = parent[cell];
        var px = PointX(cell, width);
        var pz = PointZ(cell, width);
        if (g.LineOfSight(
            g.OriginX + PointX(from, width) * g.CellSize,
            g.OriginZ + PointZ(from, width) * g.CellSize,
            g.OriginX + px * g.CellSize,
            g.OriginZ + pz * g.CellSize))
        {
            return;
        }
        var best = float.PositiveInfinity;
        var bestCell = -1;
        var open = 0;
        for (var k = 0; k < 8; k++)
        {
            var nx = x + NeighbourX[k];
            var nz = z + NeighbourZ[k];
            if (k < 4)
            {
                if (!g.IsWalkable(nx, nz))
                {
                    continue;
                }
                open |= 1 << k;
            }
            else if (!g.IsWalkable(nx, nz) || (open & SideMask(k)) != SideMask(k))
            {
                continue;
            }
            var n = nz * width + nx;
            if (closed[n] != generation)
            {
                continue;
            }
            var c = cost[n] + Distance(PointX(n, width), PointZ(n, width), px, pz);
            if (c < best)
            {
                best = c;
                bestCell = n;
            }
        }
        // A cell is only ever opened from a closed neighbour, so one is always there.
        parent[cell] = bestCell;
        cost[cell] = best;
    }

    // How far a turning cell may move in one tightening step, in cells each way.
    private const int Nudge = 2;

    // Tightening passes at most; each one shortens the path or ends them.
    private const int MaxPasses = 8;

    /// <summary>
    /// The search only ever bends at cells of its own tree, so a turn can sit a cell or two off the
    /// best spot or be one a later corner would make needless. Drops every turn that its neighbours
    /// see past, then moves each turn to the nearby cell that shortens its two legs most, until
    /// nothing shortens. Returns the new number of cells in <see cref="cellPath"/>.
    /// </summary>
    private int Tighten(NavGrid g, int count)
    {
        count = DropNeedless(g, count);
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            var moved = false;
            for (var i = 1; i < count - 1; i++)
            {
                moved |= Nudged(g, i, ref count);
            }
            if (!moved)
            {
                break;
            }
            count = DropNeedless(g, count);
        }
        return count;
    }

    /// <summary>Keeps, from each kept cell on, only the farthest later cell it still sees.</summary>
    private int DropNeedless(NavGrid g, int count)
    {
        var kept = 1;
        var at = 0;
        while (at < count - 1)
        {
            var next = at + 1;
            for (var j = count - 1; j > at + 1; j--)
            {
                if (Sees(g, cellPath[at], cellPath[j]))
                {
                    next = j;
                    break;
                }
            }
            cellPath[kept++] = cellPath[next];
            at = next;
        }
        return kept;
    }

    /// <summary>
    /// Moves turn <paramref name="i"/> to the cell near it that makes the path from the turn before it
    /// shortest and still clear: to the turn after it, or straight to the one after that, which then
    /// drops the turn between. Returns whether anything changed.
    /// </summary>
    private bool Nudged(NavGrid g, int i, ref int count)
    {
        var width = g.Width;
        var before = cellPath[i - 1];
        var after = cellPath[i + 1];
        var beyond = i + 2 < count ? cellPath[i + 2] : -1;
        var ax = PointX(before, width);
        var az = PointZ(before, width);
        var bx = PointX(after, width);
        var bz = PointZ(after, width);
        var cell = cellPath[i];
        var cx = cell % width;
        var cz = cell / width;
        var best = Distance(ax, az, cx + 0.5f, cz + 0.5f) + Distance(cx + 0.5f, cz + 0.5f, bx, bz);
        var bestCell = cell;
        var skip = false;
        // Lengths to the turn beyond compare with the present path there.
        var viaAfter = beyond >= 0 ? best + Distance(bx, bz, PointX(beyond, width), PointZ(beyond, width)) : float.PositiveInfinity;
        var bestBeyond = viaAfter;
        for (var z = cz - Nudge; z <= cz + Nudge; z++)
        {
            for (var x = cx - Nudge; x <= cx + Nudge; x++)
            {
                if (!g.IsWalkable(x, z))
                {
                    continue;
                }
                var candidate = z * width + x;
                if (candidate == startCell || candidate == goalCell)
                {
                    continue;
                }
                var toCandidate = Distance(ax, az, x + 0.5f, z + 0.5f);
                // A clear gain only, so float noise cannot move a turn back and forth.
                if (beyond >= 0)
                {
                    var straight = toCandidate + Distance(x + 0.5f, z + 0.5f, PointX(beyond, width), PointZ(beyond, width));
                    if (straight < bestBeyond - 1e-4f && Sees(g, before, candidate) && Sees(g, candidate, beyond))
                    {
                        bestBeyond = straight;
                        bestCell = candidate;
                        skip = true;
                        continue;
                    }
                }
                if (skip)
                {
                    continue;
                }
                var length = toCandidate + Distance(x + 0.5f, z + 0.5f, bx, bz);
                if (length < best - 1e-4f && Sees(g, before, candidate) && Sees(g, candidate, after))
                {
                    best = length;
                    bestCell = candidate;
                }
            }
        }
        if (skip)
        {
            cellPath[i] = bestCell;
            Array.Copy(cellPath, i + 2, cellPath, i + 1, count - i - 2);
            count--;
            return true;
        }
        if (bestCell == cell)
        {
            return false;
        }
        cellPath[i] = bestCell;
        return true;
    }

    private bool Sees(NavGrid g, int a, int b)
    {
        var width = g.Width;
        return g.LineOfSight(
            g.OriginX + PointX(a, width) * g.CellSize,
            g.OriginZ + PointZ(a, width) * g.CellSize,
            g.OriginX + PointX(b, width) * g.CellSize,
            g.OriginZ + PointZ(b, width) * g.CellSize);
    }

    private float PointX(int cell, int width) => cell == startCell ? startX : cell == goalCell ? endX : cell % width + 0.5f;

    private float PointZ(int cell, int width) => cell == startCell ? startZ : cell == goalCell ? endZ : cell / width + 0.5f;

    private static float Distance(float x0, float z0, float x1, float z1)
    {
        var dx = x1 - x0;
        var dz = z1 - z0;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    // Straight-line distance to the end, nudged up a hair so ties favour cells nearer the goal and fewer are opened.
    private float Heuristic(int cell, int width) => Distance(PointX(cell, width), PointZ(cell, width), endX, endZ) * 1.0001f;

    private int Trace()
    {
        var count = 0;
        for (var cell = goalCell; ; cell = parent[cell])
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

    private void Open(int cell, float g, float h, int from)
    {
        seen[cell] = generation;
        cost[cell] = g;
        parent[cell] = from;
        var slot = heapCount++;
        heap[slot] = cell;
        heapKey[slot] = g + h;
        heapSlot[cell] = slot;
        SiftUp(slot);
    }

    private int Pop()
    {
        var top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            Move(heapCount, 0);
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int slot)
    {
        while (slot > 0)
        {
            var up = (slot - 1) >> 1;
            if (heapKey[up] <= heapKey[slot])
            {
                break;
            }
            Swap(slot, up);
            slot = up;
        }
    }

    private void SiftDown(int slot)
    {
        while (true)
        {
            var left = slot * 2 + 1;
            if (left >= heapCount)
            {
                return;
            }
            var right = left + 1;
            var child = right < heapCount && heapKey[right] < heapKey[left] ? right : left;
            if (heapKey[slot] <= heapKey[child])
            {
                return;
            }
            Swap(slot, child);
            slot = child;
        }
    }

    private void Move(int from, int to)
    {
        heap[to] = heap[from];
        heapKey[to] = heapKey[from];
        heapSlot[heap[to]] = to;
    }

    private void Swap(int a, int b)
    {
        (heap[a], heap[b]) = (heap[b], heap[a]);
        (heapKey[a], heapKey[b]) = (heapKey[b], heapKey[a]);
        heapSlot[heap[a]] = a;
        heapSlot[heap[b]] = b;
    }
}
