using System.Text.Json;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Buildings;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    private static readonly int FogRadiusId = ShaderProperty.PropertyToId("_WarFogActiveRadius");

    /// <summary>"fire": the fire's level and how far its light holds the fog back, as the fog is drawn now.</summary>
    private static void WriteFire(Utf8JsonWriter json, EngineHost host)
    {
        var fire = host.FindObjectOfType<FireplaceController>();
        if (fire == null)
        {
            return;
        }
        json.WriteStartObject("fire");
        json.WriteNumber("level", fire.CurrentLevelIndex);
        WriteFloat(json, "radius", ShaderGlobals.Of(host).GetFloat(FogRadiusId));
        json.WriteEndObject();
    }
}
