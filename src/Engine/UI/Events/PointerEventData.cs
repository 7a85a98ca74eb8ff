using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.UI.Events;

/// <summary>
/// The state of the pointer as the event system sees it. One instance lives as long as its event
/// system and is handed to every handler, so handlers read it during the call and keep nothing.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen position in pixels, y upward.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The top-most widget under the pointer that catches rays, or null.</summary>
    public Graphic? CurrentRaycast { get; internal set; }

    /// <summary>The object under the pointer that received the last enter.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (down handler, else click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object the press actually hit, handler or not.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that would take a drag of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>True from the press until a drag begins; a release with it still set can click.</summary>
    public bool EligibleForClick { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>True during a release that lands nowhere (the pointer left the window or the window was lost).</summary>
    public bool Cancelled { get; internal set; }

    /// <summary>Seconds of unscaled time at the last click, and how many clicks came in quick succession.</summary>
    public float ClickTime { get; internal set; }

    public int ClickCount { get; internal set; }

    /// <summary>The camera of the canvas under the pointer at the press (null for screen canvases).</summary>
    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The camera of the canvas currently under the pointer (null for screen canvases).</summary>
    public Camera? EnterEventCamera { get; internal set; }
}
