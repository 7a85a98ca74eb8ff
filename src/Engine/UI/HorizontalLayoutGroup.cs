using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.UI;

/// <summary>
/// Lines up the active children of its rectangle left to right at their own sizes, with a gap
/// between them, inside the padding, the row placed by the child alignment. It lays out when enabled
/// and when told to (<see cref="RebuildImmediate"/>), not every frame, so motions on the children are
/// theirs until the next rebuild.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    public float Spacing { get; set; }

    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Places the children now, so their positions can be read in the same frame.</summary>
    public void RebuildImmediate()
    {
        if (Transform is not RectTransform rect)
        {
            return;
        }
        var total = 0f;
        var count = 0;
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf)
            {
                total += child.Size.X;
                count++;
            }
        }
        if (count == 0)
        {
            return;
        }
        total += Spacing * (count - 1);
        var box = rect.Rect;
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        var innerWidth = box.Width - Padding.Horizontal;
        var x = box.X + Padding.Left + (innerWidth - total) * column * 0.5f;
        var innerBottom = box.Y + Padding.Bottom;
        var innerTop = box.Y + box.Height - Padding.Top;
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf)
            {
                continue;
            }
            var size = child.Size;
            var pivot = child.Pivot;
            var y = row switch
            {
                0 => innerTop - (1f - pivot.Y) * size.Y,
                1 => (innerTop + innerBottom) * 0.5f + (pivot.Y - 0.5f) * size.Y,
                _ => innerBottom + pivot.Y * size.Y,
            };
            var position = new Vector3(x + pivot.X * size.X, y, child.LocalPosition.Z);
            if (child.LocalPosition != position)
            {
                child.LocalPosition = position;
            }
            x += size.X + Spacing;
        }
    }

    protected internal override void OnEnable() => RebuildImmediate();
}
