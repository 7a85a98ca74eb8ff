using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Ads;

namespace Hearthvale.Game.Tutorial;

/// <summary>
/// Puts the hint's banner where it covers none of the labels of what it points at: at the top centre
/// under the counters (and under an ad's banner while one shows), or, while one of those labels
/// stands there on the screen, just above the hand and the line over a taken card.
/// </summary>
public sealed class HintBannerPlacement : Component
{
    /// <summary>Canvas units from the canvas's top edge down to the banner in its usual place.</summary>
    public float top = 160f;

    /// <summary>Canvas units from the hand's top up to the banner in its low place: room for a taken card's line.</summary>
    public float aboveHand = 72f;

    /// <summary>Pixels a label must stand clear of the usual place before the banner goes back there, so it does not flicker.</summary>
    public float returnMargin = 24f;

    public RectTransform banner = null!;
    public RectTransform deck = null!;

    /// <summary>The labels over the world to keep clear of now; the first steps set them for the hint on screen.</summary>
    public readonly RectTransform?[] clearOf = new RectTransform?[2];

    /// <summary>True while the banner sits above the hand.</summary>
    public bool Low { get; private set; }

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        if (!banner.GameObject.ActiveInHierarchy)
        {
            return;
        }
        Low = LabelUnder(UsualPlace(), Low ? returnMargin : 0f);
        Place();
    }

    private void Place()
    {
        if (Low)
        {
            SetIfChanged(new Vector2(0.5f, 0f), new Vector2(0f, DeckTop() + aboveHand));
        }
        else
        {
            SetIfChanged(new Vector2(0.5f, 1f), new Vector2(0f, -(top + BannerClearance.HeightIn(banner))));
        }
    }

    private void SetIfChanged(Vector2 anchor, Vector2 at)
    {
        if (banner.AnchorMin != anchor || banner.Pivot != anchor)
        {
            banner.AnchorMin = banner.AnchorMax = banner.Pivot = anchor;
        }
        if (banner.AnchoredPosition != at)
        {
            banner.AnchoredPosition = at;
        }
    }

    // The hand is anchored along the canvas's foot, as the banner is in its low place.
    private float DeckTop() => deck.AnchoredPosition.Y + deck.SizeDelta.Y * (1f - deck.Pivot.Y);

    // The banner's usual place in screen pixels (y upward), wherever it stands now.
    private (Vector2 Min, Vector2 Max) UsualPlace()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)banner.Parent!).GetWorldCorners(corners);
        var scale = banner.LossyScale.X;
        var centre = (corners[0].X + corners[2].X) / 2f;
        var ceiling = corners[2].Y - (top + BannerClearance.HeightIn(banner)) * scale;
        var half = banner.SizeDelta * scale / 2f;
        return (new Vector2(centre - half.X, ceiling - 2f * half.Y), new Vector2(centre + half.X, ceiling));
    }

    private bool LabelUnder((Vector2 Min, Vector2 Max) place, float margin)
    {
        var camera = Camera.GetMain(Host);
        if (camera == null)
        {
            return false;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var label in clearOf)
        {
            if (label == null || label.GameObject.IsDestroyed || !label.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            label.GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            var inFront = true;
            foreach (var corner in corners)
            {
                var p = camera.WorldToScreenPoint(corner);
                inFront &= p.Z > 0f;
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            if (inFront && min.X < place.Max.X + margin && place.Min.X - margin < max.X && min.Y < place.Max.Y + margin && place.Min.Y - margin < max.Y)
            {
                return true;
            }
        }
        return false;
    }
}
