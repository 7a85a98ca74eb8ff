/*
 * Carries a question's texts and its callback from Ask to Initialize in a ParameterContainer,
 * under the key constants both sides share. Initialize refuses to open without a callback and
 * otherwise fills the labels. The buttons are wired only while the window is enabled: one just
 * closes it, the other closes it and then runs the callback, at most once per opening.
 */
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Windows;

using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell;

/// <summary>
/// Asks before something that cannot be undone, with two answers named for what they do: the safe one
/// closes it, the other closes it and runs the callback it was opened with.
/// </summary>
public sealed class ConfirmWindow : Window, IQuestion
{
    public const string CONFIRM_WINDOW_ID = "ConfirmWindow";
    public const string CONFIRM_CALLBACK = "ConfirmCallback";
    public const string CONFIRM_MESSAGE = "Message";
    public const string CONFIRM_CAPTION = "ConfirmCaption";
    public const string CANCEL_CAPTION = "CancelCaption";

    public Button? m_confirmButton;

    /// <summary>The safe answer, where the keys start.</summary>
    public Button? m_cancelButton;

    public TextLabel? m_messageLabel;
    public TextLabel? m_confirmCaption;
    public TextLabel? m_cancelCaption;

    /// <summary>
    /// Set by Initialize and emptied by Confirmed; after the safe answer it stays, unrun, until the
    /// next Initialize replaces or clears it.
    /// </summary>
    private Action? m_confirmCallback;

    /// <summary>Opens the window over whatever shows, on the stack, so Escape takes the safe answer; the texts are the catalogue's keys.</summary>
    public static ConfirmWindow? Ask(string message, string confirmCaption, string cancelCaption, Action onConfirm)
    {
        var parameters = new ParameterContainer();
        parameters.Register(CONFIRM_MESSAGE, message, update: false, checkDefault: true);
        parameters.Register(CONFIRM_CAPTION, confirmCaption, update: false, checkDefault: true);
        parameters.Register(CANCEL_CAPTION, cancelCaption, update: false, checkDefault: true);
        parameters.Register(CONFIRM_CALLBACK, onConfirm, update: false, checkDefault: true);
        return WindowManager.Instance.OpenWindow<ConfirmWindow>(CONFIRM_WINDOW_ID, GameWindowDirectory.MAIN_MENU_SOURCE, WindowOpenMode.Overlay, parameters,
            addToStack: true, playSound: true, playAnimation: true);
    }

    public override bool Initialize(WindowOpenMode openMode, ParameterContainer? parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        if (parameters == null || !parameters.TryGet(CONFIRM_CALLBACK, out m_confirmCallback) || m_confirmCallback == null)
        {
            // With null parameters TryGet never runs, so a callback from an earlier opening could
            // still be here; clearing it keeps an old action from running.
            m_confirmCallback = null;
            Log.Error("[ERROR] ConfirmWindow: no callback is given for the confirm button; the window stays closed");
            return false;
        }
        Show(m_messageLabel, parameters, CONFIRM_MESSAGE);
        Show(m_confirmCaption, parameters, CONFIRM_CAPTION);
        Show(m_cancelCaption, parameters, CANCEL_CAPTION);
        return true;
    }

    public void TakeSafeAnswer() => Close(WindowCloseMode.Regular, true);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_confirmButton?.OnClick.AddListener(Confirmed);
        m_cancelButton?.OnClick.AddListener(TakeSafeAnswer);
    }

    /// <summary>
    /// Mirrors OnEnable listener for listener; one left behind would be added again at the next
    /// enabling, and a click could then be handled twice.
    /// </summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        m_confirmButton?.OnClick.RemoveListener(Confirmed);
        m_cancelButton?.OnClick.RemoveListener(TakeSafeAnswer);
    }

    private static void Show(TextLabel? label, ParameterContainer parameters, string key)
    {
        // A missing or empty text leaves the label as it was, and the window still opens.
        if (label != null && parameters.TryGet<string>(key, out var text) && !string.IsNullOrEmpty(text))
        {
            LocalText.Show(label, text);
        }
    }

    private void Confirmed()
    {
        // The callback is taken out before closing, so a second click finds null and runs nothing.
        // It runs after Close, so a window it opens is not the one being closed here.
        var callback = m_confirmCallback;
        m_confirmCallback = null;
        Close(WindowCloseMode.Regular, true);
        callback?.Invoke();
    }
}
