namespace Hearthvale.Engine.UI.Events;

/// <summary>The pointer moved past the drag threshold while pressed on this widget.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
