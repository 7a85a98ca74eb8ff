using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Framework.Core;

namespace Hearthvale.Framework.Windows;

/// <summary>
/// The phone's back button, Escape here: while handling is on, a press closes the window on top of
/// the window stack as the player would. The switch is global, one handler serving the whole game
/// across scene loads.
/// </summary>
public sealed class BackButtonHandler : SingleInstance<BackButtonHandler>
{
    /// <summary>The global switch: off, the back button does nothing.</summary>
    public bool Handling { get; set; } = true;

    /// <summary>Off while another component reads Escape for the game and decides when the back button acts.</summary>
    public bool ReadsEscape { get; set; } = true;

    protected override void Awake()
    {
        if (!TryClaimInstance())
        {
            Destroy(this);
            return;
        }
        Host.Scenes.KeepAcrossLoads(GameObject);
    }

    protected override void Update()
    {
        if (Handling && ReadsEscape && Input.GetKeyDown(Key.Escape) && WindowManager.HasInstance)
        {
            WindowManager.Instance.CloseTopWindow();
        }
    }
}
