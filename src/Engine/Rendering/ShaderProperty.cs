using System.Collections.Concurrent;

namespace Hearthvale.Engine.Rendering;

/// <summary>
/// Turns shader property names into small integer ids once, so nothing looks names up per frame.
/// </summary>
public static class ShaderProperty
{
    // The one static table of the engine: ids must mean the same in every host of the process,
    // since the game keeps them in static fields. It only grows and an id is a pure function of
    // its name, so sharing it cannot leak state between hosts.
    private static readonly ConcurrentDictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = new();
    private static readonly object NamesLock = new();

    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (Ids.TryGetValue(name, out var id))
        {
            return id;
        }
        lock (NamesLock)
        {
            if (Ids.TryGetValue(name, out id))
            {
                return id;
            }
            id = Names.Count;
            Names.Add(name);
            Ids[name] = id;
            return id;
        }
    }

    /// <summary>The name an id was made from (for messages and the renderer's uniform lookup).</summary>
    public static string NameOf(int id)
    {
        lock (NamesLock)
        {
            return (uint)id < (uint)Names.Count ? Names[id] : $"#{id}";
        }
    }
}
