/*
 * Checks that the pool reuses despawned instances and does not keep alive what a scene load
 * destroys. A Template pairs a name with a factory that the pool runs when it has no free instance
 * to hand out. The load tests register a scene builder, load it, spawn, then load the same scene
 * again to take the first one down. Whether an instance was let go is seen through a weak
 * reference after a forced collection.
 */
using System.Runtime.CompilerServices;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Tests.Pooling;

public class ObjectPoolTests
{
    /// <summary>
    /// Tells the callback that runs once in an object's life from the one that runs at each
    /// activation.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Awakes;
        public int Enables;

        protected internal override void Awake() => Awakes++;

        protected internal override void OnEnable() => Enables++;
    }

    [Fact]
    public void ADespawnedInstanceIsReusedAndWokenAgain()
    {
        using var host = new EngineHost();
        var builds = 0;
        var template = new Template("Card", () =>
        {
            builds++;
            var go = new GameObject("Card");
            go.AddComponent<Counter>();
            return go;
        });
        var hand = host.ActiveScene.Create("Hand");

        var first = host.Pool.Spawn(template, hand.Transform);
        host.Pool.Despawn(first);
        Assert.False(first.ActiveInHierarchy);
        Assert.Equal(1, host.Pool.FreeCount(template));

        var second = host.Pool.Spawn(template, hand.Transform);

        Assert.Same(first, second);
        Assert.Equal(1, builds);
        Assert.Same(hand.Transform, second.Transform.Parent);
        var counter = second.GetComponent<Counter>()!;
        // Reuse does not run Awake again; only OnEnable is repeated, so state that must be fresh
        // for each spawn belongs there.
        Assert.Equal(1, counter.Awakes);
        Assert.Equal(2, counter.Enables);
        // The sole instance is in use again, so a further spawn has to build another.
        Assert.NotSame(second, host.Pool.Spawn(template, hand.Transform));
    }

    /// <summary>
    /// Covers an instance still in use under the scene's Hand and one already returned to the pool
    /// when the load comes.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALoadLetsGoOfTheInstancesItsSceneTookDown(bool despawnedFirst)
    {
        using var host = new EngineHost();
        host.Scenes.Register("Village", scene => scene.Create("Hand"));
        host.LoadScene("Village");
        var template = new Template("Card", () => new GameObject("Card"));
        var instance = SpawnInto(host, template, despawnedFirst);

        host.LoadScene("Village");
        Collect();

        Assert.False(instance.IsAlive, "the pool still holds an instance of the scene that went");
        Assert.Equal(0, host.Pool.FreeCount(template));
        // The pool must also forget the template itself, and asking for FreeCount just before must
        // not have added it back.
        Assert.Equal(0, host.Pool.TemplateCount);
    }

    [Fact]
    public void AnInstanceUnderAKeptParentOutlivesTheLoadAndStillGoesBackToThePool()
    {
        using var host = new EngineHost();
        host.Scenes.Register("Village", _ => { });
        host.LoadScene("Village");
        var kept = host.ActiveScene.Create("Shell");
        // The spark hangs below the kept object, so it has to survive the load along with it.
        host.Scenes.KeepAcrossLoads(kept);
        var template = new Template("Spark", () => new GameObject("Spark"));
        var spark = host.Pool.Spawn(template, kept.Transform);

        host.LoadScene("Village");
        host.Pool.Despawn(spark);

        Assert.False(spark.IsDestroyed);
        Assert.Equal(1, host.Pool.FreeCount(template));
        Assert.Same(spark, host.Pool.Spawn(template, kept.Transform));
    }

    // Out of line, so no local of the test keeps the instance reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference SpawnInto(EngineHost host, Template template, bool despawn)
    {
        // Needs a loaded scene whose builder has made the Hand; otherwise Find has nothing to
        // return.
        var go = host.Pool.Spawn(template, host.ActiveScene.Find("Hand")!.Transform);
        if (despawn)
        {
            host.Pool.Despawn(go);
        }
        return new WeakReference(go);
    }

    /// <summary>
    /// The second pass reclaims objects that were held back by finalizers, which the wait lets
    /// finish first.
    /// </summary>
    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
