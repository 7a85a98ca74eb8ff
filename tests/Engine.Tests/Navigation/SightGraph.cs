using System.Numerics;
using Hearthvale.Engine.Navigation;

namespace Hearthvale.Engine.Tests.Navigation;

/// <summary>
/// The reference any-angle path: Dijkstra over the start point, the end point and every walkable
/// cell centre, any two of them joined when the grid's line-of-sight test accepts the segment.
/// Exhaustive, so only for small grids.
/// </summary>
internal static class SightGraph
{
    /// <summary>The reference length; <paramref name="route"/>, when given, receives its corners.</summary>
    public static float Shortest(NavGrid grid, Vector2 from, Vector2 to, List<Vector2>? route)
    {
        var points = new List<Vector2> { from, to };
        for (var i = 0; i < grid.CellCount; i++)
        {
            if (grid.Walkable[i])
            {
                points.Add(grid.CellCentre(i));
            }
        }
        var n = points.Count;
        var distance = new double[n];
        Array.Fill(distance, double.PositiveInfinity);
        var done = new bool[n];
        var previous = new int[n];
        distance[0] = 0;
        var queue = new PriorityQueue<int, double>();
        queue.Enqueue(0, 0);
        while (queue.TryDequeue(out var u, out var d))
        {
            if (done[u] || d > distance[u])
            {
                continue;
            }
            if (u == 1)
            {
                if (route != null)
                {
                    for (var at = 1; at != 0; at = previous[at])
                    {
                        route.Insert(0, points[at]);
                    }
                    route.Insert(0, points[0]);
                }
                return (float)d;
            }
            done[u] = true;
            for (var v = 0; v < n; v++)
            {
                if (done[v])
                {
                    continue;
                }
                var through = d + Vector2.Distance(points[u], points[v]);
                if (through < distance[v] && grid.LineOfSight(points[u].X, points[u].Y, points[v].X, points[v].Y))
                {
                    distance[v] = through;
                    previous[v] = u;
                    queue.Enqueue(v, through);
                }
            }
        }
        return float.PositiveInfinity;
    }
}
