using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.UI;

namespace Hearthvale.Desktop.Scripts;

/// <summary><c>@ui:NAME</c>: the centre of a UI element, on a screen canvas or a world canvas.</summary>
public sealed class UiTargetResolver : ITargetResolver
{
    public string Prefix => "ui";

    public string Usage => "@ui:NAME";

    public string? CheckArgument(string argument) =>
        string.IsNullOrWhiteSpace(argument) ? "a UI element name after @ui:" : null;

    public TargetResolution Resolve(EngineHost host, string argument)
    {
        var go = host.Find(argument);
        if (go == null || go.IsDestroyed)
        {
            return TargetResolution.Failed("names no object in the scene");
        }
        if (go.Transform is not RectTransform rect)
        {
            return TargetResolution.Failed("is not a UI element");
        }
        if (!go.ActiveInHierarchy)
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
