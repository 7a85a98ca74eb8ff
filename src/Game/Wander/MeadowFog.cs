using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;

namespace Hearthvale.Game.Wander;

/// <summary>The village's fog, cleared in a circle around this object: what lies beyond the meadow stays hidden.</summary>
public sealed class MeadowFog : Component
{
    public FogPropertiesSO Fog { get; set; } = new();

    public float Radius { get; set; } = 14f;

    protected override void Awake()
    {
        var globals = ShaderGlobals.Of(Host);
        Fog.Apply(globals);
        var p = Transform.Position;
        globals.SetVector(FogPropertiesSO.WAR_FOG_CENTER_PROP_ID, new Vector4(p.X, p.Y, p.Z, 0f));
        globals.SetFloat(FogPropertiesSO.WAR_FOG_RADIUS_PROP_ID, Radius);
    }
}
