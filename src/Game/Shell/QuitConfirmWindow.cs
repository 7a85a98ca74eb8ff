using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>Asks before the game quits from the main menu: confirm quits the host, cancel (or Escape) closes the question.</summary>
public sealed class QuitConfirmWindow : Window, IQuestion
{
    public Button? m_confirmButton;
    public Button? m_cancelButton;

    public void Confirm()
    {
        Close(WindowCloseMode.NonUserControlled, false);
        Host.Quit();
    }

    public void Cancel() => Close(WindowCloseMode.Regular, true);

    public void TakeSafeAnswer() => Cancel();

    protected override void Awake()
    {
        base.Awake();
        m_confirmButton?.OnClick.AddListener(Confirm);
        m_cancelButton?.OnClick.AddListener(Cancel);
    }
}
