/*
 * Runs ParticleSpawner in a real EngineHost and inspects the effects it leaves in the scene. The
 * constructor builds a chimney object carrying a spawner, and the tests call Spawn, step the host
 * by the fixed Dt and find the effects by their PooledParticleEffect component. The builds
 * counter, raised by the template's factory, tells a reused effect from a newly built one. xUnit
 * creates a new instance per test, so host, chimney and counter start afresh each time.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Rendering;
using Hearthvale.Framework.Effects;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Tests.Shell;

public sealed class ParticleSpawnerTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly EngineHost host = new();
    private readonly GameObject chimney;
    private readonly ParticleSpawner spawner;
    private int builds;

    public ParticleSpawnerTests()
    {
        chimney = host.ActiveScene.Create("Chimney");
        // Off the origin and turned, so that a puff missing the spawner's position, or inheriting
        // its rotation, fails the checks.
        chimney.Transform.Position = new Vector3(3, 2, 1);
        chimney.Transform.EulerAngles = new Vector3(0, 90, 0);
        spawner = chimney.AddComponent(new ParticleSpawner { particleTemplate = Smoke() });
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void SpawnedEffectsAreUnrotatedChildrenThatMoveWithTheSpawner()
    {
        spawner.Spawn();
        // The argument is a world position: the puff is expected at (10, 0, 10), not offset by the
        // chimney's (3, 2, 1).
        spawner.Spawn(new Vector3(10, 0, 10));
        host.Step(Dt);

        var puffs = host.FindObjectsOfType<PooledParticleEffect>();
        Assert.Equal(2, puffs.Count);
        Assert.All(puffs, p =>
        {
            Assert.Same(chimney.Transform, p.Transform.Parent);
            Assert.True(Quaternion.Dot(Quaternion.Identity, p.Transform.Rotation) > 0.9999f);
            Assert.True(p.GetComponent<ParticleEffect>()!.IsPlaying);
        });
        AssertNear(new Vector3(3, 2, 1), puffs[0].Transform.Position);
        AssertNear(new Vector3(10, 0, 10), puffs[1].Transform.Position);

        chimney.Transform.Position += new Vector3(0, 0, 5);

        AssertNear(new Vector3(3, 2, 6), puffs[0].Transform.Position);
        AssertNear(new Vector3(10, 0, 15), puffs[1].Transform.Position);
    }

    [Fact]
    public void AnEffectThatEndedIsTakenFromThePoolAgain()
    {
        spawner.Spawn();
        // One second outlasts the 0.2 s duration plus the longest particle lifetime of 0.3 s.
        host.RunSeconds(1f, Dt);
        Assert.Empty(host.FindObjectsOfType<PooledParticleEffect>());

        spawner.Spawn(new Vector3(0, 5, 0));
        host.Step(Dt);

        var puff = Assert.Single(host.FindObjectsOfType<PooledParticleEffect>());
        // One build together with a play count of 2 shows that the same object was played twice.
        Assert.Equal(1, builds);
        Assert.Equal(2, puff.PlayCount);
        Assert.Same(chimney.Transform, puff.Transform.Parent);
        AssertNear(new Vector3(0, 5, 0), puff.Transform.Position);
    }

    [Fact]
    public void ASpawnerWithoutATemplateSaysSoAndSpawnsNothing()
    {
        var errors = new List<string>();
        host.Log.Logged += (level, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        };
        spawner.particleTemplate = null;

        spawner.Spawn();

        Assert.Equal(new[] { "[ERROR] ParticleSpawner: 'Chimney' has no particle template to spawn" }, errors);
        Assert.Empty(host.FindObjectsOfType<PooledParticleEffect>());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, was {actual}");

    private Template Smoke() => new("Smoke", () =>
    {
        builds++;
        var go = new GameObject("Smoke");
        go.AddComponent<PooledParticleEffect>();
        go.AddComponent(new ParticleEffect { Duration = 0.2f, RatePerSecond = 0f, Burst = 4, LifetimeMin = 0.2f, LifetimeMax = 0.3f });
        return go;
    });
}
