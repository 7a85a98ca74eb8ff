/*
 * Checks how sequences place tweens, intervals and callbacks on one timeline, and how that
 * timeline loops, reverses, nests and dies. Each test builds a sequence on a fresh host, steps it
 * at sixty frames a second and compares callback frames or tweened values with the times worked
 * out from the durations. Steps belong to their sequence once added, so the sequence's handle
 * controls them from then on.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Engine.Tests.Tweens;

public sealed class SequenceTests
{
    /// <summary>
    /// At this step 0.25 s is 15 frames and 0.5 s is 30, which is where the expected frame numbers
    /// come from.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The timeline: the move spans 0 to 0.5 s with the scale joined at its start, the gap ends at
    /// 0.75 s (frame 45), and the second move ends at 1.25 s (frame 75). The inserted callback uses
    /// an absolute time, 0.1 s or frame 6, and adds nothing to the duration.
    /// </summary>
    [Fact]
    public void StepsAndCallbacksHappenInOrderAtTheirTimes()
    {
        var host = new EngineHost();
        var cart = host.ActiveScene.Create("Cart").Transform;
        var log = new List<string>();
        var frame = 0;
        // Reads the captured loop variable when the callback fires, so each entry carries the
        // frame being stepped at that moment.
        void Note(string what) => log.Add($"{frame}: {what}");

        var sequence = host.Tweens.Sequence()
            .Append(cart.MoveTo(new Vector3(1f, 0f, 0f), 0.5f).SetEase(Ease.Linear).OnComplete(() => Note("out")))
            .Join(cart.ScaleTo(2f, 0.25f).OnComplete(() => Note("grown")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Note("unload"))
            .Append(cart.MoveTo(new Vector3(1f, 2f, 0f), 0.5f).SetEase(Ease.Linear).OnStart(() => Note("up")).OnComplete(() => Note("top")))
            .InsertCallback(0.1f, () => Note("bell"))
            .OnComplete(() => Note("done"));
        Assert.Equal(1.25f, sequence.Duration, 5);

        for (frame = 1; frame <= 90; frame++)
        {
            host.Step(Frame);
            if (frame == 30)
            {
                Assert.Equal(new Vector3(1f, 0f, 0f), cart.Position);
            }
            // Frame 60 is 15 frames into the 30-frame second move, so a linear Y is at 1 of 2.
            if (frame == 60)
            {
                // The second move starts from where the first one left the cart.
                Assert.Equal(1f, cart.Position.X, 5);
                Assert.Equal(1f, cart.Position.Y, 4);
            }
        }

        // Entries that share a frame keep their order: the callback before the move appended after
        // it, and the last step's completion before the sequence's own.
        Assert.Equal(new[] { "6: bell", "15: grown", "30: out", "45: unload", "45: up", "75: top", "75: done" }, log);
        Assert.Equal(new Vector3(1f, 2f, 0f), cart.Position);
        Assert.Equal(new Vector3(2f), cart.LocalScale);
        Assert.False(sequence.IsActive);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void ARestartingSequenceRewindsItsStepsAndRingsItsCallbacksEveryLoop()
    {
        var host = new EngineHost();
        var value = 0f;
        var rings = new List<int>();
        var frame = 0;
        var completions = 0;
        host.Tweens.Sequence()
            .AppendCallback(() => rings.Add(frame))
            .Append(host.Tweens.To(() => value, v => value = v, 1f, 0.25f).SetEase(Ease.Linear))
            .Append(host.Tweens.To(() => value, v => value = v, 3f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnComplete(() => completions++);

        var seen = new List<float>();
        for (frame = 1; frame <= 100; frame++)
        {
            host.Step(Frame);
            if (frame % 30 == 3 && frame < 90)
            {
                seen.Add(value);
            }
        }

        // One loop lasts 30 frames. The callback at time zero rings on the first step, then on the
        // frames where loops two and three begin; frame 90 ends the last loop and rings nothing.
        Assert.Equal(new[] { 1, 30, 60 }, rings);
        // Three frames into each loop the value climbs from 0 again, not from 3.
        Assert.All(seen, v => Assert.Equal(3f / 15f, v, 4));
        Assert.Equal(3f, value);
        // Completion is reported once for the whole sequence, not once per loop.
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AYoyoSequencePlaysBackToWhereItsStepsStarted()
    {
        var host = new EngineHost();
        var door = host.ActiveScene.Create("Door").Transform;
        door.LocalPosition = new Vector3(0f, 1f, 0f);
        var sequence = host.Tweens.Sequence()
            .Append(door.LocalMoveTo(new Vector3(2f, 1f, 0f), 0.25f))
            .Append(door.ScaleTo(0.5f, 0.25f))
            .SetLoops(2, LoopType.Yoyo);

        // Thirty frames are the whole forward pass, 15 for the move and 15 for the scale; the
        // backward pass takes thirty more.
        host.RunFrames(30, Frame);
        Assert.Equal(new Vector3(2f, 1f, 0f), door.LocalPosition);
        Assert.Equal(new Vector3(0.5f), door.LocalScale);

        // Backwards: the scale comes back first, then the move.
        host.RunFrames(15, Frame);
        Assert.Equal(Vector3.One, door.LocalScale);
        Assert.Equal(new Vector3(2f, 1f, 0f), door.LocalPosition);

        host.RunFrames(15, Frame);
        Assert.Equal(new Vector3(0f, 1f, 0f), door.LocalPosition);
        Assert.False(sequence.IsActive);
    }

    /// <summary>
    /// Plain killing leaves values where they are and skips the remaining callbacks. Killing with
    /// completion first carries the steps to their ends, runs the callbacks in timeline order, and
    /// only then reports the kill.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingASequenceTakesItsStepsWithIt(bool complete)
    {
        var host = new EngineHost();
        var a = 0f;
        var b = 0f;
        var log = new List<string>();
        var first = host.Tweens.To(() => a, v => a = v, 1f, 0.5f).OnKill(() => log.Add("first kill"));
        var sequence = host.Tweens.Sequence()
            .Append(first)
            .AppendCallback(() => log.Add("between"))
            .Append(host.Tweens.To(() => b, v => b = v, 1f, 0.5f))
            .OnComplete(() => log.Add("done"));
        // Ten frames is a third of the first step, so the second has not begun and its value is
        // still 0.
        host.RunFrames(10, Frame);
        var stoppedAt = a;

        // A step answers to its sequence, not to its own handle.
        first.Kill();
        Assert.True(sequence.IsActive);

        sequence.Kill(complete);
        Assert.False(sequence.IsActive);
        Assert.False(first.IsActive);
        Assert.Equal(complete ? new[] { "between", "done", "first kill" } : new[] { "first kill" }, log);
        Assert.Equal(complete ? 1f : stoppedAt, a);
        Assert.Equal(complete ? 1f : 0f, b);

        // Running past the full length shows that no step goes on writing its value after the
        // kill.
        host.RunFrames(60, Frame);
        Assert.Equal(complete ? 1f : stoppedAt, a);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    /// <summary>
    /// The inner sequence starts after the 30-frame tween and loops twice over 15 frames, so it
    /// rings at 45 and 60. The outer callback also falls on frame 60 and records the frame negated,
    /// to tell it apart; it must come after the inner one.
    /// </summary>
    [Fact]
    public void NestedSequencesKeepTheirTimes()
    {
        var host = new EngineHost();
        var value = 0f;
        var rings = new List<int>();
        var frame = 0;
        var inner = host.Tweens.Sequence()
            .AppendInterval(0.25f)
            .AppendCallback(() => rings.Add(frame))
            .SetLoops(2);
        host.Tweens.Sequence()
            .Append(host.Tweens.To(() => value, v => value = v, 1f, 0.5f))
            .Append(inner)
            .AppendCallback(() => rings.Add(-frame));

        for (frame = 1; frame <= 80; frame++)
        {
            host.Step(Frame);
        }
        Assert.Equal(new[] { 45, 60, -60 }, rings);
    }

    [Fact]
    public void ASequenceTakesOnlyFreshFiniteTweensBeforeItStarts()
    {
        var host = new EngineHost();
        var value = 0f;
        var sequence = host.Tweens.Sequence();
        // An endless tween has no end at which a following step could start, so it is refused.
        var endless = host.Tweens.To(() => value, v => value = v, 1f, 1f).SetLoops(-1);
        Assert.Throws<ArgumentException>(() => sequence.Append(endless));

        var step = host.Tweens.To(() => value, v => value = v, 1f, 1f);
        sequence.Append(step);
        // A step belongs to one sequence only, a sequence cannot contain itself, and a step's loop
        // count is locked once it has been added.
        Assert.Throws<ArgumentException>(() => host.Tweens.Sequence().Append(step));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<InvalidOperationException>(() => step.SetLoops(3));

        // This one frame starts both the sequence and the endless tween. The sequence then takes
        // no more steps, and the tween is refused even after being made finite, because it is no
        // longer fresh.
        host.RunFrames(1, Frame);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
        Assert.Throws<ArgumentException>(() => host.Tweens.Sequence().Append(endless.SetLoops(1)));
    }
}
