using System.Numerics;
using Hearthvale.Engine.UI;
using Raylib_cs;

namespace Hearthvale.Desktop.Rendering;

/// <summary>Where an element of a screen canvas lies, in raylib's pixels (y downward); the canvas's world is the screen with y upward.</summary>
internal static class ScreenRects
{
    public static Rectangle Of(RectTransform rect, int screenHeight)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in corners)
        {
            min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
            max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
        }
        return new Rectangle(min.X, screenHeight - max.Y, max.X - min.X, max.Y - min.Y);
    }
}
