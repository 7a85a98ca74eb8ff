/*
 * Blends Vector2 values by weight, so with finite ends t = 1 gives exactly b.
 */
using System.Numerics;

namespace Hearthvale.Engine.Tweens;

internal sealed class Vector2Tween : ValueTween<Vector2>
{
    protected override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a * (1f - t) + b * t;
}
