using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.UI;

/// <summary>
/// The root of a tree of widgets. A screen canvas keeps its rectangle the size of the screen at its
/// scale (see <see cref="CanvasScaler"/>), centred on the screen, so canvas space maps to pixels.
/// </summary>
public sealed class Canvas : Component
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>Canvases with a higher order draw on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Canvas units per screen pixel's worth; set by the scaler.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>For a world canvas: world units per canvas unit.</summary>
    public float WorldScale { get; set; } = 0.01f;

    public RectTransform Rect => (RectTransform)Transform;

    /// <summary>The camera that draws a world canvas; null there means the main camera. Screen canvases use none.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>The camera through which screen points reach this canvas: none for a screen canvas.</summary>
    public Camera? EventCamera => RenderMode == CanvasRenderMode.ScreenSpaceOverlay ? null : WorldCamera ?? Camera.GetMain(Host);

    /// <summary>Fits a screen canvas to the screen now (the host's screen size, the scaler's factor).</summary>
    public void FitToScreen(Screen screen)
    {
        if (RenderMode != CanvasRenderMode.ScreenSpaceOverlay || Transform.Parent != null)
        {
            return;
        }
        var scaler = GetComponent<CanvasScaler>();
        ScaleFactor = scaler?.ComputeScale(screen) ?? 1f;
        var rect = Rect;
        var size = new Vector2(screen.Width, screen.Height) / ScaleFactor;
        if (rect.SizeDelta != size || rect.Pivot != new Vector2(0.5f, 0.5f))
        {
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = size;
        }
        var scale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        if (rect.LocalScale != scale)
        {
            rect.LocalScale = scale;
        }
        var centre = new Vector3(screen.Width / 2f, screen.Height / 2f, 0f);
        if (rect.LocalPosition != centre)
        {
            rect.LocalPosition = centre;
        }
    }

    protected internal override void Awake()
    {
        if (Transform is not RectTransform)
        {
            throw new InvalidOperationException($"canvas {Name} needs a RectTransform; create it with RectTransform.CreateObject");
        }
        FitToScreen(Host.Screen);
    }

    protected internal override void LateUpdate() => FitToScreen(Host.Screen);
}
