namespace Hearthvale.Engine.Animation;

/// <summary>What a state is doing now.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        ShortNameHash = state.NameHash;
        NormalizedTime = normalizedTime;
        Length = state.Clip.Length;
        Speed = state.Speed;
        SpeedMultiplier = speedMultiplier;
        IsLooping = state.Loop;
    }

    public int ShortNameHash { get; }

    /// <summary>Plays of the clip since the state was entered: 0.5 is half way; it keeps growing past 1 on loops.</summary>
    public float NormalizedTime { get; }

    /// <summary>The clip's length in seconds at speed 1.</summary>
    public float Length { get; }

    public float Speed { get; }

    /// <summary>The value of the state's speed parameter, 1 when it has none.</summary>
    public float SpeedMultiplier { get; }

    public bool IsLooping { get; }

    public bool IsName(string name) => Animator.StringToHash(name) == ShortNameHash;
}
