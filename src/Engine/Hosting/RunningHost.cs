namespace Hearthvale.Engine.Hosting;

/// <summary>
/// The host running on this thread, which the static facades of the game's design read. It is the host
/// that was last installed on the thread (<see cref="Set"/>), and, while a host steps, loads a scene,
/// pauses or quits, that host for the length of the call. Each thread has its own, so hosts on two
/// threads never see each other.
/// </summary>
public static class RunningHost
{
    // The one static of the engine: per thread, so parallel hosts (tests, tools) stay apart.
    [ThreadStatic]
    private static EngineHost? current;

    /// <summary>The running host of this thread; null when none was installed or the last one was disposed.</summary>
    public static EngineHost? Current => current;

    /// <summary>Makes <paramref name="host"/> this thread's running host until another is set or it is disposed.</summary>
    public static void Set(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        current = host;
    }

    /// <summary>The running host, or a plain error naming who asked: a facade read with no host is a programming error.</summary>
    public static EngineHost Require(string who) =>
        current ?? throw new InvalidOperationException($"{who}: no host is running on this thread (an install makes one run)");

    /// <summary>Runs the rest of a host's call with that host as the running one, then puts back the one before.</summary>
    internal static Scope Enter(EngineHost host)
    {
        var previous = current;
        current = host;
        return new Scope(previous);
    }

    /// <summary>A disposed host stops being the running one.</summary>
    internal static void Forget(EngineHost host)
    {
        if (current == host)
        {
            current = null;
        }
    }

    internal readonly struct Scope : IDisposable
    {
        private readonly EngineHost? previous;

        public Scope(EngineHost? previous) => this.previous = previous;

        // A host disposed meanwhile is not brought back.
        public void Dispose() => current = previous is { IsDisposed: false } ? previous : null;
    }
}
