using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Framework.UI;

/// <summary>
/// A UI node that reports the pointer events on it to the <see cref="TouchAreaEventListener"/>.
/// Its object needs a graphic that catches rays (an image, even a clear one) to be touched.
/// </summary>
public sealed class TouchArea : UINode,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnPointerDown(PointerEventData eventData) => Report(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Report(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Report(EventTriggerType.PointerClick, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Report(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Report(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Report(EventTriggerType.EndDrag, eventData);

    // Nobody listening is no reason to make a listener.
    private void Report(EventTriggerType eventType, PointerEventData eventData)
    {
        if (TouchAreaEventListener.HasInstance)
        {
            TouchAreaEventListener.Instance.Raise(this, eventType, eventData);
        }
    }
}
