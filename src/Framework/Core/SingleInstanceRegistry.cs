using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Framework.Core;

/// <summary>
/// Where single-instance components are found. The instances belong to their host (a table among its
/// services, built by <see cref="FrameworkServices.Install"/>); static access reads the running host of
/// the calling thread (<see cref="RunningHost"/>), so the instances of another host are never seen.
/// </summary>
public static class SingleInstanceRegistry
{
    /// <summary>
    /// The instance registered on the given host, the running one when none is given. A host without
    /// the framework's services (an engine alone) has none; registering on one is what fails.
    /// </summary>
    internal static Component? Get(Type type, EngineHost? host = null) =>
        (host ?? RunningHost.Current)?.Services.Get<SingleInstanceTable>()?.Get(type);

    /// <summary>Registers a component on its own host, which need not be the running one.</summary>
    internal static void Set(Type type, Component component) => Table(component.Host).Set(type, component);

    internal static void Clear(Type type, Component component) => component.GameObject.Host?.Services.Get<SingleInstanceTable>()?.Clear(type, component);

    private static SingleInstanceTable Table(EngineHost host) => host.Services.Require<SingleInstanceTable>(FrameworkServices.BuiltBy);
}
