using System.Numerics;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.CameraRig;

/// <summary>
/// The closest view that shows a whole disc on flat ground, for a camera turned a given way: how far
/// the camera stands from the ground at the middle of its view, and where that middle lies from the
/// disc's centre. A perspective view scales with its distance, so the answer for a disc of radius 1
/// serves every radius: multiply both by it.
/// </summary>
internal readonly record struct LitAreaFit(float DistancePerRadius, Vector3 CentreOffsetPerRadius)
{
    /// <summary>Points taken round the disc's edge; the edge between two of them bulges out by less than a pixel's worth at this count.</summary>
    public const int EDGE_POINTS = 96;

    /// <summary>
    /// Solves the fit for a camera with this rotation, vertical field of view and aspect. The disc's
    /// edge keeps clear of the window's edges by the margins, each a share of half the window; the
    /// disc sits in the middle of the band left between the top and bottom margins.
    /// </summary>
    public static LitAreaFit Solve(Quaternion rotation, float verticalFovDegrees, float aspect, FitMargins margins)
    {
        var view = new View(rotation, MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f), aspect);
        var band = new Band(1f - margins.Side, 1f - margins.Top, -1f + margins.Bottom);
        if (view.Ground == Vector3.Zero || view.Forward.Y >= -0.01f || band.Side <= 0f || band.Top <= band.Bottom)
        {
            throw new ArgumentException("the camera must look down at the ground, with some of the window left inside the margins", nameof(rotation));
        }
        // Nearer than the fit the disc spills out of the window; farther it fits. Halve the gap between the two.
        float near = 0.05f, far = 1f;
        while (!view.Fits(far, view.Balanced(far, band), band))
        {
            far *= 2f;
        }
        for (var i = 0; i < 40; i++)
        {
            var mid = (near + far) * 0.5f;
            if (view.Fits(mid, view.Balanced(mid, band), band))
            {
                far = mid;
            }
            else
            {
                near = mid;
            }
        }
        return new LitAreaFit(far, view.Ground * view.Balanced(far, band));
    }

    /// <summary>Whether every point of the disc's edge lies in front of the camera and inside its window.</summary>
    public static bool DiscInView(Camera camera, Vector3 centre, float radius)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var screen = camera.Host.Screen;
        for (var i = 0; i < EDGE_POINTS; i++)
        {
            var a = i * MathF.Tau / EDGE_POINTS;
            var p = camera.WorldToScreenPoint(centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * radius);
            if (p.Z <= 0f || p.X < 0f || p.Y < 0f || p.X > screen.Width || p.Y > screen.Height)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The part of the window the disc must stay in, from −1 to 1 each way.</summary>
    private readonly record struct Band(float Side, float Top, float Bottom);

    /// <summary>A camera looking at a unit disc round the origin from a distance, its view's middle slid along the ground.</summary>
    private readonly struct View
    {
        private readonly Vector3 right;
        private readonly Vector3 up;
        private readonly float tan;
        private readonly float aspect;

        public View(Quaternion rotation, float tan, float aspect)
        {
            Forward = Vector3.Transform(Vector3.UnitZ, rotation);
            right = Vector3.Transform(Vector3.UnitX, rotation);
            up = Vector3.Transform(Vector3.UnitY, rotation);
            var flat = new Vector3(Forward.X, 0f, Forward.Z);
            Ground = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.Zero;
            this.tan = tan;
            this.aspect = aspect;
        }

        public Vector3 Forward { get; }

        /// <summary>The ground's direction straight ahead of the camera.</summary>
        public Vector3 Ground { get; }

        /// <summary>How far ahead of the disc's centre the view's middle goes so the disc has as much room above as below, in the band.</summary>
        public float Balanced(float distance, Band band)
        {
            // Sliding the view ahead moves the whole disc down the window: the sum of its top and bottom falls.
            var middle = band.Top + band.Bottom;
            float back = -2f, ahead = 2f;
            for (var i = 0; i < 40; i++)
            {
                var mid = (back + ahead) * 0.5f;
                var (_, top, bottom) = Extents(distance, mid);
                if (top + bottom > middle)
                {
                    back = mid;
                }
                else
                {
                    ahead = mid;
                }
            }
            return (back + ahead) * 0.5f;
        }

        public bool Fits(float distance, float slide, Band band)
        {
            var (side, top, bottom) = Extents(distance, slide);
            return side <= band.Side && top <= band.Top && bottom >= band.Bottom;
        }

        /// <summary>The disc's widest reach sideways and its top and bottom, in the window's −1 to 1; a point behind the camera reaches everywhere.</summary>
        private (float Side, float Top, float Bottom) Extents(float distance, float slide)
        {
            var eye = Ground * slide - Forward * distance;
            float side = 0f, top = float.MinValue, bottom = float.MaxValue;
            for (var i = 0; i < EDGE_POINTS; i++)
            {
                var a = i * MathF.Tau / EDGE_POINTS;
                var v = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) - eye;
                var z = Vector3.Dot(v, Forward);
                if (z <= 1e-3f)
                {
                    // Behind the camera: the disc runs off the bottom of the window, whatever else it does.
                    return (float.PositiveInfinity, 0f, float.NegativeInfinity);
                }
                var y = Vector3.Dot(v, up) / (z * tan);
                side = MathF.Max(side, MathF.Abs(Vector3.Dot(v, right) / (z * tan * aspect)));
                top = MathF.Max(top, y);
                bottom = MathF.Min(bottom, y);
            }
            return (side, top, bottom);
        }
    }
}
