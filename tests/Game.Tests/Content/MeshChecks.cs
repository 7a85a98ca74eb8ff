using System.Numerics;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Tests.Content;

/// <summary>Geometry checks shared by the model tests.</summary>
internal static class MeshChecks
{
    /// <summary>
    /// Shoots a grid of parallel rays at the mesh along <paramref name="dir"/> and returns how many
    /// first hits land on a face turned away from the ray: a face seen from outside that would be
    /// culled or shaded as an inside.
    /// </summary>
    public static (int Rays, int Hits, int Inward) CastAt(Mesh mesh, Vector3 dir, int grid = 24)
    {
        dir = Vector3.Normalize(dir);
        var bounds = mesh.Bounds;
        var center = bounds.Center;
        var reach = bounds.Extents.Length() + 0.01f;
        var u = Vector3.Normalize(Vector3.Cross(MathF.Abs(dir.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY, dir));
        var v = Vector3.Cross(dir, u);
        // The grid spans the box's shadow on the plane across the rays, so thin models get hit too.
        float spanU = 0f, spanV = 0f;
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? bounds.Min.X : bounds.Max.X, (k & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (k & 4) == 0 ? bounds.Min.Z : bounds.Max.Z) - center;
            spanU = MathF.Max(spanU, MathF.Abs(Vector3.Dot(corner, u)));
            spanV = MathF.Max(spanV, MathF.Abs(Vector3.Dot(corner, v)));
        }
        int rays = 0, hits = 0, inward = 0;
        for (var i = 0; i < grid; i++)
        {
            for (var j = 0; j < grid; j++)
            {
                // Off the lattice by an odd fraction, so rays do not run exactly along the models' edges.
                var a = ((i + 0.37f) / grid * 2f - 1f) * spanU;
                var b = ((j + 0.61f) / grid * 2f - 1f) * spanV;
                var origin = center - dir * reach * 2f + u * a + v * b;
                rays++;
                var nearest = float.MaxValue;
                var facing = false;
                var p = mesh.Positions;
                var idx = mesh.Indices;
                for (var t = 0; t < idx.Length; t += 3)
                {
                    var p0 = p[idx[t]];
                    var p1 = p[idx[t + 1]];
                    var p2 = p[idx[t + 2]];
                    if (!Intersect(origin, dir, p0, p1, p2, out var dist))
                    {
                        continue;
                    }
                    var faces = Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), dir) < 0f;
                    if (dist < nearest - 1e-4f)
                    {
                        nearest = dist;
                        facing = faces;
                    }
                    else if (dist < nearest + 1e-4f)
                    {
                        // Two faces at one depth: a ray along an edge. Either front face will do.
                        nearest = MathF.Min(nearest, dist);
                        facing |= faces;
                    }
                }
                if (nearest < float.MaxValue)
                {
                    hits++;
                    if (!facing)
                    {
                        inward++;
                    }
                }
            }
        }
        return (rays, hits, inward);
    }

    private static bool Intersect(Vector3 origin, Vector3 dir, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var h = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        var f = 1f / det;
        var s = origin - a;
        var u = f * Vector3.Dot(s, h);
        if (u < 0f || u > 1f)
        {
            return false;
        }
        var q = Vector3.Cross(s, e1);
        var v = f * Vector3.Dot(dir, q);
        if (v < 0f || u + v > 1f)
        {
            return false;
        }
        t = f * Vector3.Dot(e2, q);
        return t > 1e-5f;
    }

    /// <summary>Widest reach from the vertical axis through the origin, across the ground.</summary>
    public static float FootprintRadius(Mesh mesh)
    {
        var r = 0f;
        foreach (var p in mesh.Positions)
        {
            r = MathF.Max(r, new Vector2(p.X, p.Z).Length());
        }
        return r;
    }
}
