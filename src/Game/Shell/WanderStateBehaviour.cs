using Hearthvale.Framework.States;
using Hearthvale.Framework.UI;

namespace Hearthvale.Game.Shell;

/// <summary>The wander level: no village is in play, so the wallet hides for as long as the state lasts.</summary>
public sealed class WanderStateBehaviour : StateBehaviour
{
    private const string WALLET_LAYER_ID = "WalletLayer";

    public override void OnEnterState(GameState parentState)
    {
        base.OnEnterState(parentState);
        UIRoot.Instance.ToggleNode(WALLET_LAYER_ID, false);
    }

    public override void OnExitState(GameState parentState)
    {
        base.OnExitState(parentState);
        UIRoot.Instance.ToggleNode(WALLET_LAYER_ID, true);
    }
}
