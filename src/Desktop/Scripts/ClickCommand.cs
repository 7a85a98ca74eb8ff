namespace Hearthvale.Desktop.Scripts;

/// <summary><c>click TARGET</c>: press on one frame and release on the next, on the same spot.</summary>
public sealed record ClickCommand(int Line, ScriptTarget Target) : ScriptCommand(Line);
