/*
 * Bind stores what to face, Capture fixes both end rotations when play begins, and Goto blends
 * between them, so moving the transform mid-tween does not re-aim it.
 */
using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tweens;

/// <summary>Turns a transform to face a world point; the facing is worked out when play begins.</summary>
internal sealed class LookAtTween : TweenCore
{
    private Transform transform = null!;
    private Vector3 point;
    private Vector3 up;
    private Quaternion from;
    private Quaternion to;

    internal void Bind(Transform transform, Vector3 worldPoint, Vector3 worldUp)
    {
        this.transform = transform;
        point = worldPoint;
        up = worldUp;
    }

    internal override void Reset()
    {
        base.Reset();
        // Lets go of the transform, so an idle pooled tween does not keep it alive.
        transform = null!;
    }

    protected override void Capture()
    {
        from = transform.Rotation;
        var direction = point - transform.Position;
        // Within 1e-6 units of the point (squared, 1e-12) no direction is usable, so the rotation
        // holds still.
        to = direction.LengthSquared() < 1e-12f ? from : EulerMath.LookRotation(direction, up);
    }

    protected override void Goto(long loop, double progress) =>
        transform.Rotation = QuaternionTween.Slerp(from, to, (float)Eased(loop, progress));
}
