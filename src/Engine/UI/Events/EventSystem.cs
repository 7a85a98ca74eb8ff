using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.UI.Events;

/// <summary>
/// Routes the pointer to UI widgets once a frame, right after input is read. Each frame it finds the
/// top-most widget under the pointer that catches rays, then raises, in this order: leave and enter
/// as the hovered widget changes, press, drag begin and drag, and at release: release, click, drop,
/// drag end. Each host has one.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>Pixels the pointer must travel while pressed before a drag begins, on a 96 dpi screen.</summary>
    public const float DefaultDragThreshold = 10f;

    /// <summary>Two clicks closer than this count as a double click.</summary>
    private const float MultiClickSeconds = 0.3f;

    private readonly EngineHost host;
    private readonly PointerEventData pointer = new();
    // Room from the start for every canvas a village shows at once (each node's regrowth ring, each
    // worker's and house's label), so the list never grows in a steady frame when many light up together.
    private readonly List<Canvas> canvases = new(256);
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> enterChain = new();
    private readonly List<Component> scratch = new();
    private Camera? hitCamera;
    private bool hasPosition;

    internal EventSystem(EngineHost host)
    {
        this.host = host;
    }

    /// <summary>Turns pointer routing off and on; off, the hovered widgets are left at once.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The drag threshold in pixels at 96 dpi; <see cref="DragThresholdPixels"/> scales it to the screen.</summary>
    public float DragThreshold { get; set; } = DefaultDragThreshold;

    /// <summary>The drag threshold on this screen: a dense screen needs more pixels for the same finger travel.</summary>
    public float DragThresholdPixels => DragThreshold * MathF.Max(1f, host.Screen.Dpi) / 96f;

    /// <summary>True when a widget that catches rays is under the pointer this frame.</summary>
    public bool IsPointerOverUI => pointer.CurrentRaycast != null;

    /// <summary>The pointer as routed this frame.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>The host's event system.</summary>
    public static EventSystem Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<EventSystem>(ServiceBag.EngineSystems);
    }

    public void Run(EngineHost frameHost, float delta)
    {
        var input = host.Input;
        if (!Enabled)
        {
            Hover(null);
            pointer.CurrentRaycast = null;
            return;
        }
        var position = input.PointerPosition;
        pointer.Delta = hasPosition ? position - pointer.Position : Vector2.Zero;
        pointer.Position = position;
        hasPosition = true;

        pointer.CurrentRaycast = Raycast(position, out hitCamera);
        pointer.EnterEventCamera = hitCamera;
        Hover(pointer.CurrentRaycast?.GameObject);
        if (input.PointerPressedThisFrame)
        {
            Press();
        }
        if (pointer.IsPressed)
        {
            DragStep();
        }
        if (input.PointerReleasedThisFrame && pointer.IsPressed)
        {
            Release(input.PointerCancelledThisFrame);
        }
    }

    /// <summary>The top-most widget at a screen point that catches rays and whose canvas groups let rays in.</summary>
    public Graphic? Raycast(Vector2 screenPoint) => Raycast(screenPoint, out _);

    private Graphic? Raycast(Vector2 screenPoint, out Camera? camera)
    {
        CollectCanvases();
        Graphic? best = null;
        camera = null;
        // Canvases in drawing order: a later hit is drawn above an earlier one.
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var canvasCamera = canvas.EventCamera;
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay && canvasCamera == null)
            {
                continue;
            }
            var hit = RaycastTree(canvas.Transform, screenPoint, canvasCamera, true);
            if (hit != null)
            {
                best = hit;
                camera = canvasCamera;
            }
        }
        return best;
    }

    /// <summary>The last widget hit in drawing order (parents before children, siblings in order).</summary>
    private static Graphic? RaycastTree(Transform node, Vector2 screenPoint, Camera? camera, bool blocks)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf)
        {
            return null;
        }
        Graphic? graphic = null;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is CanvasGroup group && group.Enabled)
            {
                blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
            }
            else if (component is Graphic g && graphic == null)
            {
                graphic = g;
            }
        }
        Graphic? hit = null;
        if (blocks && graphic != null && graphic.Enabled && !graphic.IsDestroyed && graphic.RaycastTarget
            && node is RectTransform rect && RectTransformUtility.RectangleContainsScreenPoint(rect, screenPoint, camera))
        {
            hit = graphic;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            var childHit = RaycastTree(node.GetChild(i), screenPoint, camera, blocks);
            if (childHit != null)
            {
                hit = childHit;
            }
        }
        return hit;
    }

    private void CollectCanvases()
    {
        canvases.Clear();
        var scenes = host.Scenes.All;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                FindCanvases(roots[r]);
            }
        }
        // Stable insertion sort by sorting order: equal orders keep scene order, and nothing is allocated.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortingOrder > c.SortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private void FindCanvases(Transform node)
    {
        var go = node.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null && canvas.Enabled)
        {
            // A canvas inside a canvas draws as part of it.
            canvases.Add(canvas);
            return;
        }
        for (var i = 0; i < node.ChildCount; i++)
        {
            FindCanvases(node.GetChild(i));
        }
    }

    /// <summary>Leave for every hovered object no longer above the new target, then enter for the new ones, deepest first.</summary>
    private void Hover(GameObject? target)
    {
        if (target == pointer.PointerEnter)
        {
            return;
        }
        enterChain.Clear();
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            enterChain.Add(t.GameObject);
        }
        for (var i = 0; i < hovered.Count; i++)
        {
            if (!enterChain.Contains(hovered[i]))
            {
                ExecuteEvents.Execute(hovered[i], pointer, ExecuteEvents.PointerExit, scratch);
            }
        }
        pointer.PointerEnter = target;
        for (var i = 0; i < enterChain.Count; i++)
        {
            if (!hovered.Contains(enterChain[i]))
            {
                ExecuteEvents.Execute(enterChain[i], pointer, ExecuteEvents.PointerEnter, scratch);
            }
        }
        hovered.Clear();
        hovered.AddRange(enterChain);
    }

    private void Press()
    {
        var hit = pointer.CurrentRaycast?.GameObject;
        pointer.IsPressed = true;
        pointer.PressPosition = pointer.Position;
        pointer.EligibleForClick = true;
        pointer.Dragging = false;
        pointer.PressEventCamera = hitCamera;
        pointer.RawPointerPress = hit;
        if (hit == null)
        {
            pointer.PointerPress = null;
            pointer.PointerDrag = null;
            return;
        }
        var pressed = ExecuteEvents.ExecuteHierarchy(hit, pointer, ExecuteEvents.PointerDown, scratch)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        var now = host.Time.UnscaledTime;
        if (pressed != null && pressed == pointer.PointerPress && now - pointer.ClickTime < MultiClickSeconds)
        {
            pointer.ClickCount++;
        }
        else
        {
            pointer.ClickCount = 1;
        }
        pointer.ClickTime = now;
        pointer.PointerPress = pressed;
        pointer.PointerDrag = DragHandlerOf(hit);
    }

    private void DragStep()
    {
        var drag = pointer.PointerDrag;
        if (drag == null)
        {
            return;
        }
        var began = false;
        if (!pointer.Dragging)
        {
            var threshold = DragThresholdPixels;
            if (Vector2.DistanceSquared(pointer.PressPosition, pointer.Position) < threshold * threshold)
            {
                return;
            }
            pointer.Dragging = true;
            pointer.EligibleForClick = false;
            began = true;
            ExecuteEvents.Execute(drag, pointer, ExecuteEvents.BeginDrag, scratch);
            // A press taken by another object than the drag ends here, as a release without a click.
            if (pointer.PointerPress != null && pointer.PointerPress != drag)
            {
                ExecuteEvents.Execute(pointer.PointerPress, pointer, ExecuteEvents.PointerUp, scratch);
                pointer.PointerPress = null;
                pointer.RawPointerPress = null;
            }
        }
        if (began || pointer.Delta != Vector2.Zero)
        {
            ExecuteEvents.Execute(drag, pointer, ExecuteEvents.Drag, scratch);
        }
    }

    private void Release(bool cancelled)
    {
        // A cancelled release is over nothing: it neither clicks nor drops, but still ends the press and the drag.
        var over = cancelled ? null : pointer.CurrentRaycast?.GameObject;
        var pressed = pointer.PointerPress;
        pointer.Cancelled = cancelled;
        // The release goes to what was pressed, wherever the pointer is now.
        ExecuteEvents.Execute(pressed, pointer, ExecuteEvents.PointerUp, scratch);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (pressed != null && pressed == clickHandler && pointer.EligibleForClick)
        {
            ExecuteEvents.Execute(pressed, pointer, ExecuteEvents.PointerClick, scratch);
        }
        if (pointer.Dragging)
        {
            ExecuteEvents.ExecuteHierarchy(over, pointer, ExecuteEvents.Drop, scratch);
            ExecuteEvents.Execute(pointer.PointerDrag, pointer, ExecuteEvents.EndDrag, scratch);
        }
        pointer.Cancelled = false;
        pointer.IsPressed = false;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.PressEventCamera = null;
    }

    /// <summary>The nearest object that takes either the start of a drag or its moves.</summary>
    private static GameObject? DragHandlerOf(GameObject hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (ExecuteEvents.CanHandle<IDragHandler>(t.GameObject) || ExecuteEvents.CanHandle<IBeginDragHandler>(t.GameObject))
            {
                return t.GameObject;
            }
        }
        return null;
    }
}
