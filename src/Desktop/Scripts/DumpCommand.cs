namespace Hearthvale.Desktop.Scripts;

/// <summary><c>dump FILE</c>: the state a player could see is written as JSON, between frames.</summary>
public sealed record DumpCommand(int Line, string Path) : ScriptCommand(Line);
