using System.Text.Json;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Texts;
using Hearthvale.Game.Timelapse;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>
    /// "timelapse": the snapshots recorded, whether the replay runs, the snapshot it shows and the line
    /// under it (how far into the village's life it is, or null), an export
    /// asked for and not yet taken, and the last line saying why a replay could not start (or null).
    /// </summary>
    private static void WriteTimelapse(Utf8JsonWriter json, EngineHost host)
    {
        var player = host.FindObjectOfType<TimelapsePlayer>();
        if (player == null)
        {
            return;
        }
        json.WriteStartObject("timelapse");
        json.WriteNumber("snapshots", player.GetComponent<TimelapseRecorder>()?.Record?.Count ?? 0);
        json.WriteBoolean("playing", player.IsPlaying);
        json.WriteNumber("frame", player.FrameIndex);
        if (player.Line is { } line)
        {
            json.WriteString("line", line);
        }
        else
        {
            json.WriteNull("line");
        }
        if (TimelapseExports.Of(host).Pending is { } kind)
        {
            json.WriteString("exportAsked", kind == TimelapseExportKind.Gif ? "gif" : "frames");
        }
        else
        {
            json.WriteNull("exportAsked");
        }
        if (TimelapseNotice.Of(host).Line is { } refused)
        {
            json.WriteString("refused", Catalogue.Of(host).Text(refused));
        }
        else
        {
            json.WriteNull("refused");
        }
        json.WriteEndObject();
    }
}
