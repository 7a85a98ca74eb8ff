/*
 * Blends Vector4 values per component: from 0 to 8, t = 0.25 gives 2.
 */
using System.Numerics;

namespace Hearthvale.Engine.Tweens;

internal sealed class Vector4Tween : ValueTween<Vector4>
{
    protected override Vector4 Lerp(Vector4 a, Vector4 b, float t) => a * (1f - t) + b * t;
}
