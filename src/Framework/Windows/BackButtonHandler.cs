using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Core;
using Hearthvale.Framework.UI;

namespace Hearthvale.Framework.Windows;

/// <summary>
/// The phone's back button, Escape here: while handling is on, a press closes the window on top of
/// the window stack as the player would. The switch is global, one handler serving the whole game
/// across scene loads. It answers from its place in the input chain, after the game's own order for
/// back, which takes every press when there is one.
/// </summary>
public sealed class BackButtonHandler : SingleInstance<BackButtonHandler>
{
    /// <summary>The global switch: off, the back button does nothing.</summary>
    public bool Handling { get; set; } = true;

    /// <summary>False while the game's order for back, earlier in the input chain, answers Escape instead of this handler.</summary>
    public bool ReadsEscape => !InputChain.Of(Host).Has(InputOrder.BackOrder);

    protected override void Awake()
    {
        if (!TryClaimInstance())
        {
            Destroy(this);
            return;
        }
        Host.Scenes.KeepAcrossLoads(GameObject);
        InputChain.Of(Host).Add(InputOrder.BackButton, "back button", TakeBack, this);
    }

    private void TakeBack(InputChain presses)
    {
        if (Handling && presses.KeyDown(Key.Escape) && WindowManager.HasInstance && WindowManager.Instance.CloseTopWindow())
        {
            presses.Take(Key.Escape);
        }
    }
}
