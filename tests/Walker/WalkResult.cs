namespace Hearthvale.Walker;

/// <summary>How a walk went: the script lines it played, and the first fault it met (null when none).</summary>
public sealed record WalkResult(int Seed, IReadOnlyList<string> Lines, string? Fault, string? ScriptPath)
{
    public bool Passed => Fault == null;

    /// <summary>The state dump as the walk ended, before its game closed; a replay of its script ends the same.</summary>
    public string? FinalDump { get; init; }

    /// <summary>Two lines for a failure: the seed and fault, and where its steps were written.</summary>
    public override string ToString() => Passed
        ? $"walk {Seed}: {Lines.Count} steps, no fault"
        : $"walk {Seed} failed after {Lines.Count} steps: {Fault}" + (ScriptPath == null ? "" : $"\nreplay: hearthvale headless --boot --data-dir EMPTY_FOLDER --script {ScriptPath}");
}
