using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.UI;

/// <summary>
/// Screen points against UI rectangles. A screen canvas's world space is the screen in pixels, so
/// with no camera a screen point looks straight down the z axis; a world canvas needs its camera.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Where the screen point's ray meets the plane of the rectangle, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector3 origin;
        Vector3 direction;
        if (camera == null)
        {
            origin = new Vector3(screenPoint, 0f);
            direction = Vector3.UnitZ;
        }
        else
        {
            var ray = camera.ScreenPointToRay(screenPoint);
            origin = ray.Origin;
            direction = ray.Direction;
        }
        var normal = rect.TransformDirection(Vector3.UnitZ);
        var facing = Vector3.Dot(direction, normal);
        if (MathF.Abs(facing) < 1e-6f)
        {
            worldPoint = default;
            return false;
        }
        var distance = Vector3.Dot(rect.Position - origin, normal) / facing;
        // A camera sees only what is in front of it; the screen's straight-down look has no front.
        if (camera != null && distance < 0f)
        {
            worldPoint = default;
            return false;
        }
        worldPoint = origin + direction * distance;
        return true;
    }

    /// <summary>The screen point in the rectangle's own space (its pivot at the origin).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            return false;
        }
        // A rectangle scaled flat (a card popping in from 0) has no inside to be in.
        if (!Matrix4x4.Invert(rect.LocalToWorldMatrix, out var inverse))
        {
            return false;
        }
        var local = Vector3.Transform(world, inverse);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>
    /// A screen point in the world space of a canvas, at depth 0 of its camera; for a screen canvas the
    /// pixel itself, which is where its widgets live.
    /// </summary>
    public static Vector3 ScreenToCanvasWorldPoint(Canvas canvas, Vector2 screenPoint)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var camera = canvas.EventCamera;
        return camera == null ? new Vector3(screenPoint, 0f) : camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
    }
}
