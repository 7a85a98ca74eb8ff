using System.Numerics;

namespace Hearthvale.Engine.Navigation;

/// <summary>
/// A* over the grid's cells (eight neighbours, no cutting past a blocked corner), then string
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
        var count = Search(g, start, goal);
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

    /// <summary>Fills <see cref="cellPath"/> from start to goal and returns its length, 0 when the goal is not reached.</summary>
    private int Search(NavGrid g, int start, int goal)
    {
        generation++;
        if (generation == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            generation = 1;
        }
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

    private static float Heuristic(int x, int z, int goalX, int goalZ)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        // Octile distance, nudged up a hair so ties favour cells nearer the goal and fewer are opened.
        return (Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz)) * 1.0001f;
    }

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
