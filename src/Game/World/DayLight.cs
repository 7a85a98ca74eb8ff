using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Game.World;

/// <summary>
/// The light over a day, from a time of day (0 midnight, 0.5 noon) and the land's own daylight. The
/// morning, where a fresh village begins, is exactly the land's own light; the sun crosses the sky
/// through the day, sets warm, and a bluish moonlit night follows, about a third of the day, dim but
/// never so dark that the village cannot be read.
/// </summary>
public static class DayLight
{
    /// <summary>The moment whose light is the land's own: a fresh village's first morning, and what "always day" holds.</summary>
    public const float Morning = 0.3f;

    /// <summary>The land's own sun stands this way at <see cref="Morning"/>.</summary>
    public static readonly Vector3 MorningSunAngles = new(52f, 35f, 0f);

    private static readonly Color Moon = new(0.55f, 0.68f, 1f);
    private static readonly Color NightAmbient = new(0.32f, 0.42f, 0.88f);
    private static readonly Color NightSky = new(0.07f, 0.09f, 0.2f);
    private static readonly Color DawnSun = new(1f, 0.7f, 0.52f);
    private static readonly Color DawnAmbient = new(0.95f, 0.82f, 0.85f);
    private static readonly Color DawnSky = new(0.95f, 0.68f, 0.58f);
    private static readonly Color DuskSun = new(1f, 0.6f, 0.42f);
    private static readonly Color DuskAmbient = new(1f, 0.78f, 0.78f);
    private static readonly Color DuskSky = new(0.98f, 0.56f, 0.44f);

    // Yaws keep falling through the day (the sun goes round one way), and midnight's is a whole turn below the last's.
    private static readonly ImmutableArray<DayKey> Keys =
    [
        new(0f, 62f, -160f, Moon, 0.26f, NightAmbient, NightSky, 1f, 1f),
        new(0.17f, 62f, -160f, Moon, 0.26f, NightAmbient, NightSky, 1f, 1f),
        new(0.235f, 20f, -285f, DawnSun, 0.7f, DawnAmbient, DawnSky, 1f, 0.3f),
        new(Morning, MorningSunAngles.X, MorningSunAngles.Y - 360f, Color.White, 1f, Color.White, Color.White, 0f, 0f),
        new(0.5f, 62f, -365f, Color.White, 1f, Color.White, Color.White, 0f, 0f),
        new(0.7f, 48f, -405f, Color.White, 1f, Color.White, Color.White, 0f, 0f),
        new(0.765f, 20f, -445f, DuskSun, 0.7f, DuskAmbient, DuskSky, 1f, 0.35f),
        new(0.83f, 62f, -520f, Moon, 0.26f, NightAmbient, NightSky, 1f, 1f),
        new(1f, 62f, -520f, Moon, 0.26f, NightAmbient, NightSky, 1f, 1f),
    ];

    /// <summary>The light at <paramref name="timeOfDay"/> (taken round the day: 1.25 is 0.25) over the land's own daylight.</summary>
    public static DayLook At(float timeOfDay, in DayLook land)
    {
        var t = timeOfDay - MathF.Floor(timeOfDay);
        var i = 0;
        while (i < Keys.Length - 2 && t >= Keys[i + 1].Time)
        {
            i++;
        }
        var a = Keys[i];
        var b = Keys[i + 1];
        var x = Math.Clamp((t - a.Time) / (b.Time - a.Time), 0f, 1f);
        var s = x * x * (3f - 2f * x);
        var yaw = Lerp(a.Yaw, b.Yaw, s);
        yaw -= 360f * MathF.Floor((yaw + 180f) / 360f);
        var skyA = Color.Lerp(land.Sky, a.Sky, a.SkyShare);
        var skyB = Color.Lerp(land.Sky, b.Sky, b.SkyShare);
        return new DayLook(
            new Vector3(Lerp(a.Pitch, b.Pitch, s), yaw, 0f),
            land.SunColor * Color.Lerp(a.SunTint, b.SunTint, s),
            land.SunIntensity * Lerp(a.SunShare, b.SunShare, s),
            land.Ambient * Color.Lerp(a.AmbientTint, b.AmbientTint, s),
            Color.Lerp(skyA, skyB, s),
            Lerp(a.Night, b.Night, s));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
