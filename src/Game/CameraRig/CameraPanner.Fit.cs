using System.Numerics;

namespace Hearthvale.Game.CameraRig;

public sealed partial class CameraPanner
{
    /// <summary>
    /// Room left between the light's edge and the window's at the widest view, as shares of half the
    /// window: a little more at the top and the bottom, where the counters and the hand lie over the view.
    /// </summary>
    public FitMargins fitMargins = new(0.04f, 0.08f, 0.14f);

    /// <summary>Even where the start view already shows the whole light, the wheel turns out at least this far.</summary>
    public float leastZoomOut = 1.15f;

    private LitAreaFit fit;
    private Vector4 fitFor;
    private FitMargins fitMarginsFor;

    /// <summary>The widest zoom at the fire's level now: there the whole light fits the window.</summary>
    public float MaxZoomOut => MaxZoomOutFor(LitRadius);

    /// <summary>Whether the whole light, the disc the fire keeps clear, is inside the window as the camera stands now.</summary>
    public bool FitsLitArea => cam != null && fireplace != null && LitAreaFit.DiscInView(cam, fireplace.Transform.Position, LitRadius);

    private float LitRadius => fireplace?.CurrentFireplaceLevel.ActiveRadius ?? 0f;

    private float MaxZoomOutFor(float radius) =>
        viewDistance > 0f ? MathF.Max(leastZoomOut, Fit().DistancePerRadius * radius / viewDistance) : 1f;

    /// <summary>The ground at the middle of the widest view for a light of this radius.</summary>
    private Vector3 FitCentre(float radius)
    {
        // Kept inside the light, so every room of the bound is too.
        var offset = Fit().CentreOffsetPerRadius;
        if (offset.LengthSquared() > 1f)
        {
            offset = Vector3.Normalize(offset);
        }
        return fireplace!.Transform.Position + offset * radius;
    }

    /// <summary>
    /// Where the middle of the view may go at a zoom: anywhere in the light up to the start view, as
    /// the light's bound has it; past it the room shrinks evenly into the middle of the widest view,
    /// so the whole light is in the window there. Every room lies inside the light.
    /// </summary>
    private (Vector3 Centre, float Radius) Bound(float atZoom)
    {
        var f = fireplace!.Transform.Position;
        var r = LitRadius;
        var max = MaxZoomOut;
        var t = max > 1f ? Math.Clamp((atZoom - 1f) / (max - 1f), 0f, 1f) : 0f;
        if (t <= 0f)
        {
            return (f, r);
        }
        return (Vector3.Lerp(f, FitCentre(r), t), r * (1f - t));
    }

    // Solved again only when the window's shape, the camera's turn or the margins change, never per frame otherwise.
    private LitAreaFit Fit()
    {
        var angles = cam!.Transform.EulerAngles;
        var key = new Vector4(Host.Screen.Width, Host.Screen.Height, angles.X, angles.Y);
        if (key != fitFor || fitMargins != fitMarginsFor || fit.DistancePerRadius <= 0f)
        {
            fitFor = key;
            fitMarginsFor = fitMargins;
            fit = LitAreaFit.Solve(cam.Transform.Rotation, cam.FieldOfView, cam.Aspect, fitMargins);
        }
        return fit;
    }
}
