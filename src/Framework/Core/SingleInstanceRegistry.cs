using Hearthvale.Engine;

namespace Hearthvale.Framework;

/// <summary>
/// Where single-instance components are found. The instances belong to the running host (kept among
/// its services), so the only static here is which host runs; <see cref="Reset"/> points at a new one
/// when it starts, and the instances of an earlier host are never seen again.
/// </summary>
public static class SingleInstanceRegistry
{
    /// <summary>The running host, whose scenes are searched when an instance is first asked for.</summary>
    public static EngineHost? Host { get; private set; }

    public static void Reset(EngineHost? host)
    {
        host?.Services.Remove<SingleInstanceTable>();
        Host = host;
    }

    /// <summary>The instance registered on the given host, the running one when none is given.</summary>
    internal static Component? Get(Type type, EngineHost? host = null) => (host ?? Host)?.Services.Get<SingleInstanceTable>()?.Get(type);

    /// <summary>Registers a component on its own host, which need not be the running one.</summary>
    internal static void Set(Type type, Component component)
    {
        var services = component.Host.Services;
        var table = services.Get<SingleInstanceTable>();
        if (table == null)
        {
            table = new SingleInstanceTable();
            services.Set(table);
        }
        table.Set(type, component);
    }

    internal static void Clear(Type type, Component component) => component.GameObject.Host?.Services.Get<SingleInstanceTable>()?.Clear(type, component);
}
