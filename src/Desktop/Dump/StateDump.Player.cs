/*
 * Reports where the player's villager stands, how it moves and which way it faces, or writes
 * nothing when the host has no PlayerController.
 */
using System.Text.Json;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Physics;
using Hearthvale.Game.Shell;

namespace Hearthvale.Desktop.Dump;

public static partial class StateDump
{
    /// <summary>"player": the joystick-driven villager, where a level has one; rotation is its yaw in degrees.</summary>
    private static void WritePlayer(Utf8JsonWriter json, EngineHost host)
    {
        var player = host.FindObjectOfType<PlayerController>();
        if (player == null)
        {
            return;
        }
        // The body may sit on a child object; with none found the velocity is written as zero,
        // while position and rotation still come from the controller.
        var body = player.GetComponentInChildren<Rigidbody>();
        json.WriteStartObject("player");
        WriteVector(json, "position", player.Transform.Position);
        WriteVector(json, "velocity", body?.Velocity ?? default);
        WriteFloat(json, "rotation", player.Transform.EulerAngles.Y);
        json.WriteEndObject();
    }
}
