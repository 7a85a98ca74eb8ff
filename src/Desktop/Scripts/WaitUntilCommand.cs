namespace Hearthvale.Desktop.Scripts;

/// <summary><c>wait-until loaded</c>: runs frames until the level load is over and its state machine runs, failing after <see cref="MaxSeconds"/> of game time.</summary>
public sealed record WaitUntilCommand(int Line, string Condition) : ScriptCommand(Line)
{
    public const string Loaded = "loaded";

    public const float MaxSeconds = 60f;
}
