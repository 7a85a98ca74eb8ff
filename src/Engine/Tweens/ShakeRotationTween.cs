using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Tweens;

/// <summary>
/// Shakes a transform's local rotation through a zigzag of offsets picked up front from the host's
/// random source (so a headless run repeats), and lands back on the rotation it started from.
/// </summary>
internal sealed class ShakeRotationTween : TweenCore
{
    // Offsets in degrees, reached at equal steps of the eased time; the last is always zero.
    private Vector3[] waypoints = new Vector3[16];
    private int count;
    private Transform transform = null!;
    private Quaternion start;

    internal void Bind(Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random)
    {
        this.transform = transform;
        // Each waypoint is half an oscillation.
        count = Math.Max(2, (int)MathF.Round(2f * vibrato * duration));
        if (waypoints.Length < count)
        {
            waypoints = new Vector3[count];
        }
        var turn = Math.Clamp(randomness, 0f, 180f) * EulerMath.Deg2Rad;
        var mask = new Vector3(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        var direction = Within(RandomUnit(random), mask, mask);
        for (var i = 0; i < count - 1; i++)
        {
            var amplitude = fadeOut ? 1f - i / (float)(count - 1) : 1f;
            waypoints[i] = strength * direction * amplitude;
            direction = Within(Turn(-direction, turn, random), mask, -direction);
        }
        waypoints[count - 1] = Vector3.Zero;
    }

    internal override void Reset()
    {
        base.Reset();
        transform = null!;
        count = 0;
    }

    protected override void Capture() => start = transform.LocalRotation;

    protected override void Goto(long loop, double progress)
    {
        var eased = Eased(loop, progress);
        if (eased >= 1.0 || eased <= 0.0)
        {
            transform.LocalRotation = start;
            return;
        }
        var position = eased * count;
        var segment = Math.Min(count - 1, (int)position);
        var local = (float)(position - segment);
        var from = segment == 0 ? Vector3.Zero : waypoints[segment - 1];
        var offset = from * (1f - local) + waypoints[segment] * local;
        transform.LocalRotation = start * EulerMath.FromEuler(offset);
    }

    private static Vector3 RandomUnit(Random random)
    {
        var z = random.NextSingle() * 2f - 1f;
        var angle = random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }

    // Reverses course, then swings off by up to the randomness about an axis across the old course.
    private static Vector3 Turn(Vector3 reversed, float maxTurn, Random random)
    {
        var axis = Vector3.Cross(reversed, RandomUnit(random));
        if (axis.LengthSquared() < 1e-8f)
        {
            return reversed;
        }
        var angle = (random.NextSingle() * 2f - 1f) * maxTurn;
        return Vector3.Transform(reversed, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
    }

    // Keeps the direction on the axes the strength shakes, so a one-axis shake uses its full strength.
    private static Vector3 Within(Vector3 direction, Vector3 mask, Vector3 fallback)
    {
        var masked = direction * mask;
        if (masked.LengthSquared() < 1e-6f)
        {
            masked = fallback * mask;
        }
        return masked.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(masked);
    }
}
