using System.Numerics;

namespace Hearthvale.Engine.Tweens;

internal sealed class QuaternionTween : ValueTween<Quaternion>
{
    protected override Quaternion Lerp(Quaternion a, Quaternion b, float t) => Slerp(a, b, t);

    /// <summary>Shortest-arc slerp that returns the ends themselves at 0 and 1.</summary>
    internal static Quaternion Slerp(Quaternion a, Quaternion b, float t) => t == 0f ? a : t == 1f ? b : Quaternion.Slerp(a, b, t);
}
