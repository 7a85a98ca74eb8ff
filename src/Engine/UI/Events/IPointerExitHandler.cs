namespace Hearthvale.Engine.UI.Events;

/// <summary>The pointer left this widget and its children.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
