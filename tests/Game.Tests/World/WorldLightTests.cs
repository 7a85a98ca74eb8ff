/*
 * Runs a village in a headless test host and reads back what its light pushed to the sun, the
 * ambient colour and the shader globals. AtMidnight seeds the stored clock, builds the host on
 * that store and plays it briefly, so assertions see values the frames have already written. The
 * tests cover night, the always-day setting across two starts that share one store, and plain day.
 */
using System.Numerics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Game.Shell;
using Hearthvale.Game.Tests.Support;
using Hearthvale.Game.World;

namespace Hearthvale.Game.Tests.World;

/// <summary>The village's light follows its hour: night falls, the fire lights it, and the player may keep it day.</summary>
public class WorldLightTests
{
    private const string Key = " Village_Fireplace_TimeOfDay";

    /// <summary>
    /// The clock value goes into the store before the host is built on it, and the short run lets
    /// the light reach the globals. Passing a store in lets a later host see what an earlier one
    /// saved.
    /// </summary>
    private static VillageHost AtMidnight(MemoryPrefsStore? store = null)
    {
        store ??= new MemoryPrefsStore();
        store.SetInt(Key, 5 * 960);
        var v = new VillageHost(store);
        v.Run(0.2f);
        return v;
    }

    private static Vector4 FireLight(VillageHost v) => ShaderGlobals.Of(v.Host).GetVector(WorldShaderIds.FireLightColor);

    [Fact]
    public void AtNightTheSunDimsTheFireLightsOutToItsReachAndTheFogsEdgeGlows()
    {
        using var v = AtMidnight();
        var light = v.Get<WorldLight>();
        var sun = v.Get<DirectionalLight>();
        var globals = ShaderGlobals.Of(v.Host);

        Assert.Equal(1f, light.Now.Night, 2);
        Assert.True(sun.Intensity < 0.5f, $"the moon shines at {sun.Intensity}");
        var ambient = RenderSettings.Of(v.Host).AmbientColor;
        Assert.True(ambient.B > ambient.R, $"the night's ambient {ambient} is not bluish");
        var fire = FireLight(v);
        Assert.True(fire.X > 1f && fire.X > fire.Z, $"the fire's light {fire} is not a strong warm one");
        // W carries the reach, which must equal the war fog's radius exactly, so the firelight
        // ends where the fog begins.
        var reach = globals.GetVector(WorldShaderIds.FireLight);
        Assert.Equal(globals.GetFloat(Hearthvale.Game.Buildings.FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID), reach.W);
        Assert.Equal(1f, globals.GetFloat(WorldShaderIds.FogGlow), 2);
        Assert.True(globals.GetVector(WorldShaderIds.FogLight).X < 0.5f, "the fog is as bright at night as by day");
    }

    [Fact]
    public void AlwaysDayHoldsTheLandsDaylightAtOnceAndForEveryStartUntilTurnedOff()
    {
        var store = new MemoryPrefsStore();
        Engine.Core.Color dayAmbient;
        // A host on its own store, with no hour written, supplies the daylight colour that the
        // held light must match exactly.
        using (var morning = new VillageHost())
        {
            morning.Run(0.2f);
            dayAmbient = RenderSettings.Of(morning.Host).AmbientColor;
        }

        using (var v = AtMidnight(store))
        {
            GameSettings.Of(v.Host).SetAlwaysDay(true);
            // One step is all the setting gets, so a light that faded over to day would fail here.
            v.Host.Step(VillageHost.Dt);
            Assert.Equal(0f, v.Get<WorldLight>().Now.Night);
            Assert.Equal(dayAmbient, RenderSettings.Of(v.Host).AmbientColor);
            Assert.Equal(Vector4.Zero, FireLight(v));
            // The clock goes on: only the light holds.
            Assert.Equal(0f, v.Get<DayClock>().TimeOfDay, 2);
        }
        Assert.Equal(1, store.GetInt(GameSettings.AlwaysDayKey, 0));

        // AtMidnight writes the hour again, so only the saved setting can explain daylight in this
        // second start.
        using var again = AtMidnight(store);
        Assert.Equal(0f, again.Get<WorldLight>().Now.Night);
        GameSettings.Of(again.Host).SetAlwaysDay(false);
        again.Host.Step(VillageHost.Dt);
        Assert.Equal(1f, again.Get<WorldLight>().Now.Night, 2);
        Assert.NotEqual(Vector4.Zero, FireLight(again));
    }

    [Fact]
    public void ByDayTheFireCastsNoLight()
    {
        using var v = new VillageHost();
        v.Run(0.5f);
        Assert.Equal(Vector4.Zero, FireLight(v));
        Assert.Equal(0f, ShaderGlobals.Of(v.Host).GetFloat(WorldShaderIds.FogGlow));
    }
}
