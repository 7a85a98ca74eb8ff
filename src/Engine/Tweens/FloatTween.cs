/*
 * Blends floats without clamping t, so overshooting eases can pass the ends.
 */
namespace Hearthvale.Engine.Tweens;

internal sealed class FloatTween : ValueTween<float>
{
    protected override float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
}
