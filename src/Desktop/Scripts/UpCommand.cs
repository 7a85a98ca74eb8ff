namespace Hearthvale.Desktop.Scripts;

/// <summary><c>up</c>: the pointer releases where it is, for one frame.</summary>
public sealed record UpCommand(int Line) : ScriptCommand(Line);
