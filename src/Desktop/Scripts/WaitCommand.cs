namespace Hearthvale.Desktop.Scripts;

/// <summary><c>wait SECONDS</c>: runs as many frames as that much game time takes at the fixed delta.</summary>
public sealed record WaitCommand(int Line, float Seconds) : ScriptCommand(Line);
