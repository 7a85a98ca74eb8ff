namespace Hearthvale.Engine.UI.Events;

/// <summary>The pointer came over this widget or one of its children.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
