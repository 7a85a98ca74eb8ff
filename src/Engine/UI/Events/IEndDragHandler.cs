namespace Hearthvale.Engine.UI.Events;

/// <summary>The pointer was released during a drag that began on this widget.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
