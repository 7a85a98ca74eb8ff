/*
 * Runs a small tree of two particle effects inside a real EngineHost and checks how they start,
 * age, stop and repeat. Build makes the host, a parent that fires one burst and a child that emits
 * over time; a test then calls Play on the parent and lets the host run frames or seconds. Each
 * test owns its host and disposes it. The allocation check calls Simulate directly instead, so the
 * host's own frame work is not measured.
 */
using System.Numerics;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// The settings make the outcome countable: the parent emits its 10 particles at once and each
    /// lives exactly 1 s, while the child would emit 15 (30 a second for 0.5 s) but has room for 8.
    /// One frame runs before the return, so a test can see that nothing plays until Play is called.
    /// </summary>
    private static (EngineHost Host, ParticleEffect Parent, ParticleEffect Child) Build(int seed = 7)
    {
        var host = new EngineHost(new HostOptions { RandomSeed = seed });
        var root = host.ActiveScene.Create("Sparks");
        var parent = root.AddComponent(new ParticleEffect { Burst = 10, RatePerSecond = 0f, LifetimeMin = 1f, LifetimeMax = 1f, SpeedMin = 2f, SpeedMax = 3f, GravityModifier = 1f });
        var child = root.CreateChild("Smoke").AddComponent(new ParticleEffect { RatePerSecond = 30f, Duration = 0.5f, LifetimeMin = 2f, LifetimeMax = 2f, MaxParticles = 8 });
        host.RunFrames(1);
        return (host, parent, child);
    }

    [Fact]
    public void PlayStartsTheEffectAndItsChildrenAndTheHostMovesThem()
    {
        var (host, parent, child) = Build();
        using var _ = host;
        Assert.False(parent.IsAlive || child.IsAlive);
        parent.Play();
        host.RunFrames(1);
        Assert.Equal(10, parent.AliveCount);
        Assert.True(child.AliveCount > 0);
        var before = parent.Particles[0].Position;
        host.RunFrames(10);
        Assert.NotEqual(before, parent.Particles[0].Position);

        // The child's buffer caps it; the burst effect ends and its particles die at their lifetime.
        host.RunSeconds(0.5f);
        // More than 0.5 s have passed since Play, so the child is past its Duration, but its
        // particles live 2 s and all 8 remain. The next 0.6 s take the parent's burst past its 1 s
        // life.
        Assert.Equal(8, child.AliveCount);
        Assert.False(child.IsPlaying);
        host.RunSeconds(0.6f);
        Assert.Equal(0, parent.AliveCount);
        Assert.False(parent.IsAlive);
    }

    [Fact]
    public void GravityPullsAndColourAndSizeFollowTheLife()
    {
        var (host, parent, _) = Build();
        using var __ = host;
        parent.ConeAngle = 0f;
        parent.Play();
        host.RunFrames(1);
        var vy = parent.Particles[0].Velocity.Y;
        host.RunFrames(6);
        Assert.True(parent.Particles[0].Velocity.Y < vy, "gravity must slow a particle thrown upward");
        var p = parent.Particles[0];
        Assert.InRange(p.Life01, 0.05f, 0.5f);
        var c = parent.ColorAt(p);
        Assert.True(c.A < 1f && c.A > 0f);
        Assert.True(parent.SizeAt(p) < p.StartSize);
    }

    [Fact]
    public void SameSeedSameParticlesAndNoAllocationWhileRunning()
    {
        Vector3[] Run(int seed)
        {
            var (host, parent, _) = Build(seed);
            using var __ = host;
            parent.Play();
            host.RunFrames(20);
            // The positions are copied out here because the host is disposed when this function
            // returns.
            return parent.Particles.ToArray().Select(p => p.Position).ToArray();
        }
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));

        var (host, parent, child) = Build();
        using var _ = host;
        parent.Looping = true;
        parent.RatePerSecond = 200f;
        parent.Play();
        // Half a second of steps fills the effect and warms the code before anything is measured.
        for (var i = 0; i < 30; i++)
        {
            parent.Simulate(1f / 60f);
        }
        var allocated = SteadyState.AllocatedBytes(() =>
        {
            for (var i = 0; i < 300; i++)
            {
                parent.Simulate(1f / 60f);
                child.Simulate(1f / 60f);
            }
        });
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void StopWithClearEmptiesTheTree()
    {
        var (host, parent, child) = Build();
        using var _ = host;
        parent.Play();
        host.RunFrames(3);
        parent.Stop(clear: true);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
    }
}
