namespace Hearthvale.Desktop.Scripts;

/// <summary><c>wheel N</c>: the mouse wheel turns N notches within one frame; positive turns away from the player and zooms in.</summary>
public sealed record WheelCommand(int Line, int Notches) : ScriptCommand(Line);
