namespace Hearthvale.Desktop.Scripts;

/// <summary><c>drag FROM to TO [over SECONDS]</c>: press at FROM, travel to TO, release there.</summary>
public sealed record DragCommand(int Line, ScriptTarget From, ScriptTarget To, float Seconds) : ScriptCommand(Line);
