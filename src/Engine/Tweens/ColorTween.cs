using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tweens;

internal sealed class ColorTween : ValueTween<Color>
{
    // Unclamped, unlike Color.Lerp, so back and elastic eases overshoot colours too.
    protected override Color Lerp(Color a, Color b, float t)
    {
        var u = 1f - t;
        return new Color(a.R * u + b.R * t, a.G * u + b.G * t, a.B * u + b.B * t, a.A * u + b.A * t);
    }
}
