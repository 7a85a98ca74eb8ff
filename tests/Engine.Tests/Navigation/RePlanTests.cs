using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Engine.Tests.Navigation;

/// <summary>Agents re-planning when a new surface is swapped in: a few a frame, walking on meanwhile where they can.</summary>
public class RePlanTests
{
    private const float Dt = 1f / 60f;

    private static List<NavAgent> Walkers(EngineHost host, int count)
    {
        var agents = new List<NavAgent>();
        for (var i = 0; i < count; i++)
        {
            var go = host.ActiveScene.Create("Walker");
            go.Transform.Position = new Vector3(-15f + i * 2.5f, 0f, -15f);
            go.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
            var agent = go.AddComponent(new NavAgent { Speed = 3f });
            agent.Destination = new Vector3(-15f + i * 2.5f, 0f, 15f);
            agents.Add(agent);
        }
        return agents;
    }

    [Fact]
    public void AfterASwapTheBudgetSpreadsRePlansOverFramesAndEveryoneWalksOnMeanwhile()
    {
        var (host, surface) = NavScene.Open(swapFrames: 1);
        using var _ = host;
        surface.BuildNow();
        var agents = Walkers(host, 8);
        host.RunFrames(30, Dt);
        // Any search looks at more cells than this: one re-plan a frame.
        surface.RePlanCellsPerFrame = 1;

        surface.RequestRebuild();
        var stale = new List<int>();
        for (var frame = 0; frame < 10; frame++)
        {
            var before = agents.Select(a => a.Transform.Position).ToArray();
            host.Step(Dt);
            stale.Add(agents.Count(a => a.NeedsPlan));
            Assert.All(agents.Select((a, i) => (a, i)), p => Assert.True(p.a.Transform.Position.Z > before[p.i].Z, $"walker {p.i} stood still in frame {frame}"));
        }

        // The swap lands in the first frame, which re-plans one; each later frame one more.
        Assert.Equal(new[] { 7, 6, 5, 4, 3, 2, 1, 0, 0, 0 }, stale);
    }

    [Fact]
    public void AWalkerWhoseWayTheNewSurfaceBlocksWaitsIsRePlannedFirstAndWalksRound()
    {
        var (host, surface) = NavScene.Open(swapFrames: 1);
        using var _ = host;
        surface.BuildNow();
        var agents = Walkers(host, 6);
        host.RunFrames(30, Dt);
        surface.RePlanCellsPerFrame = 1;
        var last = agents[^1];
        // Across the last walker's way only, a little ahead of it.
        var wallAt = new Vector3(last.Transform.Position.X, 0f, last.Transform.Position.Z + 3f);
        NavScene.Wall(host, wallAt, new Vector3(3f, 2f, 0.5f));

        surface.RequestRebuild();
        host.Step(Dt);

        Assert.True(last.Blocked, "the last walker's leg runs into the new wall");
        Assert.Equal(Vector3.Zero, last.Velocity);
        var standing = last.Transform.Position;
        host.Step(Dt);
        // First of those still waiting, though it is the last in line.
        Assert.False(last.NeedsPlan);
        Assert.True(agents.Count(a => a.NeedsPlan) >= 3, "the others wait their turn");
        Assert.True(Vector3.Distance(standing, last.Transform.Position) < 0.1f);

        var walked = new List<Vector3> { last.Transform.Position };
        for (var i = 0; i < 1200 && last.HasPath; i++)
        {
            host.Step(Dt);
            walked.Add(last.Transform.Position);
        }
        Assert.False(last.HasPath);
        Assert.True(Vector3.Distance(last.Transform.Position, last.Destination) < 1e-3f);
        Assert.True(NavScene.LegsAreClear(host, walked, 0.2f), "it walked round the wall, never into it");
    }
}
