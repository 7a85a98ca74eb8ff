using Hearthvale.Framework.Sdk;

namespace Hearthvale.Walker;

public sealed class WalkOptions
{
    public required int Seed { get; init; }

    /// <summary>Actions taken before the walk ends with a quit of its own.</summary>
    public int Steps { get; init; } = 200;

    /// <summary>The save the walk plays on and restarts on; it should start empty.</summary>
    public required string DataFolder { get; init; }

    /// <summary>Where a failing walk writes its steps as a play script; none when null.</summary>
    public string? FailureFolder { get; init; }

    /// <summary>Restarts the game every so many steps, besides the restarts the walk picks itself; 0 for none.</summary>
    public int RestartEvery { get; init; }

    /// <summary>Writes the steps of a passing walk too, into the same folder.</summary>
    public bool KeepScript { get; init; }

    public float Delta { get; init; } = 1f / 60f;

    public AdsOverride Ads { get; init; }

    /// <summary>Where the game's own log lines go (the walk reads them for errors either way).</summary>
    public TextWriter Log { get; init; } = TextWriter.Null;
}
