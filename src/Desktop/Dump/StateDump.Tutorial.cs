using System.Text.Json;
using Hearthvale.Engine.Hosting;
using Hearthvale.Game.Tutorial;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"tutorial": the first steps' hint on screen (null while none shows), the step reached, and whether the goal's hint has been shown.</summary>
    private static void WriteTutorial(Utf8JsonWriter json, EngineHost host)
    {
        var steps = host.FindObjectOfType<FirstSteps>();
        if (steps == null)
        {
            return;
        }
        json.WriteStartObject("tutorial");
        json.WriteString("hint", steps.Hint);
        json.WriteNumber("step", steps.Step);
        json.WriteBoolean("goalShown", steps.GoalShown);
        json.WriteEndObject();
    }
}
