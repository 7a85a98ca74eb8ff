using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Core;

namespace Hearthvale.Framework.UI;

/// <summary>
/// The host's keyboard and pad focus over the UI. While <see cref="KeyCaptured"/> is set (a control
/// waiting for the next key, as a key rebinding does), its link of the input chain takes every key and
/// button of the frame, so the press belongs to the waiting control and no other reader sees it.
/// </summary>
public sealed class UIFocus
{
    private Selectable? focused;
    private Action<InputChain>? capturer;
    private bool keyCaptured;

    internal UIFocus()
    {
    }

    /// <summary>
    /// True while a control waits for the next key and takes it for itself. Set by hand, the keys are
    /// only held; <see cref="Capture"/> also hands them to the waiting control.
    /// </summary>
    public bool KeyCaptured
    {
        get => keyCaptured;
        set
        {
            keyCaptured = value;
            capturer = null;
        }
    }

    /// <summary>
    /// The part of the UI whose controls the keys and the pad reach now (the window on top, or the
    /// menu); none while the village has the keys.
    /// </summary>
    public Transform? Scope { get; set; }

    /// <summary>The control the keys or the pad have put the focus on; none until they are used.</summary>
    public Selectable? Focused => focused is { IsDestroyed: false } f ? f : null;

    /// <summary>The focused control's object name, for the dump; null when nothing is focused.</summary>
    public string? FocusName => Focused?.Name;

    public static UIFocus Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<UIFocus>(FrameworkServices.BuiltBy);
    }

    /// <summary>Puts the focus on <paramref name="control"/>, or takes it off everything.</summary>
    public void Focus(Selectable? control) => focused = control;

    /// <summary>
    /// Captures the keys for a waiting control: each frame, before the keys are taken from everyone
    /// else, <paramref name="taker"/> reads them. Setting <see cref="KeyCaptured"/> false ends it.
    /// </summary>
    public void Capture(Action<InputChain> taker)
    {
        ArgumentNullException.ThrowIfNull(taker);
        keyCaptured = true;
        capturer = taker;
    }

    // The capture's link: the waiting control reads the frame's keys, then none is left for anyone
    // after, even once the control has its key and lets go.
    internal void TakeCapturedKeys(InputChain keys)
    {
        if (!keyCaptured)
        {
            return;
        }
        capturer?.Invoke(keys);
        keys.TakeAllKeys();
    }
}
