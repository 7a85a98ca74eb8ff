namespace Hearthvale.Framework.Sdk;

/// <summary>Keeps the events in memory: for a game without a store on disk, and for tests.</summary>
public sealed class MemoryDesignEventLog : IDesignEventLog
{
    private readonly List<DesignEvent> events = new();

    public IReadOnlyList<DesignEvent> Events => events;

    /// <summary>The names of the logged events, oldest first.</summary>
    public IEnumerable<string> Names => events.Select(e => e.Name);

    public void Append(DesignEvent designEvent) => events.Add(designEvent);

    public void Flush()
    {
    }

    public IReadOnlyList<DesignEvent> Read(int? tail = null) => DesignEventTail.Of(events, tail);

    public void Clear() => events.Clear();

    public void Dispose()
    {
    }
}
