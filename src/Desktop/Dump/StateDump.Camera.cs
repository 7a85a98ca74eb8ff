using System.Text.Json;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.CameraRig;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>
    /// "camera": how close the view is (zoom 1 is the start view, smaller is closer), the widest zoom
    /// the wheel reaches at the fire's level now, and whether the whole lit area is in the window as
    /// the camera stands.
    /// </summary>
    private static void WriteCamera(Utf8JsonWriter json, EngineHost host)
    {
        var panner = host.FindObjectOfType<CameraPanner>();
        if (panner == null)
        {
            return;
        }
        json.WriteStartObject("camera");
        WriteFloat(json, "zoom", panner.Zoom);
        WriteFloat(json, "maxZoomOut", panner.MaxZoomOut);
        json.WriteBoolean("fitsLitArea", panner.FitsLitArea);
        json.WriteEndObject();
    }
}
