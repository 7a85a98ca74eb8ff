using System.Numerics;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Core;

/// <summary>
/// A node of the scene: a name, a tag, a layer, an active flag, a transform and components.
/// A new object is detached; it joins a live scene when added to one or parented under an object
/// that is in one, and only then do its components get their moments.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>Creates an object whose transform is the given kind (a UI rect, for instance).</summary>
    public GameObject(string name, Func<GameObject, Transform> transformFactory)
    {
        Name = name;
        // The factory gets this object while Transform is still null, so it may keep the reference
        // but must not use the object's transform. Name and the empty component list are already
        // set.
        Transform = transformFactory(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; internal set; }

    public EngineHost? Host => Scene?.Host;

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Walks up the parents on each read, so one inactive ancestor makes the whole subtree inactive
    /// without changing its own flags.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    public bool IsDestroyed { get; internal set; }

    /// <summary>The template the object pool built this from; the instance carries it so the pool holds only what is free.</summary>
    internal Template? PooledFrom { get; set; }

    public IReadOnlyList<Component> Components => components;

    public static bool Exists(GameObject? gameObject) => gameObject != null && !gameObject.IsDestroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        // The effective state is read before and after the flip because only a change in it
        // matters. Under an inactive parent both reads give false, so the flag is stored and no
        // moment runs until the parent is switched on.
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (Host != null && wasActive != isActive)
        {
            Host.Lifecycle.HierarchyActiveChanged(this, isActive);
        }
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component built by the caller, so its fields can be set before it wakes.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.GameObject.Name}");
        }
        // The owner must be set before activation, since Awake and OnEnable may run inside this
        // call and reach the transform and host through it.
        component.GameObject = this;
        components.Add(component);
        // In a scene still being built the component waits, and the wake-up at the end of the
        // build reaches it through the tree.
        if (Scene != null && !Scene.Building && ActiveInHierarchy)
        {
            Scene.Host.Lifecycle.Activate(component);
        }
        return component;
    }

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface, as it is
    /// only constrained to a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, which lets GetComponentsInChildren gather
    /// a whole tree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>
    /// Searches depth first, this object before its children. The active check is repeated at each
    /// level, so an inactive child hides its whole branch unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        GetComponents(results);
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Starts with this object, then climbs to the root, and does not look at active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Destroys the object and its children: at once outside a frame, at the end of the frame inside one.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Without a host there are no tasks, frame lists or moments to unwind, so flagging the
        // tree is enough.
        if (Host == null)
        {
            MarkDestroyedDetached();
            return;
        }
        Host.Lifecycle.Destroy(this);
    }

    /// <summary>
    /// A component that is already destroyed or belongs to another object is ignored, which keeps a
    /// repeated call from queuing a second teardown.
    /// </summary>
    public void DestroyComponent(Component component)
    {
        if (component.IsDestroyed || component.GameObject != this)
        {
            return;
        }
        if (Host == null)
        {
            component.IsDestroyed = true;
            components.Remove(component);
            return;
        }
        Host.Lifecycle.Destroy(component);
    }

    /// <summary>Creates a child object already placed under this one.</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) => Transform.SetPositionAndRotation(position, rotation);

    public override string ToString() => Name;

    internal void RemoveComponentInternal(Component component) => components.Remove(component);

    /// <summary>
    /// Brings scene membership and moments up to date after the transform has its new parent. The
    /// caller passes the scene and effective active state from before the move, as neither can be
    /// read afterwards.
    /// </summary>
    internal void OnParentChanged(Scene? oldScene, bool wasActive)
    {
        var parent = Transform.Parent;
        // An object that loses its parent stays in its old scene and becomes a root there;
        // otherwise it takes the parent's scene, which may be null.
        var newScene = parent != null ? parent.GameObject.Scene : oldScene;
        if (parent == null && oldScene != null)
        {
            oldScene.AddRootInternal(Transform);
        }
        if (newScene != oldScene)
        {
            SetSceneRecursive(newScene);
        }
        var isActive = ActiveInHierarchy;
        var host = newScene?.Host;
        if (host == null)
        {
            return;
        }
        if (oldScene == null)
        {
            // Joining a live scene: everything in the tree wakes if active.
            if (isActive)
            {
                host.Lifecycle.HierarchyActiveChanged(this, true);
            }
        }
        else if (wasActive != isActive)
        {
            host.Lifecycle.HierarchyActiveChanged(this, isActive);
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>
    /// Flags the detached tree without calling OnDisable or OnDestroy, and leaves components and
    /// children attached.
    /// </summary>
    private void MarkDestroyedDetached()
    {
        IsDestroyed = true;
        foreach (var c in components)
        {
            c.IsDestroyed = true;
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.MarkDestroyedDetached();
        }
    }
}
