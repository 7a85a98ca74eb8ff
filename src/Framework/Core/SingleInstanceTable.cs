/*
 * Holds at most one component per type; a later Set replaces the earlier entry, and Get answers
 * null for one that fails Component.Exists.
 */
using Hearthvale.Engine.Core;

namespace Hearthvale.Framework.Core;

/// <summary>One host's registered single instances, by type.</summary>
internal sealed class SingleInstanceTable
{
    private readonly Dictionary<Type, Component> instances = new();

    public Component? Get(Type type) => instances.TryGetValue(type, out var c) && Component.Exists(c) ? c : null;

    public void Set(Type type, Component component) => instances[type] = component;

    public void Clear(Type type, Component component)
    {
        // A duplicate being destroyed must not evict the instance registered in its place.
        if (instances.TryGetValue(type, out var c) && c == component)
        {
            instances.Remove(type);
        }
    }
}
