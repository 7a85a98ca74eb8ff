using System.Numerics;
using Hearthvale.Engine.Physics;

namespace Hearthvale.Game.CameraRig;

public sealed partial class CameraPanner
{
    /// <summary>Each notch of the wheel brings the view this much closer (or, turned back, farther).</summary>
    public const float ZOOM_PER_NOTCH = 0.85f;

    /// <summary>The closest view, as a share of the starting distance.</summary>
    public float minZoom = 0.4f;

    /// <summary>How fast the view glides to the wheel's zoom, per second.</summary>
    public float zoomSharpness = 12f;

    private float zoom = 1f;
    private float targetZoom = 1f;
    private float viewDistance;

    /// <summary>The camera's distance to the ground at the middle of the view, as a share of the starting one: 1 is the widest view, smaller is closer.</summary>
    public float Zoom => zoom;

    /// <summary>Where the view is gliding to.</summary>
    public float TargetZoom => targetZoom;

    // The wheel sets a target; the view glides there along its own line of sight, so the ground point at
    // the middle stays put and the light's bound holds at every zoom.
    private void ZoomStep(PhysicsWorld physics)
    {
        if (viewDistance <= 0f && !MeasureViewDistance(physics))
        {
            return;
        }
        var notches = Input.ScrollDelta;
        if (notches != 0f)
        {
            targetZoom = Math.Clamp(targetZoom * MathF.Pow(ZOOM_PER_NOTCH, notches), minZoom, 1f);
        }
        if (zoom == targetZoom || Time.Delta <= 0f)
        {
            return;
        }
        // An exponential glide lands at the same place whatever the frame rate.
        zoom = targetZoom + (zoom - targetZoom) * MathF.Exp(-zoomSharpness * Time.Delta);
        if (MathF.Abs(zoom - targetZoom) < 1e-4f)
        {
            zoom = targetZoom;
        }
        if (physics.Raycast(cam!.ScreenPointToRay(SCREEN_CENTER), groundLayer, out var hit))
        {
            cam.Transform.Position = hit.Point - cam.Transform.Forward * (viewDistance * zoom);
        }
    }

    // The widest view is the one the scene starts with.
    private bool MeasureViewDistance(PhysicsWorld physics)
    {
        if (!physics.Raycast(cam!.ScreenPointToRay(SCREEN_CENTER), groundLayer, out var hit))
        {
            return false;
        }
        viewDistance = Vector3.Distance(cam.Transform.Position, hit.Point);
        return viewDistance > 0f;
    }
}
