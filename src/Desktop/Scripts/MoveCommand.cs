namespace Hearthvale.Desktop.Scripts;

/// <summary><c>move TARGET [over SECONDS]</c>: the pointer travels there in even steps, held or not as it was.</summary>
public sealed record MoveCommand(int Line, ScriptTarget Target, float Seconds) : ScriptCommand(Line);
