using Hearthvale.Engine.Hosting;

namespace Hearthvale.Engine.Core;

/// <summary>Scenes by name, built by registered builder functions; loading replaces every object not kept.</summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly EngineHost host;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly Scene[] all = new Scene[2];
    private string? pendingLoad;

    internal SceneManager(EngineHost host)
    {
        this.host = host;
        Persistent = new Scene(host, PersistentSceneName);
        Active = new Scene(host, "Empty");
        all[0] = Active;
        all[1] = Persistent;
    }

    public Scene Active { get; private set; }

    /// <summary>Where kept objects live; it is never unloaded.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> All => all;

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>How many scenes this host has loaded; 1 while its first load runs.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Raised when a load has destroyed the scene it replaces, before the next one is built.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised for each loaded scene once its objects are built, before any of them wakes.</summary>
    public event Action<Scene>? SceneBuilt;

    /// <summary>Raised for each loaded scene once all its objects have woken, before any of them runs its first frame.</summary>
    public event Action<Scene>? SceneAwoken;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene by name: at once outside a frame, at the end of the frame inside one.</summary>
    public void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        }
        if (host.Lifecycle.InFrame)
        {
            pendingLoad = name;
            return;
        }
        LoadNow(name);
    }

    /// <summary>Moves a root object to the persistent scene so that loads keep it.</summary>
    public void KeepAcrossLoads(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.Scene == Persistent || root.Scene == null)
        {
            return;
        }
        root.Scene.RemoveRoot(root.Transform);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRootInternal(root.Transform);
    }

    internal void ApplyPendingLoad()
    {
        if (pendingLoad == null)
        {
            return;
        }
        var name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
    }

    private void LoadNow(string name)
    {
        using var running = RunningHost.Enter(host);
        var old = Active;
        for (var i = old.Roots.Count - 1; i >= 0; i--)
        {
            host.Lifecycle.DestroyNow(old.Roots[i].GameObject);
        }
        SceneUnloaded?.Invoke(old);
        var scene = new Scene(host, name) { Building = true };
        Active = scene;
        all[0] = scene;
        builders[name](scene);
        LoadCount++;
        SceneBuilt?.Invoke(scene);
        scene.Building = false;
        // Every object wakes before any of them sees its first frame. A waking object may move itself
        // to the kept scene or add new roots, so wake the roots the build made, from a copy.
        var built = scene.Roots.ToArray();
        foreach (var root in built)
        {
            host.Lifecycle.HierarchyActiveChanged(root.GameObject, true);
        }
        SceneAwoken?.Invoke(scene);
    }
}
