/*
 * Supplies the palette and the small factories the shell's builders use for panels, icons and
 * texts. Each factory creates a child under the given parent and puts one graphic on it; Caption
 * builds on Label. Box and Label leave placing to the caller, whereas Icon places itself and
 * Caption fills its parent.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>The look of the shell's windows and HUD buttons: the upgrade panel's palette, rounded panels, bold text.</summary>
internal static class ShellStyle
{
    public static readonly Color Shadow = new(0.1f, 0.06f, 0.03f, 0.35f);
    public static readonly Color Frame = Color.FromHex("#5A3B24");
    public static readonly Color Body = Color.FromHex("#F8EBCF");
    public static readonly Color Header = Color.FromHex("#D7813A");
    public static readonly Color Ink = Color.FromHex("#4A2F1C");
    public static readonly Color Chip = Color.FromHex("#EAD3A7");
    public static readonly Color Green = Color.FromHex("#5E9F3E");
    public static readonly Color Gold = Color.FromHex("#D9962B");
    public static readonly Color Muted = Color.FromHex("#B9A58A");
    public static readonly Color TextOutline = new(0.2f, 0.1f, 0.04f, 0.65f);
    public static readonly Color Backdrop = new(0.08f, 0.05f, 0.03f, 0.5f);
    public static readonly Color HudChip = new(0.13f, 0.1f, 0.08f, 0.55f);
    public static readonly Color MenuPlate = new(0.13f, 0.1f, 0.08f, 0.35f);

    /// <summary>
    /// Window sizes count this on both sides, so 7 takes 14 off the width or adds 14 to the height.
    /// </summary>
    public const float Inset = 7f;
    public const float HeaderHeight = 100f;

    /// <summary>
    /// Without a sprite the box is a flat rectangle; with one it is sliced, so rounded corners keep
    /// their shape at any size.
    /// </summary>
    public static GameObject Box(string name, Transform parent, Sprite? sprite, Color color, bool raycast)
    {
        var go = RectTransform.CreateObject(name, parent);
        go.AddComponent(new Image { Sprite = sprite, Type = sprite == null ? ImageType.Simple : ImageType.Sliced, Color = color, RaycastTarget = raycast });
        return go;
    }

    /// <summary>
    /// Not a raycast target, so a click on the icon reaches the button under it. The square is a
    /// limit: a sprite of another shape keeps its proportions inside it.
    /// </summary>
    public static GameObject Icon(string name, Transform parent, Sprite sprite, Vector2 anchor, Vector2 position, float size)
    {
        var go = RectTransform.CreateObject(name, parent);
        UiLayout.Place(go, anchor, position, new Vector2(size));
        go.AddComponent(new Image { Sprite = sprite, RaycastTarget = false, PreserveAspect = true });
        return go;
    }

    /// <summary>
    /// Shows the text as given. For a catalogue text, callers pass an empty string and attach
    /// LocalText.
    /// </summary>
    public static TextLabel Label(string name, Transform parent, string text, float size, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var go = RectTransform.CreateObject(name, parent);
        return go.AddComponent(new TextLabel { Text = text, FontSize = size, Color = color, Alignment = alignment, Bold = true });
    }

    /// <summary>White text with a dark edge, for captions on coloured buttons and bands.</summary>
    public static TextLabel Caption(string name, Transform parent, string text, float size)
    {
        var label = Label(name, parent, text, size, Color.White);
        label.OutlineWidth = 2f;
        label.OutlineColor = TextOutline;
        ((RectTransform)label.Transform).Stretch();
        return label;
    }
}
