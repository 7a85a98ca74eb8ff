using Hearthvale.Engine.UI.Events;
using Hearthvale.Framework.Core;

namespace Hearthvale.Framework.UI;

/// <summary>
/// Hands every pointer event on a <see cref="TouchArea"/> to its subscribers, so the shell can react
/// to touches without a reference to each area. It lives across scene loads, and so do its subscriptions.
/// </summary>
public sealed class TouchAreaEventListener : SingleInstance<TouchAreaEventListener>
{
    private TouchAreaEventHandler[] handlers = Array.Empty<TouchAreaEventHandler>();

    public int SubscriberCount => handlers.Length;

    public void Subscribe(TouchAreaEventHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        // A new array each time, so a handler may subscribe or unsubscribe while events are handed out.
        var grown = new TouchAreaEventHandler[handlers.Length + 1];
        handlers.CopyTo(grown, 0);
        grown[^1] = handler;
        handlers = grown;
    }

    /// <summary>Removes the last subscription of that handler, if any.</summary>
    public void Unsubscribe(TouchAreaEventHandler handler)
    {
        var index = Array.LastIndexOf(handlers, handler);
        if (index < 0)
        {
            return;
        }
        var shrunk = new TouchAreaEventHandler[handlers.Length - 1];
        Array.Copy(handlers, 0, shrunk, 0, index);
        Array.Copy(handlers, index + 1, shrunk, index, handlers.Length - index - 1);
        handlers = shrunk;
    }

    internal void Raise(UINode node, EventTriggerType eventType, PointerEventData eventData)
    {
        var snapshot = handlers;
        for (var i = 0; i < snapshot.Length; i++)
        {
            snapshot[i](node, eventType, eventData);
        }
    }

    protected override void Awake()
    {
        if (!TryClaimInstance())
        {
            Destroy(this);
            return;
        }
        Host.Scenes.KeepAcrossLoads(GameObject);
    }
}
