namespace Hearthvale.Engine.UI.Events;

/// <summary>Marks a component that takes pointer events; the event system looks for its sub-interfaces.</summary>
public interface IEventSystemHandler
{
}
