using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Timelapse;

/// <summary>The replay plate's width: keeps a rectangle at its own width where its parent has room, and narrows it to the parent, less a margin each side, where not.</summary>
public sealed class WidthWithinParent : Component
{
    public float width;
    public float margin = 16f;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rect || rect.Parent is not RectTransform parent)
        {
            return;
        }
        var fitted = MathF.Max(0f, MathF.Min(width, parent.Rect.Width - 2f * margin));
        if (rect.SizeDelta.X != fitted)
        {
            rect.SizeDelta = new Vector2(fitted, rect.SizeDelta.Y);
        }
    }
}
