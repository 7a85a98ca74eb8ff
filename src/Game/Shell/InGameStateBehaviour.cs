using Hearthvale.Framework.States;
using Hearthvale.Framework.UI;

namespace Hearthvale.Game.Shell;

/// <summary>Play: the gameplay layer is shown for as long as the state lasts.</summary>
public sealed class InGameStateBehaviour : StateBehaviour
{
    private const string GAMEPLAY_LAYER_ID = "GameplayLayer";

    public override void OnEnterState(GameState parentState)
    {
        base.OnEnterState(parentState);
        UIRoot.Instance.ToggleNode(GAMEPLAY_LAYER_ID, true);
    }

    public override void OnExitState(GameState parentState)
    {
        base.OnExitState(parentState);
        UIRoot.Instance.ToggleNode(GAMEPLAY_LAYER_ID, false);
    }
}
