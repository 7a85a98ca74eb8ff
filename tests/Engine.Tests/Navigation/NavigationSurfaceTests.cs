/*
 * Checks the paths, bounds and rebuilds of a NavigationSurface without an agent walking on it. The
 * path tests build at once with BuildNow, fill a caller-owned NavPath through CalculatePath and
 * judge its status, corners and clearance. The rebuild tests use RequestRebuild instead, where the
 * old surface goes on answering until a frame swaps the new one in. Changes to Area or to
 * obstacles therefore show only after a build has been taken into use.
 */
using System.Numerics;
using Hearthvale.Engine.Navigation;

namespace Hearthvale.Engine.Tests.Navigation;

public class NavigationSurfaceTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void OpenGroundGivesOneStraightLegWhateverItsAngle()
    {
        var (host, surface) = NavScene.Open();
        using var _ = host;
        surface.BuildNow();
        var path = new NavPath();

        foreach (var (from, to) in new[] { (new Vector3(-15, 0, -10), new Vector3(14, 0, 7)), (new Vector3(3, 0, 3), new Vector3(-2.3f, 0, 17.9f)) })
        {
            Assert.True(surface.CalculatePath(from, to, path));
            Assert.Equal(NavPathStatus.Complete, path.Status);
            // The ends come back exactly as given, even -2.3 and 17.9, which shows they are not
            // moved to cell centres.
            Assert.Equal(new[] { from, to }, path.Corners);
        }
    }

    [Fact]
    public void APathAroundAWallHasFewCornersAndClearLegs()
    {
        var (host, surface) = NavScene.Open();
        using var _ = host;
        // A wall 16 long across the straight line, slightly off centre so one way round is shorter.
        NavScene.Wall(host, new Vector3(1, 0, 0), new Vector3(16, 2, 1));
        surface.BuildNow();
        var path = new NavPath();
        var from = new Vector3(0, 0, -6);
        var to = new Vector3(0, 0, 6);

        Assert.True(surface.CalculatePath(from, to, path));

        var corners = path.Corners;
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        Assert.InRange(corners.Count, 3, 4);
        Assert.All(corners.Skip(1).SkipLast(1), c => Assert.True(c.X < -7f, $"corner {c} should round the nearer (west) end"));
        // The clearance asked for is half the agent radius of 0.4, which leaves room for the
        // grid's rounding.
        Assert.True(NavScene.LegsAreClear(host, corners, 0.2f), string.Join(" ", corners));
        // Round the west end at x -7 inflated by the agent's radius: about 2 × √(7.4² + 6²) plus the wall's depth.
        Assert.InRange(path.Length, 19.0f, 20.6f);
    }

    [Fact]
    public void AMazeOfWallsStillGivesClearLegsAndNoZigZag()
    {
        var (host, surface) = NavScene.Open();
        using var _ = host;
        // The three walls cover x -16 to 8, -8 to 16 and -16 to 8. All of them cross the straight
        // line at x 0, and their staggered ends force the path to swerve.
        NavScene.Wall(host, new Vector3(-4, 0, -5), new Vector3(24, 2, 1));
        NavScene.Wall(host, new Vector3(4, 0, 0), new Vector3(24, 2, 1));
        NavScene.Wall(host, new Vector3(-4, 0, 5), new Vector3(24, 2, 1));
        surface.BuildNow();
        var path = new NavPath();

        Assert.True(surface.CalculatePath(new Vector3(0, 0, -12), new Vector3(0, 0, 12), path));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(NavScene.LegsAreClear(host, path.Corners, 0.2f), string.Join(" ", path.Corners));
        // Through the gaps beside the walls' ends takes two turns at least; a grid path would turn at every step.
        Assert.InRange(path.Corners.Count, 4, 9);
        for (var i = 2; i < path.Corners.Count; i++)
        {
            var a = Vector3.Normalize(path.Corners[i - 1] - path.Corners[i - 2]);
            var b = Vector3.Normalize(path.Corners[i] - path.Corners[i - 1]);
            // A dot product of 0.999 is a turn of about 2.6°, so a corner on a nearly straight
            // line fails. A repeated corner fails as well, since normalizing a zero vector gives
            // NaN and the comparison is then false.
            Assert.True(Vector3.Dot(a, b) < 0.999f, $"corner {i - 1} does not turn: {string.Join(" ", path.Corners)}");
        }
    }

    /// <summary>
    /// The last value is the largest gap allowed between the path's end and the destination. The
    /// tree needs 0.5 + 0.4 + 0.25 = 1.15, the edge 30 - 19.6 = 10.4 and the pen 3 + 0.4 + 0.25 =
    /// 3.65, each just under its limit.
    /// </summary>
    public static TheoryData<string, Vector3, float> UnreachableDestinations => new()
    {
        // The tree's own obstacle: the path stops beside the trunk (radius 0.5 + agent 0.4 + a cell).
        { "inside a tree", new Vector3(5, 0, 5), 1.3f },
        // Beyond the walkable square's edge at x 20 (19.6 with the agent's radius).
        { "outside the area", new Vector3(30, 0, 5), 10.8f },
        // Inside a closed pen (walls 1 thick, outer faces 3 from its middle): the nearest reachable
        // point is outside, 3 + the agent's radius + a cell away.
        { "inside a closed pen", new Vector3(12, 0, -12), 3.7f },
    };

    [Theory]
    [MemberData(nameof(UnreachableDestinations))]
    public void AnUnreachableDestinationGivesAPathToTheNearestReachablePoint(string why, Vector3 destination, float farthest)
    {
        var (host, surface) = NavScene.Open();
        using var _ = host;
        NavScene.Tree(host, new Vector3(5, 0, 5));
        // The four walls overlap at the corners, so the pen is closed. It leaves a 4 by 4 floor
        // inside, which is free of obstacles but cut off from the start point.
        NavScene.Wall(host, new Vector3(12, 0, -9.5f), new Vector3(5, 2, 1));
        NavScene.Wall(host, new Vector3(12, 0, -14.5f), new Vector3(5, 2, 1));
        NavScene.Wall(host, new Vector3(9.5f, 0, -12), new Vector3(1, 2, 5));
        NavScene.Wall(host, new Vector3(14.5f, 0, -12), new Vector3(1, 2, 5));
        surface.BuildNow();
        var path = new NavPath();

        // A partial path also returns true; only Status tells it from a complete one.
        Assert.True(surface.CalculatePath(new Vector3(-5, 0, -5), destination, path), why);

        var end = path.Corners[^1];
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.True(surface.IsWalkable(end), $"{why}: end {end} is not walkable");
        Assert.InRange(Vector3.Distance(end, destination), 0f, farthest);
        Assert.True(NavScene.LegsAreClear(host, path.Corners, 0.2f), $"{why}: {string.Join(" ", path.Corners)}");
        if (why == "inside a closed pen")
        {
            // An end inside the pen could pass the walkable and distance checks above, so this one
            // proves that the end can be reached from the start.
            Assert.False(end.X > 10.5f && end.X < 13.5f && end.Z > -14 && end.Z < -10, $"end {end} is inside the pen");
        }
    }

    [Fact]
    public void ACircleBoundKeepsPathsInside()
    {
        var (host, surface) = NavScene.Open();
        using var _ = host;
        // Replaces the rectangle from NavScene.Open before the build, which is when the area is
        // read.
        surface.Area = NavArea.Circle(new Vector2(0, 0), 6f);
        surface.BuildNow();
        var path = new NavPath();

        // The walkable edge is the radius less the agent's radius, 6 - 0.4 = 5.6, so 5.8 is out
        // and 5.4 is in.
        Assert.False(surface.IsWalkable(new Vector3(5.8f, 0, 0)));
        Assert.True(surface.IsWalkable(new Vector3(5.4f, 0, 0)));
        Assert.True(surface.CalculatePath(Vector3.Zero, new Vector3(10, 0, 0), path));
        Assert.Equal(NavPathStatus.Partial, path.Status);
        Assert.InRange(path.Corners[^1].X, 5.0f, 5.6f);
    }

    [Fact]
    public void ARequestedRebuildSwapsInExactlyAtTheChosenFrame()
    {
        var (host, surface) = NavScene.Open(swapFrames: 3);
        using var _ = host;
        surface.BuildNow();
        // Moves the frame count on from its start, so the swap frame checked below is relative to
        // the request and not an absolute number.
        host.RunFrames(2, Dt);
        var path = new NavPath();
        var from = new Vector3(0, 0, -6);
        var to = new Vector3(0, 0, 6);
        NavScene.Wall(host, Vector3.Zero, new Vector3(16, 2, 1));

        var requestedAt = host.Time.FrameCount;
        surface.RequestRebuild();
        Assert.True(surface.RebuildPending);
        for (var i = 1; i <= 2; i++)
        {
            host.Step(Dt);
            Assert.True(surface.CalculatePath(from, to, path));
            // The wall already stands, but the old surface still answers with a straight leg for
            // the first two frames, however early the build finishes.
            Assert.Equal(2, path.Corners.Count);
        }
        host.Step(Dt);

        Assert.False(surface.RebuildPending);
        // The swap belongs to the third frame after the request, neither sooner nor later.
        Assert.Equal(requestedAt + 3, surface.LastSwapFrame);
        Assert.True(surface.CalculatePath(from, to, path));
        Assert.True(path.Corners.Count > 2);
    }

    [Fact]
    public void WithoutAFixedFrameTheRebuildSwapsInWhenReadyAndTheNewestRequestWins()
    {
        var (host, surface) = NavScene.Open();
        using var _ = host;
        surface.BuildNow();
        var version = surface.Version;
        NavScene.Wall(host, Vector3.Zero, new Vector3(16, 2, 1));
        surface.RequestRebuild();
        // The first request was made with the rectangle still set; only the second one covers the
        // small circle.
        surface.Area = NavArea.Circle(Vector2.Zero, 4f);
        surface.RequestRebuild();

        // Waits in real time for the build without running a frame, so the result cannot be
        // swapped in meanwhile.
        Assert.True(surface.WaitForBuild(TimeSpan.FromSeconds(30)), "the build finishes");
        // Built is not yet used: it is swapped in by the next frame.
        Assert.True(surface.RebuildPending);
        host.Step(Dt);

        Assert.False(surface.RebuildPending);
        // Two requests raise the version by one, so the first was never swapped in on its own.
        Assert.Equal(version + 1, surface.Version);
        // This point is open ground in the rectangle but outside the circle of radius 4, which
        // shows that the newest request was used.
        Assert.False(surface.IsWalkable(new Vector3(10, 0, 10)));
    }

    [Fact]
    public void PathQueriesAllocateNothingOnceWarm()
    {
        var (host, surface) = NavScene.Open();
        using var _ = host;
        surface.Area = NavArea.Rectangle(new Vector2(-25, -25), new Vector2(25, 25));
        NavScene.Wall(host, new Vector3(0, 0, 0), new Vector3(30, 2, 1));
        NavScene.Wall(host, new Vector3(5, 0, 10), new Vector3(1, 2, 20));
        NavScene.Tree(host, new Vector3(5, 0, 5));
        surface.BuildNow();
        var path = new NavPath();
        var from = new Vector3(-20, 0, -20);
        var to = new Vector3(20, 0, 20);
        surface.CalculatePath(from, to, path);
        // This destination lies inside an obstacle. Warming up with both queries covers the
        // complete path as well as the search for a nearest point.
        surface.CalculatePath(from, new Vector3(5, 0, 5), path);

        var ok = 0;
        var allocated = SteadyState.AllocatedBytes(() =>
        {
            // Reset inside the action, so the total is that of one run even if the action is
            // repeated.
            ok = 0;
            for (var i = 0; i < 100; i++)
            {
                ok += surface.CalculatePath(from, to, path) ? 1 : 0;
                ok += surface.CalculatePath(from, new Vector3(5, 0, 5), path) ? 1 : 0;
            }
        });

        Assert.Equal(0, allocated);
        // 100 rounds of two queries each; the one that ends in an obstacle counts too, because a
        // partial path is a success.
        Assert.Equal(200, ok);
    }
}
