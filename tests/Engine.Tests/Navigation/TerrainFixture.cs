using System.Numerics;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Terrain;

namespace Hearthvale.Engine.Tests.Navigation;

/// <summary>
/// A 20 × 20 land of one-unit terrain cells drawn as text, on a surface of half-unit cells, and a
/// plain reference to hold the finder to: Dijkstra from cell centre to cell centre over every step
/// of up to four cells each way, each step costed by sampling its line finely.
/// </summary>
internal static class TerrainFixture
{
    public const float Extent = 10f;

    /// <summary>Kinds by letter: grass, water, ford, bridge, mud, path.</summary>
    public const string Letters = ".~fbm=";

    public static float[] Costs(float mud = 3f, float ford = 2f) => new[] { 1f, float.PositiveInfinity, ford, 1f, mud, 1f };

    /// <summary>A map from rows of letters, the first row at the smallest z.</summary>
    public static TerrainMap Map(string[] rows, float[] costs, float[]? heights = null, float uphill = 1f)
    {
        var depth = rows.Length;
        var width = rows[0].Length;
        var kinds = new byte[width * depth];
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                kinds[z * width + x] = (byte)Letters.IndexOf(rows[z][x], StringComparison.Ordinal);
            }
        }
        return new TerrainMap(new Vector2(-Extent, -Extent), 2f * Extent / width, width, depth, kinds, costs, heights, uphill);
    }

    /// <summary>Twenty rows of grass with what <paramref name="paint"/> puts on them.</summary>
    public static string[] Rows(Func<int, int, char?> paint)
    {
        var rows = new string[20];
        for (var z = 0; z < 20; z++)
        {
            var row = new char[20];
            for (var x = 0; x < 20; x++)
            {
                row[x] = paint(x, z) ?? '.';
            }
            rows[z] = new string(row);
        }
        return rows;
    }

    public static (EngineHost Host, NavigationSurface Surface) Open(TerrainMap terrain)
    {
        var host = new EngineHost(new HostOptions());
        var surface = NavigationSurface.Of(host);
        surface.Area = NavArea.Rectangle(new Vector2(-Extent, -Extent), new Vector2(Extent, Extent));
        surface.AgentRadius = 0f;
        surface.CellSize = 0.5f;
        surface.Terrain = terrain;
        surface.BuildNow();
        return (host, surface);
    }

    /// <summary>What the line costs, sampled every hundredth of a unit; infinity when a sample stands where no one walks.</summary>
    public static float SampledCost(NavigationSurface surface, TerrainMap terrain, Vector3 a, Vector3 b)
    {
        var length = Vector3.Distance(a with { Y = 0 }, b with { Y = 0 });
        var steps = Math.Max(1, (int)MathF.Ceiling(length / 0.01f));
        var total = 0f;
        for (var s = 0; s < steps; s++)
        {
            var p = Vector3.Lerp(a, b, (s + 0.5f) / steps);
            if (!surface.IsWalkable(p))
            {
                return float.PositiveInfinity;
            }
            total += terrain.CostAt(p.X, p.Z) * length / steps;
        }
        return total;
    }

    public static float SampledCost(NavigationSurface surface, TerrainMap terrain, IReadOnlyList<Vector3> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            total += SampledCost(surface, terrain, corners[i - 1], corners[i]);
        }
        return total;
    }

    /// <summary>The reference: the cheapest way over steps of up to four cells each way between the surface's cell centres.</summary>
    public static float ReferenceCost(NavigationSurface surface, TerrainMap terrain, Vector3 from, Vector3 to)
    {
        const float cell = 0.5f;
        var n = (int)(2f * Extent / cell);
        Vector3 Centre(int i) => new(-Extent + (i % n + 0.5f) * cell, 0f, -Extent + (i / n + 0.5f) * cell);
        int Index(Vector3 p) => (int)((p.Z + Extent) / cell) * n + (int)((p.X + Extent) / cell);
        var best = Enumerable.Repeat(float.PositiveInfinity, n * n).ToArray();
        var done = new bool[n * n];
        var queue = new PriorityQueue<int, float>();
        var start = Index(from);
        var goal = Index(to);
        best[start] = 0f;
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out var at, out _))
        {
            if (done[at])
            {
                continue;
            }
            done[at] = true;
            if (at == goal)
            {
                return best[at];
            }
            var x = at % n;
            var z = at / n;
            for (var dz = -4; dz <= 4; dz++)
            {
                for (var dx = -4; dx <= 4; dx++)
                {
                    var nx = x + dx;
                    var nz = z + dz;
                    if ((dx == 0 && dz == 0) || nx < 0 || nz < 0 || nx >= n || nz >= n || Gcd(Math.Abs(dx), Math.Abs(dz)) != 1)
                    {
                        continue;
                    }
                    var next = nz * n + nx;
                    if (done[next])
                    {
                        continue;
                    }
                    var cost = best[at] + SampledCost(surface, terrain, Centre(at), Centre(next));
                    if (cost < best[next])
                    {
                        best[next] = cost;
                        queue.Enqueue(next, cost);
                    }
                }
            }
        }
        return float.PositiveInfinity;
    }

    private static int Gcd(int a, int b) => b == 0 ? a : Gcd(b, a % b);
}
