namespace Hearthvale.Engine.Hosting;

/// <summary>
/// One instance per type of the services hung on a host. Each is built once, where the host is put
/// together (<see cref="EngineHost"/>'s systems, then the game's install); nothing here builds one on demand.
/// </summary>
public sealed class ServiceBag
{
    /// <summary>Where the engine's own systems are built, for the message of a missing one.</summary>
    public const string EngineSystems = "EngineHost.BuildSystems";

    private readonly Dictionary<Type, object> services = new();

    /// <summary>
    /// A second Set for the same type replaces the first; null is refused, so Get returns null only
    /// for an absent service.
    /// </summary>
    public void Set<T>(T service) where T : class => services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    /// <summary>The service if one was set: for what a run may or may not have (a window's audio, a desktop overlay).</summary>
    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is installed on this host");

    /// <summary>
    /// The service that <paramref name="builtBy"/> builds; asking before it ran is a programming error,
    /// said plainly with the service and where it is built.
    /// </summary>
    public T Require<T>(string builtBy) where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} is not built on this host: {builtBy} builds it");

    public bool Has<T>() where T : class => services.ContainsKey(typeof(T));

    public bool Remove<T>() where T : class => services.Remove(typeof(T));
}
