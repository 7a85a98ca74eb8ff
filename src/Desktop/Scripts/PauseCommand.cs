namespace Hearthvale.Desktop.Scripts;

/// <summary><c>pause</c>: the application goes to the background, the engine's pause: frames stand still until <c>resume</c>.</summary>
public sealed record PauseCommand(int Line) : ScriptCommand(Line);
