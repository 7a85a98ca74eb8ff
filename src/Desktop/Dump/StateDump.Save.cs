using System.Text.Json;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"save": whether progress reaches the disk ("ok"), and the notice the window shows while it does not (null while it does).</summary>
    private static void WriteSave(Utf8JsonWriter json, EngineHost host)
    {
        var health = host.Prefs.Health;
        json.WriteStartObject("save");
        json.WriteBoolean("ok", health.IsSaving);
        if (health.Notice == null)
        {
            json.WriteNull("notice");
        }
        else
        {
            json.WriteString("notice", health.Notice);
        }
        json.WriteEndObject();
    }
}
