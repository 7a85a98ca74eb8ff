using System.Text.Json;
using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Shell.Ui;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"controls": the controls window's wait for a key (the action, or null), its line under the keys, and whether a control holds the keys.</summary>
    private static void WriteControls(Utf8JsonWriter json, EngineHost host)
    {
        var window = host.Services.Get<ShellContext>()?.Ui.Controls;
        if (window == null)
        {
            return;
        }
        json.WriteStartObject("controls");
        if (window.Waiting is { } action)
        {
            json.WriteString("waiting", action.ToString());
        }
        else
        {
            json.WriteNull("waiting");
        }
        json.WriteString("message", window.Message);
        json.WriteBoolean("keyCaptured", UIFocus.Of(host).KeyCaptured);
        json.WriteEndObject();
    }
}
