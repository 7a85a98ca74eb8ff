using System.Numerics;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Core;

/// <summary>A named set of root objects that live in one host.</summary>
public sealed class Scene
{
    private readonly List<Transform> roots = new();

    internal Scene(EngineHost host, string name)
    {
        Host = host;
        Name = name;
    }

    public string Name { get; }

    public EngineHost Host { get; }

    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>While a scene is being built its objects wait; they all wake together when the build ends.</summary>
    internal bool Building { get; set; }

    internal List<Transform> RootList => roots;

    /// <summary>Puts a detached object (and its children) into this scene as a root.</summary>
    public GameObject Add(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (gameObject.Scene != null || gameObject.Transform.Parent != null)
        {
            throw new InvalidOperationException($"{gameObject.Name} is already placed; only a detached root can be added");
        }
        gameObject.SetSceneRecursive(this);
        roots.Add(gameObject.Transform);
        if (!Building && gameObject.ActiveInHierarchy)
        {
            Host.Lifecycle.HierarchyActiveChanged(gameObject, true);
        }
        return gameObject;
    }

    /// <summary>Creates an empty object, a root of this scene or a child of <paramref name="parent"/>.</summary>
    public GameObject Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Transform.SetParent(parent, false);
        }
        else
        {
            Add(go);
        }
        return go;
    }

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var go = template.Build();
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        if (parent != null)
        {
            go.Transform.SetParent(parent, true);
        }
        else
        {
            Add(go);
        }
        return go;
    }

    public GameObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (root.GameObject.Name == name)
            {
                return root.GameObject;
            }
            var found = root.Find(name);
            if (found != null)
            {
                return found.GameObject;
            }
        }
        return null;
    }

    internal void RemoveRoot(Transform t) => roots.Remove(t);

    internal void AddRootInternal(Transform t)
    {
        if (!roots.Contains(t))
        {
            roots.Add(t);
        }
    }

    internal int RootIndexOf(Transform t) => roots.IndexOf(t);
}
