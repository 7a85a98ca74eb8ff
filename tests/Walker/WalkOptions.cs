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

    /// <summary>The screen the walk starts on and comes back to after a resize of its own.</summary>
    public int Width { get; init; } = GameView.DefaultWidth;

    public int Height { get; init; } = GameView.DefaultHeight;

    /// <summary>The UI size the walk starts at, in percent; null keeps the save's.</summary>
    public int? UiScalePercent { get; init; }

    /// <summary>The text size the walk starts at, in percent; null keeps the save's.</summary>
    public int? TextScalePercent { get; init; }

    public AdsOverride Ads { get; init; }

    /// <summary>Where the game's own log lines go (the walk reads them for errors either way).</summary>
    public TextWriter Log { get; init; } = TextWriter.Null;
}
