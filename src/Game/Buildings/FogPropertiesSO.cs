/*
 * Holds one fog look as init-only values and writes it to the shader globals in a single call to
 * Apply. FireplaceController calls Apply when it wakes and again whenever the look settings
 * change. Each call computes from the unchanged base values, so switching the strong look on and
 * off never accumulates. The property ids are public because the controller also uses them to
 * write the fog's centre and radius itself.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Buildings;

/// <summary>The look of the fog of war, written to the global shader values every material reads.</summary>
public sealed class FogPropertiesSO
{
    public static readonly int WAR_FOG_COLOR_PROP_ID = ShaderProperty.PropertyToId("_WarFogColor");
    public static readonly int WAR_FOG_TEX_PROP_ID = ShaderProperty.PropertyToId("_WarFogTex");
    public static readonly int WAR_FOG_TEX_ST_PROP_ID = ShaderProperty.PropertyToId("_WarFogTex_ST");
    /// <summary>
    /// Apply leaves the centre and radius alone, so a change of look can't disturb the radius while
    /// an upgrade is tweening it.
    /// </summary>
    public static readonly int WAR_FOG_CENTER_PROP_ID = ShaderProperty.PropertyToId("_WarFogActiveCenter");
    public static readonly int WAR_FOG_RADIUS_PROP_ID = ShaderProperty.PropertyToId("_WarFogActiveRadius");
    public static readonly int WAR_FOG_TRANS_SIZE_PROP_ID = ShaderProperty.PropertyToId("_WarFogTransSize");
    public static readonly int WAR_FOG_OUTLINE_STRIP_SIZE_PROP_ID = ShaderProperty.PropertyToId("_WarFogOutlineStripSize");
    public static readonly int WAR_FOG_NOISE_TEX_PROP_ID = ShaderProperty.PropertyToId("_WarFogNoiseTex");
    public static readonly int WAR_FOG_NOISE_TEX_ST_PROP_ID = ShaderProperty.PropertyToId("_WarFogNoiseTex_ST");
    public static readonly int WAR_FOG_NOISE_STRENGTH_PROP_ID = ShaderProperty.PropertyToId("_WarFogNoiseStrength");

    /// <summary>How far the fog's edge strip goes from the fog's tint towards white, 0 to 1.</summary>
    public static readonly int WAR_FOG_STRIP_BRIGHTNESS_PROP_ID = ShaderProperty.PropertyToId("_WarFogStripBrightness");

    /// <summary>A factor on every material's outline width.</summary>
    public static readonly int OUTLINE_WIDTH_SCALE_PROP_ID = ShaderProperty.PropertyToId("_OutlineWidthScale");

    /// <summary>
    /// Written as it stands, not multiplied by a base value; StrongStripBrightness takes its place
    /// in the strong look.
    /// </summary>
    public const float StripBrightness = 0.55f;

    // The strong look for screens with little contrast: a narrow, bright, steady edge and thick outlines.
    public const float StrongTransitionShare = 0.35f;
    /// <summary>
    /// The shares multiply the instance's own values: with the defaults, the transition goes from 2
    /// to 0.7 and the strip from 0.5 to 0.9.
    /// </summary>
    public const float StrongStripShare = 1.8f;
    public const float StrongNoiseShare = 0.5f;
    public const float StrongStripBrightness = 0.95f;
    public const float StrongOutlineScale = 2f;

    public Color FogTintColor { get; init; } = new(0.55f, 0.6f, 0.75f);

    /// <summary>
    /// May stay null, and Apply then hands that null to the globals.
    /// </summary>
    public Texture2D? FogTexture { get; init; }

    public float FogTextureScale { get; init; } = 1f;

    public float FogTransitionSize { get; init; } = 2f;

    public float FogOutlineStripSize { get; init; } = 0.5f;

    public Texture2D? FogNoiseTexture { get; init; }

    public float FogNoiseTextureScale { get; init; } = 1f;

    public float FogNoiseStrength { get; init; } = 1f;

    /// <summary>Writes the fog's look; <paramref name="strong"/> gives the sharper, brighter edge and thicker outlines.</summary>
    public void Apply(ShaderGlobals globals, bool strong = false)
    {
        ArgumentNullException.ThrowIfNull(globals);
        globals.SetColor(WAR_FOG_COLOR_PROP_ID, FogTintColor);
        globals.SetTexture(WAR_FOG_TEX_PROP_ID, FogTexture);
        // The one scale serves both x and y, so the texture keeps its proportions; z and w stay
        // zero.
        globals.SetVector(WAR_FOG_TEX_ST_PROP_ID, new Vector4(FogTextureScale, FogTextureScale, 0f, 0f));
        globals.SetFloat(WAR_FOG_TRANS_SIZE_PROP_ID, FogTransitionSize * (strong ? StrongTransitionShare : 1f));
        globals.SetFloat(WAR_FOG_OUTLINE_STRIP_SIZE_PROP_ID, FogOutlineStripSize * (strong ? StrongStripShare : 1f));
        globals.SetTexture(WAR_FOG_NOISE_TEX_PROP_ID, FogNoiseTexture);
        globals.SetVector(WAR_FOG_NOISE_TEX_ST_PROP_ID, new Vector4(FogNoiseTextureScale, FogNoiseTextureScale, 0f, 0f));
        globals.SetFloat(WAR_FOG_NOISE_STRENGTH_PROP_ID, FogNoiseStrength * (strong ? StrongNoiseShare : 1f));
        globals.SetFloat(WAR_FOG_STRIP_BRIGHTNESS_PROP_ID, strong ? StrongStripBrightness : StripBrightness);
        // The plain look must write 1 here, or outlines would stay thick after the strong look is
        // turned off.
        globals.SetFloat(OUTLINE_WIDTH_SCALE_PROP_ID, strong ? StrongOutlineScale : 1f);
    }
}
