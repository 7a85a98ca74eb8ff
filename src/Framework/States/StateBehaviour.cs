using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Logging;

namespace Hearthvale.Framework.States;

/// <summary>
/// What a state does while it is current. The machine calls <see cref="OnEnterState"/> when the state
/// is entered and <see cref="OnExitState"/> when it is left, each with the state that carries the behaviour.
/// A transition asked for from inside either call waits until the call is over.
/// </summary>
public abstract class StateBehaviour
{
    /// <summary>The state that carries this behaviour.</summary>
    public GameState? State { get; internal set; }

    /// <summary>True between the state's enter and its exit.</summary>
    public bool IsInState { get; private set; }

    /// <summary>The runner of the machine that holds this behaviour's state.</summary>
    protected StateRunner Runner => State?.Runner ?? throw new InvalidOperationException($"{GetType().Name} is not on a state of a machine");

    protected GameStateMachine Machine => Runner.Machine;

    protected EngineHost Host => Machine.Host;

    protected Logger Log => Machine.Log;

    public virtual void OnEnterState(GameState parentState) => IsInState = true;

    public virtual void OnExitState(GameState parentState) => IsInState = false;
}
