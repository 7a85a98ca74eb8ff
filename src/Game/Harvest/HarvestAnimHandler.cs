/*
 * Turns the harvest animation into one OnAnimHarvest call per entry of its state: entering clears
 * the flag, the first update at or past harvestNormalizedTime sets it, and leaving clears it
 * again.
 */
using Hearthvale.Engine.Animation;

namespace Hearthvale.Game.Harvest;

/// <summary>Lands one hit per swing, at the point of the harvest animation where the tool strikes.</summary>
public sealed class HarvestAnimHandler : StateMachineBehaviour
{
    public float harvestNormalizedTime = 0.5f;
    private bool hitHappened;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => hitHappened = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (hitHappened || stateInfo.NormalizedTime < harvestNormalizedTime)
        {
            return;
        }
        hitHappened = true;
        // With no Villager found from the animator upwards, the hit is dropped.
        animator.GameObject.GetComponentInParent<Villager>()?.OnAnimHarvest();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => hitHappened = false;
}
