using Hearthvale.Engine;

namespace Hearthvale.Framework.UI;

/// <summary>
/// The host's keyboard and pad focus over the UI. While <see cref="KeyCaptured"/> is set (a control
/// waiting for the next key, as a key rebinding does), that press belongs to the waiting control and
/// no other reader of keys or pad buttons acts on it.
/// </summary>
public sealed class UIFocus
{
    private UIFocus()
    {
    }

    /// <summary>True while a control waits for the next key and takes it for itself.</summary>
    public bool KeyCaptured { get; set; }

    /// <summary>The host's focus, made the first time it is asked for.</summary>
    public static UIFocus Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var focus = host.Services.Get<UIFocus>();
        if (focus == null)
        {
            focus = new UIFocus();
            host.Services.Set(focus);
        }
        return focus;
    }
}
