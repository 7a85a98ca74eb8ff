namespace Hearthvale.Desktop.Scripts;

/// <summary><c>down TARGET</c>: the pointer goes to the target and presses, for one frame.</summary>
public sealed record DownCommand(int Line, ScriptTarget Target) : ScriptCommand(Line);
