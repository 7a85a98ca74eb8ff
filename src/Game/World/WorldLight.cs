using System.Numerics;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;
using Hearthvale.Game.Shell;
using Hearthvale.Engine.Core;

namespace Hearthvale.Game.World;

/// <summary>
/// The one owner of the village's light. Each frame it sets the sun, the ambient light and the sky
/// for the time of day (or holds the land's own daylight when the player keeps it day), lays the
/// fire's finale over them, and lights the night: the fire's warm light out to its reach, the fog
/// dimmed and its edge glowing. Leaving, it gives the scene back the light it found.
/// </summary>
public sealed class WorldLight : Component
{
    public DayClock clock = null!;
    public DirectionalLight sun = null!;
    public FireplaceController fire = null!;
    public FireplaceFinale? finale;

    /// <summary>The fire's light at the heart of the night; by day it is off.</summary>
    public Color fireColor = new(1f, 0.6f, 0.28f);
    public float fireStrength = 2.4f;

    /// <summary>Where above the fire's foot the light comes from: about the middle of its flames.</summary>
    public float fireHeight = 1.6f;

    /// <summary>The light on the fog at night; by day it is white.</summary>
    public Color fogAtNight = new(0.3f, 0.34f, 0.5f);
    public Color glowColor = new(1f, 0.62f, 0.32f);

    private DayLook land;
    private GameSettings? settings;
    private ShaderGlobals globals = null!;
    private RenderSettings look = null!;
    private bool taken;

    /// <summary>The light as it was set this frame, the finale's flare in it.</summary>
    public DayLook Now { get; private set; }

    protected override void Awake()
    {
        globals = ShaderGlobals.Of(Host);
        look = RenderSettings.Of(Host);
        settings = Host.Services.Get<GameSettings>();
        land = new DayLook(DayLight.MorningSunAngles, sun.Color, sun.Intensity, look.AmbientColor, look.SkyColor, 0f);
        taken = true;
        // Set at once, so the first frame drawn already shows the hour.
        Apply();
    }

    protected override void LateUpdate() => Apply();

    protected override void OnDestroy()
    {
        if (!taken || GameObject.Host == null)
        {
            return;
        }
        look.AmbientColor = land.Ambient;
        look.SkyColor = land.Sky;
        globals.SetVector(WorldShaderIds.FireLightColor, Vector4.Zero);
        globals.SetVector(WorldShaderIds.FogLight, Vector4.One);
        globals.SetFloat(WorldShaderIds.FogGlow, 0f);
        globals.SetFloat(WorldShaderIds.Night, 0f);
    }

    private void Apply()
    {
        var day = settings?.AlwaysDay == true ? land : DayLight.At(clock.TimeOfDay, land);
        var now = finale != null ? finale.Warm(day, land) : day;
        Now = now;
        sun.Transform.LocalEulerAngles = now.SunAngles;
        sun.Color = now.SunColor;
        sun.Intensity = now.SunIntensity;
        look.AmbientColor = now.Ambient;
        look.SkyColor = now.Sky;

        var night = now.Night;
        var p = fire.Transform.Position;
        globals.SetVector(WorldShaderIds.FireLight, new Vector4(p.X, p.Y + fireHeight, p.Z, globals.GetFloat(FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID)));
        var fireLight = fireColor * (fireStrength * night * Flicker());
        globals.SetVector(WorldShaderIds.FireLightColor, new Vector4(fireLight.R, fireLight.G, fireLight.B, 0f));
        globals.SetVector(WorldShaderIds.FogLight, Color.Lerp(Color.White, fogAtNight, night).ToVector4());
        globals.SetFloat(WorldShaderIds.FogGlow, night);
        globals.SetFloat(WorldShaderIds.Night, night);
        globals.SetColor(WorldShaderIds.FogGlowColor, glowColor);
    }

    // The flames breathe a little; held steady for players who ask for less motion.
    private float Flicker()
    {
        if (settings?.ReducedMotion == true)
        {
            return 1f;
        }
        var t = Time.Time;
        return 1f + 0.05f * MathF.Sin(t * 11f) * MathF.Sin(t * 7.3f + 1f);
    }
}
