/*
 * Checks that a pooled particle effect plays when spawned, goes back to the pool once it has
 * finished, and plays again when reused. Sparks makes a template whose instances hold a burst
 * effect on the root and a smoke effect on a child, and the tests spawn it under an object of the
 * loaded scene. They then run the host in fixed steps and look at the instance's active flag, its
 * parent and the pool's free count.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;
using Hearthvale.Framework.Effects;

namespace Hearthvale.Framework.Tests.Effects;

public sealed class PooledParticleEffectTests : IDisposable
{
    private const float Dt = 1f / 60f;

    private readonly EngineHost host = new();
    private GameObject spawner = null!;
    /// <summary>
    /// Counts runs of the template's factory, so a spawn served from the pool leaves it unchanged.
    /// </summary>
    private int builds;

    public PooledParticleEffectTests()
    {
        host.Scenes.Register("Village", scene => spawner = scene.Create("Spawner"));
        host.LoadScene("Village");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ASpawnPlaysTheEffectAndReturnsItselfToThePoolWhenItsLastParticleHasDied()
    {
        var sparks = Sparks(looping: false);

        var instance = host.Pool.Spawn(sparks, spawner.Transform);
        host.Step(Dt);

        var (burst, smoke) = Effects(instance);
        Assert.True(burst.IsPlaying);
        Assert.True(smoke.IsPlaying);
        Assert.True(burst.AliveCount > 0);
        Assert.Same(spawner.Transform, instance.Transform.Parent);

        // Emission ends at 0.2 s; the last particles live 0.4 s more.
        host.RunSeconds(0.5f, Dt);
        Assert.True(instance.ActiveSelf);
        host.RunSeconds(0.3f, Dt);

        Assert.False(instance.ActiveSelf);
        // Going back to the pool also takes the instance out from under the spawner.
        Assert.NotSame(spawner.Transform, instance.Transform.Parent);
        Assert.Equal(1, host.Pool.FreeCount(sparks));
        Assert.Equal(0, burst.AliveCount + smoke.AliveCount);
    }

    [Fact]
    public void TheNextSpawnReusesTheReturnedInstanceAndPlaysItAgain()
    {
        var sparks = Sparks(looping: false);
        var first = host.Pool.Spawn(sparks, spawner.Transform);
        // One second outlasts the longest possible play, 0.2 s of emission plus 0.4 s of life, so
        // the instance is free before the second spawn.
        host.RunSeconds(1f, Dt);
        Assert.False(first.ActiveSelf);

        var second = host.Pool.Spawn(sparks, spawner.Transform);
        host.Step(Dt);

        Assert.Same(first, second);
        Assert.Equal(1, builds);
        // The component survives its stay in the pool, so its count runs on: one play for each of
        // the two spawns.
        Assert.Equal(2, second.GetComponent<PooledParticleEffect>()!.PlayCount);
        var (burst, smoke) = Effects(second);
        Assert.True(burst.IsPlaying && smoke.IsPlaying);
        Assert.True(burst.AliveCount > 0);
        host.RunSeconds(1f, Dt);
        Assert.False(second.ActiveSelf);
        Assert.Equal(1, host.Pool.FreeCount(sparks));
    }

    [Fact]
    public void ALoopingEffectStaysUntilStoppedThenReturns()
    {
        var fire = Sparks(looping: true);
        var instance = host.Pool.Spawn(fire, spawner.Transform);

        // Fifteen times the duration of 0.2 s, so an effect that did not loop would have gone back
        // long before.
        host.RunSeconds(3f, Dt);
        Assert.True(instance.ActiveSelf);

        // Stop is called on the root effect alone, though the smoke child loops too. The 0.6 s
        // that follow outlast the longest particle life of 0.4 s, by when the whole instance must
        // be back.
        Effects(instance).Burst.Stop();
        host.RunSeconds(0.6f, Dt);

        Assert.False(instance.ActiveSelf);
        Assert.Equal(1, host.Pool.FreeCount(fire));
    }

    /// <summary>
    /// Relies on Smoke being the root's first child, as Sparks builds it.
    /// </summary>
    private static (ParticleEffect Burst, ParticleEffect Smoke) Effects(GameObject instance) =>
        (instance.GetComponent<ParticleEffect>()!, instance.Transform.GetChild(0).GameObject.GetComponent<ParticleEffect>()!);

    // The pooled component comes first, so it plays the effects before they have woken.
    private Template Sparks(bool looping) => new("Sparks", () =>
    {
        builds++;
        var go = new GameObject("Sparks");
        go.AddComponent<PooledParticleEffect>();
        // The burst releases its six particles at once, so some are alive after a single frame.
        // Smoke at 30 a second needs two frames of 1/60 s for each particle, which is why the
        // tests check only the burst's count that early.
        go.AddComponent(new ParticleEffect { Looping = looping, Duration = 0.2f, RatePerSecond = 0f, Burst = 6, LifetimeMin = 0.3f, LifetimeMax = 0.4f });
        var smoke = new GameObject("Smoke");
        smoke.AddComponent(new ParticleEffect { Looping = looping, Duration = 0.2f, RatePerSecond = 30f, LifetimeMin = 0.2f, LifetimeMax = 0.4f });
        smoke.Transform.SetParent(go.Transform, false);
        return go;
    });
}
