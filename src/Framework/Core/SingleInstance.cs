using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Framework.Core;

/// <summary>
/// Base of components that exist once and are reached from anywhere through <see cref="Instance"/>.
/// The first request registers the instance: the one found in the scene, or a new one made on the spot.
/// The static access reads the running host of the calling thread (<see cref="RunningHost"/>).
/// </summary>
public abstract class SingleInstance<T> : Component where T : SingleInstance<T>, new()
{
    public static bool HasInstance => SingleInstanceRegistry.Get(typeof(T)) != null;

    /// <summary>The instance of <paramref name="host"/> without making one: the registered one, else one in its scenes; none when it has none.</summary>
    public static T? Find(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return SingleInstanceRegistry.Get(typeof(T), host) as T ?? host.FindObjectOfType<T>();
    }

    public static T Instance
    {
        get
        {
            if (SingleInstanceRegistry.Get(typeof(T)) is T registered)
            {
                return registered;
            }
            var host = RunningHost.Require(typeof(T).Name);
            var found = host.FindObjectOfType<T>() ?? host.ActiveScene.Create(typeof(T).Name).AddComponent<T>();
            SingleInstanceRegistry.Set(typeof(T), found);
            return found;
        }
    }

    /// <summary>Registers this component if no instance is registered yet (for managers that claim the slot at creation).</summary>
    protected bool TryClaimInstance()
    {
        if (SingleInstanceRegistry.Get(typeof(T), Host) is { } other && other != this)
        {
            return false;
        }
        SingleInstanceRegistry.Set(typeof(T), this);
        return true;
    }

    protected override void OnDestroy() => SingleInstanceRegistry.Clear(typeof(T), this);
}
