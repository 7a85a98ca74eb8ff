/*
 * Checks that within one frame agents move before animators are evaluated, whichever was created
 * first, and that systems such as physics and navigation belong to a single host.
 */
using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Engine.Tests.Hosting;

public class FrameOrderTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void AnimatorsMadeBeforeAnyAgentStillSeeTheAgentsMoveOfTheSameFrame()
    {
        using var host = new EngineHost();
        var seen = new List<Vector3>();
        var walker = host.ActiveScene.Create("Walker");
        walker.Transform.Position = new Vector3(-5, 0, 0);
        var controller = new AnimatorController("Probe");
        // The probe notes the walker's position whenever the Idle state is evaluated, which shows
        // what the animator saw in that frame.
        controller.AddState("Idle", new AnimationClip("Idle", 1f) { IsLooping = true }).AddBehaviour(() => new PositionProbe(walker.Transform, seen));
        host.ActiveScene.Create("Watcher").AddComponent(new Animator { Controller = controller });

        NavigationSurface.Of(host).ObstacleMask = LayerMask.None;
        NavigationSurface.Of(host).BuildNow();
        // Added after the Animator on purpose: an update order that followed creation would run
        // the animator first.
        var agent = walker.AddComponent(new NavAgent { Speed = 3f, Acceleration = 100f });
        agent.Destination = new Vector3(5, 0, 0);

        var ends = new List<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            host.Step(Dt);
            ends.Add(walker.Transform.Position);
        }

        // Without this, an agent that never moved would pass the comparison below.
        Assert.True(ends[^1].X > -4.8f, "the agent walked");
        // Position for position equality: an animator running before the agent would lag one frame
        // behind. TakeLast keeps the ten newest readings, one per step.
        Assert.Equal(ends, seen.TakeLast(ends.Count));
    }

    [Fact]
    public void EveryHostHasItsOwnSystemsFromTheStart()
    {
        using var one = new EngineHost();
        using var two = new EngineHost();

        Assert.NotSame(PhysicsWorld.Of(one), PhysicsWorld.Of(two));
        Assert.NotSame(NavigationSurface.Of(one), NavigationSurface.Of(two));
        Assert.NotSame(AnimationSystem.Of(one), AnimationSystem.Of(two));
        Assert.NotSame(EventSystem.Of(one), EventSystem.Of(two));
    }
}
