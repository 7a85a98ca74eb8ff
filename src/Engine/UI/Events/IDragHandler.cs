namespace Hearthvale.Engine.UI.Events;

/// <summary>The pointer moved during a drag that began on this widget.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
