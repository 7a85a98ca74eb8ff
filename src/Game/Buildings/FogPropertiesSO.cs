using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Buildings;

/// <summary>The look of the fog of war, written to the global shader values every material reads.</summary>
public sealed class FogPropertiesSO
{
    public static readonly int WAR_FOG_COLOR_PROP_ID = ShaderProperty.PropertyToId("_WarFogColor");
    public static readonly int WAR_FOG_TEX_PROP_ID = ShaderProperty.PropertyToId("_WarFogTex");
    public static readonly int WAR_FOG_TEX_ST_PROP_ID = ShaderProperty.PropertyToId("_WarFogTex_ST");
    public static readonly int WAR_FOG_CENTER_PROP_ID = ShaderProperty.PropertyToId("_WarFogActiveCenter");
    public static readonly int WAR_FOG_RADIUS_PROP_ID = ShaderProperty.PropertyToId("_WarFogActiveRadius");
    public static readonly int WAR_FOG_TRANS_SIZE_PROP_ID = ShaderProperty.PropertyToId("_WarFogTransSize");
    public static readonly int WAR_FOG_OUTLINE_STRIP_SIZE_PROP_ID = ShaderProperty.PropertyToId("_WarFogOutlineStripSize");
    public static readonly int WAR_FOG_NOISE_TEX_PROP_ID = ShaderProperty.PropertyToId("_WarFogNoiseTex");
    public static readonly int WAR_FOG_NOISE_TEX_ST_PROP_ID = ShaderProperty.PropertyToId("_WarFogNoiseTex_ST");
    public static readonly int WAR_FOG_NOISE_STRENGTH_PROP_ID = ShaderProperty.PropertyToId("_WarFogNoiseStrength");

    public Color FogTintColor { get; init; } = new(0.55f, 0.6f, 0.75f);

    public Texture2D? FogTexture { get; init; }

    public float FogTextureScale { get; init; } = 1f;

    public float FogTransitionSize { get; init; } = 2f;

    public float FogOutlineStripSize { get; init; } = 0.5f;

    public Texture2D? FogNoiseTexture { get; init; }

    public float FogNoiseTextureScale { get; init; } = 1f;

    public float FogNoiseStrength { get; init; } = 1f;

    public void Apply(ShaderGlobals globals)
    {
        globals.SetColor(WAR_FOG_COLOR_PROP_ID, FogTintColor);
        globals.SetTexture(WAR_FOG_TEX_PROP_ID, FogTexture);
        globals.SetVector(WAR_FOG_TEX_ST_PROP_ID, new Vector4(FogTextureScale, FogTextureScale, 0f, 0f));
        globals.SetFloat(WAR_FOG_TRANS_SIZE_PROP_ID, FogTransitionSize);
        globals.SetFloat(WAR_FOG_OUTLINE_STRIP_SIZE_PROP_ID, FogOutlineStripSize);
        globals.SetTexture(WAR_FOG_NOISE_TEX_PROP_ID, FogNoiseTexture);
        globals.SetVector(WAR_FOG_NOISE_TEX_ST_PROP_ID, new Vector4(FogNoiseTextureScale, FogNoiseTextureScale, 0f, 0f));
        globals.SetFloat(WAR_FOG_NOISE_STRENGTH_PROP_ID, FogNoiseStrength);
    }
}
