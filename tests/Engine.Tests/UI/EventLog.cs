/*
 * Records pointer events as text so that tests can compare whole sequences. Each handler appends
 * one entry at the moment it is called, so the order of the list is the order of delivery, across
 * widgets too when they share a list.
 */
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI.Events;

namespace Hearthvale.Engine.Tests.UI;

/// <summary>Writes every pointer event its object receives into a shared journal, as "Name.Kind".</summary>
internal sealed class EventLog : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Starts as a list of its own. Give several components the same list before events arrive, as
    /// entries already written stay in the old one.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{Name}.Enter");

    public void OnPointerExit(PointerEventData eventData) => Journal.Add($"{Name}.Exit");

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}.Down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}.Up");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}.Click");

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"{Name}.BeginDrag");

    public void OnDrag(PointerEventData eventData) => Journal.Add($"{Name}.Drag");

    public void OnEndDrag(PointerEventData eventData) => Journal.Add($"{Name}.EndDrag");

    public void OnDrop(PointerEventData eventData) => Journal.Add($"{Name}.Drop");
}
