/*
 * Holds the states of one machine and a lookup from a state and a trigger name to the next state,
 * while its StateRunner tracks the current state. States are added first, then the transitions
 * between them, and InitialState is set before Start hands it to the runner. Each added state gets
 * this machine's runner, which marks it as owned and lets it tell whether it is current. OnDestroy
 * stops the runner.
 */
using Hearthvale.Engine.Core;

namespace Hearthvale.Framework.States;

/// <summary>
/// The game-state machine of a scene: its states, the transitions configured by trigger name, and the
/// state it enters on its first frame. When the component goes (its level unloads) it leaves its state,
/// so the behaviours drop what they hold.
/// </summary>
public sealed class GameStateMachine : Component
{
    private readonly List<GameState> states = new();
    /// <summary>
    /// GameState has no equality of its own, so the key matches the state object itself plus the
    /// exact trigger text. A pair leads to one target at most.
    /// </summary>
    private readonly Dictionary<(GameState From, string Trigger), StateTransition> transitions = new();

    public GameStateMachine()
    {
        Runner = new StateRunner(this);
    }

    public StateRunner Runner { get; }

    /// <summary>Entered on the machine's first frame.</summary>
    public GameState? InitialState { get; set; }

    public IReadOnlyList<GameState> States => states;

    public IEnumerable<StateTransition> Transitions => transitions.Values;

    public GameState? CurrentState => Runner.CurrentState;

    public GameState AddState(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Runner != null)
        {
            throw new ArgumentException($"the state {state.Name} already belongs to a machine", nameof(state));
        }
        // Names are unique within a machine, so FindState has a single possible answer.
        if (FindState(state.Name) != null)
        {
            throw new ArgumentException($"the machine already has a state named {state.Name}", nameof(state));
        }
        // Set only after both checks, so a refused state stays unowned.
        state.Runner = Runner;
        states.Add(state);
        return state;
    }

    public GameState AddState(string name, params StateBehaviour[] behaviours)
    {
        var state = new GameState(name);
        foreach (var behaviour in behaviours)
        {
            state.AddBehaviour(behaviour);
        }
        return AddState(state);
    }

    /// <summary>
    /// Compares names exactly, case included, and gives null when none matches.
    /// </summary>
    public GameState? FindState(string name)
    {
        foreach (var state in states)
        {
            if (state.Name == name)
            {
                return state;
            }
        }
        return null;
    }

    /// <summary>Configures the move from <paramref name="from"/> to <paramref name="to"/> when <paramref name="trigger"/> fires.</summary>
    public StateTransition AddTransition(GameState from, string trigger, GameState to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        // Each machine creates its own runner, so the same runner means the same machine. A state
        // not yet added has a null runner and is refused too.
        if (from.Runner != Runner || to.Runner != Runner)
        {
            throw new ArgumentException($"a transition joins two states of this machine ({from.Name} on {trigger} to {to.Name})");
        }
        var transition = new StateTransition(from, trigger, to);
        // TryAdd keeps the first transition and refuses a second for the same pair, even one to
        // the same target.
        if (!transitions.TryAdd((from, trigger), transition))
        {
            throw new ArgumentException($"the state {from.Name} already has a transition on {trigger}", nameof(trigger));
        }
        return transition;
    }

    /// <summary>
    /// When this returns false, the out value is null despite its type, so use it only after true.
    /// </summary>
    internal bool TryGetTransition(GameState from, string trigger, out GameState to)
    {
        if (transitions.TryGetValue((from, trigger), out var transition))
        {
            to = transition.To;
            return true;
        }
        to = null!;
        return false;
    }

    protected override void Start()
    {
        // Without an initial state the error is logged and the runner is never started from here.
        if (InitialState == null)
        {
            Log.Error($"[ERROR] GameStateMachine on {Name} has no initial state; it stays in none");
            return;
        }
        Runner.StartTransition(InitialState);
    }

    protected override void OnDestroy() => Runner.Stop();
}
