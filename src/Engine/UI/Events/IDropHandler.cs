namespace Hearthvale.Engine.UI.Events;

/// <summary>A drag ended over this widget.</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
