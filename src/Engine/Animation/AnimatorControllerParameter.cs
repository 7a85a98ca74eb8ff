namespace Hearthvale.Engine.Animation;

/// <summary>A named value of a controller, addressed by its id (<see cref="Animator.StringToHash"/>).</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, AnimatorControllerParameterType type, float defaultValue, int index)
    {
        Name = name;
        Id = Animator.StringToHash(name);
        Type = type;
        DefaultValue = defaultValue;
        Index = index;
    }

    public string Name { get; }

    public int Id { get; }

    public AnimatorControllerParameterType Type { get; }

    /// <summary>The starting value: the float, the integer, or 1 for a set flag.</summary>
    public float DefaultValue { get; }

    internal int Index { get; }
}
