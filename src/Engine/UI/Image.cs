using Hearthvale.Engine.Rendering;

namespace Hearthvale.Engine.UI;

/// <summary>A sprite (or a plain colour when there is none) stretched over the rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>For radial fills: start at the top and run clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>The filled share of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public bool PreserveAspect { get; set; }
}
