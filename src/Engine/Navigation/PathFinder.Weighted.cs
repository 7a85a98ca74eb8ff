using System.Numerics;

namespace Hearthvale.Engine.Navigation;

internal sealed partial class PathFinder
{
    // How far a weighted path's turns look ahead for one to drop, and how often they are moved.
    private const int WeightedLookAhead = 8;
    private const int WeightedPasses = 3;

    /// <summary>
    /// What a leg costs on <paramref name="surface"/>: its length through each cell times the cell's
    /// cost (1 on even ground); infinity when it crosses a blocked cell.
    /// </summary>
    public float LegCost(NavGrid surface, Vector3 from, Vector3 to)
    {
        Bind(surface);
        var g = surface;
        return SegmentCost((from.X - g.OriginX) / g.CellSize, (from.Z - g.OriginZ) / g.CellSize, (to.X - g.OriginX) / g.CellSize, (to.Z - g.OriginZ) / g.CellSize) * g.CellSize;
    }

    /// <summary>
    /// On uneven ground the straight line is the quickest only when all of it is the cheapest ground;
    /// otherwise a lazy Theta* over every cell weighs each leg by the cells it crosses, and the turns
    /// are dropped or moved only where that lowers the cost, so a path goes round slow ground when
    /// that is quicker and straight across it when not.
    /// </summary>
    private NavPathStatus FindWeighted(int start, float sx, float sz, int goal, float ex, float ez, float y, Vector3 end, List<Vector3> corners, NavPathStatus status)
    {
        var straight = SegmentCost(sx, sz, ex, ez);
        if (start == goal || straight <= Distance(sx, sz, ex, ez) * heuristicScale * 1.0001f + 1e-5f)
        {
            corners.Add(end);
            return status;
        }
        SetEnds(start, sx, sz, goal, ex, ez);
        Guide(sx, sz);
        var count = WeightedSearch();
        if (count == 0)
        {
            corners.Clear();
            return NavPathStatus.Invalid;
        }
        count = TightenWeighted(count);
        for (var i = 1; i < count - 1; i++)
        {
            var c = grid!.CellCentre(cellPath[i]);
            corners.Add(new Vector3(c.X, y, c.Y));
        }
        corners.Add(end);
        return status;
    }

    /// <summary>
    /// Lazy Theta* with costs. A reached cell takes its opener's parent on trust, costed as if the
    /// new leg were as dear a unit as the two it replaces; when it comes off the list that leg is
    /// costed for real, and the cell keeps whichever is cheaper of it and its best step from a closed
    /// neighbour (always clear and costed), going back on the list if it became dearer than the next.
    /// </summary>
    private int WeightedSearch()
    {
        Begin();
        while (open.Count > 0)
        {
            var current = open.Pop();
            ref var node = ref nodes[current];
            if (node.Unchecked && !Settled(current, nodes[node.Parent].Cost + SegmentCost(nodes[node.Parent].X, nodes[node.Parent].Z, node.X, node.Z)))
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
            var up = node.Parent;
            ref var above = ref nodes[up];
            // The pace of the leg that reaches this cell, for the guess at what a longer one costs.
            var span = Distance(above.X, above.Z, node.X, node.Z);
            var pace = span > 1e-6f ? (node.Cost - above.Cost) / span : heuristicScale;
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
                if (nodes[next].Stamp == closedStamp)
                {
                    continue;
                }
                var px = next == goalCell ? endX : nx + 0.5f;
                var pz = next == goalCell ? endZ : nz + 0.5f;
                // Between two cell centres a step is half in each cell (a diagonal one crosses their shared corner).
                var step = current == startCell || next == goalCell
                    ? SegmentCost(node.X, node.Z, px, pz)
                    : (k < 4 ? 0.5f : 0.70710677f) * (cellCost![current] + cellCost[next]);
                var viaHere = node.Cost + step;
                var viaUp = float.PositiveInfinity;
                if (up != current)
                {
                    var stepPace = step / MathF.Max(Distance(node.X, node.Z, px, pz), 1e-6f);
                    viaUp = above.Cost + Distance(above.X, above.Z, px, pz) * MathF.Min(pace, stepPace);
                }
                Offer(next, px, pz, viaHere, viaUp, up, current);
            }
        }
        return 0;
    }

    /// <summary>
    /// Drops turns the path can cut past for less, then moves each turn to the neighbouring cell
    /// that makes its two legs cheapest, for a few passes. Returns the new number of cells.
    /// </summary>
    private int TightenWeighted(int count)
    {
        count = DropDearer(count);
        for (var pass = 0; pass < WeightedPasses; pass++)
        {
            var moved = false;
            for (var i = 1; i < count - 1; i++)
            {
                moved |= NudgedCheaper(i);
            }
            if (!moved)
            {
                break;
            }
            count = DropDearer(count);
        }
        return count;
    }

    /// <summary>From each kept cell, on to the farthest of the next few that a straight leg reaches for no more than the path between them.</summary>
    private int DropDearer(int count)
    {
        // costs[i]: what the path costs from its first cell to cell i.
        costs[0] = 0f;
        for (var i = 1; i < count; i++)
        {
            costs[i] = costs[i - 1] + Leg(cellPath[i - 1], cellPath[i]);
        }
        var kept = 1;
        var at = 0;
        while (at < count - 1)
        {
            var next = at + 1;
            for (var j = Math.Min(count - 1, at + WeightedLookAhead); j > at + 1; j--)
            {
                if (Leg(cellPath[at], cellPath[j]) <= costs[j] - costs[at] + 1e-4f)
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

    /// <summary>Moves turn <paramref name="i"/> to the cell around it that makes the legs to its neighbours cheapest; whether it moved.</summary>
    private bool NudgedCheaper(int i)
    {
        var before = cellPath[i - 1];
        var after = cellPath[i + 1];
        var cell = cellPath[i];
        var cx = (int)nodes[cell].X;
        var cz = (int)nodes[cell].Z;
        var best = Leg(before, cell) + Leg(cell, after) - 1e-4f;
        var bestCell = -1;
        for (var z = cz - 1; z <= cz + 1; z++)
        {
            for (var x = cx - 1; x <= cx + 1; x++)
            {
                var candidate = z * width + x;
                if ((x == cx && z == cz) || !IsWalkable(x, z) || candidate == startCell || candidate == goalCell)
                {
                    continue;
                }
                nodes[candidate].X = x + 0.5f;
                nodes[candidate].Z = z + 0.5f;
                var cost = Leg(before, candidate) + Leg(candidate, after);
                if (cost < best)
                {
                    best = cost;
                    bestCell = candidate;
                }
            }
        }
        if (bestCell < 0)
        {
            return false;
        }
        cellPath[i] = bestCell;
        return true;
    }

    private float Leg(int a, int b) => SegmentCost(nodes[a].X, nodes[a].Z, nodes[b].X, nodes[b].Z);

    /// <summary>
    /// A leg's cost in grid units: its length inside each cell it passes through times that cell's
    /// cost; infinity where it meets a blocked cell, by the same rule as sight (both cells beside a
    /// grid corner it crosses exactly must be open). On even ground, its length.
    /// </summary>
    private float SegmentCost(float gx0, float gz0, float gx1, float gz1)
    {
        var g = grid!;
        var ix = (int)MathF.Floor(gx0);
        var iz = (int)MathF.Floor(gz0);
        var endCellX = (int)MathF.Floor(gx1);
        var endCellZ = (int)MathF.Floor(gz1);
        if (!IsWalkable(ix, iz) || !IsWalkable(endCellX, endCellZ))
        {
            return float.PositiveInfinity;
        }
        var dx = gx1 - gx0;
        var dz = gz1 - gz0;
        var length = MathF.Sqrt(dx * dx + dz * dz);
        var cost = cellCost;
        if (cost == null)
        {
            return g.Sees(gx0, gz0, gx1, gz1) ? length : float.PositiveInfinity;
        }
        var stepX = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        var stepZ = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        var deltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var deltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        // When the leg crosses the next line of each kind, as a fraction of its length.
        var maxX = stepX > 0 ? (ix + 1 - gx0) * deltaX : stepX < 0 ? (gx0 - ix) * deltaX : float.PositiveInfinity;
        var maxZ = stepZ > 0 ? (iz + 1 - gz0) * deltaZ : stepZ < 0 ? (gz0 - iz) * deltaZ : float.PositiveInfinity;
        var cell = iz * width + ix;
        var rowStep = stepZ * width;
        var leftX = Math.Abs(endCellX - ix);
        var leftZ = Math.Abs(endCellZ - iz);
        var at = 0f;
        var total = 0f;
        CellsSearched += leftX + leftZ + 1;
        while (leftX > 0 || leftZ > 0)
        {
            float crossing;
            if (leftX > 0 && leftZ > 0 && MathF.Abs(maxX - maxZ) < 1e-5f)
            {
                if (!NavGrid.IsOpen(openBits, cell + stepX) || !NavGrid.IsOpen(openBits, cell + rowStep))
                {
                    return float.PositiveInfinity;
                }
                crossing = MathF.Min(maxX, maxZ);
                total += (MathF.Min(crossing, 1f) - at) * cost[cell];
                cell += stepX + rowStep;
                maxX += deltaX;
                maxZ += deltaZ;
                leftX--;
                leftZ--;
            }
            else if (leftZ == 0 || (leftX > 0 && maxX < maxZ))
            {
                crossing = maxX;
                total += (MathF.Min(crossing, 1f) - at) * cost[cell];
                cell += stepX;
                maxX += deltaX;
                leftX--;
            }
            else
            {
                crossing = maxZ;
                total += (MathF.Min(crossing, 1f) - at) * cost[cell];
                cell += rowStep;
                maxZ += deltaZ;
                leftZ--;
            }
            at = MathF.Min(crossing, 1f);
            if (!NavGrid.IsOpen(openBits, cell))
            {
                return float.PositiveInfinity;
            }
        }
        total += (1f - at) * cost[cell];
        return total * length;
    }
}
