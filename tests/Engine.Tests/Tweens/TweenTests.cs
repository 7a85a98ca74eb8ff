/*
 * Checks tweens through the host that runs them. A test builds its own EngineHost, makes tweens
 * over local variables with getter and setter lambdas, and moves time on only by calling RunFrames
 * with a frame count and a step. Many checks sit on both sides of a deadline: one frame short of
 * it the tween must still be active, and one frame later it must have ended. A value is compared
 * exactly once its tween has ended, while results in flight allow for rounding.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Engine.Tests.Tweens;

public sealed class TweenTests
{
    /// <summary>
    /// One step at sixty frames a second, so frame counts read as time: 60 frames are 1 s and 15
    /// are 0.25 s.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Fact]
    public void ValueTweenLandsExactlyOnItsEndAndCompletesOnce()
    {
        var host = new EngineHost();
        var value = 2f;
        var completions = 0;
        var updates = 0;
        var tween = host.Tweens.To(() => value, v => value = v, 7.3f, 1f)
            .SetEase(Ease.InOutCubic)
            .OnUpdate(() => updates++)
            .OnComplete(() => completions++);

        host.RunFrames(59, Frame);
        Assert.InRange(value, 2f, 7.3f);
        Assert.NotEqual(7.3f, value);
        Assert.True(tween.IsActive);
        Assert.Equal(0, completions);

        host.RunFrames(1, Frame);
        Assert.Equal(7.3f, value);
        Assert.Equal(1, completions);
        // The finishing frame raises OnUpdate too, hence 60 and not 59.
        Assert.Equal(60, updates);
        Assert.False(tween.IsActive);

        host.RunFrames(30, Frame);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.Tweens.ActiveCount);
    }

    [Fact]
    public void EveryValueKindLandsExactlyOnItsEnd()
    {
        var host = new EngineHost();
        var f = 0.1f;
        var v2 = new Vector2(0.1f, -3f);
        var v3 = new Vector3(0.3f, 0.7f, -0.2f);
        var v4 = new Vector4(0.1f, 0.2f, 0.3f, 0.4f);
        var color = new Color(0.9f, 0.1f, 0.33f, 0.5f);
        var rotation = EulerMath.FromEuler(10f, 20f, 30f);
        var endRotation = EulerMath.FromEuler(-40f, 170f, 5f);
        var t = host.Tweens;
        // OutBack and OutElastic overshoot on the way, and start + (end - start) may round to a
        // neighbour of the end. Exact equality after 30 frames therefore needs the end value
        // itself to be written last.
        t.To(() => f, x => f = x, 0.7f, 0.5f).SetEase(Ease.OutBack);
        t.To(() => v2, x => v2 = x, new Vector2(0.7f, 1.1f), 0.5f).SetEase(Ease.OutElastic);
        t.To(() => v3, x => v3 = x, new Vector3(0.7f, 0.1f, 9.9f), 0.5f).SetEase(Ease.InOutBounce);
        t.To(() => v4, x => v4 = x, new Vector4(0.9f, 0.7f, 0.6f, 0.1f), 0.5f).SetEase(Ease.InExpo);
        t.To(() => color, x => color = x, new Color(0.2f, 0.6f, 0.7f, 1f), 0.5f).SetEase(Ease.Flash, 2f);
        t.To(() => rotation, x => rotation = x, endRotation, 0.5f);

        host.RunFrames(30, Frame);

        Assert.Equal(0.7f, f);
        Assert.Equal(new Vector2(0.7f, 1.1f), v2);
        Assert.Equal(new Vector3(0.7f, 0.1f, 9.9f), v3);
        Assert.Equal(new Vector4(0.9f, 0.7f, 0.6f, 0.1f), v4);
        Assert.Equal(new Color(0.2f, 0.6f, 0.7f, 1f), color);
        Assert.Equal(endRotation, rotation);
        Assert.Equal(0, t.ActiveCount);
    }

    [Fact]
    public void TweensThatNameNoEaseFollowTheEngineDefault()
    {
        var host = new EngineHost();
        Assert.Equal(Ease.OutQuad, host.Tweens.DefaultEase);
        var byDefault = 0f;
        var linear = 0f;
        host.Tweens.To(() => byDefault, v => byDefault = v, 1f, 1f);
        host.Tweens.To(() => linear, v => linear = v, 1f, 1f).SetEase(Ease.Linear);
        host.RunFrames(30, Frame);
        // At half time OutQuad gives 1 - 0.5 * 0.5 = 0.75 and Linear gives 0.5, so the two results
        // show which ease was used.
        Assert.Equal(0.75f, byDefault, 4);
        Assert.Equal(0.5f, linear, 4);

        host.Tweens.DefaultEase = Ease.InQuad;
        var later = 0f;
        // Made after the default changed, so it plays InQuad: 0.5 * 0.5 = 0.25 at half time.
        host.Tweens.To(() => later, v => later = v, 1f, 1f);
        host.RunFrames(30, Frame);
        Assert.Equal(0.25f, later, 4);
        Assert.Throws<ArgumentException>(() => host.Tweens.DefaultEase = Ease.Unset);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void YoyoOfTwoLoopsPerUnitLastsTwiceTheDurationPerUnitAndReturnsToTheStart(int units)
    {
        var host = new EngineHost();
        var scale = 1f;
        var completions = 0;
        // A leg is one loop, out or back. At 15 frames each, 2 * units legs last 30, 60 or 90
        // frames.
        const int framesPerLeg = 15;
        var tween = host.Tweens.To(() => scale, v => scale = v, 1.5f, framesPerLeg * Frame)
            .SetLoops(2 * units, LoopType.Yoyo)
            .OnComplete(() => completions++);

        host.RunFrames(framesPerLeg, Frame);
        Assert.Equal(1.5f, scale, 5);

        // Stops one frame before the end. With units = 2 this runs 60 - 15 - 1 = 44 frames, 59 in
        // all.
        host.RunFrames(units * 2 * framesPerLeg - framesPerLeg - 1, Frame);
        Assert.True(tween.IsActive);
        Assert.NotEqual(1f, scale);

        host.RunFrames(1, Frame);
        Assert.False(tween.IsActive);
        // An even number of legs finishes on the start value and not on 1.5, and OnComplete is
        // raised for the whole run, not for each leg.
        Assert.Equal(1f, scale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void AStepPastALoopsEndCarriesIntoTheNextLoop()
    {
        var host = new EngineHost();
        var value = 0f;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(3);

        // 0.3 s into a 0.25 s loop is 0.05 s into the second.
        host.RunFrames(3, 0.1f);
        // The 0.05 s carried over is 0.05 / 0.25 = 0.2 of a loop that begins again from 0. Elapsed
        // counts across loops, so it reads 0.3 and not 0.05.
        Assert.Equal(0.2f, value, 4);
        Assert.Equal(0.3f, tween.Elapsed, 4);

        // 0.7 s: the third loop at 0.2 s.
        host.RunFrames(4, 0.1f);
        Assert.Equal(0.8f, value, 4);
        Assert.True(tween.IsActive);

        // 0.8 s is past the whole 3 * 0.25 = 0.75 s, and with no loop left to take the surplus the
        // value stays on its end.
        host.RunFrames(1, 0.1f);
        Assert.Equal(1f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ADelayedTweenReadsItsStartWhenItStartsPlaying()
    {
        var host = new EngineHost();
        var value = 0f;
        var starts = 0;
        var tween = host.Tweens.To(() => value, v => value = v, 20f, 1f)
            .SetEase(Ease.Linear)
            .SetDelay(0.5f)
            .OnStart(() => starts++);

        host.RunFrames(10, Frame);
        Assert.Equal(0f, value);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        // Something else moves the value while the tween waits.
        value = 10f;
        // 10 + 19 frames leave one frame of the 30-frame delay, so the tween may neither write the
        // value nor raise OnStart yet.
        host.RunFrames(19, Frame);
        Assert.Equal(10f, value);
        Assert.Equal(0, starts);
        host.RunFrames(1, Frame);
        Assert.Equal(10f, value, 4);
        Assert.Equal(1, starts);

        host.RunFrames(30, Frame);
        Assert.True(tween.IsPlaying);
        // Half way from 10 to 20. A start read when the tween was made would give 10 here.
        Assert.Equal(15f, value, 3);

        host.RunFrames(29, Frame);
        Assert.True(tween.IsActive);
        host.RunFrames(1, Frame);
        Assert.Equal(20f, value);
        Assert.False(tween.IsActive);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void UnscaledTweensAndDelayedCallsMoveWhileTheTimeScaleIsZero()
    {
        var host = new EngineHost();
        var scaled = 0f;
        var unscaled = 0f;
        var unscaledCalls = 0;
        var scaledCalls = 0;
        host.Tweens.To(() => scaled, v => scaled = v, 1f, 1f);
        host.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUnscaled();
        // A delayed call runs on unscaled time unless told otherwise, while a value tween follows
        // the time scale unless SetUnscaled is called.
        host.Tweens.DelayedCall(0.5f, () => unscaledCalls++);
        host.Tweens.DelayedCall(0.5f, () => scaledCalls++, unscaled: false);

        host.Time.TimeScale = 0f;
        host.RunFrames(60, Frame);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.Equal(1, unscaledCalls);
        Assert.Equal(0, scaledCalls);

        host.Time.TimeScale = 1f;
        // The second spent at scale 0 did not count for the scaled pair, so 29 frames are still
        // short of 0.5 s, and 29 + 31 make the tween's full second.
        host.RunFrames(29, Frame);
        Assert.Equal(0, scaledCalls);
        host.RunFrames(31, Frame);
        Assert.Equal(1f, scaled);
        Assert.Equal(1, scaledCalls);
        Assert.Equal(1, unscaledCalls);
    }

    [Fact]
    public void ADelayedCallIsAHandleThatCanBeStopped()
    {
        var host = new EngineHost();
        var calls = 0;
        var call = host.Tweens.DelayedCall(1f, () => calls++);
        host.RunFrames(30, Frame);
        Assert.True(call.IsActive);
        // Killed half way. The 60 frames that follow run past the due time, so a call that
        // survived would show in the count.
        call.Kill();
        Assert.False(call.IsActive);
        host.RunFrames(60, Frame);
        Assert.Equal(0, calls);

        // Completing it now is calling it now.
        var early = host.Tweens.DelayedCall(5f, () => calls++);
        // No frame runs before the check, so the callback has to be raised inside Complete.
        early.Complete();
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The end moves from 10 to 20 at half time, when the value is 5. Keeping the start gives 20 *
    /// 31 / 60 = 10.33 on the next frame, with 29 frames left. Snapping it gives 5 + 15 / 60 =
    /// 5.25, with 59 left.
    /// </summary>
    [Theory]
    // Same clock, further end: it still ends at one second.
    [InlineData(false, 20f * 31f / 60f, 29)]
    // From where it was, over a whole second again.
    [InlineData(true, 5f + 15f / 60f, 59)]
    public void ChangeEndValueMidFlight(bool snapStartValue, float nextFrameValue, int framesLeft)
    {
        var host = new EngineHost();
        var value = 0f;
        var tween = host.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear);
        host.RunFrames(30, Frame);
        Assert.Equal(5f, value, 4);

        tween.ChangeEndValue(20f, snapStartValue);
        host.RunFrames(1, Frame);
        Assert.Equal(nextFrameValue, value, 3);

        host.RunFrames(framesLeft - 1, Frame);
        Assert.True(tween.IsActive);
        host.RunFrames(1, Frame);
        Assert.False(tween.IsActive);
        Assert.Equal(20f, value);
    }

    /// <summary>
    /// The call compiles with a Vector3 although the tween holds a float, so the mismatch only
    /// shows when it runs.
    /// </summary>
    [Fact]
    public void ChangeEndValueOfTheWrongKindIsAProgrammingError()
    {
        var host = new EngineHost();
        var value = 0f;
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.Throws<InvalidOperationException>(() => tween.ChangeEndValue(Vector3.One));
    }

    [Fact]
    public void KillWithCompleteJumpsToTheEndAndAnEndlessTweenEndsOnItsEndValue()
    {
        var host = new EngineHost();
        var once = 0f;
        var endless = 0f;
        var events = new List<string>();
        // Three yoyo legs go out, back and out, so this one ends on 4; two legs would end on 0.
        var a = host.Tweens.To(() => once, v => once = v, 4f, 1f).SetLoops(3, LoopType.Yoyo)
            .OnComplete(() => events.Add("a complete")).OnKill(() => events.Add("a kill"));
        // A count of -1 never runs out, so there is no last leg to settle the final value, and
        // Kill with complete uses the end value.
        var b = host.Tweens.To(() => endless, v => endless = v, 4f, 0.25f).SetLoops(-1, LoopType.Yoyo);
        host.RunFrames(20, Frame);

        a.Complete();
        b.Kill(complete: true);
        Assert.Equal(4f, once);
        Assert.Equal(4f, endless);
        // Complete also ends the tween's life, so OnKill follows OnComplete.
        Assert.Equal(new[] { "a complete", "a kill" }, events);
        Assert.Equal(0, host.Tweens.ActiveCount);

        host.RunFrames(10, Frame);
        Assert.Equal(new[] { "a complete", "a kill" }, events);
        Assert.Equal(4f, endless);
    }

    [Fact]
    public void ArgumentsThatCannotMakeATweenAreRejected()
    {
        var host = new EngineHost();
        var value = 0f;
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Tweens.To(() => value, v => value = v, 1f, -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => host.Tweens.To(() => value, v => value = v, 1f, float.NaN));
        Assert.Throws<ArgumentNullException>(() => host.Tweens.To(null!, v => value = v, 1f, 1f));
        var tween = host.Tweens.To(() => value, v => value = v, 1f, 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(-2));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetDelay(-0.1f));
        // Only the valid tween counts: the refused To calls registered nothing, and the refused
        // setters left it in place.
        Assert.Equal(1, host.Tweens.ActiveCount);
    }
}
