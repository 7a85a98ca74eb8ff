/*
 * Builds the loading screen in code: a canvas with a square image that has a round hole, four
 * plain bars in the same colour, and the DefaultLoadingScreen that Build returns. That screen and
 * the IrisCover are given the same mask transform and the same maxScale, so both work from one
 * iris. The canvas joins the scene inactive, so the caller holds a screen that is in place but not
 * shown.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Shell;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>The loading screen: an iris closing over the game on a canvas above every other, open and hidden at first.</summary>
public static class IrisBuilder
{
    public const string CanvasName = "LoadingScreen";
    public const string MaskName = "IrisMask";

    /// <summary>Above the shell's windows.</summary>
    public const int SortingOrder = 100;

    private static readonly Color Sheet = Color.FromHex("#1B120C");

    public static DefaultLoadingScreen Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvas = RectTransform.CreateObject(CanvasName);
        canvas.AddComponent(new Canvas { SortingOrder = SortingOrder });
        canvas.AddComponent<CanvasScaler>();
        var hole = HoleSprite();
        var mask = RectTransform.CreateObject(MaskName, canvas.Transform);
        var maskRect = (RectTransform)mask.Transform;
        maskRect.AnchorMin = maskRect.AnchorMax = new Vector2(0.5f);
        mask.AddComponent(new Image { Sprite = hole, Color = Sheet, RaycastTarget = true });
        var screen = canvas.AddComponent<DefaultLoadingScreen>();
        screen.mask = maskRect;
        canvas.AddComponent(new IrisCover
        {
            mask = maskRect,
            maxScale = screen.maxScale,
            left = Bar("IrisLeft", canvas.Transform),
            right = Bar("IrisRight", canvas.Transform),
            top = Bar("IrisTop", canvas.Transform),
            bottom = Bar("IrisBottom", canvas.Transform),
        });
        // Matches the maxScale given to the cover above, so the iris starts open.
        maskRect.LocalScale = new Vector3(screen.maxScale);
        canvas.SetActive(false);
        scene.Add(canvas);
        return screen;
    }

    /// <summary>
    /// Only centred and tinted here, with no size set; sharing the sheet's colour lets a bar
    /// continue the mask without a visible seam.
    /// </summary>
    private static RectTransform Bar(string name, Transform parent)
    {
        var go = RectTransform.CreateObject(name, parent);
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        go.AddComponent(new Image { Color = Sheet, RaycastTarget = true });
        return rect;
    }

    /// <summary>White outside a circle, clear inside, with a soft edge; tinted by the image.</summary>
    private static Sprite HoleSprite()
    {
        const int size = 256;
        var texture = new Texture2D("iris_hole", size, size) { Repeat = false };
        var centre = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the centre in half-widths: about 1 at the middle of a side and
                // 1.41 in a corner.
                var d = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre)) / (size / 2f);
                // Clear up to 0.97, then a ramp to solid at 1: a distance of 0.985 gives (0.985 -
                // 0.97) / 0.03 = 0.5.
                var alpha = Math.Clamp((d - 0.97f) / 0.03f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        texture.Apply();
        return new Sprite("iris_hole", texture);
    }
}
