using System.Numerics;
using Hearthvale.Engine.Navigation;

namespace Hearthvale.Engine.Tests.Navigation;

/// <summary>Paths against the exhaustive any-angle reference on grids small enough to search it.</summary>
public class AnyAnglePathTests
{
    // A shortest path bends only where it must: the best route is close to optimal and has few corners.
    private const float Tolerance = 1.01f;

    [Fact]
    public void ADiagonalCorridorTwoCellsWideIsWalkedStraightNotAsAStaircase()
    {
        // Cells (i, i) and (i, i + 1): a 45° staircase of open cells, walked from just below the diagonal
        // at one end to just below it at the other, so no single leg does it but a few long ones do.
        var grid = GridPattern.Make(50, 50, (x, z) => x - z is -1 or 0);
        var from = new Vector3(0.6f, 0f, 0.4f);
        var to = new Vector3(49.5f, 0f, 49.4f);

        var corners = PathOn(grid, from, to, NavPathStatus.Complete);

        Assert.True(corners.Count - 1 <= 4, $"{corners.Count - 1} legs: {string.Join(" ", corners)}");
        AssertNearReference(grid, corners);
    }

    public static TheoryData<int, Vector2, Vector2> ScatteredObstacles => new()
    {
        { 1, new Vector2(1, 1), new Vector2(39, 39) },
        { 1, new Vector2(1, 39), new Vector2(39, 1) },
        { 2, new Vector2(1, 20), new Vector2(39, 21) },
        { 3, new Vector2(3, 1), new Vector2(30, 39) },
        { 4, new Vector2(1, 1), new Vector2(39, 39) },
        { 5, new Vector2(20, 1), new Vector2(21, 39) },
    };

    [Theory]
    [MemberData(nameof(ScatteredObstacles))]
    public void PathsAmongRoundObstaclesAreWithinOnePercentOfTheShortest(int seed, Vector2 near, Vector2 far)
    {
        var grid = GridPattern.Discs(40, 30, seed);
        var start = grid.CellCentre(grid.NearestCell(near.X, near.Y, 0));
        var goal = grid.CellCentre(grid.NearestCell(far.X, far.Y, grid.Region[grid.NearestCell(near.X, near.Y, 0)]));
        // Off the centres, as a worker's position and a clicked spot are.
        var from = new Vector3(start.X + 0.2f, 0f, start.Y - 0.3f);
        var to = new Vector3(goal.X - 0.1f, 0f, goal.Y + 0.35f);

        var corners = PathOn(grid, from, to, NavPathStatus.Complete);

        AssertNearReference(grid, corners);
    }

    [Fact]
    public void ASwitchbackMazeWithFineCellsIsWithinOnePercentOfTheShortest()
    {
        // Walls across a 12 × 12 square with cells a quarter wide, gaps at alternate ends and one in the middle.
        var grid = GridPattern.Make(48, 48, (x, z) =>
            !(z is >= 10 and < 12 && x < 38)
            && !(z is >= 22 and < 24 && x >= 10 && !(x is >= 22 and < 25))
            && !(z is >= 34 and < 36 && x < 38),
            originX: -6f, originZ: -6f, cellSize: 0.25f);
        var from = new Vector3(-5.1f, 0f, -5.6f);
        var to = new Vector3(-4.2f, 0f, 5.5f);

        var corners = PathOn(grid, from, to, NavPathStatus.Complete);

        AssertNearReference(grid, corners);
    }

    [Fact]
    public void APathToAnUnreachableSpotIsShortestToTheNearestReachableCell()
    {
        var grid = GridPattern.Discs(40, 30, 6);
        // Inside a walled-off pocket: the path ends beside it instead.
        var pocket = grid.NearestCell(30f, 30f, 0);
        var px = pocket % grid.Width;
        var pz = pocket / grid.Width;
        var walled = GridPattern.Make(40, 40, (x, z) =>
            grid.Walkable[grid.Index(x, z)] && !(Math.Max(Math.Abs(x - px), Math.Abs(z - pz)) == 2));
        var start = walled.CellCentre(walled.NearestCell(2f, 2f, 0));
        var from = new Vector3(start.X, 0f, start.Y);
        var to = new Vector3(px + 0.5f, 0f, pz + 0.5f);

        var corners = PathOn(walled, from, to, NavPathStatus.Partial);

        AssertNearReference(walled, corners);
    }

    private static List<Vector3> PathOn(NavGrid grid, Vector3 from, Vector3 to, NavPathStatus expected)
    {
        var corners = new List<Vector3>();
        Assert.Equal(expected, new PathFinder().FindPath(grid, from, to, corners));
        Assert.Equal(from, corners[0]);
        if (expected == NavPathStatus.Complete)
        {
            Assert.Equal(to, corners[^1]);
        }
        for (var i = 1; i < corners.Count; i++)
        {
            Assert.True(grid.LineOfSight(corners[i - 1].X, corners[i - 1].Z, corners[i].X, corners[i].Z),
                $"leg {i} has no line of sight: {string.Join(" ", corners)}");
        }
        return corners;
    }

    private static void AssertNearReference(NavGrid grid, List<Vector3> corners)
    {
        var length = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            length += NavGrid.FlatDistance(corners[i - 1], corners[i]);
        }
        var route = new List<Vector2>();
        var shortest = SightGraph.Shortest(grid, new Vector2(corners[0].X, corners[0].Z), new Vector2(corners[^1].X, corners[^1].Z), route);

        // Every leg is one the reference may take, so nothing beats it; and the path is close to it.
        Assert.True(length >= shortest - 1e-3f, $"{length} beats the reference {shortest}");
        Assert.True(length <= shortest * Tolerance, $"{length} is {100f * (length / shortest - 1f):F2}% longer than {shortest}: {string.Join(" ", corners)} against {string.Join(" ", route)}");
    }
}
