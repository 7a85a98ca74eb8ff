/*
 * Times path searches and re-plans on the navigation surface and writes the figures to a report.
 * Run goes through three measurements, and each builds its own host and disposes it, so none
 * inherits another's surface. Maze and Land configure the surface, call BuildNow, make an untimed
 * pass and then time single CalculatePath calls into one reused NavPath. Swap instead times whole
 * host steps while walking workers get new paths, with OneSwap and Frames doing the stepping. The
 * area, cell size and walls have to be in place before the build, because the queries run on its
 * result.
 */
using System.Diagnostics;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;
using Hearthvale.Game.Content;
using Hearthvale.Tests.Shared;

namespace Hearthvale.Bench;

/// <summary>
/// Path queries where they are hardest, through a maze of two-cell corridors (each query timed on
/// its own, the median of rounds per query), and the frames around a surface swap with 500 workers
/// on their way, which re-plan within the surface's per-frame budget.
/// </summary>
public static class PathBench
{
    private const float Dt = 1f / 60f;

    // The maze: rooms of 2 × 2 cells a quarter metre wide, joined by a depth-first walk.
    private const int MazeRooms = 22;
    private const int MazeSeed = 11;
    /// <summary>
    /// Both the surface's cell size and the size of the wall boxes, which must agree for grid cells
    /// and maze cells to coincide.
    /// </summary>
    private const float MazeCell = 0.25f;
    private const int MazeQueries = 60;

    private const int Workers = 500;

    public static void Run(Report report, bool quick)
    {
        report.Section("Paths (headless, 1/60 s frames)");
        Maze(report, quick);
        Land(report, quick);
        Swap(report, quick);
    }

    /// <summary>
    /// Queries across a village-sized land of mud, paths and a river with one ford, where each cell's
    /// cost is weighed, beside the same queries on the same land with every walkable cell at one cost.
    /// </summary>
    private static void Land(Report report, bool quick)
    {
        // Both calls walk the same steps with the same random seed, and water is impassable in
        // both, so the 60 queries match and only the cost of mud and ford differs.
        var weighed = LandQueries(quick, mud: 3f);
        var even = LandQueries(quick, mud: 1f);
        report.Row("path query, a village-sized land of mud, paths and a river with a ford (60 queries)",
            $"weighed: median {weighed.Median:F1} µs, worst {weighed.Worst:F1} µs, {weighed.Bytes:F1} B/call; the same land at one cost: median {even.Median:F1} µs, worst {even.Worst:F1} µs, {even.Bytes:F1} B/call");
    }

    private static (double Median, double Worst, double Bytes) LandQueries(bool quick, float mud)
    {
        using var host = new EngineHost(new HostOptions());
        var surface = NavigationSurface.Of(host);
        const int cells = 96;
        var kinds = new byte[cells * cells];
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // Kinds 0 grass, 1 path, 2 water, 3 ford, 4 mud.
                byte kind = (x / 8 + z / 8) % 3 == 0 ? (byte)4 : (byte)0;
                // Later tests override earlier ones: a path replaces mud, and the river replaces
                // both. The river spans rows 66 to 68 over the full width, so the three ford cells
                // at x 20 to 22 are its only crossing, and the path along x = 48 is cut there.
                if (x == 48 || z == 48)
                {
                    kind = 1;
                }
                if (z is >= 66 and < 69)
                {
                    kind = x is >= 20 and < 23 ? (byte)3 : (byte)2;
                }
                kinds[z * cells + x] = kind;
            }
        }
        // The cost array is indexed by kind. Infinite cost closes water, and the ford costs 2 in
        // the weighed land but 1 in the even one, so that every walkable cell there costs the
        // same. With 96 cells of 1 m, an origin of -48 centres the land on the world's origin.
        surface.Terrain = new Engine.Terrain.TerrainMap(new Vector2(-48f, -48f), 1f, cells, cells, kinds,
            new[] { 1f, 1f, float.PositiveInfinity, mud == 1f ? 1f : 2f, mud }, null, 1f);
        surface.Area = NavArea.Circle(Vector2.Zero, VillageLayout.RingRadii[^1] + 1f);
        surface.RemembersPaths = false;
        surface.BuildNow();
        var random = new Random(5);
        var queries = new List<(Vector3, Vector3)>();
        // Draws pairs until 60 pass: both ends walkable and more than 30 m apart, so trivial
        // searches stay out. The fixed seed makes the accepted pairs the same on every run.
        while (queries.Count < 60)
        {
            var a = new Vector3((float)random.NextDouble() * 90f - 45f, 0f, (float)random.NextDouble() * 90f - 45f);
            var b = new Vector3((float)random.NextDouble() * 90f - 45f, 0f, (float)random.NextDouble() * 90f - 45f);
            if (surface.IsWalkable(a) && surface.IsWalkable(b) && Vector3.Distance(a, b) > 30f)
            {
                queries.Add((a, b));
            }
        }
        var path = new NavPath();
        // One untimed pass, so that first-call work and the growth of reused buffers fall outside
        // the times and the byte count.
        foreach (var (from, to) in queries)
        {
            surface.CalculatePath(from, to, path);
        }
        var rounds = quick ? 2 : 5;
        var times = new double[queries.Count];
        var stopwatch = new Stopwatch();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var q = 0; q < queries.Count; q++)
        {
            // Keeps the fastest round of each query, which drops rounds slowed by something else
            // on the machine. The median and worst returned are therefore taken across queries,
            // from their best times.
            var best = double.MaxValue;
            for (var r = 0; r < rounds; r++)
            {
                stopwatch.Restart();
                surface.CalculatePath(queries[q].Item1, queries[q].Item2, path);
                best = Math.Min(best, stopwatch.Elapsed.TotalMicroseconds);
            }
            times[q] = best;
        }
        // Average over all timed calls, 5 × 60 = 300 in a full run. The path, stopwatch and times
        // array exist before the first reading, so they are not counted.
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (rounds * queries.Count);
        Array.Sort(times);
        return (times[times.Length / 2], times[^1], bytes);
    }

    private static void Maze(Report report, bool quick)
    {
        using var host = new EngineHost(new HostOptions());
        var surface = NavigationSurface.Of(host);
        var size = CorridorMaze.Size(MazeRooms);
        var open = CorridorMaze.Open(MazeRooms, MazeSeed);
        // The single value fills both X and Y, so the square maze is centred on the world's
        // origin.
        var origin = new Vector2(-size * MazeCell / 2f);
        surface.Area = NavArea.Rectangle(origin, origin + new Vector2(size * MazeCell));
        surface.CellSize = MazeCell;
        // Walls cover whole cells and agents have no width, so the grid is the maze cell for cell.
        surface.AgentRadius = 0f;
        // Every round repeats the queries: each is searched afresh, none given a kept path.
        surface.RemembersPaths = false;
        // The walls have to stand before BuildNow, which turns them into blocked cells.
        BuildWalls(host, open, size, origin);
        surface.BuildNow();

        var queries = MazeQueryEnds(surface, open, size, origin);
        var path = new NavPath();
        // Long enough for the searches to reach their optimised code.
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < (quick ? 0.3 : 1.5))
        {
            foreach (var (from, to) in queries)
            {
                surface.CalculatePath(from, to, path);
            }
            // The pause leaves the runtime's background compiler time to swap in optimised code
            // between passes.
            Thread.Sleep(20);
        }
        var rounds = quick ? 3 : 9;
        var times = new double[queries.Length, rounds];
        var stopwatch = new Stopwatch();
        var corners = 0L;
        var length = 0.0;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        // Rounds are the outer loop, so the samples of one query lie a whole pass apart. A short
        // disturbance then spoils one sample of a few queries, and the median per query discards
        // it.
        for (var r = 0; r < rounds; r++)
        {
            for (var q = 0; q < queries.Length; q++)
            {
                stopwatch.Restart();
                // A failed search would be timed as a quick one and flatter the result, so it
                // stops the benchmark instead.
                if (!surface.CalculatePath(queries[q].From, queries[q].To, path))
                {
                    throw new InvalidOperationException("a maze query found no path");
                }
                times[q, r] = stopwatch.Elapsed.TotalMicroseconds;
                corners += path.Corners.Count;
                length += path.Length;
            }
        }
        var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (rounds * queries.Length);
        // First the median of each query's rounds, then the median and the maximum across queries.
        // The round counts, 3 and 9, are odd, so the middle element is a true median. One scratch
        // array serves each query in turn, since it is refilled before every sort.
        var perQuery = new double[queries.Length];
        var round = new double[rounds];
        for (var q = 0; q < queries.Length; q++)
        {
            for (var r = 0; r < rounds; r++)
            {
                round[r] = times[q, r];
            }
            Array.Sort(round);
            perQuery[q] = round[rounds / 2];
        }
        Array.Sort(perQuery);
        var median = perQuery[perQuery.Length / 2];
        var worst = perQuery[^1];
        var calls = rounds * queries.Length;
        report.Row($"path query, a maze of two-cell corridors ({MazeRooms} × {MazeRooms} rooms, {queries.Length} queries)",
            $"median {median:F1} µs, worst {worst:F1} µs, {(double)corners / calls:F1} corners, {length / calls:F2} m long on average, {bytes:F1} B/call");
        report.Row("  maze query time", Verdict(median < 100.0 && worst < 500.0, $"median {median:F1} µs, worst {worst:F1} µs (target: under 100 µs median, 0.5 ms worst)"));
    }

    // A box per run of wall cells along each row.
    private static void BuildWalls(EngineHost host, bool[] open, int size, Vector2 origin)
    {
        // Each row is scanned on its own: open cells are skipped, and a run of closed cells
        // becomes one box, which needs far fewer colliders than a box per cell. Runs are not
        // joined across rows.
        for (var z = 0; z < size; z++)
        {
            var x = 0;
            while (x < size)
            {
                if (open[z * size + x])
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < size && !open[z * size + x])
                {
                    x++;
                }
                var wall = host.ActiveScene.Create("MazeWall");
                // The centre of a run is the mean of its edges. A run from start = 2 to x = 5
                // covers 0.5 m to 1.25 m from the origin, and (2 + 5) × 0.25 / 2 = 0.875 m is its
                // middle.
                wall.Transform.Position = new Vector3(origin.X + (start + x) * MazeCell / 2f, 0f, origin.Y + (z + 0.5f) * MazeCell);
                // The size is that of the run, 3 × 0.25 = 0.75 m in the same example. Raising the
                // centre by half the height of 2 stands the box on the ground.
                wall.AddComponent(new BoxCollider { Size = new Vector3((x - start) * MazeCell, 2f, MazeCell), Center = new Vector3(0f, 1f, 0f) });
            }
        }
    }

    // Ends anywhere in open cells at least a third of the maze apart, the same every run.
    private static (Vector3 From, Vector3 To)[] MazeQueryEnds(NavigationSurface surface, bool[] open, int size, Vector2 origin)
    {
        var random = new Random(2);
        // Indices of the open cells. An index i stands for column i % size and row i / size, the
        // layout BuildWalls reads too.
        var cells = Enumerable.Range(0, open.Length).Where(i => open[i]).ToArray();
        var ends = new List<(Vector3, Vector3)>();
        while (ends.Count < MazeQueries)
        {
            var a = cells[random.Next(cells.Length)];
            var b = cells[random.Next(cells.Length)];
            var dx = a % size - b % size;
            var dz = a / size - b / size;
            // Compares squared distances, so no root is needed: with a size of 30 the limit is 900
            // / 9 = 100, which is 10 cells or a third of the side. Closer pairs are drawn again.
            if (dx * dx + dz * dz < size * size / 9)
            {
                continue;
            }
            // A random spot inside the cell, not its centre. Each call takes two numbers from the
            // shared generator, so reordering the calls changes every later query.
            Vector3 Point(int cell) => new(origin.X + (cell % size + (float)random.NextDouble()) * MazeCell, 0f, origin.Y + (cell / size + (float)random.NextDouble()) * MazeCell);
            var from = Point(a);
            var to = Point(b);
            // The surface must agree with the maze about open cells; otherwise the grid is out of
            // line with the walls and the timings would mean nothing.
            if (!surface.IsWalkable(from) || !surface.IsWalkable(to))
            {
                throw new InvalidOperationException("the maze's open cells did not come out walkable");
            }
            ends.Add((from, to));
        }
        return ends.ToArray();
    }

    private static void Swap(Report report, bool quick)
    {
        using var village = new BenchVillage(Workers, walking: true, swapFrames: null);
        var host = village.Host;
        var surface = NavigationSurface.Of(host);
        var budget = surface.RePlanCellsPerFrame;
        var swaps = quick ? 2 : 5;
        var spread = new List<(double Worst, int Frames, double Mean)>();
        var atOnce = new List<(double Worst, int Frames, double Mean)>();
        var walking = new List<double>();
        var plain = new List<(double Worst, double Mean)>();
        // Even rounds re-plan within the surface's own budget and odd rounds all in one frame.
        // Alternating them in one village lets both kinds meet similar conditions.
        for (var s = 0; s < 2 * swaps; s++)
        {
            // Every worker on a fresh errand across the village, well under way when the surface changes.
            village.SendOn(17 * (s + 1));
            host.RunFrames(10, Dt);
            // Twenty frames without a swap, as the figure to hold the swap frames against.
            plain.Add(Frames(host, 20));
            walking.Add(village.WalkingCount());
            surface.RePlanCellsPerFrame = s % 2 == 0 ? budget : int.MaxValue;
            (s % 2 == 0 ? spread : atOnce).Add(OneSwap(village, surface, s));
        }
        surface.RePlanCellsPerFrame = budget;
        // Takes the worst frame of each swap and then the median of those, so one odd swap does
        // not decide the verdict.
        var worst = Median(spread.Select(w => w.Worst));
        var frames = (int)Median(spread.Select(w => (double)w.Frames));
        report.Row($"{Workers} walking workers, a surface swap (fire upgrade), worst frame",
            Verdict(worst < 4.0, $"{worst:F2} ms (mean {Median(spread.Select(w => w.Mean)):F2} ms) over the {frames} frames the re-plans take ({budget} cells a frame), median of {swaps} swaps (target: no frame over 4 ms); all in one frame: {Median(atOnce.Select(w => w.Worst)):F2} ms"));
        report.Row("  walking when the swaps were made", $"{Median(walking):F0} of {Workers}; the 20 frames before each swap: worst {Median(plain.Select(p => p.Worst)):F2} ms, mean {Median(plain.Select(p => p.Mean)):F2} ms");
    }

    /// <summary>Grows the walkable area a little, as an upgraded fire does, and times each frame until every worker has re-planned.</summary>
    private static (double Worst, int Frames, double Mean) OneSwap(BenchVillage village, NavigationSurface surface, int round)
    {
        var host = village.Host;
        // Read before the request, because a changed version is the sign that the new surface is
        // in use.
        var version = surface.Version;
        // The radius alternates between 1 and 2 beyond the outermost ring, so each swap sets an
        // area different from the previous one's.
        surface.Area = NavArea.Circle(Vector2.Zero, VillageLayout.RingRadii[^1] + 1f + round % 2);
        surface.RequestRebuild();
        var stopwatch = new Stopwatch();
        var worst = 0.0;
        var total = 0.0;
        var frames = 0;
        // Frames before the swap only wait for the build on its thread; they are not counted.
        for (var f = 0; f < 600 && (surface.Version == version || surface.RePlansPending > 0); f++)
        {
            // Read before the step, so the frame that brings the new surface in is counted as
            // well. If the version changes during the fourth step, three frames are left out and
            // counting starts with the fourth.
            var swapping = surface.Version == version;
            stopwatch.Restart();
            host.Step(Dt);
            var ms = stopwatch.Elapsed.TotalMilliseconds;
            if (!swapping || surface.Version != version)
            {
                worst = Math.Max(worst, ms);
                total += ms;
                frames++;
            }
        }
        if (surface.RePlansPending > 0)
        {
            throw new InvalidOperationException($"{surface.RePlansPending} workers still wait for a path 600 frames after the swap");
        }
        // The maximum with 1 avoids dividing zero by zero when no frame was counted.
        return (worst, frames, total / Math.Max(1, frames));
    }

    /// <summary>
    /// Steps the host and times each frame alone. The count must be above zero, or the mean is not
    /// a number.
    /// </summary>
    private static (double Worst, double Mean) Frames(EngineHost host, int count)
    {
        var stopwatch = new Stopwatch();
        var worst = 0.0;
        var total = 0.0;
        for (var f = 0; f < count; f++)
        {
            stopwatch.Restart();
            host.Step(Dt);
            var ms = stopwatch.Elapsed.TotalMilliseconds;
            worst = Math.Max(worst, ms);
            total += ms;
        }
        return (worst, total / count);
    }

    /// <summary>
    /// Takes the upper of the two middle values when the count is even: two values give the larger.
    /// An empty sequence throws.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// Only labels the row; a missed target does not stop the run.
    /// </summary>
    private static string Verdict(bool holds, string text) => (holds ? "holds: " : "MISSED: ") + text;
}
