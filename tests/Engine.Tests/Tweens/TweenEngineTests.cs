/*
 * Tests the tween engine's handling of lifetimes: tweens that end with their scene, by target, by
 * handle or from inside callbacks, and the pooling of the objects behind the handles. Handles are
 * values that can outlive their tween, so several tests check that an old one has no effect.
 * Others run large numbers of tweens to check that steady running allocates nothing and that
 * growing past the pool loses none. Time moves only when a test runs frames on its host.
 */
using System.Numerics;
using System.Reflection;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Engine.Tests.Tweens;

public sealed class TweenEngineTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Losing the target is neither a completion nor a kill in the callbacks' sense: both would
    /// count here, and the count must stay 0.
    /// </summary>
    [Fact]
    public void TweensOfAnObjectGoneWithItsSceneStopWithoutTheirCallbacks()
    {
        var host = new EngineHost();
        host.Scenes.Register("Old", scene => scene.Create("Card"));
        host.Scenes.Register("New", scene => scene.Create("Fire"));
        host.LoadScene("Old");
        var card = host.Find("Card")!.Transform;
        var calls = 0;
        var back = card.MoveTo(new Vector3(4f, 0f, 0f), 0.5f).OnComplete(() => calls++).OnKill(() => calls++);
        // Six of the move's 30 frames, so the tween is under way when its scene goes.
        host.RunFrames(6, Frame);

        host.LoadScene("New");
        host.RunFrames(60, Frame);

        Assert.True(card.GameObject.IsDestroyed);
        Assert.Equal(0, calls);
        Assert.False(back.IsActive);
        Assert.Equal(0, host.Tweens.ActiveCount);
        // The card stays short of 4, so the tween was dropped and not jumped to its end.
        Assert.True(card.Position.X < 4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillByTargetStopsEveryTweenOfThatTargetOnly(bool complete)
    {
        var host = new EngineHost();
        var house = host.ActiveScene.Create("House").Transform;
        var tree = host.ActiveScene.Create("Tree").Transform;
        var completions = 0;
        var kills = 0;
        var move = house.MoveTo(new Vector3(4f, 0f, 0f), 1f).OnComplete(() => completions++).OnKill(() => kills++);
        // The five-second delay keeps this tween waiting throughout. It shows that killing by
        // target also reaches tweens that have not started, and that completing one still applies
        // its end value.
        var grow = house.ScaleTo(2f, 1f).SetDelay(5f).OnComplete(() => completions++).OnKill(() => kills++);
        var sway = tree.ScaleTo(3f, 1f);
        host.RunFrames(15, Frame);
        var halfway = house.Position;

        // Returns how many tweens it ended: two for the house, with the tree's left alone.
        Assert.Equal(2, host.Tweens.Kill(house, complete));

        Assert.Equal(complete ? 2 : 0, completions);
        Assert.Equal(2, kills);
        Assert.False(move.IsActive);
        Assert.False(grow.IsActive);
        Assert.False(host.Tweens.IsTweening(house));
        Assert.True(host.Tweens.IsTweening(tree));
        Assert.Equal(1, host.Tweens.ActiveCount);
        Assert.Equal(complete ? new Vector3(4f, 0f, 0f) : halfway, house.Position);
        // Without completion the scale is still one, because the delayed tween never wrote to it.
        Assert.Equal(complete ? new Vector3(2f) : Vector3.One, house.LocalScale);

        // Enough for the tree's one-second tween to finish, while the house must neither move nor
        // call back again.
        host.RunFrames(60, Frame);
        Assert.Equal(complete ? new Vector3(4f, 0f, 0f) : halfway, house.Position);
        Assert.Equal(complete ? 2 : 0, completions);
        Assert.Equal(2, kills);
        Assert.Equal(new Vector3(3f), tree.LocalScale);
        Assert.False(sway.IsActive);
        Assert.Equal(0, host.Tweens.Kill(house));
    }

    [Fact]
    public void AStaleHandleCannotTouchTheTweenThatReusedItsObject()
    {
        var host = new EngineHost();
        var first = 0f;
        var second = 0f;
        var old = host.Tweens.To(() => first, v => first = v, 1f, 0.1f);
        // Six frames are the whole 0.1 s, so the first tween finishes and its object returns to
        // the pool.
        host.RunFrames(6, Frame);
        Assert.False(old.IsActive);

        var secondCompletions = 0;
        var current = host.Tweens.To(() => second, v => second = v, 5f, 0.5f).SetEase(Ease.Linear).OnComplete(() => secondCompletions++);
        // The pool hands the finished tween's object to the new one; that is what makes the old handle dangerous.
        Assert.Same(CoreOf(old), CoreOf(current));
        Assert.NotEqual(old, current);

        old.Kill();
        old.Complete();
        // Each setter on a stale handle does nothing yet returns a handle, so the chain runs
        // through. Had any of it reached the new tween, the linear midpoint of 2.5, the end value
        // of 5 or the single completion below would be off.
        old.SetLoops(5).SetDelay(3f).SetEase(Ease.InBounce).ChangeEndValue(99f).OnComplete(() => secondCompletions += 100);
        Assert.False(old.IsActive);
        Assert.Equal(0f, old.Duration);
        Assert.True(current.IsActive);

        host.RunFrames(15, Frame);
        Assert.Equal(2.5f, second, 3);
        host.RunFrames(15, Frame);
        Assert.Equal(5f, second);
        Assert.Equal(1, secondCompletions);
        Assert.Equal(1f, first);
        // A default handle never had a tween; it reads as inactive, and killing it is harmless.
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill();
    }

    /// <summary>
    /// Creation order decides update order: c, a, then b. On frame 30 c completes, then a's
    /// callback kills b before b's turn, so b reports a kill but no completion. Killing c's owner
    /// there adds nothing, as c has already ended.
    /// </summary>
    [Fact]
    public void KillsAndNewTweensFromInsideCallbacksAreSafe()
    {
        var host = new EngineHost();
        var log = new List<string>();
        float a = 0f, b = 0f, c = 0f, d = 0f;
        var tweenD = default(Tween);
        var owner = new object();
        // b and c finish on the same frame as a, one before it in the list and one after.
        var tweenC = host.Tweens.To(() => c, v => c = v, 1f, 0.5f).SetTarget(owner)
            .OnComplete(() => log.Add("c complete")).OnKill(() => log.Add("c kill"));
        // Declared ahead of its tween because a's callback captures the variable; it is assigned
        // long before that callback runs on frame 30.
        Tween tweenB = default;
        var tweenA = host.Tweens.To(() => a, v => a = v, 1f, 0.5f).OnComplete(() =>
        {
            log.Add("a complete");
            tweenB.Kill();
            host.Tweens.Kill(owner);
            tweenD = host.Tweens.To(() => d, v => d = v, 1f, 0.5f).OnComplete(() => log.Add("d complete"));
        });
        tweenB = host.Tweens.To(() => b, v => b = v, 1f, 0.5f)
            .OnComplete(() => log.Add("b complete")).OnKill(() => log.Add("b kill"));
        // A tween that stops itself from its own callbacks.
        Tween self = default;
        // Completes itself from its first update and then kills itself from the completion
        // callback. A single log entry shows that neither call re-enters the completion.
        self = host.Tweens.To(() => 0f, _ => { }, 1f, 0.5f).OnUpdate(() => self.Complete()).OnComplete(() =>
        {
            log.Add("self complete");
            self.Kill();
        });

        host.RunFrames(1, Frame);
        Assert.Equal(new[] { "self complete" }, log);
        log.Clear();

        // With the frame above this makes 30, the 0.5 s at which a, b and c are all due.
        host.RunFrames(29, Frame);
        Assert.Equal(new[] { "c complete", "c kill", "a complete", "b kill" }, log);
        Assert.False(tweenA.IsActive);
        Assert.False(tweenB.IsActive);
        Assert.False(tweenC.IsActive);
        Assert.True(tweenD.IsActive);
        Assert.Equal(1, host.Tweens.ActiveCount);
        // b was stopped before its final update, so it never reached its end value.
        Assert.NotEqual(1f, b);

        // d was created during frame 30 and needs 30 frames of its own, which puts its end at
        // frame 60.
        host.RunFrames(30, Frame);
        Assert.Equal(new[] { "c complete", "c kill", "a complete", "b kill", "d complete" }, log);
        Assert.Equal(1f, d);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    /// <summary>
    /// Mixes the tween kinds with a looping sequence, an unscaled tween and a repeating delayed
    /// call, since each could allocate in its own way.
    /// </summary>
    [Fact]
    public void RunningTweensAllocateNothingOnceWarm()
    {
        var host = new EngineHost();
        var scene = host.ActiveScene;
        var beats = 0;
        for (var i = 0; i < 1000; i++)
        {
            var t = scene.Create("Stone" + i).Transform;
            var tween = (i % 4) switch
            {
                0 => t.MoveTo(new Vector3(i, 1f, 0f), 0.4f),
                1 => t.ScaleTo(1.2f, 0.3f).SetEase(Ease.OutElastic),
                2 => t.LookAtTween(new Vector3(0f, 0f, 10f + i), 0.5f),
                _ => t.ShakeRotation(0.7f, new Vector3(0f, 0f, 15f)),
            };
            tween.SetLoops(-1, LoopType.Yoyo).OnUpdate(() => beats++);
        }
        var pulse = scene.Create("Pulse").Transform;
        host.Tweens.Sequence()
            .Append(pulse.ScaleTo(1.5f, 0.2f))
            .AppendCallback(() => beats++)
            .Append(pulse.ScaleTo(1f, 0.2f))
            .SetLoops(-1);
        var value = 0f;
        host.Tweens.To(() => value, v => value = v, 1f, 0.25f).SetLoops(-1, LoopType.Restart).SetUnscaled();
        // Short delayed calls cycle through the pool while the others run.
        Action again = null!;
        // The callback passes the same delegate on each time, so rescheduling creates no new one
        // and the measurement sees only what the engine does.
        again = () => host.Tweens.DelayedCall(0.05f, again);
        again();

        // Warm-up: first-time allocations happen here, before the measured frames.
        host.RunFrames(60, Frame);
        var allocated = SteadyState.AllocatedBytes(() => host.RunFrames(100, Frame));

        Assert.Equal(0, allocated);
        // The thousand object tweens, the sequence, the unscaled tween and the one pending delayed
        // call. The sequence counts as one, without its steps.
        Assert.Equal(1003, host.Tweens.ActiveCount);
        Assert.True(beats > 100_000);
    }

    [Fact]
    public void AlphaAndFloatPropertyTargetsTween()
    {
        var host = new EngineHost();
        var panel = host.ActiveScene.Create("Panel").AddComponent<FadingPanel>();
        var material = new Glow();

        var fade = panel.FadeTo(0f, 0.5f);
        host.Tweens.FloatTo(material, Glow.Strength, 3f, 0.5f);
        Assert.Same(panel, fade.Target);
        Assert.True(host.Tweens.IsTweening(material));

        host.RunFrames(30, Frame);
        Assert.Equal(0f, panel.Alpha);
        Assert.Equal(3f, material.GetFloat(Glow.Strength));
        // The neighbouring id stays at 0, so the tween wrote only to the property it was given.
        Assert.Equal(0f, material.GetFloat(Glow.Strength + 1));
        // A material is no component: it has no host to find by itself.
        Assert.Throws<InvalidOperationException>(() => material.FloatTo(Glow.Strength, 1f, 1f));
    }

    /// <summary>
    /// Reads the pooled object behind a handle through the private field named core. Renaming that
    /// field makes GetField return null and this helper throw.
    /// </summary>
    private static object? CoreOf(Tween tween) =>
        typeof(Tween).GetField("core", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(tween);

    private sealed class FadingPanel : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>
    /// Stores properties in an array indexed by id, so only ids 0 to 7 work; others throw
    /// IndexOutOfRangeException.
    /// </summary>
    private sealed class Glow : IFloatPropertyTarget
    {
        public const int Strength = 4;
        private readonly float[] values = new float[8];

        public float GetFloat(int id) => values[id];

        public void SetFloat(int id, float value) => values[id] = value;
    }

    /// <summary>
    /// Both tweens last 18 frames: the shake 0.3 s, the scale 0.15 s out and 0.15 s back. After 5 +
    /// 20 frames a burst is over, so the second one starts with no active tweens.
    /// </summary>
    [Theory]
    [InlineData(10, 50)]
    [InlineData(100, 300)]
    public void BurstsLargerThanThePoolHoldsAllPlayAndLandWhereTheyShould(int firstBurst, int secondBurst)
    {
        var host = new EngineHost();
        var nodes = new List<Transform>();
        // There are as many nodes as the second burst needs, and the first burst uses the front of
        // the same list. The first number in a case must therefore not exceed the second.
        for (var i = 0; i < secondBurst; i++)
        {
            nodes.Add(host.ActiveScene.Create("Node" + i).Transform);
        }
        var completions = 0;

        // Shakes and scales at once, as a worker's hit starts them; the second burst outgrows what the first left.
        foreach (var burst in new[] { firstBurst, secondBurst })
        {
            for (var i = 0; i < burst; i++)
            {
                nodes[i].ShakeRotation(0.3f, new Vector3(10f)).OnComplete(() => completions++);
                nodes[i].ScaleTo(1.2f, 0.15f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);
            }
            Assert.Equal(2 * burst, host.Tweens.ActiveCount);
            host.RunFrames(5, Frame);
            // Five frames in, each node of the burst must have turned; a tween lost while the pool
            // grew would leave its node at identity.
            Assert.All(nodes.Take(burst), n => Assert.NotEqual(Quaternion.Identity, n.LocalRotation));
            host.RunFrames(20, Frame);

            Assert.Equal(0, host.Tweens.ActiveCount);
            Assert.All(nodes, n => Assert.Equal(Quaternion.Identity, n.LocalRotation));
            Assert.All(nodes, n => Assert.Equal(Vector3.One, n.LocalScale));
        }
        // Two tweens per node over both bursts: 2 × (100 + 300) = 800 in the larger case, so a
        // missing or doubled completion shows up.
        Assert.Equal(2 * (firstBurst + secondBurst), completions);
    }
}
