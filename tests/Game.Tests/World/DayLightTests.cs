/*
 * Samples DayLight.At over the day for two lands and checks the look it returns, with no host or
 * scene needed. The morning must give back the land's own look, neighbouring samples must lie
 * close together, and night must be short and still readable. TopLight and SunDirection turn a
 * look into a brightness and a direction, so the tests compare what is seen rather than raw
 * angles.
 */
using System.Numerics;
using Hearthvale.Game.World;
using Hearthvale.Engine.Core;

namespace Hearthvale.Game.Tests.World;

/// <summary>The light over a day, worked out from the hour and the land's own daylight.</summary>
public class DayLightTests
{
    private static readonly DayLook Meadow = new(DayLight.MorningSunAngles, new Color(1f, 0.96f, 0.88f), 1.05f, new Color(0.42f, 0.45f, 0.52f), new Color(0.62f, 0.8f, 0.93f), 0f);

    // A land with its own cold light, so nothing holds only for the first village's numbers.
    private static readonly DayLook Frost = new(DayLight.MorningSunAngles, new Color(0.85f, 0.92f, 1f), 0.9f, new Color(0.5f, 0.56f, 0.66f), new Color(0.8f, 0.86f, 0.95f), 0f);

    /// <summary>
    /// Names stand in for the looks as test data, and Land turns them back; any name but Meadow's
    /// gives Frost.
    /// </summary>
    public static TheoryData<string> Lands => new() { nameof(Meadow), nameof(Frost) };

    private static DayLook Land(string name) => name == nameof(Meadow) ? Meadow : Frost;

    /// <summary>Roughly how bright a face turned to the sky is: the ambient and the sun at its height.</summary>
    private static float TopLight(in DayLook look)
    {
        // SunAngles.X is the sun's height in degrees, so its sine is the share of sunlight a level
        // face receives. For Meadow, a sun at 30 degrees adds about 0.50 to an ambient of 0.46,
        // and one straight overhead about 0.99.
        var sun = MathF.Sin(look.SunAngles.X * MathF.PI / 180f) * look.SunIntensity;
        return (look.Ambient.R + look.Ambient.G + look.Ambient.B) / 3f + sun * (look.SunColor.R + look.SunColor.G + look.SunColor.B) / 3f;
    }

    /// <summary>
    /// Comparing directions keeps a wrap from 360 to 0 degrees from looking like a jump.
    /// </summary>
    private static Vector3 SunDirection(Vector3 angles) => Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(angles));

    [Theory]
    [MemberData(nameof(Lands))]
    public void TheMorningIsExactlyTheLandsOwnLight(string name)
    {
        var land = Land(name);
        Assert.Equal(land, DayLight.At(DayLight.Morning, land));
        // Through the day only the sun moves; its colours stay the land's.
        var noon = DayLight.At(0.5f, land);
        // Copying only the noon angles into the land makes this one equality cover all the other
        // values of the look.
        Assert.Equal(land with { SunAngles = noon.SunAngles }, noon);
        Assert.NotEqual(land.SunAngles, noon.SunAngles);
    }

    [Theory]
    [MemberData(nameof(Lands))]
    public void TheLightGoesRoundTheWholeDayWithoutAJumpMidnightIncluded(string name)
    {
        var land = Land(name);
        const int steps = 20000;
        // Starts half a step before midnight, at a negative time, so the first comparison crosses
        // from one day into the next.
        var last = DayLight.At(-0.5f / steps, land);
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            var now = DayLight.At(t, land);
            // Rounding can push the dot product of two nearly equal directions just past 1, where
            // Acos gives NaN and the check below would fail; the clamp prevents that.
            var turn = MathF.Acos(Math.Clamp(Vector3.Dot(SunDirection(last.SunAngles), SunDirection(now.SunAngles)), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(turn < 0.5f, $"the sun jumps {turn} degrees at {t}");
            Assert.True(MathF.Abs(now.SunIntensity - last.SunIntensity) < 0.01f, $"the sun's strength jumps at {t}");
            Assert.True(MathF.Abs(now.Night - last.Night) < 0.01f, $"the night jumps at {t}");
            Assert.True(MathF.Abs(now.Ambient.G - last.Ambient.G) + MathF.Abs(now.Sky.B - last.Sky.B) < 0.01f, $"the ambient or the sky jumps at {t}");
            last = now;
        }
    }

    [Theory]
    [MemberData(nameof(Lands))]
    public void NightIsTheShorterPartOfTheDayAndNeverTooDarkToRead(string name)
    {
        var land = Land(name);
        // The yardstick is the land's own look, which is the morning's light and not noon's.
        var day = TopLight(land);
        var nightSamples = 0;
        const int steps = 1000;
        for (var i = 0; i < steps; i++)
        {
            var look = DayLight.At((float)i / steps, land);
            if (look.Night > 0.5f)
            {
                nightSamples++;
            }
            Assert.True(TopLight(look) > 0.3f * day, $"at {(float)i / steps} the light is {TopLight(look)}, against {day} by day");
        }
        // Of 1000 even samples, 200 to 450 may be more night than day.
        Assert.InRange(nightSamples / (float)steps, 0.2f, 0.45f);
        Assert.Equal(1f, DayLight.At(0f, land).Night);
        Assert.Equal(0f, DayLight.At(0.5f, land).Night);
        Assert.True(TopLight(DayLight.At(0f, land)) < 0.6f * day, "midnight is hardly darker than the day");
    }
}
