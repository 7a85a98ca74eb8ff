using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.UI.Events;

/// <summary>
/// Binds pointer events of its object to callbacks, so a template can wire a widget's entry points
/// without a class per widget. It takes every event kind, so it stops their search upward even for
/// kinds it has no callback for.
/// </summary>
public sealed class EventTrigger : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    private static readonly int KindCount = Enum.GetValues<EventTriggerType>().Length;
    private readonly UIEvent<PointerEventData>?[] entries = new UIEvent<PointerEventData>?[KindCount];

    /// <summary>The listeners of one event kind, made on first use.</summary>
    public UIEvent<PointerEventData> this[EventTriggerType type] => entries[(int)type] ??= new UIEvent<PointerEventData>();

    public EventTrigger Add(EventTriggerType type, Action<PointerEventData> callback)
    {
        this[type].AddListener(callback);
        return this;
    }

    /// <summary>Binds an entry point that takes no argument.</summary>
    public EventTrigger Add(EventTriggerType type, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        this[type].AddListener(_ => callback());
        return this;
    }

    public void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);

    public void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);

    public void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    public void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    public void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    public void OnBeginDrag(PointerEventData eventData) => Raise(EventTriggerType.BeginDrag, eventData);

    public void OnDrag(PointerEventData eventData) => Raise(EventTriggerType.Drag, eventData);

    public void OnEndDrag(PointerEventData eventData) => Raise(EventTriggerType.EndDrag, eventData);

    public void OnDrop(PointerEventData eventData) => Raise(EventTriggerType.Drop, eventData);

    private void Raise(EventTriggerType type, PointerEventData eventData) => entries[(int)type]?.Invoke(eventData);
}
