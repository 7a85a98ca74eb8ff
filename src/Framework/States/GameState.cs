namespace Hearthvale.Framework.States;

/// <summary>A named state of a game-state machine; its behaviours are entered and left with it.</summary>
public sealed class GameState
{
    private readonly List<StateBehaviour> behaviours = new();

    public GameState(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>In the order they are entered and left.</summary>
    public IReadOnlyList<StateBehaviour> Behaviours => behaviours;

    /// <summary>True while this is the current state of its machine.</summary>
    public bool IsCurrent => Runner?.CurrentState == this;

    internal StateRunner? Runner { get; set; }

    public GameState AddBehaviour(StateBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        if (behaviour.State != null)
        {
            throw new ArgumentException($"{behaviour.GetType().Name} already belongs to the state {behaviour.State.Name}", nameof(behaviour));
        }
        behaviour.State = this;
        behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => Name;
}
