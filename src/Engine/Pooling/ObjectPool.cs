namespace Hearthvale.Engine.Pooling;

/// <summary>
/// Reuses instances of templates: despawned objects are switched off and kept under a hidden holder,
/// and a later spawn of the same template wakes one of them instead of building anew.
/// </summary>
public sealed class ObjectPool
{
    private readonly EngineHost host;
    private readonly Dictionary<Template, Stack<GameObject>> free = new();
    private readonly Dictionary<GameObject, Template> owners = new();
    private GameObject? holder;

    public ObjectPool(EngineHost host)
    {
        this.host = host;
    }

    public int FreeCount(Template template) => free.TryGetValue(template, out var s) ? s.Count : 0;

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
                    owners.Remove(reused);
                    continue;
                }
                reused.Transform.SetParent(parent, false);
                reused.SetActive(true);
                return reused;
            }
        }
        var go = template.Build();
        owners[go] = template;
        go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Returns an instance to the pool; an object the pool did not spawn is destroyed.</summary>
    public void Despawn(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (!owners.TryGetValue(go, out var template))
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
}
