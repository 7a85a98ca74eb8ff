using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>
/// The pause menu: opening it pauses the game with the menu itself as the source, so nothing else can
/// resume play behind it, and closing it (resume, Escape, the back button) resumes. Leaving for the menu
/// or quitting unpauses first, so a loading screen shown next is not frozen.
/// </summary>
public sealed class PauseMenuWindow : Window
{
    public Button? m_resumeButton;
    public Button? m_optionsButton;
    public Button? m_menuButton;
    public Button? m_quitButton;

    /// <summary>Raised by the menu button once play is unpaused and the menu closed; the shell goes to the main menu.</summary>
    public event Action? MenuRequested;

    /// <summary>Raised by the options button; the owner of the settings opens the options window over this one.</summary>
    public event Action? OptionsRequested;

    /// <summary>Its text form names it in the pause's warning and the state dump.</summary>
    public override string ToString() => Name;

    public override void Open(string sourceForAnalytics, bool playSound, bool playAnimation)
    {
        base.Open(sourceForAnalytics, playSound, playAnimation);
        PauseGameHelper.PauseGame(true, this);
    }

    public override void Close(WindowCloseMode mode, bool animate)
    {
        var wasOpen = IsOpen;
        base.Close(mode, animate);
        if (wasOpen)
        {
            PauseGameHelper.PauseGame(false, this);
        }
    }

    /// <summary>Closes the menu and play goes on.</summary>
    public void Resume() => Close(WindowCloseMode.Regular, true);

    public void OpenOptions() => OptionsRequested?.Invoke();

    public void GoToMenu()
    {
        Leave();
        MenuRequested?.Invoke();
    }

    public void Quit()
    {
        Leave();
        Host.Quit();
    }

    protected override void Awake()
    {
        base.Awake();
        m_resumeButton?.OnClick.AddListener(Resume);
        m_optionsButton?.OnClick.AddListener(OpenOptions);
        m_menuButton?.OnClick.AddListener(GoToMenu);
        m_quitButton?.OnClick.AddListener(Quit);
    }

    // Unpaused before the window goes, so whatever comes next runs at full speed from its first frame.
    private void Leave()
    {
        PauseGameHelper.PauseGame(false, this);
        if (IsOpen)
        {
            Close(WindowCloseMode.NonUserControlled, false);
        }
        if (WindowManager.HasInstance)
        {
            WindowManager.Instance.CloseAllExcept(null, WindowCloseMode.NonUserControlled, false);
        }
    }
}
