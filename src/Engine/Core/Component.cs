using Hearthvale.Engine.Audio;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.Storage;
using Hearthvale.Engine.Tasks;
using Hearthvale.Engine.Tweens;

namespace Hearthvale.Engine.Core;

/// <summary>
/// Base of every behaviour attached to a scene object. The host calls its moments in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in a live scene;</item>
/// <item><see cref="OnEnable"/> right after, and each time the component or its object becomes active again;</item>
/// <item><see cref="Start"/> once, on the next frame, before the first <see cref="Update"/>;</item>
/// <item>every physics step <see cref="FixedUpdate"/>, then <see cref="OnTriggerEnter"/> for new contacts;</item>
/// <item>every frame <see cref="Update"/>, then (after tasks, tweens and animation) <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when it or its object goes inactive, <see cref="OnDestroy"/> when destroyed;</item>
/// <item><see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every live component.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public EngineHost Host => GameObject.Host ?? throw new InvalidOperationException($"{GetType().Name} on {GameObject.Name} is not in a live scene");

    public GameTime Time => Host.Time;

    public IPrefsStore Prefs => Host.Prefs;

    public Logger Log => Host.Log;

    public TweenEngine Tweens => Host.Tweens;

    public InputState Input => Host.Input;

    public AudioSystem Audio => AudioSystem.Of(Host);

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            GameObject?.Host?.Lifecycle.ComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && GameObject != null && GameObject.ActiveInHierarchy && !IsDestroyed;

    /// <summary>True once the component is destroyed (or marked for destruction at the end of the frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>False for a null reference or a destroyed component: the usual "does it still exist" check.</summary>
    public static bool Exists(Component? component) => component != null && !component.IsDestroyed;

    internal bool Awoken { get; set; }

    internal bool EnabledState { get; set; }

    internal bool Started { get; set; }

    internal bool QueuedForStart { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int FixedSlot { get; set; } = -1;

    internal int LateSlot { get; set; } = -1;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a timed task whose first step runs inside this call.</summary>
    public TaskHandle StartTask(IEnumerator<Wait> routine) => Host.Tasks.Start(this, routine);

    public void StopTask(TaskHandle? handle) => handle?.Stop();

    /// <summary>Runs a task of this component again from its start; its routine must support Reset.</summary>
    public TaskHandle RestartTask(TaskHandle handle) => Host.Tasks.Restart(handle);

    public void StopAllTasks() => Host.Tasks.StopAll(this);

    public static void Destroy(GameObject? gameObject) => gameObject?.Destroy();

    public static void Destroy(Component? component) => component?.GameObject.DestroyComponent(component);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>A trigger contact began between a collider of this object and <paramref name="other"/>.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
