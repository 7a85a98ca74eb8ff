/*
 * Answers whether a ray, point, sphere or second shape meets a WorldShape by branching on its kind
 * to the matching geometric test. Spheres and capsules share one form, a core segment with a
 * radius, so their overlap tests compare a squared distance with a squared radius and need no
 * square root. Box tests rely on the box's axes being unit length and perpendicular, since dot
 * products with them serve as coordinates. Ground is solid all the way down, and touching counts
 * as overlapping. Ray tests instead look for a surface entered from outside, measuring distance
 * along the direction.
 */
using System.Numerics;

namespace Hearthvale.Engine.Physics;

/// <summary>Exact ray and overlap tests between the module's shapes. Pure functions, no state.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with a squared length, this treats segments shorter than about 0.0003 units as
    /// points, since 0.0003 squared is roughly 1e-7.
    /// </summary>
    private const float Epsilon = 1e-7f;

    /// <summary>The nearest entry of the ray into the shape; a ray that starts inside the shape misses it.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // The direction must have unit length: the sphere test is built on that, and only then is
        // distance in the same units as maxDistance.
        distance = 0f;
        normal = default;
        bool hit;
        switch (shape.Kind)
        {
            case ShapeKind.Plane:
                hit = shape.Terrain != null
                    ? shape.Terrain.Raycast(origin, direction, out distance, out normal)
                    : RaycastPlane(shape.PlaneY, origin, direction, out distance, out normal);
                break;
            case ShapeKind.Box:
                hit = RaycastBox(shape, origin, direction, out distance, out normal);
                break;
            case ShapeKind.Sphere:
                hit = RaycastSphere(shape.A, shape.Radius, origin, direction, out distance, out normal);
                break;
            default:
                hit = RaycastCapsule(shape, origin, direction, out distance, out normal);
                break;
        }
        // A hit beyond maxDistance returns false but leaves distance and normal filled in, so read
        // them only when the result is true.
        return hit && distance <= maxDistance;
    }

    public static bool ContainsPoint(in WorldShape shape, Vector3 p)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Plane:
                return p.Y <= GroundY(shape, p);
            case ShapeKind.Box:
                var d = p - shape.Centre;
                // Each dot product is the point's coordinate along one box axis, measured from the
                // centre, so the rotated box is tested as if it were aligned.
                return MathF.Abs(Vector3.Dot(d, shape.AxisX)) <= shape.HalfExtents.X
                    && MathF.Abs(Vector3.Dot(d, shape.AxisY)) <= shape.HalfExtents.Y
                    && MathF.Abs(Vector3.Dot(d, shape.AxisZ)) <= shape.HalfExtents.Z;
            default:
                return Vector3.DistanceSquared(p, ClosestPointOnSegment(shape.A, shape.B, p)) <= shape.Radius * shape.Radius;
        }
    }

    public static bool OverlapsSphere(in WorldShape shape, Vector3 centre, float radius)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Plane:
                return centre.Y - radius <= GroundY(shape, centre);
            case ShapeKind.Box:
                // A centre inside the box is its own closest point, giving distance zero, so a
                // sphere wholly inside still overlaps.
                return Vector3.DistanceSquared(centre, ClosestPointOnBox(shape, centre)) <= radius * radius;
            default:
                var reach = radius + shape.Radius;
                return Vector3.DistanceSquared(centre, ClosestPointOnSegment(shape.A, shape.B, centre)) <= reach * reach;
        }
    }

    /// <summary>True when the two solids share a point.</summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Plane)
        {
            // Ground height is sampled once, under the other shape's centre, and compared with the
            // lowest level of its bounds. A ground's bounds reach down to negative infinity, so
            // two flat grounds overlap whatever their heights.
            return b.Bounds.Min.Y <= GroundY(a, b.Centre);
        }
        if (b.Kind == ShapeKind.Plane)
        {
            return a.Bounds.Min.Y <= GroundY(b, a.Centre);
        }
        // Cheap rejection before the costlier tests; shapes with disjoint bounds cannot touch.
        if (!a.Bounds.Intersects(b.Bounds))
        {
            return false;
        }
        var aBox = a.Kind == ShapeKind.Box;
        var bBox = b.Kind == ShapeKind.Box;
        if (aBox && bBox)
        {
            return BoxesOverlap(a, b);
        }
        if (aBox)
        {
            // A sphere or capsule meets the box when its core segment comes within its radius of
            // it. A sphere's segment has equal ends, which the distance function handles as a
            // point.
            return SegmentBoxDistanceSquared(b.A, b.B, a) <= b.Radius * b.Radius;
        }
        if (bBox)
        {
            return SegmentBoxDistanceSquared(a.A, a.B, b) <= a.Radius * a.Radius;
        }
        var reach = a.Radius + b.Radius;
        return SegmentSegmentDistanceSquared(a.A, a.B, b.A, b.B) <= reach * reach;
    }

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Avoids dividing by a vanishing length, as happens for a sphere, whose A and B are equal.
        if (lengthSquared < Epsilon)
        {
            return a;
        }
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Clamps the point's coordinate on each box axis to the half extent, then rebuilds a world
    /// position. A point already inside comes back unchanged apart from rounding.
    /// </summary>
    public static Vector3 ClosestPointOnBox(in WorldShape box, Vector3 p)
    {
        var d = p - box.Centre;
        var x = Math.Clamp(Vector3.Dot(d, box.AxisX), -box.HalfExtents.X, box.HalfExtents.X);
        var y = Math.Clamp(Vector3.Dot(d, box.AxisY), -box.HalfExtents.Y, box.HalfExtents.Y);
        var z = Math.Clamp(Vector3.Dot(d, box.AxisZ), -box.HalfExtents.Z, box.HalfExtents.Z);
        return box.Centre + box.AxisX * x + box.AxisY * y + box.AxisZ * z;
    }

    /// <summary>Squared distance between two segments (closest points after Ericson).</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Epsilon && e <= Epsilon)
        {
            return r.LengthSquared();
        }
        if (a <= Epsilon)
        {
            // The first segment is a point, so only the position t on the second remains to be
            // found. The degenerate cases come first because the general one divides by both a and
            // e.
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                // Parallel when a·e − b² is lost in rounding: relative to a·e, so short segments are not taken for parallel.
                var denominator = a * e - b * b;
                // s is the closest position on the first segment to the second's infinite line.
                // For parallel segments any s serves as a start, so 0 is taken and t adjusts to
                // it.
                s = denominator > Epsilon * a * e ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves the second segment it is pinned to that end and s is solved again
                // for that end point. From (0,0,0)-(2,0,0) to (3,1,0)-(3,3,0), s clamps from 1.5
                // to 1 and t is -0.5, so t becomes 0, s stays 1 and the squared distance is 2.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Squared distance from a segment to a box. The distance to a convex set is convex along the
    /// segment, so a ternary search finds its minimum without a case table.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, in WorldShape box)
    {
        if (Vector3.DistanceSquared(a, b) < Epsilon)
        {
            return Vector3.DistanceSquared(a, ClosestPointOnBox(box, a));
        }
        float lo = 0f, hi = 1f;
        // Each pass keeps two thirds of the interval, so 40 passes narrow it to about 1e-7 of the
        // segment.
        for (var i = 0; i < 40; i++)
        {
            var m1 = lo + (hi - lo) / 3f;
            var m2 = hi - (hi - lo) / 3f;
            var p1 = Vector3.Lerp(a, b, m1);
            var p2 = Vector3.Lerp(a, b, m2);
            // The lower sample shows which outer third cannot hold the only minimum. On a tie a
            // minimum lies between the samples, so dropping the right third is still correct.
            if (Vector3.DistanceSquared(p1, ClosestPointOnBox(box, p1)) <= Vector3.DistanceSquared(p2, ClosestPointOnBox(box, p2)))
            {
                hi = m2;
            }
            else
            {
                lo = m1;
            }
        }
        var best = Vector3.Lerp(a, b, (lo + hi) * 0.5f);
        var distance = Vector3.DistanceSquared(best, ClosestPointOnBox(box, best));
        // The search ends at an interval's midpoint, which only approaches the segment's ends, so
        // both ends are measured too.
        return MathF.Min(distance, MathF.Min(Vector3.DistanceSquared(a, ClosestPointOnBox(box, a)), Vector3.DistanceSquared(b, ClosestPointOnBox(box, b))));
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<float> ea = stackalloc float[] { a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z };
        Span<float> eb = stackalloc float[] { b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z };
        for (var i = 0; i < 3; i++)
        {
            var ai = Axis(a, i);
            for (var j = 0; j < 3; j++)
            {
                // Entry i * 3 + j is the cosine between axis i of a and axis j of b, which
                // expresses b's axes in a's frame.
                r[i * 3 + j] = Vector3.Dot(ai, Axis(b, j));
                // The small bias matters when edges are nearly parallel: their cross product is
                // then almost zero, and rounding alone could otherwise report a separation.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }
        }
        var d = b.Centre - a.Centre;
        Span<float> t = stackalloc float[] { Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ) };
        for (var i = 0; i < 3; i++)
        {
            var rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            // Separated along a's face axis when the centre offset exceeds both projected half
            // sizes. Aligned boxes of half extent 1 with centres 3 apart give 3 against about 2,
            // so they are apart.
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            // Projects the same offset onto b's axis j by way of a's frame.
            var tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j])
            {
                return false;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // The last nine candidates are cross products of one edge from each box. They are
                // not normalised, which is harmless because both sides of the comparison scale by
                // the same length.
                var ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                var rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                var tl = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                if (tl > ra + rb)
                {
                    return false;
                }
            }
        }
        return true;
    }

    private static Vector3 Axis(in WorldShape box, int i) => i == 0 ? box.AxisX : i == 1 ? box.AxisY : box.AxisZ;

    // The ground's height under a point: the plane's, or the map's there.
    private static float GroundY(in WorldShape ground, Vector3 p) => ground.Terrain?.HeightAt(p.X, p.Z) ?? ground.PlaneY;

    private static bool RaycastPlane(float planeY, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        distance = 0f;
        // Only a ray starting above the plane and heading down can enter it; this also keeps the
        // division below away from zero.
        if (origin.Y <= planeY || direction.Y >= 0f)
        {
            return false;
        }
        distance = (planeY - origin.Y) / direction.Y;
        return true;
    }

    private static bool RaycastBox(in WorldShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - box.Centre;
        // The ray is inside the box while it is between all three pairs of faces: tMin holds the
        // latest entry so far and tMax the earliest exit.
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var enterAxis = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var axis = Axis(box, i);
            var e = i == 0 ? box.HalfExtents.X : i == 1 ? box.HalfExtents.Y : box.HalfExtents.Z;
            var o = Vector3.Dot(m, axis);
            var d = Vector3.Dot(direction, axis);
            // A ray parallel to this pair of faces either lies outside them and misses, or is not
            // limited by them.
            if (MathF.Abs(d) < Epsilon)
            {
                if (MathF.Abs(o) > e)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-e - o) / d;
            var t2 = (e - o) / d;
            // Entering through the face the ray points into: the -e face when moving along +axis.
            var faceNormal = d > 0f ? -axis : axis;
            // Moving against the axis reverses the order of the faces. With o = 5, e = 1 and d =
            // -1, t1 is 6 and t2 is 4, so they swap to enter at 4.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > tMin)
            {
                tMin = t1;
                enterAxis = faceNormal;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        // A negative entry means the origin is inside the box or the box lies behind it.
        if (tMin < 0f)
        {
            return false;
        }
        distance = tMin;
        normal = enterAxis;
        return true;
    }

    private static bool RaycastSphere(Vector3 centre, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - centre;
        var b = Vector3.Dot(m, direction);
        var c = m.LengthSquared() - radius * radius;
        // Rejects an origin inside or on the sphere, and a ray heading away from its centre.
        if (c <= 0f || b > 0f)
        {
            return false;
        }
        var discriminant = b * b - c;
        if (discriminant < 0f)
        {
            return false;
        }
        // The smaller root is the entry. From 5 units away straight at a sphere of radius 1, b is
        // -5 and c is 24, giving 5 - 1 = 4.
        distance = -b - MathF.Sqrt(discriminant);
        if (distance < 0f)
        {
            return false;
        }
        normal = Vector3.Normalize(origin + direction * distance - centre);
        return true;
    }

    private static bool RaycastCapsule(in WorldShape capsule, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        // Starts at infinity so each candidate, two end spheres and then the side, replaces it
        // only when nearer.
        distance = float.PositiveInfinity;
        normal = default;
        var r = capsule.Radius;
        if (ContainsPoint(capsule, origin))
        {
            return false;
        }
        var found = false;
        if (RaycastSphere(capsule.A, r, origin, direction, out var t, out var n) && t < distance)
        {
            (distance, normal, found) = (t, n, true);
        }
        if (RaycastSphere(capsule.B, r, origin, direction, out t, out n) && t < distance)
        {
            (distance, normal, found) = (t, n, true);
        }
        var ab = capsule.B - capsule.A;
        var length = ab.Length();
        if (length > Epsilon)
        {
            var u = ab / length;
            var m = origin - capsule.A;
            // Removing the part along the core turns the side into a circle test. The remaining
            // direction is no longer unit length, hence the factor a in the quadratic.
            var dPerp = direction - u * Vector3.Dot(direction, u);
            var mPerp = m - u * Vector3.Dot(m, u);
            var a = dPerp.LengthSquared();
            // A ray almost parallel to the core has no usable side crossing, so only the end
            // spheres can be hit.
            if (a > Epsilon)
            {
                var b = Vector3.Dot(mPerp, dPerp);
                var c = mPerp.LengthSquared() - r * r;
                var discriminant = b * b - a * c;
                if (discriminant >= 0f)
                {
                    t = (-b - MathF.Sqrt(discriminant)) / a;
                    if (t >= 0f && t < distance)
                    {
                        var p = origin + direction * t;
                        var s = Vector3.Dot(p - capsule.A, u);
                        // The cylinder in the quadratic is endless, so a hit counts only between A
                        // and B; past them the end spheres decide.
                        if (s >= 0f && s <= length)
                        {
                            distance = t;
                            normal = Vector3.Normalize(p - (capsule.A + u * s));
                            found = true;
                        }
                    }
                }
            }
        }
        if (!found)
        {
            distance = 0f;
        }
        return found;
    }
}
