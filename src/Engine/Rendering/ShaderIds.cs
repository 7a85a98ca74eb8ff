namespace Hearthvale.Engine.Rendering;

/// <summary>Ids of the properties the lit shader reads from a material.</summary>
public static class ShaderIds
{
    /// <summary>
    /// The id is the count of names registered before it, so it can differ between runs; save
    /// names, not ids.
    /// </summary>
    public static readonly int BaseColor = ShaderProperty.PropertyToId("_BaseColor");
    public static readonly int OutlineWidth = ShaderProperty.PropertyToId("_OutlineWidth");
    public static readonly int OutlineColor = ShaderProperty.PropertyToId("_OutlineColor");
    public static readonly int RimStrength = ShaderProperty.PropertyToId("_RimStrength");
    public static readonly int RimColor = ShaderProperty.PropertyToId("_RimColor");
    public static readonly int MainTex = ShaderProperty.PropertyToId("_MainTex");

    /// <summary>How far the wind bends a vertex, per square unit of its height above its model's foot; 0 holds it still.</summary>
    public static readonly int WindStrength = ShaderProperty.PropertyToId("_WindStrength");

    /// <summary>How strongly moving ripples play over the surface, 0 to 1: water's.</summary>
    public static readonly int Ripples = ShaderProperty.PropertyToId("_Ripples");
}
