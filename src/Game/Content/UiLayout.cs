using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Content;

/// <summary>The few ways the game's panels and windows lay a UI element into its parent.</summary>
public static class UiLayout
{
    /// <summary>Fills the parent, <paramref name="inset"/> in from each edge.</summary>
    public static void Fill(GameObject go, float inset)
    {
        var rect = (RectTransform)go.Transform;
        rect.Stretch();
        rect.SizeDelta = new Vector2(-2f * inset);
    }

    /// <summary>A band along the top of its parent, <paramref name="top"/> down from the top edge.</summary>
    public static void TopBand(RectTransform rect, float side, float top, float height)
    {
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-2f * side, height);
        rect.AnchoredPosition = new Vector2(0f, -top);
    }

    public static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)go.Transform;
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
