/*
 * Carries a yes/no question from the caller to the player. Ask packs the message and callback into
 * parameters, and Initialize unpacks them, refusing to open without a callback. The button is
 * wired only while the window is enabled, and a click ends in Confirmed; closing any other way
 * leaves the callback unrun.
 */
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;

namespace Hearthvale.Game.Shell;

/// <summary>Asks before something that cannot be undone: its confirm button closes it and runs the callback it was opened with.</summary>
public sealed class ConfirmWindow : Window
{
    public const string CONFIRM_WINDOW_ID = "ConfirmWindow";
    public const string CONFIRM_CALLBACK = "ConfirmCallback";
    public const string CONFIRM_MESSAGE = "Message";

    public Button? m_confirmButton;

    public TextLabel? m_messageLabel;

    private Action? m_confirmCallback;

    /// <summary>Opens the window over whatever shows, on the stack, so Escape answers no.</summary>
    public static ConfirmWindow? Ask(string message, Action onConfirm)
    {
        var parameters = new ParameterContainer();
        parameters.Register(CONFIRM_MESSAGE, message, update: false, checkDefault: true);
        parameters.Register(CONFIRM_CALLBACK, onConfirm, update: false, checkDefault: true);
        return WindowManager.Instance.OpenWindow<ConfirmWindow>(CONFIRM_WINDOW_ID, GameWindowDirectory.MAIN_MENU_SOURCE, WindowOpenMode.Overlay, parameters,
            addToStack: true, playSound: true, playAnimation: true);
    }

    public override bool Initialize(WindowOpenMode openMode, ParameterContainer? parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        if (parameters == null || !parameters.TryGet(CONFIRM_CALLBACK, out m_confirmCallback) || m_confirmCallback == null)
        {
            m_confirmCallback = null;
            Log.Error("[ERROR] ConfirmWindow: no callback is given for the confirm button; the window stays closed");
            return false;
        }
        // A missing message is tolerated, unlike a missing callback: the label keeps the text it
        // had and the window still opens.
        if (m_messageLabel != null && parameters.TryGet<string>(CONFIRM_MESSAGE, out var message) && message != null)
        {
            m_messageLabel.Text = message;
        }
        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_confirmButton?.OnClick.AddListener(Confirmed);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_confirmButton?.OnClick.RemoveListener(Confirmed);
    }

    private void Confirmed()
    {
        // The callback is copied and the field cleared before closing, so a second click finds
        // null and cannot run it twice. It runs after Close, so a callback that opens another
        // window does so once this one has been told to close.
        var callback = m_confirmCallback;
        m_confirmCallback = null;
        Close(WindowCloseMode.Regular, true);
        callback?.Invoke();
    }
}
