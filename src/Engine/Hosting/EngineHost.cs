using System.Diagnostics.CodeAnalysis;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Navigation;
using Hearthvale.Engine.Physics;
using Hearthvale.Engine.Pooling;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.Tasks;
using Hearthvale.Engine.Tweens;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Engine.Hosting;

/// <summary>
/// Owns everything a running game shares (clock, input, store, tweens, tasks, scenes, systems)
/// and runs one frame per <see cref="Step"/>. The same host runs in the window and headless.
/// Its systems are built once, in <see cref="BuildSystems"/>, and run in the order <see cref="RunFrame"/> reads.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly Func<DateTime> localClock;
    private IFrameSystem chain;
    private IFrameSystem events;
    private PhysicsWorld physics;
    private IFrameSystem navigation;
    private IFrameSystem animation;
    private IFrameSystem audio;
    private double time;
    private double unscaledTime;
    private double fixedAccumulator;
    private bool stepping;
    private bool disposed;

    public EngineHost(HostOptions? options = null)
    {
        options ??= new HostOptions();
        // First: a bad fixed delta stops the host before it opens anything.
        Clock = new FrameClock(options.RealClock, options.FixedDelta);
        Prefs = options.Prefs ?? new MemoryPrefsStore();
        Log = options.Log ?? new Logger();
        Random = new Random(options.RandomSeed);
        DebugToolsAllowed = options.DebugTools;
        localClock = options.LocalClock ?? (static () => DateTime.Now);
        Time = new GameTime();
        Tasks = new TaskRunner(Time);
        Tweens = new TweenEngine();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Pool = new ObjectPool(this);
        BuildSystems(options);
    }

    public GameTime Time { get; }

    /// <summary>Where the window takes each frame's delta: the real clock of the options, else their fixed delta.</summary>
    public FrameClock Clock { get; }

    public InputState Input { get; } = new();

    public Screen Screen { get; } = new();

    public IPrefsStore Prefs { get; }

    public Logger Log { get; }

    public Random Random { get; }

    /// <summary>Whether this run allows developer tools (the debug console); fixed when the host is made.</summary>
    public bool DebugToolsAllowed { get; }

    public TweenEngine Tweens { get; }

    public TaskRunner Tasks { get; }

    public SceneManager Scenes { get; }

    public ObjectPool Pool { get; }

    public Scene ActiveScene => Scenes.Active;

    /// <summary>True while the application is paused (sent to the background): frames do not advance.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>True once the quit is done: every live component heard it and the store was flushed. No frame runs after it.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>True from the moment a quit is asked, even while the frame that asked it is still running.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Raised once during the quit, after every live component heard it and before the store's last flush:
    /// for what must have the last word in the store.
    /// </summary>
    public event Action? Quitting;

    /// <summary>The local date and time of the player's calendar (the host options' clock when given).</summary>
    public DateTime LocalNow => localClock();

    /// <summary>
    /// What hangs on the host: its engine systems, found through each system's <c>Of</c>, and what the
    /// game and the desktop layer add (the design-event log, the sound player...).
    /// </summary>
    public ServiceBag Services { get; } = new();

    internal Lifecycle Lifecycle { get; }

    internal bool IsDisposed => disposed;

    /// <summary>
    /// Runs one frame with the given unscaled delta in seconds, then hands the frame's store writes to the
    /// store's writer thread; the window draws the settled scene after it, while those writes commit.
    /// </summary>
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
        using var running = RunningHost.Enter(this);
        stepping = true;
        try
        {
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
            if (QuitRequested)
            {
                // A quit asked in this frame ends it here: a load asked with it would only be torn down again.
                stepping = false;
                QuitNow();
                return;
            }
            Scenes.ApplyPendingLoad();
            Lifecycle.Compact();
            Prefs.CommitFrame();
        }
        finally
        {
            stepping = false;
        }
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
        using var running = RunningHost.Enter(this);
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
        using var running = RunningHost.Enter(this);
        Lifecycle.BroadcastPause(true);
        Prefs.Flush();
    }

    public void SignalFocusGained()
    {
        if (HasQuit)
        {
            return;
        }
        using var running = RunningHost.Enter(this);
        Lifecycle.BroadcastPause(false);
    }

    public void Resume()
    {
        if (!IsPaused || HasQuit)
        {
            return;
        }
        using var running = RunningHost.Enter(this);
        IsPaused = false;
        Lifecycle.BroadcastPause(false);
    }

    /// <summary>
    /// Quits: every live component hears it, then the store is flushed. Asked during a frame, it is a request
    /// done when that frame's handlers have all run, so nothing a later handler of the frame uses is closed
    /// under it; asked between frames, it is done at once.
    /// </summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }
        QuitRequested = true;
        if (!stepping)
        {
            using var running = RunningHost.Enter(this);
            QuitNow();
        }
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
        RunningHost.Forget(this);
        Prefs.Dispose();
        Log.Dispose();
    }

    // Every system of the frame, in frame order; the draw reads the rest (renderers, lights, globals).
    [MemberNotNull(nameof(chain), nameof(events), nameof(physics), nameof(navigation), nameof(animation), nameof(audio))]
    private void BuildSystems(HostOptions options)
    {
        var inputChain = new InputChain(Input);
        var eventSystem = new EventSystem(this);
        physics = new PhysicsWorld();
        var surface = new NavigationSurface(this, options.NavigationSwapFrames);
        var animators = new AnimationSystem();
        var sound = new AudioSystem(this);
        chain = inputChain;
        events = eventSystem;
        navigation = surface;
        animation = animators;
        audio = sound;
        Services.Set(inputChain);
        Services.Set(eventSystem);
        Services.Set(physics);
        Services.Set(surface);
        Services.Set(animators);
        Services.Set(sound);
        Services.Set(new RenderRegistry());
        Services.Set(new RenderSettings());
        Services.Set(new ShaderGlobals());
        Services.Set(new TextSizing());
    }

    private void RunFrame(float unscaledDelta)
    {
        // Time: a stall is clamped, so it does not teleport the game.
        var delta = Math.Min(unscaledDelta, Time.MaximumDelta) * Time.TimeScale;
        Time.FrameCount++;
        Time.UnscaledDelta = unscaledDelta;
        Time.Delta = delta;
        unscaledTime += unscaledDelta;
        time += delta;
        Time.UnscaledTime = (float)unscaledTime;
        Time.Time = (float)time;

        // Input; the chain's links take what they answer; then the UI routes what is left of the pointer to its widgets.
        Input.BeginFrame();
        chain.Run(this, delta);
        events.Run(this, delta);

        // Physics at its fixed rate: the components' physics moment, then bodies and triggers.
        fixedAccumulator += delta;
        var steps = 0;
        while (fixedAccumulator >= Time.FixedDelta - 1e-6 && steps < 10)
        {
            fixedAccumulator -= Time.FixedDelta;
            steps++;
            Lifecycle.RunFixedUpdates();
            physics.Step(Time.FixedDelta);
        }
        if (steps == 10)
        {
            fixedAccumulator = 0;
        }

        // First frames, every-frame moments, timed tasks, tweens and delayed calls.
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Tasks.Step();
        Tweens.Update(delta, unscaledDelta);
        // Agents move before animators read their speed; cameras follow in the late moment.
        navigation.Run(this, delta);
        animation.Run(this, delta);
        Lifecycle.RunLateUpdates();
        // The listener stands where the camera now looks; placed loops fade by their distance from it.
        audio.Run(this, delta);
    }

    private void QuitNow()
    {
        QuitRequested = true;
        Lifecycle.BroadcastQuit();
        HasQuit = true;
        Quitting?.Invoke();
        Prefs.Flush();
    }

    private void AdvanceRealTime(float unscaledDelta)
    {
        Clock.Advanced(unscaledDelta);
        Time.RealtimeSinceStartup = (float)Clock.SinceStart;
    }
}
