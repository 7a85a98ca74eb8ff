namespace Hearthvale.Desktop.Scripts;

/// <summary><c>focus lost</c> and <c>focus back</c>: another window takes the focus, or gives it back.</summary>
public sealed record FocusCommand(int Line, bool Lost) : ScriptCommand(Line);
