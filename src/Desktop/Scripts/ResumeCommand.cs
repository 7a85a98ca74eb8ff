namespace Hearthvale.Desktop.Scripts;

/// <summary><c>resume</c>: the application comes back from the background.</summary>
public sealed record ResumeCommand(int Line) : ScriptCommand(Line);
