/*
 * Runs a controller's state graph for one object. Bind builds the per-animator data (parameter
 * values, hooks, poses) from the controller and enters the default state; while enabled, the
 * animator is registered with AnimationSystem, which calls Evaluate. States are started by Enter:
 * FollowTransitions and Play reach it through SwitchTo, which first runs exit hooks and restores
 * rest poses, and Bind calls it directly. The controller holds definitions that several animators
 * can share, so values that change during play stay here, in arrays indexed by parameter and state
 * Index.
 */
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: keeps the parameter values, the
/// current state and its normalized time, and each frame (in the motion phase) checks the
/// transitions, advances the time, poses the parts and calls the state's hooks.
/// One layer (index 0).
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Bounds one FollowTransitions call, so a cycle of transitions whose conditions all hold
    /// cannot loop forever; Evaluate calls it twice, which allows up to 16 followed transitions in
    /// a frame.
    /// </summary>
    private const int MaxTransitionsPerPass = 8;

    private AnimatorController? controller;
    /// <summary>
    /// All four parameter kinds share this array by parameter Index: flags are 0 or 1, and integers
    /// are exact as floats up to 16,777,216 in magnitude.
    /// </summary>
    private float[] values = Array.Empty<float>();
    private StateMachineBehaviour[][] hooks = Array.Empty<StateMachineBehaviour[]>();
    /// <summary>
    /// Indexed by state Index; states with the same clip hold the same pose object, which SwitchTo
    /// relies on when it compares references.
    /// </summary>
    private AnimationPose?[] poses = Array.Empty<AnimationPose?>();
    private AnimatorState? current;
    private float normalizedTime;
    private bool bound;
    private AnimationSystem? system;

    /// <summary>The controller to play; changing it rebinds and starts from its default state.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value)
            {
                return;
            }
            controller = value;
            // Before Awake this only marks the data as stale and Awake binds; afterwards binding
            // is immediate. The old state's exit hooks do not run.
            bound = false;
            current = null;
            if (Awoken)
            {
                Bind();
            }
        }
    }

    /// <summary>Playback speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => current;

    /// <summary>
    /// A stable id of a parameter or state name (32-bit FNV-1a of its UTF-16 text): the same name
    /// gives the same id in every run and host, so ids can be kept in fields.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var ch in name)
        {
            hash = (hash ^ ch) * 16777619u;
        }
        return unchecked((int)hash);
    }

    public void SetFloat(int id, float value) => values[Slot(id, AnimatorControllerParameterType.Float)] = value;

    public float GetFloat(int id) => values[Slot(id, AnimatorControllerParameterType.Float)];

    public void SetBool(int id, bool value) => values[Slot(id, AnimatorControllerParameterType.Bool)] = value ? 1f : 0f;

    public bool GetBool(int id) => values[Slot(id, AnimatorControllerParameterType.Bool)] != 0f;

    public void SetInteger(int id, int value) => values[Slot(id, AnimatorControllerParameterType.Int)] = value;

    public int GetInteger(int id) => (int)values[Slot(id, AnimatorControllerParameterType.Int)];

    public void SetTrigger(int id) => values[Slot(id, AnimatorControllerParameterType.Trigger)] = 1f;

    public void ResetTrigger(int id) => values[Slot(id, AnimatorControllerParameterType.Trigger)] = 0f;

    public bool HasParameter(int id) => controller?.GetParameter(id) != null;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (layerIndex != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(layerIndex), layerIndex, "animators have one layer, 0");
        }
        EnsureBound();
        if (current == null)
        {
            throw new InvalidOperationException($"the animator on {GameObject.Name} has no controller with states");
        }
        return Info(current);
    }

    /// <summary>Switches to a state at once (its exit and enter hooks run), at the given normalized time.</summary>
    public void Play(int stateNameHash, float normalizedTimeAt = 0f)
    {
        EnsureBound();
        // An unknown id throws before any exit hook runs. Naming the state already playing
        // restarts it, with its exit and enter hooks.
        var state = controller?.GetState(stateNameHash)
            ?? throw new ArgumentException($"controller {controller?.Name} has no state with id {stateNameHash}", nameof(stateNameHash));
        SwitchTo(state, normalizedTimeAt);
    }

    /// <summary>This animator's first hook of type <typeparamref name="T"/>, on any state.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        EnsureBound();
        foreach (var list in hooks)
        {
            foreach (var h in list)
            {
                if (h is T t)
                {
                    return t;
                }
            }
        }
        return null;
    }

    /// <summary>Finds the clips' parts again (after the model's parts changed) and restarts.</summary>
    public void Rebind()
    {
        bound = false;
        current = null;
        Bind();
    }

    protected internal override void Awake() => Bind();

    protected internal override void OnEnable()
    {
        system = AnimationSystem.Of(Host);
        system.Register(this);
    }

    protected internal override void OnDisable() => system?.Unregister(this);

    /// <summary>One frame: transitions whose conditions hold now, then time, pose and update hooks, then transitions again.</summary>
    internal void Evaluate(float dt)
    {
        EnsureBound();
        if (current == null)
        {
            return;
        }
        // Parameters set since the last frame act first, so a newly entered state receives this
        // frame's time step.
        FollowTransitions();
        var state = current;
        var rate = Rate(state);
        // Normalized time counts clip lengths: 0.1 s at rate 2 on a 0.5 s clip adds 0.4. The clip
        // constructor rejects lengths that are not above 0, so the division is by a positive
        // number.
        normalizedTime += dt * rate / state.Clip.Length;
        Pose(state);
        var info = Info(state);
        var list = hooks[state.Index];
        // A hook may call Play; the check then keeps the left state's remaining hooks from
        // running.
        for (var i = 0; i < list.Length && current == state; i++)
        {
            list[i].OnStateUpdate(this, info, 0);
        }
        // Catches an exit time crossed by this step and parameters set by the update hooks,
        // without waiting a frame.
        FollowTransitions();
    }

    private void EnsureBound()
    {
        if (!bound)
        {
            Bind();
        }
    }

    private void Bind()
    {
        // Set before the work below, because the pose function and enter hooks run inside Bind and
        // may read parameters; EnsureBound would otherwise start Bind again.
        bound = true;
        current = null;
        normalizedTime = 0f;
        if (controller == null)
        {
            values = Array.Empty<float>();
            hooks = Array.Empty<StateMachineBehaviour[]>();
            poses = Array.Empty<AnimationPose?>();
            return;
        }
        var parameters = controller.Parameters;
        values = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            values[i] = parameters[i].DefaultValue;
        }
        var states = controller.States;
        hooks = new StateMachineBehaviour[states.Count][];
        poses = new AnimationPose?[states.Count];
        var byClip = new Dictionary<AnimationClip, AnimationPose>();
        for (var i = 0; i < states.Count; i++)
        {
            var factories = states[i].BehaviourFactories;
            hooks[i] = new StateMachineBehaviour[factories.Count];
            for (var j = 0; j < factories.Count; j++)
            {
                hooks[i][j] = factories[j]() ?? throw new InvalidOperationException($"a hook factory of state {states[i].Name} made nothing");
            }
            var clip = states[i].Clip;
            if (!byClip.TryGetValue(clip, out var pose))
            {
                pose = new AnimationPose(this, clip);
                byClip[clip] = pose;
            }
            poses[i] = pose;
        }
        // Without a default state current stays null, and Evaluate returns early until Play picks
        // a state.
        if (controller.DefaultState != null)
        {
            Enter(controller.DefaultState, 0f);
        }
    }

    private int Slot(int id, AnimatorControllerParameterType type)
    {
        EnsureBound();
        var p = controller?.GetParameter(id)
            ?? throw new ArgumentException($"controller {controller?.Name} on {GameObject?.Name} has no parameter with id {id}", nameof(id));
        if (p.Type != type)
        {
            throw new ArgumentException($"parameter {p.Name} of controller {controller.Name} is a {p.Type}, not a {type}", nameof(id));
        }
        return p.Index;
    }

    /// <summary>
    /// WithSpeedParameter stored the id only after finding a float parameter on the controller,
    /// hence no null check here.
    /// </summary>
    private float Multiplier(AnimatorState state) =>
        state.HasSpeedParameter ? values[controller!.GetParameter(state.SpeedParameterId)!.Index] : 1f;

    private float Rate(AnimatorState state) => state.Speed * Multiplier(state) * Speed;

    private AnimatorStateInfo Info(AnimatorState state) => new(state, normalizedTime, Multiplier(state));

    private void Pose(AnimatorState state)
    {
        var pose = poses[state.Index];
        if (pose == null)
        {
            return;
        }
        // Only the sampled time is wrapped or clamped; normalizedTime keeps counting for exit
        // times. Looping, 2.25 samples 0.25 and -0.25 samples 0.75; without looping, 1.3 holds at
        // 1.
        var t = state.Loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        state.Clip.Sample(t, pose);
    }

    private void FollowTransitions()
    {
        for (var pass = 0; pass < MaxTransitionsPerPass && current != null; pass++)
        {
            var transition = FindTransition(current);
            if (transition == null)
            {
                return;
            }
            var carried = 0f;
            if (transition.HasExitTime)
            {
                // Seconds already played past the exit time, restarted in the next state at its own rate.
                var from = Rate(current);
                var to = Rate(transition.Destination);
                // With either rate at zero or below, the time past the exit is not converted, and
                // the next state starts at 0.
                if (from > 0f && to > 0f)
                {
                    // Example: a 2 s clip at rate 1 with exit time 1, now at 1.1, has played 0.2 s
                    // too long; a 0.5 s destination clip at rate 1 starts at 0.4. That may already
                    // pass the destination's own exit time, and the next pass then moves on from
                    // it.
                    var seconds = (normalizedTime - transition.ExitTime) * current.Clip.Length / from;
                    carried = MathF.Max(0f, seconds * to / transition.Destination.Clip.Length);
                }
            }
            // Cleared before the switch, so a trigger that an exit or enter hook sets again
            // survives for a later pass.
            ConsumeTriggers(transition);
            SwitchTo(transition.Destination, carried);
        }
    }

    private AnimatorStateTransition? FindTransition(AnimatorState state)
    {
        var transitions = state.Transitions;
        // The first match in the order added wins. Normalized time is not wrapped here, so a loop
        // at 3.2 has long passed an exit time of 0.5.
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.HasExitTime && normalizedTime < t.ExitTime)
            {
                continue;
            }
            if (ConditionsHold(t))
            {
                return t;
            }
        }
        return null;
    }

    private bool ConditionsHold(AnimatorStateTransition transition)
    {
        var conditions = transition.Conditions;
        // An empty list holds, which lets a transition depend on its exit time alone.
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var value = values[controller!.GetParameter(c.ParameterId)!.Index];
            var holds = c.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > c.Threshold,
                AnimatorConditionMode.Less => value < c.Threshold,
                AnimatorConditionMode.Equals => value == c.Threshold,
                _ => value != c.Threshold,
            };
            if (!holds)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Clears every trigger the transition names, whatever the condition's mode; bools and numbers
    /// keep their values.
    /// </summary>
    private void ConsumeTriggers(AnimatorStateTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var p = controller!.GetParameter(conditions[i].ParameterId)!;
            if (p.Type == AnimatorControllerParameterType.Trigger)
            {
                values[p.Index] = 0f;
            }
        }
    }

    private void SwitchTo(AnimatorState state, float startTime)
    {
        var old = current;
        if (old != null)
        {
            // The exit hooks see the old state's time, taken before Enter replaces current and
            // normalizedTime.
            var info = Info(old);
            var list = hooks[old.Index];
            for (var i = 0; i < list.Length; i++)
            {
                list[i].OnStateExit(this, info, 0);
            }
            // The next clip may not touch the same parts, so those the old one moved go back to
            // rest first. States sharing a clip skip this.
            if (poses[old.Index] != poses[state.Index])
            {
                poses[old.Index]?.RestoreRest();
            }
        }
        Enter(state, startTime);
    }

    private void Enter(AnimatorState state, float startTime)
    {
        current = state;
        normalizedTime = startTime;
        // Posing comes before the hooks, so they find the parts already placed for the new state.
        Pose(state);
        var info = Info(state);
        var list = hooks[state.Index];
        for (var i = 0; i < list.Length && current == state; i++)
        {
            list[i].OnStateEnter(this, info, 0);
        }
    }
}
