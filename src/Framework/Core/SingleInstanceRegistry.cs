using Hearthvale.Engine;

namespace Hearthvale.Framework;

/// <summary>
/// Where single-instance components are found. The instances belong to their host (a table among its
/// services, built by <see cref="FrameworkServices.Install"/>); static access reads the running host of
/// the calling thread (<see cref="RunningHost"/>), so the instances of another host are never seen.
/// </summary>
public static class SingleInstanceRegistry
{
    /// <summary>The instance registered on the given host, the running one when none is given.</summary>
    internal static Component? Get(Type type, EngineHost? host = null) => (host ?? RunningHost.Current) is { } on ? Table(on).Get(type) : null;

    /// <summary>Registers a component on its own host, which need not be the running one.</summary>
    internal static void Set(Type type, Component component) => Table(component.Host).Set(type, component);

    internal static void Clear(Type type, Component component)
    {
        if (component.GameObject.Host is { } host && host.Services.Get<SingleInstanceTable>() is { } table)
        {
            table.Clear(type, component);
        }
    }

    private static SingleInstanceTable Table(EngineHost host) => host.Services.Require<SingleInstanceTable>(FrameworkServices.BuiltBy);
}
