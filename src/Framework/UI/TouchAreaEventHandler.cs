using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Framework.UI;

/// <summary>Told of a pointer event on a touch area: the area's node, the kind of event and the pointer.</summary>
public delegate void TouchAreaEventHandler(UINode node, EventTriggerType eventType, PointerEventData eventData);
