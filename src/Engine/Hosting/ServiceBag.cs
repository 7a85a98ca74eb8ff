/*
 * Keeps services in a dictionary keyed by the type argument used at registration, so lookups must
 * name that same type, not a base class or interface.
 */
namespace Hearthvale.Engine;

/// <summary>One instance per type of the services hung on a host.</summary>
public sealed class ServiceBag
{
    private readonly Dictionary<Type, object> services = new();

    /// <summary>
    /// A second Set for the same type replaces the first; null is refused, so Get returns null only
    /// for an absent service.
    /// </summary>
    public void Set<T>(T service) where T : class => services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class => Get<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} is installed on this host");

    public bool Remove<T>() where T : class => services.Remove(typeof(T));
}
