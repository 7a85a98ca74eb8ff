namespace Hearthvale.Framework.States;

/// <summary>
/// Moves a machine from state to state. A change leaves the current state (its behaviours' exits, in
/// order), makes the target current, enters it (its behaviours' enters, in order), then raises
/// <see cref="StateChanged"/>. Transitions asked for while a change runs are queued and applied after
/// it, one whole change at a time, so no exit ever runs in the middle of an enter.
/// </summary>
public sealed class StateRunner
{
    // A chain longer than this is states handing each other on for ever.
    private const int MAX_CHAINED_CHANGES = 64;

    private readonly Queue<GameState?> pending = new();
    private bool changing;

    internal StateRunner(GameStateMachine machine)
    {
        Machine = machine;
    }

    public GameStateMachine Machine { get; }

    /// <summary>None before the machine starts and after it stops.</summary>
    public GameState? CurrentState { get; private set; }

    /// <summary>True while states are being left and entered.</summary>
    public bool IsChanging => changing;

    /// <summary>Raised after each change with the state left and the state entered (none when the machine stops).</summary>
    public event Action<GameState?, GameState?>? StateChanged;

    /// <summary>Starts a transition to <paramref name="target"/>: at once, or after the change that is running.</summary>
    public void StartTransition(GameState target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Runner != this)
        {
            Machine.Log.Error($"[ERROR] GameStateMachine: '{target.Name}' is not a state of the machine on {Machine.Name}");
            return;
        }
        Request(target);
    }

    /// <summary>Follows the configured transition from the current state on <paramref name="trigger"/>; false when there is none.</summary>
    public bool Fire(string trigger)
    {
        ArgumentException.ThrowIfNullOrEmpty(trigger);
        if (CurrentState == null || !Machine.TryGetTransition(CurrentState, trigger, out var to))
        {
            Machine.Log.Warning($"[WARNING] GameStateMachine: no transition from '{CurrentState?.Name ?? "(none)"}' on '{trigger}'");
            return false;
        }
        Request(to);
        return true;
    }

    /// <summary>Leaves the current state without entering another; what is queued is dropped.</summary>
    internal void Stop()
    {
        pending.Clear();
        Request(null);
    }

    private void Request(GameState? target)
    {
        pending.Enqueue(target);
        if (changing)
        {
            return;
        }
        changing = true;
        try
        {
            var changes = 0;
            while (pending.TryDequeue(out var next))
            {
                if (++changes > MAX_CHAINED_CHANGES)
                {
                    Machine.Log.Error($"[ERROR] GameStateMachine: more than {MAX_CHAINED_CHANGES} transitions in a row from '{CurrentState?.Name}'; the rest are dropped");
                    break;
                }
                Change(next);
            }
        }
        finally
        {
            pending.Clear();
            changing = false;
        }
    }

    private void Change(GameState? target)
    {
        var previous = CurrentState;
        if (target == previous)
        {
            return;
        }
        if (previous != null)
        {
            foreach (var behaviour in previous.Behaviours)
            {
                behaviour.OnExitState(previous);
            }
        }
        CurrentState = target;
        if (target != null)
        {
            foreach (var behaviour in target.Behaviours)
            {
                behaviour.OnEnterState(target);
            }
        }
        StateChanged?.Invoke(previous, target);
    }
}
