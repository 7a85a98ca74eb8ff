namespace Hearthvale.Engine.UI.Events;

/// <summary>The pointer was released after a press on this widget, wherever it is now.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
