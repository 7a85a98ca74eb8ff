/*
 * Turns state hooks into data a test can compare: entering and leaving append text such as
 * "Idle.Enter" to the caller's list, while updates go as whole state infos to a second list, or
 * nowhere when it is null.
 */
using Hearthvale.Engine.Animation;

namespace Hearthvale.Engine.Tests.Animation;

/// <summary>Writes each hook call of its state, with the normalized time it was given.</summary>
internal sealed class HookJournal : StateMachineBehaviour
{
    public HookJournal(string state, List<string> journal, List<AnimatorStateInfo>? updates = null)
    {
        State = state;
        Journal = journal;
        Updates = updates;
    }

    public string State { get; }

    /// <summary>
    /// States given the same list write into it in turn, which is how tests see the order across
    /// states.
    /// </summary>
    public List<string> Journal { get; }

    public List<AnimatorStateInfo>? Updates { get; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"{State}.Enter");

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Updates?.Add(stateInfo);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Journal.Add($"{State}.Exit");
}
