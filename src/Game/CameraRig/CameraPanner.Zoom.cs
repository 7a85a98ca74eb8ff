using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Physics;
using Hearthvale.Game.Controls;

namespace Hearthvale.Game.CameraRig;

public sealed partial class CameraPanner
{
    /// <summary>Each notch of the wheel brings the view this much closer (or, turned back, farther).</summary>
    public const float ZOOM_PER_NOTCH = 0.85f;

    /// <summary>The closest view, as a share of the starting distance.</summary>
    public float minZoom = 0.4f;

    /// <summary>How fast the view glides to the wheel's zoom, per second.</summary>
    public float zoomSharpness = 12f;

    /// <summary>Notches a second that a held zoom key or a fully pulled trigger turns.</summary>
    public float zoomNotchesPerSecond = 5f;

    private float zoom = 1f;
    private float targetZoom = 1f;
    private float viewDistance;
    private Vector3 zoomAnchor;

    /// <summary>The camera's distance to the ground at the middle of the view, as a share of the starting one: 1 is the start view, smaller is closer, larger (up to <see cref="MaxZoomOut"/>) farther.</summary>
    public float Zoom => zoom;

    /// <summary>Where the view is gliding to.</summary>
    public float TargetZoom => targetZoom;

    // The wheel sets a target and the view glides there. It closes in on the ground under the pointer,
    // which stays under it, as in any map; the light's bound still holds for the middle of the view.
    private void ZoomStep(PhysicsWorld physics)
    {
        var notches = Input.ScrollDelta + HeldZoom() * zoomNotchesPerSecond * Time.UnscaledDelta;
        if (notches != 0f)
        {
            targetZoom = Math.Clamp(targetZoom * MathF.Pow(ZOOM_PER_NOTCH, notches), minZoom, MaxZoomOut);
            // Off the window, or over no ground: the middle of the view.
            zoomAnchor = cam!.Transform.Position + cam.Transform.Forward * (viewDistance * zoom);
            if (OnScreen(Input.PointerPosition) && ViewPlane(cam.ScreenPointToRay(Input.PointerPosition), out var under))
            {
                zoomAnchor = under;
            }
        }
        if (zoom == targetZoom || Time.Delta <= 0f)
        {
            return;
        }
        if (!ViewPlane(cam!.ScreenPointToRay(SCREEN_CENTER), out var centre))
        {
            return;
        }
        // An exponential glide lands at the same place whatever the frame rate.
        var next = targetZoom + (zoom - targetZoom) * MathF.Exp(-zoomSharpness * Time.Delta);
        if (MathF.Abs(next - targetZoom) < 1e-4f || Still)
        {
            next = targetZoom;
        }
        // Scaling the camera's place about a ground point keeps that point on the same pixel and scales
        // every distance to the ground alike; the middle of the view moves by the same scale about it.
        var scale = next / zoom;
        zoom = next;
        var position = zoomAnchor + (cam.Transform.Position - zoomAnchor) * scale;
        var centreMove = (centre - zoomAnchor) * (scale - 1f);
        if (scale > 1f && zoom > 1f)
        {
            // Turning out past the start view the room narrows with every step: the middle is held inside it.
            var moved = centre + centreMove;
            cam.Transform.Position = position + Flat(IntoBound(moved) - moved);
            return;
        }
        cam.Transform.Position = position + Flat(BoundStep(physics, Flat(centreMove)) - Flat(centreMove));
    }

    /// <summary>The nearest point to <paramref name="point"/> in the room the middle of the view has at the zoom now.</summary>
    private Vector3 IntoBound(Vector3 point)
    {
        if (fireplace == null)
        {
            return point;
        }
        var (c, r) = Bound(zoom);
        var d = Flat(point - c);
        return d.LengthSquared() > r * r ? Flat(c) + d / d.Length() * r + new Vector3(0f, point.Y, 0f) : point;
    }

    // A tap of a zoom key is one notch; holding it, or a trigger, turns on steadily. Right zooms in.
    private float HeldZoom()
    {
        var keys = (bindings!.Held(Input, InputAction.ZoomIn) ? 1f : 0f) - (bindings.Held(Input, InputAction.ZoomOut) ? 1f : 0f);
        var taps = (bindings.Pressed(Input, InputAction.ZoomIn) ? 1f : 0f) - (bindings.Pressed(Input, InputAction.ZoomOut) ? 1f : 0f);
        var right = MathF.Max(Input.GamepadRightTrigger, Input.GetGamepadButton(GamepadButton.RightTrigger) ? 1f : 0f);
        var left = MathF.Max(Input.GamepadLeftTrigger, Input.GetGamepadButton(GamepadButton.LeftTrigger) ? 1f : 0f);
        var steady = keys + right - left;
        // A tap is read as a whole notch: over one frame a steady turn would hardly move.
        return Time.UnscaledDelta > 0f && taps != 0f ? steady + taps / (zoomNotchesPerSecond * Time.UnscaledDelta) : steady;
    }

    private bool OnScreen(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X <= Host.Screen.Width && p.Y <= Host.Screen.Height;

    // Zoom 1 is the view the scene starts with.
    private bool MeasureViewDistance(PhysicsWorld physics)
    {
        if (!ViewPlane(cam!.ScreenPointToRay(SCREEN_CENTER), out var hit))
        {
            return false;
        }
        viewDistance = Vector3.Distance(cam.Transform.Position, hit);
        return viewDistance > 0f;
    }
}
