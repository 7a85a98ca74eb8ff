namespace Hearthvale.Engine.Animation;

/// <summary>
/// A state of a controller: a clip played at <see cref="Speed"/> times an optional float parameter,
/// its outgoing transitions checked in order, and its hooks.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> transitions = new();
    private readonly List<Func<StateMachineBehaviour>> behaviours = new();
    private readonly AnimatorController controller;

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip, int index)
    {
        this.controller = controller;
        Name = name;
        NameHash = Animator.StringToHash(name);
        Clip = clip;
        Loop = clip.IsLooping;
        Index = index;
    }

    public string Name { get; }

    public int NameHash { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>Id of the float parameter the speed is multiplied by, when <see cref="HasSpeedParameter"/>.</summary>
    public int SpeedParameterId { get; private set; }

    public bool HasSpeedParameter { get; private set; }

    /// <summary>A looping state keeps playing its clip; its normalized time goes on past 1.</summary>
    public bool Loop { get; set; }

    public IReadOnlyList<AnimatorStateTransition> Transitions => transitions;

    internal int Index { get; }

    internal IReadOnlyList<Func<StateMachineBehaviour>> BehaviourFactories => behaviours;

    public AnimatorState WithSpeedParameter(string parameter)
    {
        var p = controller.GetParameter(Animator.StringToHash(parameter));
        if (p == null || p.Type != AnimatorControllerParameterType.Float)
        {
            throw new ArgumentException($"controller {controller.Name} has no float parameter {parameter}", nameof(parameter));
        }
        SpeedParameterId = p.Id;
        HasSpeedParameter = true;
        return this;
    }

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        var t = new AnimatorStateTransition(controller, destination);
        transitions.Add(t);
        return t;
    }

    /// <summary>Adds a hook; <paramref name="create"/> runs once for each animator that plays this controller.</summary>
    public AnimatorState AddBehaviour<T>(Func<T> create) where T : StateMachineBehaviour
    {
        ArgumentNullException.ThrowIfNull(create);
        behaviours.Add(create);
        return this;
    }

    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(() => new T());

    public override string ToString() => Name;
}
