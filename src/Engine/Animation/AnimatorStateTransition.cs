namespace Hearthvale.Engine.Animation;

/// <summary>
/// A switch from one state to another (or to itself) when all its conditions hold and, with an exit
/// time, once the state's normalized time (counted from its entry) has reached it. The switch is
/// immediate; time past the exit time carries into the next state so cadences stay exact.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> conditions = new();
    private readonly AnimatorController controller;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        this.controller = controller;
        Destination = destination;
    }

    public AnimatorState Destination { get; }

    public bool HasExitTime { get; set; }

    public float ExitTime { get; set; } = 1f;

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    /// <summary>Adds a condition on a parameter of the controller, found by name here, once.</summary>
    public AnimatorStateTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        var p = controller.GetParameter(Animator.StringToHash(parameter))
            ?? throw new ArgumentException($"controller {controller.Name} has no parameter {parameter}", nameof(parameter));
        conditions.Add(new AnimatorCondition(mode, p.Id, threshold));
        return this;
    }

    /// <summary>The transition waits for the state's normalized time to reach <paramref name="exitTime"/>.</summary>
    public AnimatorStateTransition AtExitTime(float exitTime = 1f)
    {
        if (!(exitTime >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(exitTime), exitTime, "an exit time cannot be negative");
        }
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }
}
