using System.Numerics;
using Hearthvale.Engine.Animation;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Content;

/// <summary>Small canvases that float above things in the world and turn to face the camera.</summary>
public static class WorldLabels
{
    /// <summary>A world canvas of the given size in canvas units, placed at a local height above its parent.</summary>
    public static GameObject Canvas(string name, GameObject parent, float height, Vector2 size, float worldScale = 0.01f)
    {
        var go = RectTransform.CreateObject(name, parent.Transform);
        var rect = (RectTransform)go.Transform;
        rect.SizeDelta = size;
        rect.LocalPosition = new Vector3(0f, height, 0f);
        rect.LocalScale = new Vector3(worldScale, worldScale, worldScale);
        go.AddComponent(new Canvas { RenderMode = CanvasRenderMode.WorldSpace, WorldScale = worldScale });
        // Faces the camera: the canvas's front looks back along the camera's view.
        go.AddComponent(new LookAtConstraint { AimAway = true });
        return go;
    }

    public static RectTransform Child(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var rect = (RectTransform)RectTransform.CreateObject(name, parent).Transform;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
