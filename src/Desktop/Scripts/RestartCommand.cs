namespace Hearthvale.Desktop.Scripts;

/// <summary>
/// <c>restart</c>: the game stores its state and closes (unless it has quit already), then starts again
/// from the splash on the same save, as a player closing and reopening it would.
/// </summary>
public sealed record RestartCommand(int Line) : ScriptCommand(Line);
