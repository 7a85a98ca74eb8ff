using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Ads;

namespace Hearthvale.Game.Panels;

/// <summary>
/// Keeps a centred panel whole on small windows by shrinking its holder to the canvas, and keeps it
/// drawn over the rest of the HUD. A banner along the top edge takes its height from the room, and the
/// panel is centred in what is left, so the banner never covers its title; a smaller room can be given
/// for the panel to keep to. The panel inside stays free for its own show and hide scaling.
/// </summary>
public sealed class PanelFitter : Component
{
    public float margin = 16f;

    /// <summary>
    /// The part of the parent, in the parent's own units and space, that the panel is fitted and centred
    /// in instead of the whole: a window that must leave something in sight clear sets it. Null is the whole.
    /// </summary>
    public Rect? Room { get; set; }

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rect || Transform.Parent is not RectTransform canvas)
        {
            return;
        }
        var banner = BannerClearance.HeightIn(canvas);
        var whole = canvas.Rect;
        var room = new Rect(whole.X + margin, whole.Y + margin, whole.Width - 2f * margin, whole.Height - 2f * margin - banner);
        if (Room is { } part)
        {
            room = Within(room, new Rect(part.X + margin, part.Y + margin, part.Width - 2f * margin, part.Height - 2f * margin));
        }
        var size = rect.Size;
        var scale = MathF.Min(1f, MathF.Min(room.Width / size.X, room.Height / size.Y));
        scale = MathF.Max(scale, 0.1f);
        var wanted = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != wanted)
        {
            rect.LocalScale = wanted;
        }
        var at = room.Center - whole.Center;
        if (rect.AnchoredPosition != at)
        {
            rect.AnchoredPosition = at;
        }
        if (rect.GetSiblingIndex() != canvas.ChildCount - 1)
        {
            rect.SetAsLastSibling();
        }
    }

    /// <summary>The overlap of two rectangles; where they do not overlap, an empty one at the nearest edge of the first.</summary>
    private static Rect Within(Rect outer, Rect part)
    {
        var min = Vector2.Clamp(part.Min, outer.Min, outer.Max);
        var max = Vector2.Clamp(part.Max, outer.Min, outer.Max);
        return new Rect(min.X, min.Y, MathF.Max(0f, max.X - min.X), MathF.Max(0f, max.Y - min.Y));
    }
}
