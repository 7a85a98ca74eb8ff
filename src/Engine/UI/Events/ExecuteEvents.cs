using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.UI.Events;

/// <summary>Finds the components that take an event kind and calls them.</summary>
public static class ExecuteEvents
{
    public delegate void EventFunction<in T>(T handler, PointerEventData eventData);

    public static readonly EventFunction<IPointerEnterHandler> PointerEnter = static (h, e) => h.OnPointerEnter(e);
    public static readonly EventFunction<IPointerExitHandler> PointerExit = static (h, e) => h.OnPointerExit(e);
    public static readonly EventFunction<IPointerDownHandler> PointerDown = static (h, e) => h.OnPointerDown(e);
    public static readonly EventFunction<IPointerUpHandler> PointerUp = static (h, e) => h.OnPointerUp(e);
    public static readonly EventFunction<IPointerClickHandler> PointerClick = static (h, e) => h.OnPointerClick(e);
    public static readonly EventFunction<IBeginDragHandler> BeginDrag = static (h, e) => h.OnBeginDrag(e);
    public static readonly EventFunction<IDragHandler> Drag = static (h, e) => h.OnDrag(e);
    public static readonly EventFunction<IEndDragHandler> EndDrag = static (h, e) => h.OnEndDrag(e);
    public static readonly EventFunction<IDropHandler> Drop = static (h, e) => h.OnDrop(e);

    /// <summary>Whether the object carries a live component of that kind.</summary>
    public static bool CanHandle<T>(GameObject gameObject) where T : class, IEventSystemHandler
    {
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The object itself or its nearest ancestor that takes the event kind.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }
        return null;
    }

    /// <summary>Calls every live handler of that kind on the object; false when there was none.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData eventData, EventFunction<T> function, List<Component> scratch)
        where T : class, IEventSystemHandler
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return false;
        }
        // Copied first: a handler may add or remove components while we call them.
        var start = scratch.Count;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                scratch.Add(components[i]);
            }
        }
        var end = scratch.Count;
        for (var i = start; i < end; i++)
        {
            var component = scratch[i];
            if (component.IsActiveAndEnabled)
            {
                function((T)(object)component, eventData);
            }
        }
        scratch.RemoveRange(start, end - start);
        return end > start;
    }

    /// <summary>Raises on the nearest object from <paramref name="start"/> upward that takes it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData eventData, EventFunction<T> function, List<Component> scratch)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(start);
        if (handler != null)
        {
            Execute(handler, eventData, function, scratch);
        }
        return handler;
    }
}
