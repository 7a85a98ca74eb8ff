namespace Hearthvale.Engine.Navigation;

internal sealed partial class PathFinder
{
    // Eight neighbours: the four straight ones first, so diagonals can ask whether both sides are open.
    // Read from the program's own data: nothing to allocate, nothing anyone can write.
    private static ReadOnlySpan<int> NeighbourX => [1, -1, 0, 0, 1, 1, -1, -1];
    private static ReadOnlySpan<int> NeighbourZ => [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>
    /// Theta* over jump points only: open rows and diagonals are jumped along, so only cells beside
    /// an obstacle's end are opened, and each takes its opener's parent when that one sees it. A cell
    /// whose trusted parent turns out not to see it falls back to its clear way and goes back on the
    /// list if that way costs more than the next cell's. Fills <see cref="cellPath"/> with the turning
    /// cells; 0 when the goal is not reached.
    /// </summary>
    private int JumpSearch()
    {
        Begin();
        while (open.Count > 0)
        {
            var current = open.Pop();
            ref var node = ref nodes[current];
            if (node.Unchecked && !Settled(current, Sees(nodes[node.Parent].X, nodes[node.Parent].Z, node.X, node.Z) ? node.Cost : float.PositiveInfinity))
            {
                continue;
            }
            if (current == goalCell)
            {
                return Trace();
            }
            node.Stamp = closedStamp;
            var x = current % width;
            var z = current / width;
            var from = node.Came;
            if (from < 0)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if ((dx != 0 || dz != 0) && IsWalkable(x + dx, z + dz))
                        {
                            JumpFrom(current, x, z, dx, dz);
                        }
                    }
                }
                continue;
            }
            var sx = Math.Sign(x - from % width);
            var sz = Math.Sign(z - from / width);
            if (sx != 0 && sz != 0)
            {
                var alongZ = IsWalkable(x, z + sz);
                var alongX = IsWalkable(x + sx, z);
                if (alongZ)
                {
                    JumpFrom(current, x, z, 0, sz);
                }
                if (alongX)
                {
                    JumpFrom(current, x, z, sx, 0);
                }
                if (alongX && alongZ)
                {
                    JumpFrom(current, x, z, sx, sz);
                }
            }
            else if (sx != 0)
            {
                ExpandStraight(current, x, z, sx, 0);
            }
            else
            {
                ExpandStraight(current, x, z, 0, sz);
            }
        }
        return 0;
    }

    /// <summary>
    /// A cell off the list whose parent was taken on trust, now that the leg from that parent is known
    /// to cost <paramref name="real"/> (infinity when it is not clear): it keeps the cheaper of that and
    /// its clear fallback. False when it has no clear way yet, or went back on the list because its key
    /// rose past the next one's.
    /// </summary>
    private bool Settled(int current, float real)
    {
        ref var node = ref nodes[current];
        node.Unchecked = false;
        if (real <= node.Fallback)
        {
            if (real == node.Cost)
            {
                return true;
            }
            node.Cost = real;
        }
        else
        {
            if (float.IsPositiveInfinity(node.Fallback))
            {
                return false;
            }
            node.Parent = node.FallbackCame;
            node.Came = node.FallbackCame;
            node.Cost = node.Fallback;
        }
        // Its key was too low: back on the list unless it is still the lowest.
        var key = node.Cost + Heuristic(node.X, node.Z);
        if (open.Count > 0 && key > open.TopKey)
        {
            open.Push(current, key);
            return false;
        }
        return true;
    }

    /// <summary>The natural and forced successors of a cell reached along a straight line (dx, dz).</summary>
    private void ExpandStraight(int current, int x, int z, int dx, int dz)
    {
        // Across the direction of travel, the positive side first.
        var sideX = dz != 0 ? 1 : 0;
        var sideZ = dx != 0 ? 1 : 0;
        var next = IsWalkable(x + dx, z + dz);
        var plus = IsWalkable(x + sideX, z + sideZ);
        var minus = IsWalkable(x - sideX, z - sideZ);
        if (next)
        {
            JumpFrom(current, x, z, dx, dz);
            if (plus)
            {
                JumpFrom(current, x, z, dx + sideX, dz + sideZ);
            }
            if (minus)
            {
                JumpFrom(current, x, z, dx - sideX, dz - sideZ);
            }
        }
        if (plus)
        {
            JumpFrom(current, x, z, sideX, sideZ);
        }
        if (minus)
        {
            JumpFrom(current, x, z, -sideX, -sideZ);
        }
    }

    private void JumpFrom(int current, int x, int z, int dx, int dz)
    {
        if (dx != 0 && dz != 0 && !(IsWalkable(x + dx, z) && IsWalkable(x, z + dz)))
        {
            return;
        }
        var point = Jump(x + dx, z + dz, dx, dz, out var px, out var pz);
        if (point >= 0)
        {
            Reach(current, point, px, pz);
        }
    }

    /// <summary>
    /// Opens or improves a jump point from <paramref name="current"/>. Through the parent of
    /// <paramref name="current"/> when that is shorter, taken on trust and checked once the point
    /// comes off the open list (most never do); straight along the jump otherwise, which is clear.
    /// </summary>
    private void Reach(int current, int point, int px, int pz)
    {
        ref var target = ref nodes[point];
        if (target.Stamp == closedStamp)
        {
            return;
        }
        var x = point == goalCell ? endX : px + 0.5f;
        var z = point == goalCell ? endZ : pz + 0.5f;
        ref var here = ref nodes[current];
        var up = here.Parent;
        ref var above = ref nodes[up];
        var known = target.Stamp == openStamp;
        var fallback = known ? target.Fallback : float.PositiveInfinity;
        var viaHere = here.Cost + Distance(here.X, here.Z, x, z);
        var viaUp = up != current ? above.Cost + Distance(above.X, above.Z, x, z) : float.PositiveInfinity;
        var best = known ? target.Cost : float.PositiveInfinity;
        if (viaHere >= fallback && viaUp >= best)
        {
            return;
        }
        // The jump line is clear between cell centres; from a start or to an end off the centre, make sure.
        if (viaHere < fallback && (current == startCell || point == goalCell) && !Sees(here.X, here.Z, x, z))
        {
            viaHere = float.PositiveInfinity;
        }
        Offer(point, x, z, viaHere, viaUp, up, current);
    }

    /// <summary>
    /// Opens or improves <paramref name="point"/> at (x, z) with the cheaper of its two ways: straight
    /// from <paramref name="current"/> (clear, kept as its fallback) or through <paramref name="up"/>,
    /// the parent of current, taken on trust and checked when the point comes off the list.
    /// </summary>
    private void Offer(int point, float x, float z, float viaHere, float viaUp, int up, int current)
    {
        ref var target = ref nodes[point];
        var trusted = viaUp < viaHere;
        var cost = trusted ? viaUp : viaHere;
        if (target.Stamp != openStamp)
        {
            if (float.IsPositiveInfinity(cost))
            {
                return;
            }
            Open(point, x, z, cost, trusted ? up : current, current);
            target.Fallback = viaHere;
            target.FallbackCame = current;
            target.Unchecked = trusted;
            return;
        }
        if (viaHere < target.Fallback)
        {
            target.Fallback = viaHere;
            target.FallbackCame = current;
        }
        if (cost < target.Cost)
        {
            Improve(point, cost, trusted ? up : current, current);
            target.Unchecked = trusted;
        }
    }

    /// <summary>
    /// Goes from (x, z) in one direction to the first cell worth opening: the goal, a cell beside the
    /// end of an obstacle, or (on a diagonal) a cell from which a straight jump finds one. -1 at a dead
    /// end. Both kinds are read from the grid's tables; only where the goal would stop a diagonal
    /// sooner is worked out here, from the goal's row and column.
    /// </summary>
    private int Jump(int x, int z, int dx, int dz, out int jx, out int jz)
    {
        jx = x;
        jz = z;
        if (dx == 0 || dz == 0)
        {
            var along = JumpStraight(x, z, dx != 0 ? (dx > 0 ? 0 : 1) : (dz > 0 ? 2 : 3), dx, dz, out var steps);
            jx = x + dx * steps;
            jz = z + dz * steps;
            return along;
        }
        if (!IsWalkable(x, z))
        {
            return -1;
        }
        var table = jumps[(z * width + x) * 8 + NavGrid.Diagonal(dx, dz)];
        // The steps the diagonal can go, and where it stops of itself (-1: it runs out first).
        var last = table >= 0 ? table : -table - 1;
        var stop = table >= 0 ? table : -1;
        // The goal stops it earlier where one of its straight jumps would find it, or on the goal itself.
        var inRow = (goalZ - z) * dz;
        var inColumn = (goalX - x) * dx;
        if (inRow >= 0 && inRow <= last && (stop < 0 || inRow < stop) && (inRow == inColumn || FindsGoal(x + dx * (inRow + 1), goalZ, dx > 0 ? 0 : 1, dx, 0)))
        {
            stop = inRow;
        }
        if (inColumn >= 0 && inColumn <= last && (stop < 0 || inColumn < stop) && FindsGoal(goalX, z + dz * (inColumn + 1), dz > 0 ? 2 : 3, 0, dz))
        {
            stop = inColumn;
        }
        CellsSearched += stop >= 0 ? stop + 1 : last + 1;
        if (stop < 0)
        {
            return -1;
        }
        jx = x + dx * stop;
        jz = z + dz * stop;
        return jz * width + jx;
    }

    /// <summary>Whether a straight jump from (x, z) reaches the goal before stopping.</summary>
    private bool FindsGoal(int x, int z, int direction, int dx, int dz) => JumpStraight(x, z, direction, dx, dz, out _) == goalCell;

    /// <summary>The cell a straight jump from (x, z) stops at, <paramref name="steps"/> along; -1 when it finds nothing.</summary>
    private int JumpStraight(int x, int z, int direction, int dx, int dz, out int steps)
    {
        steps = 0;
        if (!IsWalkable(x, z))
        {
            return -1;
        }
        var index = z * width + x;
        var jump = jumps[index * 8 + direction];
        var forced = jump >= 0 ? jump : -1;
        var reach = jump >= 0 ? jump : -jump - 1;
        var toGoal = dx != 0 ? (goalZ == z ? (goalX - x) * dx : -1) : (goalX == x ? (goalZ - z) * dz : -1);
        if (toGoal >= 0 && toGoal <= reach)
        {
            steps = toGoal;
            return goalCell;
        }
        steps = forced;
        return forced >= 0 ? index + forced * (dx + dz * width) : -1;
    }

    /// <summary>Lazy Theta* from the start cell to the goal cell; fills <see cref="cellPath"/> with the turning cells, 0 when the goal is not reached.</summary>
    private int Search()
    {
        Begin();
        while (open.Count > 0)
        {
            var current = open.Pop();
            nodes[current].Stamp = closedStamp;
            var x = current % width;
            var z = current / width;
            if (nodes[current].Parent != current)
            {
                SetParent(current, x, z);
            }
            if (current == goalCell)
            {
                return Trace();
            }
            var from = nodes[current].Parent;
            var fromX = nodes[from].X;
            var fromZ = nodes[from].Z;
            var fromCost = nodes[from].Cost;
            var sides = 0;
            for (var k = 0; k < 8; k++)
            {
                var nx = x + NeighbourX[k];
                var nz = z + NeighbourZ[k];
                if (!CanStep(nx, nz, k, ref sides))
                {
                    continue;
                }
                var next = nz * width + nx;
                var stamp = nodes[next].Stamp;
                if (stamp == closedStamp)
                {
                    continue;
                }
                var px = next == goalCell ? endX : nx + 0.5f;
                var pz = next == goalCell ? endZ : nz + 0.5f;
                // Assume the parent sees the new cell; checked when the cell comes off the open list.
                var newCost = fromCost + Distance(fromX, fromZ, px, pz);
                if (stamp != openStamp)
                {
                    Open(next, px, pz, newCost, from, current);
                }
                else if (newCost < nodes[next].Cost)
                {
                    Improve(next, newCost, from, current);
                }
            }
        }
        return 0;
    }

    /// <summary>
    /// Whether the step to neighbour <paramref name="k"/>, at (x, z), stays on open cells; the straight
    /// neighbours come first and leave their mark in <paramref name="sides"/> for the diagonals after them.
    /// </summary>
    private bool CanStep(int x, int z, int k, ref int sides)
    {
        if (!IsWalkable(x, z))
        {
            return false;
        }
        if (k < 4)
        {
            sides |= 1 << k;
            return true;
        }
        return (sides & SideMask(k)) == SideMask(k);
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
    private void SetParent(int cell, int x, int z)
    {
        ref var node = ref nodes[cell];
        ref var from = ref nodes[node.Parent];
        if (Sees(from.X, from.Z, node.X, node.Z))
        {
            return;
        }
        var best = float.PositiveInfinity;
        var bestCell = -1;
        var sides = 0;
        for (var k = 0; k < 8; k++)
        {
            var nx = x + NeighbourX[k];
            var nz = z + NeighbourZ[k];
            if (!CanStep(nx, nz, k, ref sides))
            {
                continue;
            }
            ref var n = ref nodes[nz * width + nx];
            if (n.Stamp != closedStamp)
            {
                continue;
            }
            var c = n.Cost + Distance(n.X, n.Z, node.X, node.Z);
            if (c < best)
            {
                best = c;
                bestCell = nz * width + nx;
            }
        }
        // A cell is only ever opened from a closed neighbour, so one is always there.
        node.Parent = bestCell;
        node.Cost = best;
    }
}
