using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Core;

namespace Hearthvale.Framework.UI;

/// <summary>
/// The host's keyboard and pad focus over the UI. While <see cref="KeyCaptured"/> is set (a control
/// waiting for the next key, as a key rebinding does), that press belongs to the waiting control and
/// no other reader of keys or pad buttons acts on it.
/// </summary>
public sealed class UIFocus
{
    private readonly EngineHost host;
    private Selectable? focused;
    private int handledFrame = -1;

    internal UIFocus(EngineHost host)
    {
        this.host = host;
    }

    /// <summary>True while a control waits for the next key and takes it for itself.</summary>
    public bool KeyCaptured { get; set; }

    /// <summary>
    /// The part of the UI whose controls the keys and the pad reach now (the window on top, or the
    /// menu); none while the village has the keys.
    /// </summary>
    public Transform? Scope { get; set; }

    /// <summary>The control the keys or the pad have put the focus on; none until they are used.</summary>
    public Selectable? Focused => focused is { IsDestroyed: false } f ? f : null;

    /// <summary>The focused control's object name, for the dump; null when nothing is focused.</summary>
    public string? FocusName => Focused?.Name;

    /// <summary>
    /// Whether the UI has the keys and the pad this frame: a control waits for a key, a window or the
    /// menu is up, or a press already went to the UI (one that closed the window still belongs to it).
    /// </summary>
    public bool HoldsKeys => KeyCaptured || Scope != null || handledFrame == host.Time.FrameCount;

    public static UIFocus Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<UIFocus>(FrameworkServices.BuiltBy);
    }

    /// <summary>Puts the focus on <paramref name="control"/>, or takes it off everything.</summary>
    public void Focus(Selectable? control) => focused = control;

    /// <summary>Marks this frame's key or pad press as taken by the UI, so nothing else acts on it.</summary>
    public void MarkHandled() => handledFrame = host.Time.FrameCount;
}
