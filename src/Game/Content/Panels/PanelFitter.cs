using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Ads;

namespace Hearthvale.Game.Content.Panels;

/// <summary>
/// Keeps a centred panel whole on small windows by shrinking its holder to the canvas, and keeps it
/// drawn over the rest of the HUD. A banner along the top edge takes its height from the room, and the
/// panel is centred in what is left, so the banner never covers its title. The panel inside stays free
/// for its own show and hide scaling.
/// </summary>
public sealed class PanelFitter : Component
{
    public float margin = 16f;

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform rect || Transform.Parent is not RectTransform canvas)
        {
            return;
        }
        var banner = BannerClearance.HeightIn(canvas);
        var room = canvas.Size - new Vector2(2f * margin) - new Vector2(0f, banner);
        var size = rect.Size;
        var scale = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        scale = MathF.Max(scale, 0.1f);
        var wanted = new Vector3(scale, scale, 1f);
        if (rect.LocalScale != wanted)
        {
            rect.LocalScale = wanted;
        }
        var at = new Vector2(0f, -banner / 2f);
        if (rect.AnchoredPosition != at)
        {
            rect.AnchoredPosition = at;
        }
        if (rect.GetSiblingIndex() != canvas.ChildCount - 1)
        {
            rect.SetAsLastSibling();
        }
    }
}
