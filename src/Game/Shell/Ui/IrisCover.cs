using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.UI;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>
/// Makes the loading screen's mask an iris: the mask is a round hole in an opaque sheet, and four bars
/// fill the screen around it, so at scale 0 the screen is covered and at full scale the hole clears it.
/// The hole is sized from the screen, so full scale clears any window.
/// </summary>
public sealed class IrisCover : Component
{
    public RectTransform mask = null!;
    public RectTransform left = null!;
    public RectTransform right = null!;
    public RectTransform top = null!;
    public RectTransform bottom = null!;

    /// <summary>The mask's scale that must clear the screen.</summary>
    public float maxScale = 5f;

    private const float Far = 20000f;

    protected override void LateUpdate() => Fit();

    protected override void OnEnable() => Fit();

    private void Fit()
    {
        var canvas = (RectTransform)Transform;
        var size = canvas.Rect.Size;
        // At full scale the hole's inscribed circle reaches past the screen's corners.
        var side = MathF.Max(1f, size.Length() / MathF.Max(0.01f, maxScale) * 1.05f);
        if (mask.SizeDelta.X != side)
        {
            mask.SizeDelta = new Vector2(side);
        }
        var hole = side * mask.LocalScale.X / 2f;
        Place(left, new Vector2(1f, 0.5f), new Vector2(-hole, 0f), new Vector2(Far, Far));
        Place(right, new Vector2(0f, 0.5f), new Vector2(hole, 0f), new Vector2(Far, Far));
        Place(top, new Vector2(0.5f, 0f), new Vector2(0f, hole), new Vector2(2f * hole + 2f, Far));
        Place(bottom, new Vector2(0.5f, 1f), new Vector2(0f, -hole), new Vector2(2f * hole + 2f, Far));
    }

    private static void Place(RectTransform bar, Vector2 pivot, Vector2 at, Vector2 size)
    {
        if (bar.Pivot != pivot)
        {
            bar.Pivot = pivot;
        }
        if (bar.AnchoredPosition != at)
        {
            bar.AnchoredPosition = at;
        }
        if (bar.SizeDelta != size)
        {
            bar.SizeDelta = size;
        }
    }
}
