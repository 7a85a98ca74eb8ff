/*
 * Calls the components' Awake, OnEnable, Start, update, OnDisable and OnDestroy callbacks for one
 * EngineHost, and decides when each is due. HierarchyActiveChanged and ComponentEnabledChanged
 * wake and enable components and queue them for RunStarts, which puts them into the lists that Run
 * walks. Destroying marks its target at once, but while InFrame is true the teardown waits for
 * ApplyPendingDestroys. In a frame the host calls RunFixedUpdates zero to ten times, then
 * RunStarts, RunUpdates and RunLateUpdates; afterwards it clears InFrame, applies the destroys and
 * calls Compact.
 */
using System.Reflection;
using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Core;

/// <summary>
/// Runs the components' moments. Components join the per-frame lists when they start; removals
/// only clear a slot, and the lists are compacted between phases, so no callback fires mid-iteration
/// on a changed list.
/// </summary>
internal sealed class Lifecycle
{
    // Which moments a component type declares, found by reflection once per type for the whole process:
    // a pure function of the type, read and filled under the lock, so hosts on any thread share it.
    private static readonly Dictionary<Type, (bool Update, bool Fixed, bool Late)> OverrideCache = new();
    private static readonly object OverrideLock = new();

    private readonly EngineHost host;
    /// <summary>
    /// A component's index in these three lists is stored in its UpdateSlot, FixedSlot and
    /// LateSlot, so code that moves an entry must rewrite the slot as well. A null entry is the
    /// place of a component that was torn down.
    /// </summary>
    private readonly List<Component?> updates = new();
    private readonly List<Component?> fixeds = new();
    private readonly List<Component?> lates = new();
    private readonly List<Component> startQueue = new();
    private readonly List<GameObject> pendingObjects = new();
    private readonly List<Component> pendingComponents = new();
    private readonly List<Component> broadcast = new();
    private bool listsDirty;

    public Lifecycle(EngineHost host)
    {
        this.host = host;
    }

    /// <summary>
    /// EngineHost.Step holds this true around RunFrame only. While it is true, Destroy defers its
    /// teardown and SceneManager.Load defers the load.
    /// </summary>
    public bool InFrame { get; set; }

    /// <summary>
    /// Includes disabled components, and cleared slots until the next Compact.
    /// </summary>
    public int UpdateCount => updates.Count;

    public void Activate(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (!c.Awoken)
        {
            // Set before the call, so an Awake that leads back to Activate for the same component
            // does not run twice.
            c.Awoken = true;
            c.Awake();
        }
        // Tested after Awake because Awake may disable or destroy the component or switch its
        // object off. EnabledState means OnEnable has been called with no OnDisable since, so a
        // repeated Activate does nothing here.
        if (c.Enabled && !c.EnabledState && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
        {
            c.EnabledState = true;
            c.OnEnable();
            // Start comes once in a component's life. One that is enabled, disabled and enabled
            // again before RunStarts sits in the queue once; one that has already started gets
            // OnEnable alone.
            if (!c.Started && !c.QueuedForStart)
            {
                c.QueuedForStart = true;
                startQueue.Add(c);
            }
        }
    }

    public void Deactivate(Component c)
    {
        if (!c.EnabledState)
        {
            return;
        }
        // Lowered before the callback, so an OnDisable that leads back here returns early.
        c.EnabledState = false;
        c.OnDisable();
    }

    public void ComponentEnabledChanged(Component c)
    {
        // Objects of a scene under construction are left alone; SceneManager.LoadNow wakes them
        // from their roots once Building is false.
        if (c.GameObject.Scene == null || c.GameObject.Scene.Building || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }
        if (c.Enabled)
        {
            Activate(c);
        }
        else
        {
            Deactivate(c);
        }
    }

    public void HierarchyActiveChanged(GameObject go, bool active)
    {
        if (go.Scene == null || go.Scene.Building)
        {
            return;
        }
        if (active)
        {
            ActivateTree(go);
        }
        else
        {
            DeactivateTree(go);
        }
    }

    public void Destroy(GameObject go)
    {
        // Marks the whole tree now, so Run skips its components for the rest of the frame even
        // though OnDisable and OnDestroy come later.
        MarkDestroyed(go);
        if (InFrame)
        {
            pendingObjects.Add(go);
        }
        else
        {
            ApplyDestroy(go);
        }
    }

    public void Destroy(Component c)
    {
        c.IsDestroyed = true;
        if (InFrame)
        {
            pendingComponents.Add(c);
        }
        else
        {
            ApplyDestroy(c);
        }
    }

    /// <summary>Destroys at once, whatever the frame is doing (used by scene loads).</summary>
    public void DestroyNow(GameObject go)
    {
        MarkDestroyed(go);
        ApplyDestroy(go);
    }

    public void ApplyPendingDestroys()
    {
        // Step has already cleared InFrame here, so a Destroy made from an OnDisable or OnDestroy
        // is carried out immediately instead of joining these lists.
        for (var i = 0; i < pendingComponents.Count; i++)
        {
            ApplyDestroy(pendingComponents[i]);
        }
        pendingComponents.Clear();
        for (var i = 0; i < pendingObjects.Count; i++)
        {
            ApplyDestroy(pendingObjects[i]);
        }
        pendingObjects.Clear();
    }

    public void RunStarts()
    {
        // The count is read again on each turn, so a component activated by another's Start is
        // appended and starts in this same pass.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var c = startQueue[i];
            // Cleared even when the component is skipped below, so one that was disabled while
            // waiting can be queued again when it is next enabled.
            c.QueuedForStart = false;
            if (c.IsDestroyed || !c.EnabledState || c.Started)
            {
                continue;
            }
            c.Started = true;
            c.Start();
            // Registration follows Start, so the first Update comes later in the same frame, while
            // the first FixedUpdate waits for a later frame because fixed updates run before
            // starts.
            if (!c.IsDestroyed)
            {
                Register(c);
            }
        }
        startQueue.Clear();
    }

    public void RunUpdates() => Run(updates, 0);

    public void RunFixedUpdates() => Run(fixeds, 1);

    public void RunLateUpdates() => Run(lates, 2);

    public void Compact()
    {
        if (!listsDirty)
        {
            return;
        }
        CompactList(updates, 0);
        CompactList(fixeds, 1);
        CompactList(lates, 2);
        listsDirty = false;
    }

    public void BroadcastPause(bool paused)
    {
        // Walks a snapshot, so a handler may add or remove objects without changing the list being
        // enumerated. IsDestroyed is tested again because an earlier handler may have destroyed a
        // later component.
        CollectLive();
        foreach (var c in broadcast)
        {
            if (!c.IsDestroyed)
            {
                c.OnApplicationPause(paused);
            }
        }
        broadcast.Clear();
    }

    public void BroadcastQuit()
    {
        CollectLive();
        foreach (var c in broadcast)
        {
            if (!c.IsDestroyed)
            {
                c.OnApplicationQuit();
            }
        }
        broadcast.Clear();
    }

    private static (bool Update, bool Fixed, bool Late) Overrides(Type type)
    {
        lock (OverrideLock)
        {
            if (!OverrideCache.TryGetValue(type, out var o))
            {
                o = (Declares(type, nameof(Component.Update)), Declares(type, nameof(Component.FixedUpdate)), Declares(type, nameof(Component.LateUpdate)));
                OverrideCache[type] = o;
            }
            return o;
        }
    }

    private static bool Declares(Type type, string name)
    {
        // Finds the most derived parameterless method. If its declaring type is still Component,
        // nothing overrides it and the component stays out of that list; an override inherited
        // from a class in between counts too.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }

    private void Run(List<Component?> list, int kind)
    {
        // New components only join in RunStarts, so the count is fixed for this pass.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            // Disabled components keep their slot and are passed over here, so enabling one again
            // needs no new registration and keeps its place in the order.
            if (c == null || !c.EnabledState || c.IsDestroyed)
            {
                continue;
            }
            switch (kind)
            {
                case 0:
                    c.Update();
                    break;
                case 1:
                    c.FixedUpdate();
                    break;
                default:
                    c.LateUpdate();
                    break;
            }
        }
    }

    /// <summary>
    /// Reached once per component, since RunStarts lets each one start only once. The slot is the
    /// count before the add: with 3 entries present, the new one gets slot 3.
    /// </summary>
    private void Register(Component c)
    {
        var o = Overrides(c.GetType());
        if (o.Update)
        {
            c.UpdateSlot = updates.Count;
            updates.Add(c);
        }
        if (o.Fixed)
        {
            c.FixedSlot = fixeds.Count;
            fixeds.Add(c);
        }
        if (o.Late)
        {
            c.LateSlot = lates.Count;
            lates.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        if (c.UpdateSlot >= 0)
        {
            // Nulling instead of removing keeps the other components' slots right and the indexes
            // of a running pass steady. A slot of -1 means not listed.
            updates[c.UpdateSlot] = null;
            c.UpdateSlot = -1;
            listsDirty = true;
        }
        if (c.FixedSlot >= 0)
        {
            fixeds[c.FixedSlot] = null;
            c.FixedSlot = -1;
            listsDirty = true;
        }
        if (c.LateSlot >= 0)
        {
            lates[c.LateSlot] = null;
            c.LateSlot = -1;
            listsDirty = true;
        }
    }

    private static void CompactList(List<Component?> list, int kind)
    {
        // Slides live entries down in their existing order and rewrites their slots. For [A, null,
        // B], A stays at 0, B moves to slot 1, and the last entry is cut off.
        var write = 0;
        for (var read = 0; read < list.Count; read++)
        {
            var c = list[read];
            if (c == null)
            {
                continue;
            }
            list[write] = c;
            switch (kind)
            {
                case 0:
                    c.UpdateSlot = write;
                    break;
                case 1:
                    c.FixedSlot = write;
                    break;
                default:
                    c.LateSlot = write;
                    break;
            }
            write++;
        }
        list.RemoveRange(write, list.Count - write);
    }

    private void ActivateTree(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Activate(components[i]);
            if (!go.ActiveInHierarchy)
            {
                // A creation moment switched the object off again.
                return;
            }
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // The call tests the child's own state, so a child that is switched off stays asleep
            // with everything below it.
            ActivateTree(children[i].GameObject);
        }
    }

    private void DeactivateTree(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Tasks stop when the object goes inactive, even for a component that is already
            // disabled. ComponentEnabledChanged, by contrast, disables a component without
            // stopping its tasks.
            host.Tasks.StopAll(components[i]);
            Deactivate(components[i]);
        }
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A child switched off by itself was already inactive, so its subtree has nothing left
            // to disable.
            if (children[i].GameObject.ActiveSelf)
            {
                DeactivateTree(children[i].GameObject);
            }
        }
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components)
        {
            c.IsDestroyed = true;
        }
        foreach (var child in go.Transform.Children)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    private void ApplyDestroy(GameObject go)
    {
        // A null scene means the tree was already torn down, as when an object is destroyed twice
        // in one frame or along with its parent.
        if (go.Scene == null)
        {
            return;
        }
        // Must come before CallDestroy and the detaching: the whole tree gets its OnDisable before
        // any of it gets OnDestroy, and both run while the object still has its parent and scene.
        if (go.ActiveInHierarchy)
        {
            DeactivateTree(go);
        }
        CallDestroy(go);
        var parent = go.Transform.Parent;
        if (parent != null)
        {
            parent.RemoveChildForDestroy(go.Transform);
            go.Transform.DetachForDestroy();
        }
        else
        {
            go.Scene.RemoveRoot(go.Transform);
        }
        go.SetSceneRecursive(null);
    }

    private void CallDestroy(GameObject go)
    {
        foreach (var c in go.Components)
        {
            host.Tasks.StopAll(c);
            Unregister(c);
            // A component that never woke, for instance on an object that was never active, gets
            // no OnDestroy.
            if (c.Awoken)
            {
                c.OnDestroy();
            }
        }
        foreach (var child in go.Transform.Children)
        {
            CallDestroy(child.GameObject);
        }
    }

    private void ApplyDestroy(Component c)
    {
        var go = c.GameObject;
        host.Tasks.StopAll(c);
        Deactivate(c);
        Unregister(c);
        if (c.Awoken)
        {
            c.OnDestroy();
        }
        go.RemoveComponentInternal(c);
    }

    private void CollectLive()
    {
        broadcast.Clear();
        foreach (var scene in host.Scenes.All)
        {
            foreach (var root in scene.Roots)
            {
                Collect(root.GameObject);
            }
        }
    }

    private void Collect(GameObject go)
    {
        foreach (var c in go.Components)
        {
            // Chooses by Awoken and not by EnabledState, so disabled components and those on
            // inactive objects hear pause and quit as well.
            if (c.Awoken && !c.IsDestroyed)
            {
                broadcast.Add(c);
            }
        }
        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject);
        }
    }
}
