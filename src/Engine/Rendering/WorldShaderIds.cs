namespace Hearthvale.Engine.Rendering;

/// <summary>
/// Ids of the scene-wide values the lit shader reads from the shader globals besides the fog's
/// look: the light of the fire, the light on the fog and the glow of its edge. Unset, they change nothing.
/// </summary>
public static class WorldShaderIds
{
    /// <summary>The fire's light as a 4-vector: where it burns (x, y, z) and how far it reaches (w).</summary>
    public static readonly int FireLight = ShaderProperty.PropertyToId("_FireLight");

    /// <summary>The fire light's colour, already times its strength now; black is off.</summary>
    public static readonly int FireLightColor = ShaderProperty.PropertyToId("_FireLightColor");

    /// <summary>How much of night it is, 0 by day to 1 at its heart: the windows' lamplight follows it.</summary>
    public static readonly int Night = ShaderProperty.PropertyToId("_Night");

    /// <summary>The light falling on the fog, a colour it is multiplied by: white by day, dim blue at night.</summary>
    public static readonly int FogLight = ShaderProperty.PropertyToId("_WarFogLight");

    /// <summary>How much the fog's edge glows, 0 by day to 1 at the heart of the night.</summary>
    public static readonly int FogGlow = ShaderProperty.PropertyToId("_WarFogGlow");

    /// <summary>The colour the fog's edge glows in.</summary>
    public static readonly int FogGlowColor = ShaderProperty.PropertyToId("_WarFogGlowColor");
}
