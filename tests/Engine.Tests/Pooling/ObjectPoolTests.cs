/*
 * Checks that a pool hands a despawned object out again instead of building a new one. A template
 * whose factory counts its calls shows how many objects were built, and the Counter component
 * shows which lifecycle calls the reused object received.
 */
using Hearthvale.Engine;

namespace Hearthvale.Engine.Tests.Pooling;

public class ObjectPoolTests
{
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
        Assert.Equal(1, counter.Awakes);
        // Awake belongs to the object's first life and stays at 1, while OnEnable runs on each of
        // the two spawns. Reset work for pooled objects therefore has to go in OnEnable.
        Assert.Equal(2, counter.Enables);
        // The second instance is still in use, so the free list is empty and this spawn must give
        // a different object.
        Assert.NotSame(second, host.Pool.Spawn(template, hand.Transform));
    }
}
