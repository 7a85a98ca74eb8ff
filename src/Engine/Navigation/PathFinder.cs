using System.Numerics;

namespace Hearthvale.Engine.Navigation;

/// <summary>
/// A* over the grid's cells (eight neighbours, no cutting past a blocked corner), sped up by
/// jumping along open rows and diagonals so that only turning points enter the open list, then string
/// pulling: from each corner, the next corner is the farthest cell of the cell path still in
/// straight sight, so paths run straight across open ground instead of zig-zagging along the grid.
/// Its buffers are sized once per grid and reused, so a query allocates nothing.
/// </summary>
internal sealed class PathFinder
{
    private const float Diagonal = 1.41421356f;

    private NavGrid? grid;
    private float[] cost = Array.Empty<float>();
    private int[] parent = Array.Empty<int>();
    private int[] seen = Array.Empty<int>();
    private int[] closed = Array.Empty<int>();
    private int[] heap = Array.Empty<int>();
    private float[] heapKey = Array.Empty<float>();
    private int[] heapSlot = Array.Empty<int>();
    private int[] cellPath = Array.Empty<int>();
    private int heapCount;
    private int generation;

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
        var count = JumpSearch(g, start, goal);
        if (count == 0)
        {
            // Both cells share a region, so a path exists: the plain search settles any doubt.
            count = Search(g, start, goal);
        }
        if (count == 0)
        {
            return NavPathStatus.Invalid;
        }
        corners.Add(from);
        var anchor = from;
        if (snappedStart)
        {
            var c = g.CellCentre(start);
            anchor = new Vector3(c.X, from.Y, c.Y);
            corners.Add(anchor);
        }
        Pull(g, count, anchor, end, from.Y, corners);
        return status;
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
            seen = new int[n];
            closed = new int[n];
            heap = new int[n];
            heapKey = new float[n];
            heapSlot = new int[n];
            cellPath = new int[n];
        }
        else
        {
            Array.Clear(seen);
            Array.Clear(closed);
        }
        generation = 0;
    }

    /// <summary>A* over jump points only; fills <see cref="cellPath"/> with every cell between them.</summary>
    private int JumpSearch(NavGrid g, int start, int goal)
    {
        NextGeneration();
        var width = g.Width;
        var goalX = goal % width;
        var goalZ = goal / width;
        heapCount = 0;
        Open(start, 0f, Heuristic(start % width, start / width, goalX, goalZ), -1);
        while (heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
            {
                return TraceJumps(g, start, goal);
            }
            closed[current] = generation;
            var x = current % width;
            var z = current / width;
            var from = parent[current];
            if (from < 0)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if ((dx != 0 || dz != 0) && CanStep(g, x, z, dx, dz))
                        {
                            JumpFrom(g, current, x, z, dx, dz, goal, goalX, goalZ);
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
                    JumpFrom(g, current, x, z, 0, sz, goal, goalX, goalZ);
                }
                if (alongX)
                {
                    JumpFrom(g, current, x, z, sx, 0, goal, goalX, goalZ);
                }
                if (alongX && alongZ)
                {
                    JumpFrom(g, current, x, z, sx, sz, goal, goalX, goalZ);
                }
            }
            else if (sx != 0)
            {
                var next = g.IsWalkable(x + sx, z);
                var up = g.IsWalkable(x, z + 1);
                var down = g.IsWalkable(x, z - 1);
                if (next)
                {
                    JumpFrom(g, current, x, z, sx, 0, goal, goalX, goalZ);
                    if (up)
                    {
                        JumpFrom(g, current, x, z, sx, 1, goal, goalX, goalZ);
                    }
                    if (down)
                    {
                        JumpFrom(g, current, x, z, sx, -1, goal, goalX, goalZ);
                    }
                }
                if (up)
                {
                    JumpFrom(g, current, x, z, 0, 1, goal, goalX, goalZ);
                }
                if (down)
                {
                    JumpFrom(g, current, x, z, 0, -1, goal, goalX, goalZ);
                }
            }
            else
            {
                var next = g.IsWalkable(x, z + sz);
                var right = g.IsWalkable(x + 1, z);
                var left = g.IsWalkable(x - 1, z);
                if (next)
                {
                    JumpFrom(g, current, x, z, 0, sz, goal, goalX, goalZ);
                    if (right)
                    {
                        JumpFrom(g, current, x, z, 1, sz, goal, goalX, goalZ);
                    }
                    if (left)
                    {
                        JumpFrom(g, current, x, z, -1, sz, goal, goalX, goalZ);
                    }
                }
                if (right)
                {
                    JumpFrom(g, current, x, z, 1, 0, goal, goalX, goalZ);
                }
                if (left)
                {
                    JumpFrom(g, current, x, z, -1, 0, goal, goalX, goalZ);
                }
            }
        }
        return 0;
    }

    private static bool CanStep(NavGrid g, int x, int z, int dx, int dz) =>
        g.IsWalkable(x + dx, z + dz) && (dx == 0 || dz == 0 || (g.IsWalkable(x + dx, z) && g.IsWalkable(x, z + dz)));

    private void JumpFrom(NavGrid g, int current, int x, int z, int dx, int dz, int goal, int goalX, int goalZ)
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
        var jx = point % g.Width;
        var jz = point / g.Width;
        Relax(current, jx, jz, cost[current] + Octile(x, z, jx, jz), g.Width, goalX, goalZ);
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

    /// <summary>The jump points from goal back to start, expanded into the cells between them.</summary>
    private int TraceJumps(NavGrid g, int start, int goal)
    {
        var width = g.Width;
        var count = 0;
        var cell = goal;
        cellPath[count++] = cell;
        while (cell != start)
        {
            var previous = parent[cell];
            var x = cell % width;
            var z = cell / width;
            var sx = Math.Sign(previous % width - x);
            var sz = Math.Sign(previous / width - z);
            while (cell != previous)
            {
                x += sx;
                z += sz;
                cell = z * width + x;
                cellPath[count++] = cell;
            }
        }
        Array.Reverse(cellPath, 0, count);
        return count;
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

    /// <summary>Plain A* over every cell; fills <see cref="cellPath"/> and returns its length, 0 when the goal is not reached.</summary>
    private int Search(NavGrid g, int start, int goal)
    {
        NextGeneration();
        var width = g.Width;
        var goalX = goal % width;
        var goalZ = goal / width;
        heapCount = 0;
        Open(start, 0f, Heuristic(start % width, start / width, goalX, goalZ), -1);
        while (heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
            {
                return Trace(start, goal);
            }
            closed[current] = generation;
            var x = current % width;
            var z = current / width;
            var e = g.IsWalkable(x + 1, z);
            var w = g.IsWalkable(x - 1, z);
            var n = g.IsWalkable(x, z + 1);
            var s = g.IsWalkable(x, z - 1);
            var baseCost = cost[current];
            if (e)
            {
                Relax(current, x + 1, z, baseCost + 1f, width, goalX, goalZ);
            }
            if (w)
            {
                Relax(current, x - 1, z, baseCost + 1f, width, goalX, goalZ);
            }
            if (n)
            {
                Relax(current, x, z + 1, baseCost + 1f, width, goalX, goalZ);
            }
            if (s)
            {
                Relax(current, x, z - 1, baseCost + 1f, width, goalX, goalZ);
            }
            if (e && n && g.IsWalkable(x + 1, z + 1))
            {
                Relax(current, x + 1, z + 1, baseCost + Diagonal, width, goalX, goalZ);
            }
            if (e && s && g.IsWalkable(x + 1, z - 1))
            {
                Relax(current, x + 1, z - 1, baseCost + Diagonal, width, goalX, goalZ);
            }
            if (w && n && g.IsWalkable(x - 1, z + 1))
            {
                Relax(current, x - 1, z + 1, baseCost + Diagonal, width, goalX, goalZ);
            }
            if (w && s && g.IsWalkable(x - 1, z - 1))
            {
                Relax(current, x - 1, z - 1, baseCost + Diagonal, width, goalX, goalZ);
            }
        }
        return 0;
    }

    private static float Octile(int x, int z, int toX, int toZ)
    {
        var dx = Math.Abs(x - toX);
        var dz = Math.Abs(z - toZ);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    // Nudged up a hair so ties favour cells nearer the goal and fewer are opened.
    private static float Heuristic(int x, int z, int goalX, int goalZ) => Octile(x, z, goalX, goalZ) * 1.0001f;

    private void Relax(int from, int x, int z, float newCost, int width, int goalX, int goalZ)
    {
        var cell = z * width + x;
        if (closed[cell] == generation)
        {
            return;
        }
        if (seen[cell] == generation)
        {
            if (newCost >= cost[cell])
            {
                return;
            }
            cost[cell] = newCost;
            parent[cell] = from;
            var slot = heapSlot[cell];
            heapKey[slot] = newCost + Heuristic(x, z, goalX, goalZ);
            SiftUp(slot);
            return;
        }
        Open(cell, newCost, Heuristic(x, z, goalX, goalZ), from);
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

    private int Trace(int start, int goal)
    {
        var count = 0;
        for (var cell = goal; cell != -1; cell = cell == start ? -1 : parent[cell])
        {
            cellPath[count++] = cell;
        }
        Array.Reverse(cellPath, 0, count);
        return count;
    }

    private void Pull(NavGrid g, int count, Vector3 anchor, Vector3 end, float y, List<Vector3> corners)
    {
        var at = 0;
        while (true)
        {
            if (g.LineOfSight(anchor.X, anchor.Z, end.X, end.Z))
            {
                corners.Add(end);
                return;
            }
            var next = at + 1;
            while (next + 1 < count && Visible(g, anchor, cellPath[next + 1]))
            {
                next++;
            }
            if (next >= count - 1)
            {
                // The last cell itself is in sight but the end point is not (it sits at the cell's edge).
                var last = g.CellCentre(cellPath[count - 1]);
                corners.Add(new Vector3(last.X, y, last.Y));
                corners.Add(end);
                return;
            }
            var c = g.CellCentre(cellPath[next]);
            anchor = new Vector3(c.X, y, c.Y);
            corners.Add(anchor);
            at = next;
        }
    }

    private static bool Visible(NavGrid g, Vector3 from, int cell)
    {
        var c = g.CellCentre(cell);
        return g.LineOfSight(from.X, from.Z, c.X, c.Y);
    }
}
