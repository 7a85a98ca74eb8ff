namespace Hearthvale.Desktop.Scripts;

/// <summary><c>frames N</c>: runs N frames with no input change.</summary>
public sealed record FramesCommand(int Line, int Count) : ScriptCommand(Line);
