using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Engine.UI.Events;
using Hearthvale.Framework.Values;

namespace Hearthvale.Framework.Joystick;

/// <summary>
/// An on-screen stick. Its object is the stick's base (a UI element with a graphic that catches rays);
/// while the pointer that pressed it is held, the <see cref="Knob"/> follows the pointer, kept within
/// <see cref="Radius"/> of the base's centre, and <see cref="JoystickData"/> holds the knob's offset over
/// the radius (length at most 1, y upward). Letting go puts the knob back and the input to zero.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerDownHandler, IPointerUpHandler, IDragHandler
{
    private Camera? pressCamera;

    /// <summary>Where the input goes; nothing is written without it.</summary>
    public SharedJoystickInput? JoystickData { get; set; }

    /// <summary>The moving part, a child of the base; the value is written without one all the same.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>How far the knob may leave the centre, in the base's own units; 0 or less: half the base's smaller side.</summary>
    public float Radius { get; set; }

    /// <summary>True from a press on the stick until its release.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The deflection this stick gives now: zero unless held.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>The radius in use.</summary>
    public float EffectiveRadius
    {
        get
        {
            if (Radius > 0f)
            {
                return Radius;
            }
            var size = Base.Size;
            return MathF.Min(size.X, size.Y) / 2f;
        }
    }

    private RectTransform Base => Transform as RectTransform
        ?? throw new InvalidOperationException($"VirtualJoystick on {Name} needs a UI object (RectTransform)");

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        IsHeld = true;
        pressCamera = eventData.PressEventCamera;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsHeld)
        {
            Follow(eventData.Position);
        }
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void Awake()
    {
        if (JoystickData == null)
        {
            Log.Error($"[ERROR] VirtualJoystick: '{Name}' has no joystick value to write");
        }
    }

    protected override void Update()
    {
        if (!IsHeld)
        {
            return;
        }
        // The press can end without reaching us (routing switched off, the object moved away).
        if (!Input.PointerHeld)
        {
            Release();
            return;
        }
        // Moves shorter than the drag threshold raise no drag, yet the knob should follow them.
        Follow(Input.PointerPosition);
    }

    protected override void OnDisable() => Release();

    private void Follow(Vector2 screenPoint)
    {
        var rect = Base;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, pressCamera, out var local))
        {
            return;
        }
        var radius = EffectiveRadius;
        var offset = local - rect.Rect.Center;
        var length = offset.Length();
        if (length > radius)
        {
            offset *= radius / length;
        }
        PlaceKnob(offset);
        Write(radius > 0f ? offset / radius : Vector2.Zero);
    }

    private void Release()
    {
        if (!IsHeld)
        {
            return;
        }
        IsHeld = false;
        pressCamera = null;
        PlaceKnob(Vector2.Zero);
        Write(Vector2.Zero);
    }

    private void PlaceKnob(Vector2 offset)
    {
        if (Knob == null)
        {
            return;
        }
        var rect = Base;
        Knob.Position = rect.TransformPoint(new Vector3(rect.Rect.Center + offset, 0f));
    }

    private void Write(Vector2 value)
    {
        // Rounding can leave the clamped length a hair over 1.
        if (value.LengthSquared() > 1f)
        {
            value = Vector2.Normalize(value);
        }
        Value = value;
        if (JoystickData != null)
        {
            JoystickData.Value = value;
        }
    }
}
