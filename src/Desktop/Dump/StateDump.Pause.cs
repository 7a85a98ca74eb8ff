/*
 * Reports the pause from PauseGameHelper's static state, so the host passed in plays no part, and
 * turns whatever object holds the pause into a readable name.
 */
using System.Text.Json;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Shell;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"pause": whether the game's pause holds, and who holds it (its name, or null for none).</summary>
    private static void WritePause(Utf8JsonWriter json, EngineHost host)
    {
        json.WriteStartObject("pause");
        json.WriteBoolean("paused", PauseGameHelper.IsPaused);
        var source = PauseGameHelper.PauseSource;
        // A component is named after its game object; a source of another kind falls back to its
        // ToString, and a null from that is written as null too.
        var name = source switch
        {
            null => null,
            Component c => c.GameObject.Name,
            GameObject go => go.Name,
            _ => source.ToString(),
        };
        if (name == null)
        {
            json.WriteNull("source");
        }
        else
        {
            json.WriteString("source", name);
        }
        json.WriteEndObject();
    }
}
