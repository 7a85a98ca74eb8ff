/*
 * Checks NavAgent by letting it walk over a real navigation surface in a host stepped at 60 frames
 * a second. A test opens a scene with NavScene, adds obstacles, builds the surface, adds an agent
 * and sets its Destination; obstacles must be in place before the build to be part of the surface.
 * Stepping the host then moves the agent, and the test reads its position, velocity and path. The
 * allocation test runs the surface's frame system directly instead.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Engine.Tests.Navigation;

public class NavAgentTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The collider's centre is half its height above the object's position, so the capsule stands
    /// with its foot at that position. A stopping distance of 0 makes the agent walk right up to
    /// its destination.
    /// </summary>
    private static NavAgent Agent(EngineHost host, Vector3 at, float stoppingDistance = 0f)
    {
        var go = host.ActiveScene.Create("Worker");
        go.Transform.Position = at;
        go.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
        return go.AddComponent(new NavAgent { Speed = 3.5f, Acceleration = 8f, StoppingDistance = stoppingDistance });
    }

    [Fact]
    public void AnAgentArrivesWithinItsStoppingDistanceWithRemainingDistanceFalling()
    {
        var (host, surface) = NavScene.Open();
        // The host comes out of a tuple, so this second variable is what gets it disposed at the
        // end of the test.
        using var _ = host;
        surface.BuildNow();
        var agent = Agent(host, new Vector3(-5, 0, 0), stoppingDistance: 0.5f);
        var destination = new Vector3(5, 0, 0);

        agent.Destination = destination;
        // With the surface already built, setting Destination plans at once: the path and its
        // length of 10 are there before any frame has run.
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(10f, agent.RemainingDistance, 3);

        var remaining = new List<float> { agent.RemainingDistance };
        var topSpeed = 0f;
        var frames = 0;
        // Velocity is still zero before the first step, so the first frame is let through without
        // looking at it. The limit of 600 frames, 10 seconds, ends the loop if the agent never
        // stops.
        while (frames < 600 && (frames == 0 || agent.Velocity != Vector3.Zero))
        {
            host.Step(Dt);
            frames++;
            remaining.Add(agent.RemainingDistance);
            topSpeed = MathF.Max(topSpeed, agent.Velocity.Length());
        }

        Assert.True(remaining.Zip(remaining.Skip(1)).All(p => p.Second < p.First), "remaining distance must fall every frame while walking");
        Assert.InRange(agent.RemainingDistance, 0.45f, 0.5f + 1e-3f);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, destination), 0.45f, 0.5f + 1e-3f);
        Assert.InRange(topSpeed, 3.4f, 3.5f + 1e-4f);
        // 9.5 units at 3.5 u/s, plus the time to speed up and brake at 8 u/s².
        Assert.InRange(frames * Dt, 9.5f / 3.5f, 9.5f / 3.5f + 3.5f / 8f + 0.1f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // It walked along +x and turned to face that way.
        Assert.True(agent.Transform.Forward.X > 0.99f, $"forward {agent.Transform.Forward}");
    }

    [Fact]
    public void AnAgentWalksAroundAWallWithoutTouchingIt()
    {
        var (host, surface) = NavScene.Open();
        using var _ = host;
        // The wall runs from x = -8 to 8 on an area that reaches from -20 to 20, so the straight
        // way is blocked but both ends are open.
        NavScene.Wall(host, Vector3.Zero, new Vector3(16, 2, 1));
        surface.BuildNow();
        var agent = Agent(host, new Vector3(0, 0, -6));
        var buffer = new Collider[2];

        agent.Destination = new Vector3(0, 0, 6);
        for (var i = 0; i < 900 && agent.HasPath; i++)
        {
            host.Step(Dt);
            // The sphere has the capsule's radius of 0.3 while the surface is built for 0.4, which
            // leaves a margin at corners. It is checked after every step, so a brief graze fails
            // too.
            Assert.Equal(0, PhysicsWorld.Of(host).OverlapSphere(agent.Transform.Position + new Vector3(0, 0.5f, 0), 0.3f, buffer, LayerMask.Of(NavScene.ObstacleLayer)));
        }

        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 6)) < 1e-3f);
    }

    [Fact]
    public void ANodeInsideItsObstacleIsApproachedAsCloseAsTheSurfaceAllows()
    {
        var (host, surface) = NavScene.Open();
        using var _ = host;
        var tree = NavScene.Tree(host, new Vector3(6, 0, 2));
        surface.BuildNow();
        var agent = Agent(host, new Vector3(-4, 0, -3), stoppingDistance: 0.1f);

        agent.Destination = tree.Transform.Position;
        host.RunSeconds(6f, Dt);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        var gap = Vector3.Distance(agent.Transform.Position, tree.Transform.Position);
        // The tree's radius of 0.5 plus the surface's agent radius of 0.4 gives the nearest
        // allowed 0.9. The upper bound leaves room for the stopping distance of 0.1 and a cell of
        // 0.25.
        Assert.InRange(gap, 0.9f, 1.3f);
    }

    [Fact]
    public void StoppingHaltsAndKeepsThePathAndSwitchingRotationOffKeepsTheFacing()
    {
        var (host, surface) = NavScene.Open();
        using var _ = host;
        surface.BuildNow();
        var agent = Agent(host, Vector3.Zero);
        agent.UpdateRotation = false;
        agent.Destination = new Vector3(0, 0, -10);
        host.RunSeconds(1f, Dt);
        // One second is far too short for 10 units at 3.5 a second, so the agent is stopped in
        // mid-walk.
        var where = agent.Transform.Position;

        agent.IsStopped = true;
        host.RunSeconds(1f, Dt);
        Assert.Equal(where, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        host.RunSeconds(5f, Dt);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, -10)) < 1e-3f);
        // The agent walked towards -z, so still facing +z shows that walking did not turn it.
        Assert.Equal(Vector3.UnitZ, agent.Transform.Forward);
    }

    [Fact]
    public void ADestinationSetBeforeTheSurfaceExistsWaitsAndAWallAddedByARebuildIsWalkedAround()
    {
        var (host, surface) = NavScene.Open(swapFrames: 2);
        using var _ = host;
        var agent = Agent(host, new Vector3(0, 0, -6));

        agent.Destination = new Vector3(0, 0, 6);
        Assert.True(agent.PathPending);
        host.RunFrames(3, Dt);
        Assert.True(agent.PathPending);
        Assert.Equal(new Vector3(0, 0, -6), agent.Transform.Position);

        surface.BuildNow();
        host.Step(Dt);
        Assert.False(agent.PathPending);
        // Two corners are just the start and the end: nothing is in the way yet, so the path is
        // one straight leg.
        Assert.Equal(2, agent.Path.Corners.Count);

        NavScene.Wall(host, new Vector3(0, 0, 0), new Vector3(16, 2, 1));
        surface.RequestRebuild();
        // The rebuilt surface is swapped in over the two frames given to Open, and the agent must
        // re-plan without its Destination being set again.
        host.RunFrames(2, Dt);
        Assert.True(agent.Path.Corners.Count > 2, "the agent re-plans on the swapped-in surface");
    }

    [Fact]
    public void WalkingAndRePlanningAllocateNothingOnceWarm()
    {
        var (host, surface) = NavScene.Open();
        using var _ = host;
        NavScene.Wall(host, Vector3.Zero, new Vector3(16, 2, 1));
        surface.BuildNow();
        var agent = Agent(host, new Vector3(0, 0, -6));
        agent.Destination = new Vector3(0, 0, 6);
        // Running the system directly keeps the rest of the host's frame out of the measurement.
        var navigation = (IFrameSystem)surface;
        navigation.Run(host, Dt);
        // Both this and the earlier destination are planned and run before measuring, so that what
        // is set up on first use is not counted.
        agent.Destination = new Vector3(3, 0, 6);
        navigation.Run(host, Dt);

        var allocated = SteadyState.AllocatedBytes(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                if (i % 50 == 0)
                {
                    // The destination is set every 50 frames, at x = 3 for i = 0, 100 and 200 and
                    // at x = -3 for 50, 150 and 250, so planning is measured along with walking.
                    agent.Destination = new Vector3(i % 100 == 0 ? 3 : -3, 0, 6);
                }
                navigation.Run(host, Dt);
            }
        });

        Assert.Equal(0, allocated);
        // The agent must still be on its way, or the measured frames would include some with no
        // walking in them.
        Assert.True(agent.HasPath);
    }
}
