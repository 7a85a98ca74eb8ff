using Hearthvale.Engine.Hosting;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.States;

namespace Hearthvale.Game.Shell;

/// <summary>Which of the shell's states the game is in, read from the running state machine's current state.</summary>
internal static class ShellStates
{
    // A search buffer, so asking allocates nothing: one per thread, emptied after every use, so the
    // hosts of one thread or of two never see each other's machines in it.
    [ThreadStatic]
    private static List<GameStateMachine>? m_machines;

    /// <summary>In play: the current state plays the level and no level is loading.</summary>
    public static bool IsInPlay(EngineHost host) =>
        Current<InGameStateBehaviour>(host) && !IsLoading(host);

    /// <summary>
    /// Outside play: a level is loading, or the shell runs and its state is not play (the menu, a
    /// shop, a won or lost level). A village on its own, with no shell, is always in play.
    /// </summary>
    public static bool IsOutsidePlay(EngineHost host) =>
        IsLoading(host) || (AnyState(host) && !Current<InGameStateBehaviour>(host));

    public static bool IsInMenu(EngineHost host) => Current<MenuStateBehaviour>(host);

    public static bool IsWandering(EngineHost host) => Current<WanderStateBehaviour>(host);

    // The host's own loading manager, whichever host runs on the thread.
    private static bool IsLoading(EngineHost host) => LoadingManager.Find(host) is { IsLoading: true };

    private static bool AnyState(EngineHost host)
    {
        var found = m_machines ??= new List<GameStateMachine>(2);
        found.Clear();
        host.FindObjectsOfType(found);
        var result = false;
        foreach (var machine in found)
        {
            result |= machine.CurrentState != null;
        }
        found.Clear();
        return result;
    }

    private static bool Current<T>(EngineHost host) where T : StateBehaviour
    {
        var found = m_machines ??= new List<GameStateMachine>(2);
        found.Clear();
        host.FindObjectsOfType(found);
        var result = false;
        foreach (var machine in found)
        {
            if (machine.CurrentState is { } state)
            {
                foreach (var behaviour in state.Behaviours)
                {
                    result |= behaviour is T;
                }
            }
        }
        found.Clear();
        return result;
    }
}
