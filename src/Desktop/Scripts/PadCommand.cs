using Hearthvale.Engine.Input;

namespace Hearthvale.Desktop.Scripts;

/// <summary><c>pad BUTTON [SECONDS]</c>: the gamepad's button is tapped within one frame, or held that long.</summary>
public sealed record PadCommand(int Line, GamepadButton Button, float? Seconds) : ScriptCommand(Line);
