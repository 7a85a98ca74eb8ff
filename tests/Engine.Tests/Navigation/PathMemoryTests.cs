using System.Numerics;
using Hearthvale.Engine.Navigation;

namespace Hearthvale.Engine.Tests.Navigation;

/// <summary>
/// Paths kept between two cells and given again to later queries between them: from wherever the
/// ends now stand in those cells the path must still be clear and within 2% of a fresh search's,
/// and a new surface must not be given a path kept from the old one.
/// </summary>
public class PathMemoryTests
{
    public static TheoryData<string> Grids => new("village", "forest", "rooms", "houses", "maze");

    [Theory]
    [MemberData(nameof(Grids))]
    public void EndsElsewhereInTheSameCellsGetAClearPathAsShortAsAFreshSearch(string name)
    {
        var grid = ReferenceGrids.Build(name);
        var remembering = new PathFinder();
        var fresh = new PathFinder { Remembers = false };
        var kept = new List<Vector3>();
        var searched = new List<Vector3>();
        var problems = new List<string>();
        var random = new Random(7);
        long keptCells = 0;
        long freshCells = 0;
        for (var pair = 0; pair < 40; pair++)
        {
            var a = RandomOpenCell(grid, random);
            var b = RandomOpenCell(grid, random);
            // The first query of a pair is searched and kept; the others, elsewhere in the same two cells
            // or (the last) at the first's two points again, are given it.
            var firstFrom = PointIn(grid, a, random);
            var firstTo = PointIn(grid, b, random);
            for (var variant = 0; variant < 5; variant++)
            {
                var from = variant is 0 or 4 ? firstFrom : PointIn(grid, a, random);
                var to = variant is 0 or 4 ? firstTo : PointIn(grid, b, random);
                var status = remembering.FindPath(grid, from, to, kept);
                keptCells += remembering.CellsSearched;
                fresh.FindPath(grid, from, to, searched);
                freshCells += fresh.CellsSearched;
                var where = $"{from.X} {from.Z} to {to.X} {to.Z}";
                if (status != NavPathStatus.Complete || kept[0] != from || kept[^1] != to)
                {
                    problems.Add($"{where}: {status}, runs {kept[0]} to {kept[^1]}");
                    continue;
                }
                for (var i = 1; i < kept.Count; i++)
                {
                    if (!grid.LineOfSight(kept[i - 1].X, kept[i - 1].Z, kept[i].X, kept[i].Z))
                    {
                        problems.Add($"{where}: leg {i} is not clear: {string.Join(" ", kept)}");
                    }
                }
                // The kept way round was chosen from the first ends; from elsewhere in the same cells the
                // other way round can be a little shorter, which only a search would find.
                if (Length(kept) > Length(searched) * 1.02f + 1e-4f)
                {
                    problems.Add($"{where}: {Length(kept):F3} long, a fresh search {Length(searched):F3}");
                }
            }
        }

        Assert.True(problems.Count == 0, $"{problems.Count} paths on {name}:\n{string.Join("\n", problems)}");
        // Four queries in five repeat a pair, so kept paths must have saved searching.
        Assert.True(keptCells < freshCells, $"{keptCells} cells searched with kept paths, {freshCells} without");
    }

    [Fact]
    public void ANewSurfaceIsNotGivenAPathKeptFromTheOldOne()
    {
        // A wall across the middle with a gap at its east end; then the gap moves to the west end.
        var east = GridPattern.Make(20, 20, (x, z) => z != 10 || x >= 17);
        var west = GridPattern.Make(20, 20, (x, z) => z != 10 || x <= 2);
        var from = new Vector3(10.5f, 0f, 2.5f);
        var to = new Vector3(10.5f, 0f, 17.5f);
        var finder = new PathFinder();
        var corners = new List<Vector3>();
        var expected = new List<Vector3>();

        finder.FindPath(east, from, to, corners);
        Assert.True(corners.Count > 3, $"the path round the east end should turn at least twice: {string.Join(" ", corners)}");
        finder.FindPath(west, from, to, corners);
        new PathFinder { Remembers = false }.FindPath(west, from, to, expected);

        Assert.Equal(expected, corners);
    }

    private static int RandomOpenCell(NavGrid grid, Random random)
    {
        while (true)
        {
            var cell = random.Next(grid.CellCount);
            if (grid.Walkable[cell])
            {
                return cell;
            }
        }
    }

    private static Vector3 PointIn(NavGrid grid, int cell, Random random) => new(
        grid.OriginX + (cell % grid.Width + (float)random.NextDouble()) * grid.CellSize,
        0f,
        grid.OriginZ + (cell / grid.Width + (float)random.NextDouble()) * grid.CellSize);

    private static float Length(List<Vector3> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            total += NavGrid.FlatDistance(corners[i - 1], corners[i]);
        }
        return total;
    }
}
