namespace Hearthvale.Engine.UI.Events;

/// <summary>The pointer was pressed over this widget.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
