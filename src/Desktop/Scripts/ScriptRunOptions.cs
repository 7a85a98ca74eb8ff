using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Scripts;

public sealed class ScriptRunOptions
{
    /// <summary>The delta that turns seconds into frames, for <c>wait</c> and pointer travel.</summary>
    public float FixedDelta { get; init; } = 1f / 60f;

    /// <summary>True in the window: <c>screenshot</c> saves the next frame; headless it only notes the line.</summary>
    public bool CanScreenshot { get; init; }

    /// <summary>Where relative screenshot names go; the working folder when null.</summary>
    public string? ScreenshotDirectory { get; init; }

    /// <summary>Where relative dump names go; the working folder when null.</summary>
    public string? DumpDirectory { get; init; }

    /// <summary>Where notes about the run go (skipped screenshots, written dumps).</summary>
    public TextWriter Notes { get; init; } = TextWriter.Null;

    /// <summary>How <c>resize</c> reaches a window; null (headless) sets the host's screen.</summary>
    public Action<int, int>? ResizeWindow { get; init; }

    /// <summary>
    /// Closes the game it is given (storing it) and answers the one started again on the same save, for
    /// <c>restart</c>; null leaves the restart to whoever owns the frame loop (see <see cref="ScriptRunner.RestartRequested"/>).
    /// </summary>
    public Func<EngineHost, EngineHost>? Restart { get; init; }
}
