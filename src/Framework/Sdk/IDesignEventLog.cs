namespace Hearthvale.Framework.Sdk;

/// <summary>Where the SDK keeps the design events it is sent, oldest first.</summary>
public interface IDesignEventLog : IDisposable
{
    /// <summary>Logs an event; never waits on a disk.</summary>
    void Append(DesignEvent designEvent);

    /// <summary>Waits until every event appended so far is durable.</summary>
    void Flush();

    /// <summary>The logged events in the order they were sent; only the last <paramref name="tail"/> when given.</summary>
    IReadOnlyList<DesignEvent> Read(int? tail = null);
}
