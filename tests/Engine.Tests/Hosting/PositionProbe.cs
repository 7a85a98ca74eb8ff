using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tests.Hosting;

/// <summary>Notes where a target stands each time its state is evaluated.</summary>
internal sealed class PositionProbe(Transform target, List<Vector3> seen) : StateMachineBehaviour
{
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => seen.Add(target.Position);
}
