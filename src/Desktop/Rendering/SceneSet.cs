using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Desktop.Rendering;

/// <summary>The host's scenes as last seen, so a drawer notices a load (a new scene) once, at its next draw.</summary>
internal sealed class SceneSet
{
    private readonly List<Scene> seen = new();

    /// <summary>
    /// True when the host's scenes are not those of the last call; the scenes not seen before are
    /// then added to <paramref name="added"/> when one is given.
    /// </summary>
    public bool Update(EngineHost host, List<Scene>? added = null)
    {
        var scenes = host.Scenes.All;
        var same = scenes.Count == seen.Count;
        for (var i = 0; same && i < scenes.Count; i++)
        {
            same = scenes[i] == seen[i];
        }
        if (same)
        {
            return false;
        }
        for (var i = 0; added != null && i < scenes.Count; i++)
        {
            if (!seen.Contains(scenes[i]))
            {
                added.Add(scenes[i]);
            }
        }
        seen.Clear();
        seen.AddRange(scenes);
        return true;
    }
}
