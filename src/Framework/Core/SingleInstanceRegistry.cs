using Hearthvale.Engine;

namespace Hearthvale.Framework;

/// <summary>
/// Where single-instance components are registered, and the host they are looked up in.
/// Static by nature (the instances are reachable from anywhere), so a host clears it when it starts.
/// </summary>
public static class SingleInstanceRegistry
{
    private static readonly Dictionary<Type, Component> Instances = new();

    /// <summary>The host whose scenes are searched when an instance is first asked for.</summary>
    public static EngineHost? Host { get; private set; }

    public static void Reset(EngineHost? host)
    {
        Instances.Clear();
        Host = host;
    }

    internal static Component? Get(Type type) => Instances.TryGetValue(type, out var c) && Component.Exists(c) ? c : null;

    internal static void Set(Type type, Component component) => Instances[type] = component;

    internal static void Clear(Type type, Component component)
    {
        if (Instances.TryGetValue(type, out var c) && c == component)
        {
            Instances.Remove(type);
        }
    }
}
