using Hearthvale.Engine;
using Hearthvale.Framework.Levels;
using Hearthvale.Framework.States;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Escape in the menu, with no window up, asks before quitting; the back button closes windows first,
/// so an Escape that just closed one asks nothing.
/// </summary>
public sealed class MenuQuitGuard : Component
{
    public const string QUIT_QUESTION = "Quit Hearthvale? The village is kept as it is.";

    public GameStateMachine? m_machine;

    public GameState? m_menuState;

    private int m_lastCloseFrame = -1;
    private WindowManager? m_manager;

    /// <summary>Asks, then quits as the window's close does.</summary>
    public static ConfirmWindow? AskToQuit(EngineHost host) => ConfirmWindow.Ask(QUIT_QUESTION, host.Quit);

    protected override void Start()
    {
        if (WindowManager.HasInstance)
        {
            m_manager = WindowManager.Instance;
            m_manager.WindowClosed += OnWindowClosed;
        }
    }

    protected override void OnDestroy()
    {
        if (m_manager != null)
        {
            m_manager.WindowClosed -= OnWindowClosed;
        }
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape) || m_machine == null || m_machine.CurrentState != m_menuState || m_manager == null)
        {
            return;
        }
        if (m_lastCloseFrame == Time.FrameCount || m_manager.OpenWindows.Count > 0 || LoadingManager.Instance.IsLoading)
        {
            return;
        }
        AskToQuit(Host);
    }

    private void OnWindowClosed(Window window, WindowCloseMode mode, bool animated) => m_lastCloseFrame = Time.FrameCount;
}
