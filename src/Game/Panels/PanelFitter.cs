using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Ads;

namespace Hearthvale.Game.Panels;

/// <summary>
/// Keeps a centred panel whole on small windows by shrinking its holder to the canvas, and keeps it
/// drawn over the rest of the HUD. A banner along the top edge takes its height from the room (or the
/// whole HUD the room leaves free, for a panel that must stay clear of it), and the panel is centred in what is
/// left, so the banner never covers its title; a smaller room can be given for the panel to keep to.
/// The panel inside stays free for its own show and hide scaling.
/// </summary>
public sealed class PanelFitter : Component
{
    public float margin = 16f;

    /// <summary>Keeps clear of the HUD (a panel with no backdrop, which the HUD would be drawn over): below the top edge's, beside the right edge's buttons, not only below the banner.</summary>
    public bool belowHud;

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
        var whole = canvas.Rect;
        var underBanner = new Rect(whole.X, whole.Y, whole.Width, whole.Height - BannerClearance.HeightIn(canvas));
        var free = belowHud ? Shell.Ui.HudLayout.RoomIn(canvas) : underBanner;
        var size = rect.Size;
        var (scale, at) = Fit(free, size);
        if (belowHud)
        {
            at.Y = Settle(underBanner, free, size.Y * scale);
        }
        // A button along the right edge under it: the panel keeps clear of it, still centred when a room
        // narrowed alike on both sides holds it as large, else in the room to the button's left.
        if (belowHud && Shell.Ui.HudLayout.SideIn(canvas) is { } side && Meets(at + whole.Center, size * scale, side))
        {
            var reach = MathF.Max(0f, free.Max.X - side.X);
            var centred = Fit(new Rect(free.X + reach, free.Y, MathF.Max(0f, free.Width - 2f * reach), free.Height), size);
            var beside = Fit(new Rect(free.X, free.Y, MathF.Max(0f, side.X - free.X), free.Height), size);
            (scale, at) = centred.Scale >= beside.Scale ? centred : beside;
            at.Y = Settle(underBanner, free, size.Y * scale);
        }
        at -= whole.Center;
        var wanted = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != wanted)
        {
            rect.LocalScale = wanted;
        }
        if (rect.AnchoredPosition != at)
        {
            rect.AnchoredPosition = at;
        }
        if (rect.GetSiblingIndex() != canvas.ChildCount - 1)
        {
            rect.SetAsLastSibling();
        }
    }

    // The panel's scale, fitted to the room less the margins, and its centre there, in the parent's space.
    private (float Scale, Vector2 Centre) Fit(Rect free, Vector2 size)
    {
        var room = new Rect(free.X + margin, free.Y + margin, free.Width - 2f * margin, free.Height - 2f * margin);
        if (Room is { } part)
        {
            room = Within(room, new Rect(part.X + margin, part.Y + margin, part.Width - 2f * margin, part.Height - 2f * margin));
        }
        var scale = MathF.Max(0.1f, MathF.Min(1f, MathF.Min(room.Width / size.X, room.Height / size.Y)));
        return (scale, room.Center);
    }

    // As high as centred under the banner alone would set it, so the hand below stays in sight, yet under the top edge's HUD.
    private float Settle(Rect underBanner, Rect free, float height) =>
        MathF.Max(free.Y + margin + height / 2f, MathF.Min(underBanner.Center.Y, free.Max.Y - margin - height / 2f));

    private static bool Meets(Vector2 centre, Vector2 size, Rect other) =>
        MathF.Abs(centre.X - other.Center.X) * 2f < size.X + other.Width && MathF.Abs(centre.Y - other.Center.Y) * 2f < size.Y + other.Height;

    /// <summary>The overlap of two rectangles; where they do not overlap, an empty one at the nearest edge of the first.</summary>
    private static Rect Within(Rect outer, Rect part)
    {
        var min = Vector2.Clamp(part.Min, outer.Min, outer.Max);
        var max = Vector2.Clamp(part.Max, outer.Min, outer.Max);
        return new Rect(min.X, min.Y, MathF.Max(0f, max.X - min.X), MathF.Max(0f, max.Y - min.Y));
    }
}
