using System.Text.Json;
using Hearthvale.Engine;
using Hearthvale.Game.CameraRig;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"camera": how close the view is; zoom 1 is the widest view, smaller is closer.</summary>
    private static void WriteCamera(Utf8JsonWriter json, EngineHost host)
    {
        var panner = host.FindObjectOfType<CameraPanner>();
        if (panner == null)
        {
            return;
        }
        json.WriteStartObject("camera");
        WriteFloat(json, "zoom", panner.Zoom);
        json.WriteEndObject();
    }
}
