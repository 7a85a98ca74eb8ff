namespace Hearthvale.Desktop.Lifetime;

/// <summary>The frame loop stopped on an unexpected error; the message is one line naming the error and where its report is.</summary>
public sealed class GameCrashedException : Exception
{
    public GameCrashedException(string message, string? reportPath, Exception inner)
        : base(message, inner)
    {
        ReportPath = reportPath;
    }

    /// <summary>Where the crash report was written, or null when it could not be.</summary>
    public string? ReportPath { get; }
}
