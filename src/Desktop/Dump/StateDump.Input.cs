using System.Text.Json;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Controls;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"input": the device played with last, what the keys or the pad would press (the focused control of a window, else the building), and each action's key.</summary>
    private static void WriteInput(Utf8JsonWriter json, EngineHost host)
    {
        json.WriteStartObject("input");
        json.WriteString("device", host.Input.LastDevice switch
        {
            InputDevice.Keyboard => "keyboard",
            InputDevice.Gamepad => "gamepad",
            InputDevice.Touch => "touch",
            _ => "mouse",
        });
        var focus = UIFocus.Of(host).FocusName ?? host.FindObjectOfType<BuildingFocus>()?.FocusName;
        if (focus == null)
        {
            json.WriteNull("focus");
        }
        else
        {
            json.WriteString("focus", focus);
        }
        json.WriteStartObject("bindings");
        var bindings = KeyBindings.Of(host);
        foreach (var action in KeyBindings.All)
        {
            // An action left without a key (its key went to another in a stored table) shows null.
            if (bindings.KeyOf(action) is { } key)
            {
                json.WriteString(action.ToString(), key.ToString());
            }
            else
            {
                json.WriteNull(action.ToString());
            }
        }
        json.WriteEndObject();
        json.WriteEndObject();
    }
}
