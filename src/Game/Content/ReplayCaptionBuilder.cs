using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Timelapse;

namespace Hearthvale.Game.Content;

/// <summary>The replay's line: a plate at the foot of the screen, where the hand is while playing, on a canvas of its own since the HUD is hidden meanwhile.</summary>
public static class ReplayCaptionBuilder
{
    public const string CaptionName = "TimelapseCaption";
    public const string LineName = "TimelapseLine";

    // Over the village's HUD (0), under the shell's windows (10), so a pause menu opened over the replay covers it.
    private const int SortingOrder = 5;
    private const float Width = 760f;
    private const float Height = 64f;
    private const float Bottom = 40f;

    public static void Build(Scene scene, Icons icons, TimelapsePlayer player)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(icons);
        ArgumentNullException.ThrowIfNull(player);
        var canvas = RectTransform.CreateObject(CaptionName);
        canvas.AddComponent(new Canvas { SortingOrder = SortingOrder });
        canvas.AddComponent<CanvasScaler>();
        var plate = RectTransform.CreateObject("Plate", canvas.Transform);
        var rect = (RectTransform)plate.Transform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(0f, Bottom);
        rect.SizeDelta = new Vector2(Width, Height);
        // A window stood on its end is narrower than the plate.
        plate.AddComponent(new WidthWithinParent { width = Width });
        plate.AddComponent(new Image { Sprite = icons.Panel, Type = ImageType.Sliced, Color = new Color(0.13f, 0.1f, 0.08f, 0.78f), RaycastTarget = false });
        var line = RectTransform.CreateObject(LineName, plate.Transform);
        var lineRect = (RectTransform)line.Transform;
        lineRect.Stretch();
        lineRect.SizeDelta = new Vector2(-32f, 0f);
        var text = line.AddComponent(new TextLabel { FontSize = 32f, Color = new Color(1f, 0.93f, 0.78f, 1f), Alignment = TextAlignment.Center, Bold = true, ShrinkToFit = true });
        // Shown by the player while it plays.
        canvas.SetActive(false);
        scene.Add(canvas);
        player.caption = canvas;
        player.captionText = text;
    }
}
