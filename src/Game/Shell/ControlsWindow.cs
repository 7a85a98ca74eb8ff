using System.Collections.Immutable;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.UI;
using Hearthvale.Framework.Windows;
using Hearthvale.Game.Controls;
using Hearthvale.Game.Texts;

namespace Hearthvale.Game.Shell;

/// <summary>
/// The keys of every action, one row each. A row's button waits for the next key and binds it; a key
/// another action or the game already uses is refused, its reason shown and the old key kept. Escape
/// (or the pad's B) while waiting gives up the wait and nothing else. While it waits the window
/// captures the keys through the focus, whose link of the input chain takes every press of the frame
/// from everyone after it, so no other reader acts on the press it takes.
/// </summary>
public sealed class ControlsWindow : Window
{
    public const string CONTROLS_WINDOW_ID = "ControlsWindow";

    public const string TITLE_KEY = "Controls.Title";
    public const string WAITING_KEY = "Controls.Waiting";
    public const string HINT_KEY = "Controls.Hint";
    public const string RESET_KEY = "Controls.ResetKeys";
    private const string LISTENING_KEY = "Controls.Listening";
    private const string KEPT_KEY = "Controls.Kept";
    private const string BOUND_KEY = "Controls.Bound";
    private const string ALL_RESET_KEY = "Controls.AllReset";

    private static readonly ImmutableArray<Key> AllKeys = [.. Enum.GetValues<Key>()];

    public List<KeyBindingRow> m_rows = new();

    public TextLabel? m_messageLabel;

    public Button? m_resetButton;

    public Color m_keyColor = Color.White;

    public Color m_waitingColor = Color.White;

    private KeyBindingRow? m_waiting;
    private int m_waitStartFrame;
    private bool m_holdsKeys;
    private int m_shownVersion = -1;
    private Action<InputChain>? m_takeKey;

    /// <summary>The action whose new key is awaited, if any.</summary>
    public InputAction? Waiting => m_waiting?.m_action;

    /// <summary>The line under the keys: the hint, the refusal or what changed.</summary>
    public string Message => m_messageLabel?.Text ?? string.Empty;

    public static ControlsWindow? Open() =>
        WindowManager.Instance.OpenWindow<ControlsWindow>(CONTROLS_WINDOW_ID, GameWindowDirectory.MAIN_MENU_SOURCE, WindowOpenMode.Overlay, null,
            addToStack: true, playSound: true, playAnimation: true);

    public override bool Initialize(WindowOpenMode openMode, ParameterContainer? parameters, bool onRefreshed)
    {
        base.Initialize(openMode, parameters, onRefreshed);
        StopWaiting();
        SetMessage(HINT_KEY);
        ShowKeys();
        return true;
    }

    public override void Close(WindowCloseMode mode, bool animate)
    {
        StopWaiting();
        base.Close(mode, animate);
    }

    /// <summary>Starts waiting for the row's new key; pressing the row that already waits gives up instead.</summary>
    public void Listen(KeyBindingRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (ReferenceEquals(m_waiting, row))
        {
            StopWaiting();
            SetMessage(HINT_KEY);
            return;
        }
        StopWaiting();
        m_waiting = row;
        // A key pressed in the frame that started the wait (Enter on a focused button) is not the answer.
        m_waitStartFrame = Time.FrameCount;
        m_holdsKeys = true;
        UIFocus.Of(Host).Capture(m_takeKey ??= TakeKey);
        ShowKeys();
        var action = row.m_action;
        var old = KeyBindings.Of(Host).KeyOf(action);
        SetMessage(t => t.Format(LISTENING_KEY, t.Text(KeyBindings.ActionKey(action)), KeyBindings.ShownKeyName(old, t)));
    }

    /// <summary>Every key back to the game's own.</summary>
    public void ResetKeys()
    {
        StopWaiting();
        KeyBindings.Of(Host).Reset();
        SetMessage(ALL_RESET_KEY);
        ShowKeys();
    }

    protected override void Awake()
    {
        base.Awake();
        foreach (var row in m_rows)
        {
            var target = row;
            row.m_keyButton?.OnClick.AddListener(() => Listen(target));
        }
        m_resetButton?.OnClick.AddListener(ResetKeys);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopWaiting();
    }

    protected override void Update()
    {
        if (KeyBindings.Of(Host).Version != m_shownVersion)
        {
            ShowKeys();
        }
    }

    // The captured keys of one frame, before anyone else may read them.
    private void TakeKey(InputChain keys)
    {
        // A key pressed in the frame that started the wait is not the answer.
        if (m_waiting == null || Time.FrameCount == m_waitStartFrame)
        {
            return;
        }
        var row = m_waiting;
        if (keys.KeyDown(Key.Escape) || keys.ButtonDown(GamepadButton.B))
        {
            StopWaiting();
            Kept(row.m_action);
            return;
        }
        foreach (var key in AllKeys)
        {
            if (!keys.KeyDown(key))
            {
                continue;
            }
            StopWaiting();
            Bind(row.m_action, key);
            ShowKeys();
            return;
        }
    }

    // The lines are written apart from the frame's path, so the functions that rewrite them after a change of language are made only here.
    private void Kept(InputAction action)
    {
        var kept = KeyBindings.Of(Host).KeyOf(action);
        SetMessage(t => t.Format(KEPT_KEY, t.Text(KeyBindings.ActionKey(action)), KeyBindings.ShownKeyName(kept, t)));
    }

    private void Bind(InputAction action, Key key)
    {
        var result = KeyBindings.Of(Host).Rebind(action, key);
        SetMessage(t => result.Message(t) ?? t.Format(BOUND_KEY, t.Text(KeyBindings.ActionKey(action)), KeyBindings.ShownKeyName(key, t)));
    }

    // Ends the wait and lets the keys go: the press that ended it was taken with the frame's others.
    private void StopWaiting()
    {
        ReleaseKeys();
        if (m_waiting == null)
        {
            return;
        }
        m_waiting = null;
        ShowKeys();
    }

    private void ReleaseKeys()
    {
        if (!m_holdsKeys)
        {
            return;
        }
        m_holdsKeys = false;
        if (GameObject.Host != null)
        {
            UIFocus.Of(Host).KeyCaptured = false;
        }
    }

    private void ShowKeys()
    {
        if (GameObject.Host == null)
        {
            return;
        }
        var bindings = KeyBindings.Of(Host);
        m_shownVersion = bindings.Version;
        foreach (var row in m_rows)
        {
            var waiting = ReferenceEquals(row, m_waiting);
            if (row.m_keyLabel != null)
            {
                var key = bindings.KeyOf(row.m_action);
                if (waiting)
                {
                    LocalText.Show(row.m_keyLabel, WAITING_KEY);
                }
                else
                {
                    LocalText.Show(row.m_keyLabel, t => KeyBindings.ShownKeyName(key, t));
                }
            }
            if (row.m_keyFace != null)
            {
                row.m_keyFace.Color = waiting ? m_waitingColor : m_keyColor;
            }
        }
    }

    private void SetMessage(string key)
    {
        if (m_messageLabel != null)
        {
            LocalText.Show(m_messageLabel, key);
        }
    }

    private void SetMessage(Func<Catalogue, string> compose)
    {
        if (m_messageLabel != null)
        {
            LocalText.Show(m_messageLabel, compose);
        }
    }
}
