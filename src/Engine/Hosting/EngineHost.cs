using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Pooling;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.Tasks;
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Engine;

/// <summary>
/// Owns everything a running game shares (clock, input, store, tweens, tasks, scenes, systems)
/// and runs one frame per <see cref="Step"/>. The same host runs in the window and headless.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly List<IFrameSystem>[] systems;
    private readonly Func<double>? realClock;
    private readonly double realClockStart;
    private double time;
    private double unscaledTime;
    private double simulatedRealTime;
    private double fixedAccumulator;
    private bool disposed;

    public EngineHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Prefs = options.Prefs ?? new MemoryPrefsStore();
        Log = options.Log ?? new Logger();
        Random = new Random(options.RandomSeed);
        realClock = options.RealClock;
        realClockStart = realClock?.Invoke() ?? 0d;
        Time = new GameTime();
        Tasks = new TaskRunner(Time);
        Tweens = new TweenEngine();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Pool = new ObjectPool(this);
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < systems.Length; i++)
        {
            systems[i] = new List<IFrameSystem>();
        }
    }

    public GameTime Time { get; }

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public IPrefsStore Prefs { get; }

    public Logger Log { get; }

    public Random Random { get; }

    public TweenEngine Tweens { get; }

    public TaskRunner Tasks { get; }

    public SceneManager Scenes { get; }

    public ObjectPool Pool { get; }

    public Scene ActiveScene => Scenes.Active;

    /// <summary>True while the application is paused (window minimised): frames do not advance.</summary>
    public bool IsPaused { get; private set; }

    public bool HasQuit { get; private set; }

    /// <summary>Per-host services that engine modules and the game hang on the host (physics, UI events...).</summary>
    public ServiceBag Services { get; } = new();

    internal Lifecycle Lifecycle { get; }

    public void AddSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Add(system ?? throw new ArgumentNullException(nameof(system)));

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    /// <summary>Runs one frame with the given unscaled delta in seconds.</summary>
    public void Step(float unscaledDelta)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (HasQuit)
        {
            return;
        }
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta))
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledDelta), "a frame cannot last a negative time");
        }
        AdvanceRealTime(unscaledDelta);
        if (IsPaused)
        {
            return;
        }
        Lifecycle.InFrame = true;
        try
        {
            RunFrame(unscaledDelta);
        }
        finally
        {
            Lifecycle.InFrame = false;
        }
        Lifecycle.ApplyPendingDestroys();
        Scenes.ApplyPendingLoad();
        Lifecycle.Compact();
        // The draw reads the settled scene.
        RunSystems(FramePhase.Draw, Time.Delta);
        Prefs.CommitFrame();
    }

    public void RunFrames(int frames, float delta = 1f / 60f)
    {
        for (var i = 0; i < frames && !HasQuit; i++)
        {
            Step(delta);
        }
    }

    /// <summary>Runs whole frames of the given delta until at least <paramref name="seconds"/> of unscaled time passed.</summary>
    public void RunSeconds(float seconds, float delta = 1f / 60f)
    {
        var frames = (int)Math.Ceiling(seconds / delta - 1e-4);
        RunFrames(frames, delta);
    }

    public void LoadScene(string name) => Scenes.Load(name);

    /// <summary>The application goes to the background: every live component hears it and the store is flushed.</summary>
    public void Pause()
    {
        if (IsPaused || HasQuit)
        {
            return;
        }
        IsPaused = true;
        Lifecycle.BroadcastPause(true);
        Prefs.Flush();
    }

    /// <summary>The pause moment without stopping the frames (the window lost focus).</summary>
    public void SignalFocusLost()
    {
        if (HasQuit)
        {
            return;
        }
        Lifecycle.BroadcastPause(true);
        Prefs.Flush();
    }

    public void SignalFocusGained()
    {
        if (HasQuit)
        {
            return;
        }
        Lifecycle.BroadcastPause(false);
    }

    public void Resume()
    {
        if (!IsPaused || HasQuit)
        {
            return;
        }
        IsPaused = false;
        Lifecycle.BroadcastPause(false);
    }

    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }
        Lifecycle.BroadcastQuit();
        HasQuit = true;
        Prefs.Flush();
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.All)
        {
            foreach (var root in scene.Roots)
            {
                root.GameObject.GetComponentsInChildren(results, includeInactive);
            }
        }
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.All)
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GameObject.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public GameObject? Find(string name)
    {
        foreach (var scene in Scenes.All)
        {
            var found = scene.Find(name);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Quits if still running, then closes the store.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        Quit();
        disposed = true;
        Prefs.Dispose();
        Log.Dispose();
    }

    private void RunFrame(float unscaledDelta)
    {
        var delta = Math.Min(unscaledDelta, Time.MaximumDelta) * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDelta = unscaledDelta;
        Time.Delta = delta;
        unscaledTime += unscaledDelta;
        time += delta;
        Time.UnscaledTime = (float)unscaledTime;
        Time.Time = (float)time;

        Input.BeginFrame();
        RunSystems(FramePhase.Input, delta);

        fixedAccumulator += delta;
        var steps = 0;
        while (fixedAccumulator >= Time.FixedDelta - 1e-6 && steps < 10)
        {
            fixedAccumulator -= Time.FixedDelta;
            steps++;
            Lifecycle.RunFixedUpdates();
            RunSystems(FramePhase.PhysicsStep, Time.FixedDelta);
        }
        if (steps == 10)
        {
            fixedAccumulator = 0;
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Tasks.Step();
        Tweens.Update(delta, unscaledDelta);
        RunSystems(FramePhase.Motion, delta);
        Lifecycle.RunLateUpdates();
    }

    private void RunSystems(FramePhase phase, float delta)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            list[i].Run(this, delta);
        }
    }

    private void AdvanceRealTime(float unscaledDelta)
    {
        if (realClock != null)
        {
            Time.RealtimeSinceStartup = (float)(realClock() - realClockStart);
        }
        else
        {
            simulatedRealTime += unscaledDelta;
            Time.RealtimeSinceStartup = (float)simulatedRealTime;
        }
    }
}
