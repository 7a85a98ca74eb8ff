/*
 * Latches after a hit so that later updates of the same swing add nothing; entering or leaving the
 * state clears the latch.
 */
using Hearthvale.Engine.Animation;

namespace Hearthvale.Engine.Tests.Animation;

/// <summary>Lands one hit per entry into its state, once the swing reaches <see cref="HitAt"/>.</summary>
internal sealed class SwingCounter : StateMachineBehaviour
{
    private bool hit;

    public float HitAt { get; init; } = 0.5f;

    /// <summary>
    /// Room is reserved up front so that adding hits does not grow the list during the allocation
    /// test.
    /// </summary>
    public List<float> HitTimes { get; } = new(1024);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => hit = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!hit && stateInfo.NormalizedTime >= HitAt)
        {
            hit = true;
            HitTimes.Add(animator.Time.Time);
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => hit = false;
}
