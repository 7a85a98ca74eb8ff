namespace Hearthvale.Engine.Animation;

/// <summary>
/// Hooks on one state of a controller. Each animator gets its own instances (made by the factory
/// given to <see cref="AnimatorState.AddBehaviour{T}(Func{T})"/>), so a hook may keep per-character fields.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Every frame the state plays, after its time advanced.</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
