namespace Hearthvale.Desktop.Scripts;

/// <summary><c>pause</c>: the application goes to the background, as when the window is minimised.</summary>
public sealed record PauseCommand(int Line) : ScriptCommand(Line);
