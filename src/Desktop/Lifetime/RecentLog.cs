using Hearthvale.Engine.Logging;

namespace Hearthvale.Desktop.Lifetime;

/// <summary>The last lines a logger wrote, kept for a crash report.</summary>
public sealed class RecentLog
{
    public const int Capacity = 50;

    private readonly Queue<string> lines = new();
    private readonly object gate = new();

    public RecentLog(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        // Lines may come from the store's writer thread as well as the main one.
        log.Logged += (_, message) =>
        {
            lock (gate)
            {
                if (lines.Count == Capacity)
                {
                    lines.Dequeue();
                }
                lines.Enqueue(message);
            }
        };
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate)
            {
                return lines.ToArray();
            }
        }
    }
}
