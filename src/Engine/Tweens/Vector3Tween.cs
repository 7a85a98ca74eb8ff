/*
 * Blends Vector3 values per component; t is not clamped here, so values outside 0..1 extrapolate.
 */
using System.Numerics;

namespace Hearthvale.Engine.Tweens;

internal sealed class Vector3Tween : ValueTween<Vector3>
{
    protected override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
}
