using System.Globalization;
using System.Numerics;
using Hearthvale.Engine.Navigation;

namespace Hearthvale.Engine.Tests.Navigation;

/// <summary>
/// Paths against lengths recorded once from an earlier, slower finder on fixed grids and queries
/// (ends on cell centres, anywhere in a cell, on grid corners, and in blocked cells): a faster
/// search may not buy its speed with longer walks.
/// </summary>
public class RecordedPathTests
{
    // Each path may be at most this much longer than the one recorded.
    private const float Tolerance = 1.01f;

    public static TheoryData<string> Grids => new(ReferenceGrids.Names);

    [Theory]
    [MemberData(nameof(Grids))]
    public void PathsAreClearAndWithinOnePercentOfTheRecordedLengths(string name)
    {
        var grid = ReferenceGrids.Build(name);
        var finder = new PathFinder();
        var corners = new List<Vector3>();
        var problems = new List<string>();
        var queries = Recorded().Where(q => q.Grid == name).ToList();
        Assert.NotEmpty(queries);

        foreach (var q in queries)
        {
            var status = finder.FindPath(grid, q.From, q.To, corners);
            var where = $"{q.From.X} {q.From.Z} to {q.To.X} {q.To.Z}";
            if (status != q.Status)
            {
                problems.Add($"{where}: {status}, recorded {q.Status}");
                continue;
            }
            if (corners[0] != q.From || (status == NavPathStatus.Complete && corners[^1] != q.To))
            {
                problems.Add($"{where}: runs {corners[0]} to {corners[^1]}");
            }
            var length = 0f;
            for (var i = 1; i < corners.Count; i++)
            {
                length += NavGrid.FlatDistance(corners[i - 1], corners[i]);
                if (!grid.LineOfSight(corners[i - 1].X, corners[i - 1].Z, corners[i].X, corners[i].Z))
                {
                    problems.Add($"{where}: leg {i} is not clear: {string.Join(" ", corners)}");
                }
            }
            if (length > q.Length * Tolerance + 1e-4f)
            {
                problems.Add($"{where}: {length:F3} long, {100f * (length / q.Length - 1f):F2}% over the recorded {q.Length:F3}");
            }
        }

        Assert.True(problems.Count == 0, $"{problems.Count} of {queries.Count} paths on {name}:\n{string.Join("\n", problems)}");
    }

    private static IEnumerable<Query> Recorded()
    {
        // One query a line: grid, from x z, to x z, the status and the length recorded.
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Navigation", "Reference", "paths.txt")))
        {
            var f = line.Split(' ');
            float F(int i) => float.Parse(f[i], CultureInfo.InvariantCulture);
            yield return new Query(f[0], new Vector3(F(1), 0f, F(2)), new Vector3(F(3), 0f, F(4)), Enum.Parse<NavPathStatus>(f[5]), F(6));
        }
    }

    private sealed record Query(string Grid, Vector3 From, Vector3 To, NavPathStatus Status, float Length);
}
