/*
 * Checks the easing curves by sampling EaseFunctions.Evaluate over progress from 0 to 1 and
 * beyond. Its two optional numbers shape the curve: back and elastic eases take them as overshoot
 * and period, flash eases as the number of flashes and a fade, and NaN asks for the curve's
 * default. RealEases and InOutEases build their lists from the enum, so a newly added ease is
 * tested without editing them. Other tests compare single points with known values, or scan a
 * dense grid through Peak and CrossingsOfHalf to judge the shape.
 */
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Engine.Tests.Tweens;

public sealed class EaseFunctionsTests
{
    public static TheoryData<Ease> RealEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Unset is left out, so the tests fed from here say nothing about what Evaluate
            // returns for it.
            if (ease != Ease.Unset)
            {
                data.Add(ease);
            }
        }
        return data;
    }

    public static TheoryData<Ease> InOutEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // The choice goes by name alone: an ease joins the symmetry test if its name begins
            // with InOut, which takes in InOutFlash as well.
            if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal))
            {
                data.Add(ease);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RealEases))]
    public void EveryEaseRunsFromExactlyZeroToExactlyOneWithoutJumps(Ease ease)
    {
        // The ends are compared without tolerance, so a finished animation lands on its target and
        // not just near it. Exponential curves need special care here: 2^(10(t - 1)) still gives
        // about 0.001 at t = 0.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));

        // The ends meet the curve around them, and nothing in between leaps.
        Assert.InRange(EaseFunctions.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
        Assert.InRange(EaseFunctions.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);
        var previous = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var value = EaseFunctions.Evaluate(ease, i / 1000f);
            // A limit of 0.05 per thousandth of progress allows a slope of 50, enough for the
            // steep elastic curves but not for two pieces of a curve that fail to meet.
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps from {previous} to {value} at t = {i / 1000f}");
            previous = value;
        }
    }

    /// <summary>
    /// The values can be worked out by hand. InOutQuad at 0.25 is 2 * 0.25^2 = 0.125, and OutBounce
    /// at 0.5 is 7.5625 * (0.5 - 1.5 / 2.75)^2 + 0.75 = 0.765625. At t = 0.5 an Out value is 1
    /// minus its In value, as InBounce with 0.234375 shows.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397460f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InBack, 0.5f, -0.08769750f)]
    [InlineData(Ease.OutBack, 0.5f, 1.08769750f)]
    public void KnownPointsOfTheCurves(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);
    }

    // Reference values of the published easing equations with these amplitudes, overshoots and
    // periods, worked out apart from this code (double precision, start 0, change 1, duration 1).
    public static TheoryData<Ease, float, float, float, double> PublishedValues => new()
    {
        { Ease.OutElastic, 0.05f, 3.0f, 0.3f, 2.378497417 },
        { Ease.OutElastic, 0.2f, 3.0f, 0.3f, 0.512627564 },
        { Ease.OutElastic, 0.35f, 3.0f, 0.3f, 1.172312177 },
        { Ease.OutElastic, 0.6f, 3.0f, 0.3f, 0.984375000 },
        { Ease.OutElastic, 0.9f, 3.0f, 0.3f, 0.998046875 },
        { Ease.OutElastic, 0.1f, 1.5f, 0.4f, 1.559016994 },
        { Ease.OutElastic, 0.1f, 0.5f, 0.3f, 1.250000000 },
        { Ease.OutElastic, 0.3f, 1.5f, 0.4f, 0.860245751 },
        { Ease.OutElastic, 0.3f, 0.5f, 0.3f, 0.875000000 },
        { Ease.OutElastic, 0.7f, 1.5f, 0.4f, 0.991265359 },
        { Ease.OutElastic, 0.7f, 0.5f, 0.3f, 1.003906250 },
        { Ease.InElastic, 0.6f, 2.0f, 0.5f, -0.083641326 },
        { Ease.InElastic, 0.6f, float.NaN, float.NaN, -0.031250000 },
        { Ease.InElastic, 0.8f, 2.0f, 0.5f, 0.052264232 },
        { Ease.InElastic, 0.8f, float.NaN, float.NaN, -0.125000000 },
        { Ease.InElastic, 0.95f, 2.0f, 0.5f, 1.291948376 },
        { Ease.InElastic, 0.95f, float.NaN, float.NaN, 0.353553391 },
        { Ease.InOutElastic, 0.2f, 3.0f, 0.45f, 0.015230389 },
        { Ease.InOutElastic, 0.4f, 3.0f, 0.45f, 0.003460804 },
        { Ease.InOutElastic, 0.55f, 3.0f, 0.45f, 1.652952196 },
        { Ease.InOutElastic, 0.7f, 3.0f, 0.45f, 0.919246176 },
        { Ease.InOutElastic, 0.9f, 3.0f, 0.45f, 0.994220498 },
        { Ease.InOutElastic, 0.3f, 1.2f, 0.6f, -0.033576758 },
        { Ease.InOutElastic, 0.3f, float.NaN, float.NaN, 0.023938889 },
        { Ease.InOutElastic, 0.65f, 1.2f, 0.6f, 1.062500000 },
        { Ease.InOutElastic, 0.65f, float.NaN, float.NaN, 1.031250000 },
        { Ease.InBack, 0.25f, 3.0f, float.NaN, -0.125000000 },
        { Ease.OutBack, 0.25f, 3.0f, float.NaN, 1.000000000 },
        { Ease.InOutBack, 0.25f, 0.5f, float.NaN, 0.014843750 },
        { Ease.InOutBack, 0.25f, float.NaN, float.NaN, -0.099681844 },
        { Ease.InBack, 0.8f, 3.0f, float.NaN, 0.128000000 },
        { Ease.OutBack, 0.8f, 3.0f, float.NaN, 1.088000000 },
        { Ease.InOutBack, 0.8f, 0.5f, float.NaN, 1.004600000 },
        { Ease.InOutBack, 0.8f, float.NaN, float.NaN, 1.092555656 },
        { Ease.InOutExpo, 0.3f, float.NaN, float.NaN, 0.031250000 },
        { Ease.InOutCirc, 0.3f, float.NaN, float.NaN, 0.100000000 },
        { Ease.InOutSine, 0.3f, float.NaN, float.NaN, 0.206107374 },
        { Ease.InOutBounce, 0.3f, float.NaN, float.NaN, 0.045000000 },
        { Ease.InOutQuart, 0.3f, float.NaN, float.NaN, 0.064800000 },
        { Ease.InOutCubic, 0.3f, float.NaN, float.NaN, 0.108000000 },
        { Ease.OutQuint, 0.3f, float.NaN, float.NaN, 0.831930000 },
        { Ease.InOutExpo, 0.85f, float.NaN, float.NaN, 0.996093750 },
        { Ease.InOutCirc, 0.85f, float.NaN, float.NaN, 0.976969601 },
        { Ease.InOutSine, 0.85f, float.NaN, float.NaN, 0.945503262 },
        { Ease.InOutBounce, 0.85f, float.NaN, float.NaN, 0.965312500 },
        { Ease.InOutQuart, 0.85f, float.NaN, float.NaN, 0.995950000 },
        { Ease.InOutCubic, 0.85f, float.NaN, float.NaN, 0.986500000 },
        { Ease.OutQuint, 0.85f, float.NaN, float.NaN, 0.999924062 },
    };

    /// <summary>
    /// For example, OutBack at 0.25 with overshoot 3 has u = 0.25 - 1 = -0.75, and u^2 * (4u + 3) +
    /// 1 = 0.5625 * 0 + 1 = 1. InElastic at 0.8 with both defaults is a quarter-size swing, 2^-2,
    /// times a sine of 0.5, which gives -0.125.
    /// </summary>
    [Theory]
    [MemberData(nameof(PublishedValues))]
    public void CurvesMatchThePublishedEquationsForEveryParameter(Ease ease, float t, float overshoot, float period, double expected)
    {
        // An elastic amplitude below 1 counts as 1, because the phase shift uses asin(1 /
        // amplitude), which has no value there. So OutElastic at 0.1 with 0.5 and 0.3 is 2^-1 *
        // sin(30 degrees) + 1 = 1.25.
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t, overshoot, period), 5);
    }

    [Fact]
    public void AStrongElasticOutOvershootsTheEndInsteadOfRecoilingBelowTheStart()
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 1; i < 1000; i++)
        {
            var value = EaseFunctions.Evaluate(Ease.OutElastic, i / 1000f, 3f, 0.3f);
            low = MathF.Min(low, value);
            high = MathF.Max(high, value);
        }
        // The first swing has to go up past the end, as the table's 2.378 at t = 0.05 shows. The
        // two limits tell this apart from a curve with the wrong phase that first dives far below
        // 0.
        Assert.True(high > 2f, $"peak {high}");
        Assert.True(low > -0.5f, $"lowest {low}");
    }

    [Theory]
    [MemberData(nameof(RealEases))]
    public void ProgressOutsideZeroToOneCountsAsTheNearerEnd(Ease ease)
    {
        // The same pairs go to every ease, so elastic curves meet amplitudes above and below 1,
        // and flash curves meet both a whole and a fractional flash count.
        foreach (var (overshoot, period) in new[] { (float.NaN, float.NaN), (3f, 0.4f), (0.5f, 0.2f) })
        {
            // Infinity fed into a power or a sine can give NaN, so the nearer end has to be chosen
            // before the curve is computed.
            foreach (var before in new[] { -1e-3f, -0.5f, -3f, float.NegativeInfinity })
            {
                Assert.Equal(0f, EaseFunctions.Evaluate(ease, before, overshoot, period));
            }
            foreach (var after in new[] { 1f + 1e-3f, 1.5f, 4f, float.PositiveInfinity })
            {
                Assert.Equal(1f, EaseFunctions.Evaluate(ease, after, overshoot, period));
            }
        }
    }

    [Theory]
    [MemberData(nameof(InOutEases))]
    public void InOutEasesAreHalfwayAtHalfTimeAndSymmetric(Ease ease)
    {
        Assert.Equal(0.5f, EaseFunctions.Evaluate(ease, 0.5f), 5);
        // The second half must be the first half turned about the point (0.5, 0.5), so the values
        // at t and 1 - t add up to 1. InOutQuad, for one, gives 0.02 at 0.1 and 0.98 at 0.9.
        foreach (var t in new[] { 0.1f, 0.23f, 0.4f })
        {
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, t) + EaseFunctions.Evaluate(ease, 1f - t), 4);
        }
    }

    [Fact]
    public void BackOvershootSetsHowFarTheCurvePassesItsEnd()
    {
        // With overshoot 0 the back formula u^2 * ((s + 1) * u + s) + 1 shrinks to u^3 + 1, which
        // is OutCubic.
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutCubic, 0.3f), EaseFunctions.Evaluate(Ease.OutBack, 0.3f, 0f), 5);
        // The part above 1 is 4s^3 / (27(s + 1)^2): about 0.04 for an overshoot of 1, 0.10 for the
        // default and 0.38 for 4.
        var gentle = Peak(Ease.OutBack, 1f);
        var usual = Peak(Ease.OutBack, float.NaN);
        var strong = Peak(Ease.OutBack, 4f);
        Assert.True(1f < gentle && gentle < usual && usual < strong, $"{gentle} {usual} {strong}");
        // The in-out curve is stretched so its bulge is close to the out curve's.
        Assert.InRange(Peak(Ease.InOutBack, float.NaN), 1.05f, 1.15f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void FlashSwingsBetweenTheEndsOncePerFlash(int flashes)
    {
        foreach (var ease in new[] { Ease.Flash, Ease.InFlash, Ease.OutFlash, Ease.InOutFlash })
        {
            // A curve from 0 to 1 crosses half once, and each flash adds a dip that crosses it
            // twice more, so 3 flashes give 7 crossings and 0 flashes leave a plain ease.
            Assert.Equal(2 * flashes + 1, CrossingsOfHalf(ease, flashes, 0f));
        }
    }

    [Fact]
    public void FlashPeriodFadesTheDips()
    {
        // Three flashes make seven swings, with the dips at 2/7, 4/7 and 6/7 of the time.
        var full = EaseFunctions.Evaluate(Ease.Flash, 2f / 7f, 3f, 0f);
        var fadingFirstDip = EaseFunctions.Evaluate(Ease.Flash, 2f / 7f, 3f, 1f);
        var fadingLastDip = EaseFunctions.Evaluate(Ease.Flash, 6f / 7f, 3f, 1f);
        var risingFirstDip = EaseFunctions.Evaluate(Ease.Flash, 2f / 7f, 3f, -1f);
        var risingLastDip = EaseFunctions.Evaluate(Ease.Flash, 6f / 7f, 3f, -1f);
        Assert.Equal(0f, full, 5);
        // With period 1 the dips grow shallower as time passes, so the first reaches lower than
        // the last. Period -1 turns that order round, and period 0 lets the dip go all the way to
        // 0.
        Assert.True(fadingFirstDip < fadingLastDip, $"{fadingFirstDip} {fadingLastDip}");
        Assert.True(risingFirstDip > risingLastDip, $"{risingFirstDip} {risingLastDip}");
    }

    /// <summary>
    /// Both ends are sampled, so the result is at least 1 for a curve that ends there. The true top
    /// may lie slightly higher, between two samples.
    /// </summary>
    private static float Peak(Ease ease, float overshoot)
    {
        var peak = float.MinValue;
        for (var i = 0; i <= 1000; i++)
        {
            peak = MathF.Max(peak, EaseFunctions.Evaluate(ease, i / 1000f, overshoot));
        }
        return peak;
    }

    /// <summary>
    /// above starts as false because the curves begin at 0, so the first rise is counted too; a
    /// value of exactly 0.5 counts as below. With 4000 steps, seven even swings get about 571
    /// samples each, so none is skipped.
    /// </summary>
    private static int CrossingsOfHalf(Ease ease, float flashes, float period)
    {
        var crossings = 0;
        var above = false;
        for (var i = 0; i <= 4000; i++)
        {
            var now = EaseFunctions.Evaluate(ease, i / 4000f, flashes, period) > 0.5f;
            if (now != above)
            {
                crossings++;
                above = now;
            }
        }
        return crossings;
    }
}
