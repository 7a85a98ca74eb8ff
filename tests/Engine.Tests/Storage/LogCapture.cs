/*
 * Subscribes to a logger's event and keeps each message with its level, so a test can pass Log to
 * a store and then assert on what was reported. Adding and reading take the same lock, and a read
 * returns a new list that later messages do not change.
 */
using Hearthvale.Engine.Logging;

namespace Hearthvale.Engine.Tests.Storage;

/// <summary>A logger that keeps what was logged, for asserting on what the player is told.</summary>
public sealed class LogCapture
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public LogCapture()
    {
        Log = new Logger();
        Log.Logged += (level, message) =>
        {
            lock (lines)
            {
                lines.Add((level, message));
            }
        };
    }

    public Logger Log { get; }

    public IReadOnlyList<string> Infos => Of(LogLevel.Info);

    public IReadOnlyList<string> Warnings => Of(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Of(LogLevel.Error);

    private List<string> Of(LogLevel level)
    {
        lock (lines)
        {
            return lines.Where(l => l.Level == level).Select(l => l.Message).ToList();
        }
    }
}
