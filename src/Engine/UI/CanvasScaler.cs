using Hearthvale.Engine.Core;
using Hearthvale.Engine.Input;

namespace Hearthvale.Engine.UI;

/// <summary>Keeps the UI's proportions at any window size: scales a reference layout to the screen.</summary>
public sealed class CanvasScaler : Component
{
    public float ReferenceWidth { get; set; } = 1280f;

    public float ReferenceHeight { get; set; } = 800f;

    /// <summary>0 matches the width, 1 the height, between blends them (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>The player's own size for the UI, on top of the fit to the screen (1 as designed).</summary>
    public float UserScale { get; set; } = 1f;

    public float ComputeScale(Screen screen)
    {
        if (screen.Width <= 0 || screen.Height <= 0)
        {
            return UserScale;
        }
        var logW = MathF.Log2(screen.Width / ReferenceWidth);
        var logH = MathF.Log2(screen.Height / ReferenceHeight);
        return MathF.Pow(2f, logW + (logH - logW) * MatchWidthOrHeight) * UserScale;
    }
}
