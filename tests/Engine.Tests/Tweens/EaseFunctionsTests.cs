using Hearthvale.Engine.Tweens;

namespace Hearthvale.Engine.Tests.Tweens;

public sealed class EaseFunctionsTests
{
    public static TheoryData<Ease> RealEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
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
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));

        // The ends meet the curve around them, and nothing in between leaps.
        Assert.InRange(EaseFunctions.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
        Assert.InRange(EaseFunctions.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);
        var previous = 0f;
        for (var i = 1; i <= 1000; i++)
        {
            var value = EaseFunctions.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(value - previous) < 0.05f, $"{ease} jumps from {previous} to {value} at t = {i / 1000f}");
            previous = value;
        }
    }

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

    [Theory]
    [MemberData(nameof(InOutEases))]
    public void InOutEasesAreHalfwayAtHalfTimeAndSymmetric(Ease ease)
    {
        Assert.Equal(0.5f, EaseFunctions.Evaluate(ease, 0.5f), 5);
        foreach (var t in new[] { 0.1f, 0.23f, 0.4f })
        {
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, t) + EaseFunctions.Evaluate(ease, 1f - t), 4);
        }
    }

    [Fact]
    public void BackOvershootSetsHowFarTheCurvePassesItsEnd()
    {
        Assert.Equal(EaseFunctions.Evaluate(Ease.OutCubic, 0.3f), EaseFunctions.Evaluate(Ease.OutBack, 0.3f, 0f), 5);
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
        Assert.True(fadingFirstDip < fadingLastDip, $"{fadingFirstDip} {fadingLastDip}");
        Assert.True(risingFirstDip > risingLastDip, $"{risingFirstDip} {risingLastDip}");
    }

    private static float Peak(Ease ease, float overshoot)
    {
        var peak = float.MinValue;
        for (var i = 0; i <= 1000; i++)
        {
            peak = MathF.Max(peak, EaseFunctions.Evaluate(ease, i / 1000f, overshoot));
        }
        return peak;
    }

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
