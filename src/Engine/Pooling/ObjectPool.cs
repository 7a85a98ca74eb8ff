using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Pooling;

/// <summary>
/// Reuses instances of templates: despawned objects are switched off and kept under a hidden holder,
/// and a later spawn of the same template wakes one of them instead of building anew. The pool holds
/// only what is free; a spawned instance carries its template, so a scene that goes takes its
/// instances with it, and a load lets go of what it destroyed.
/// </summary>
public sealed class ObjectPool
{
    private readonly EngineHost host;
    private readonly Dictionary<Template, Stack<GameObject>> free = new();
    private readonly List<Template> emptied = new();
    private GameObject? holder;

    public ObjectPool(EngineHost host)
    {
        this.host = host;
        host.Scenes.SceneUnloaded += _ => ReleaseDestroyed();
    }

    public int FreeCount(Template template) => free.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>Templates the pool keeps free instances of.</summary>
    public int TemplateCount => free.Count;

    public GameObject Spawn(Template template, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        if (free.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var reused = stack.Pop();
                if (reused.IsDestroyed)
                {
                    continue;
                }
                reused.Transform.SetParent(parent, false);
                reused.SetActive(true);
                return reused;
            }
        }
        var go = template.Build();
        go.PooledFrom = template;
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Returns an instance to the pool; an object the pool did not spawn is destroyed.</summary>
    public void Despawn(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        var template = go.PooledFrom;
        if (template == null)
        {
            go.Destroy();
            return;
        }
        go.SetActive(false);
        go.Transform.SetParent(Holder().Transform, false);
        if (!free.TryGetValue(template, out var stack))
        {
            stack = new Stack<GameObject>();
            free[template] = stack;
        }
        stack.Push(go);
    }

    private GameObject Holder()
    {
        if (holder == null || holder.IsDestroyed || holder.Scene != host.ActiveScene)
        {
            holder = host.ActiveScene.Create("[Pool]");
            holder.SetActive(false);
        }
        return holder;
    }

    // The holder lives in the active scene, so a load destroys it with the free instances under it;
    // templates left with nothing free are dropped too, since a village builds its templates anew.
    private void ReleaseDestroyed()
    {
        if (holder is { IsDestroyed: true })
        {
            holder = null;
        }
        foreach (var (template, stack) in free)
        {
            if (stack.Count > 0 && HasDestroyed(stack))
            {
                var kept = stack.Where(go => !go.IsDestroyed).Reverse().ToArray();
                stack.Clear();
                foreach (var go in kept)
                {
                    stack.Push(go);
                }
            }
            if (stack.Count == 0)
            {
                emptied.Add(template);
            }
        }
        foreach (var template in emptied)
        {
            free.Remove(template);
        }
        emptied.Clear();
    }

    private static bool HasDestroyed(Stack<GameObject> stack)
    {
        foreach (var go in stack)
        {
            if (go.IsDestroyed)
            {
                return true;
            }
        }
        return false;
    }
}
