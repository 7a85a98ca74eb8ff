using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using ECamera = Hearthvale.Engine.Rendering.Camera;

namespace Hearthvale.Desktop.Rendering;

/// <summary>The six planes of a camera's view in world space, for throwing out boxes nothing of which can be seen.</summary>
internal struct ViewFrustum
{
    private Plane left, right, bottom, top, near, far;

    public static ViewFrustum Of(ECamera camera)
    {
        var t = camera.Transform;
        var p = t.Position;
        var f = t.Forward;
        var r = t.Right;
        var u = t.Up;
        var frustum = new ViewFrustum
        {
            near = Through(f, p + f * camera.NearClipPlane),
            far = Through(-f, p + f * camera.FarClipPlane),
        };
        if (camera.Orthographic)
        {
            var halfH = camera.OrthographicSize;
            var halfW = halfH * camera.Aspect;
            frustum.left = Through(r, p - r * halfW);
            frustum.right = Through(-r, p + r * halfW);
            frustum.bottom = Through(u, p - u * halfH);
            frustum.top = Through(-u, p + u * halfH);
        }
        else
        {
            var tanV = MathF.Tan(camera.FieldOfView * 0.5f * EulerMath.Deg2Rad);
            var tanH = tanV * camera.Aspect;
            // Each side plane holds the eye and one edge of the picture; its normal leans towards the middle.
            frustum.left = Through(r + f * tanH, p);
            frustum.right = Through(-r + f * tanH, p);
            frustum.bottom = Through(u + f * tanV, p);
            frustum.top = Through(-u + f * tanV, p);
        }
        return frustum;
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public readonly bool Intersects(in Bounds box)
    {
        var c = box.Center;
        var e = box.Extents;
        return Inside(left, c, e) && Inside(right, c, e) && Inside(bottom, c, e)
            && Inside(top, c, e) && Inside(near, c, e) && Inside(far, c, e);
    }

    private static bool Inside(in Plane plane, Vector3 centre, Vector3 extents)
    {
        var n = plane.Normal;
        var reach = MathF.Abs(n.X) * extents.X + MathF.Abs(n.Y) * extents.Y + MathF.Abs(n.Z) * extents.Z;
        return Vector3.Dot(n, centre) + plane.D + reach >= 0f;
    }

    private static Plane Through(Vector3 inward, Vector3 point)
    {
        var n = Vector3.Normalize(inward);
        return new Plane(n, -Vector3.Dot(n, point));
    }
}
