using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Scripts;

/// <summary>Where a UI element's centre is on the screen, whichever kind of canvas it sits on.</summary>
internal static class UiPoint
{
    public static TargetResolution Centre(EngineHost host, RectTransform rect)
    {
        if (!rect.GameObject.ActiveInHierarchy)
        {
            return TargetResolution.Failed("is hidden (its object is not active)");
        }
        var canvas = RootCanvas(rect);
        if (canvas == null)
        {
            return TargetResolution.Failed("is not on a canvas");
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) / 4f;
        // A screen canvas's world space is the screen in pixels; a world canvas needs the camera.
        return canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay
            ? TargetResolution.Found(new Vector2(centre.X, centre.Y))
            : ScreenProjection.Project(host, centre);
    }

    private static Canvas? RootCanvas(Transform transform)
    {
        Canvas? found = null;
        for (var t = transform; t != null; t = t.Parent)
        {
            found = t.GameObject.GetComponent<Canvas>() ?? found;
        }
        return found;
    }
}
