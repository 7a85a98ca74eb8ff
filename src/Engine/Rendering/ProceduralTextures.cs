using System.Numerics;
using Hearthvale.Engine.Core;

namespace Hearthvale.Engine.Rendering;

/// <summary>
/// Pictures made by code: tileable noise for the fog, a soft dot for particles, rounded panels and
/// a few plain icons for the UI. The same arguments always give the same pixels.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>Tileable value noise in grey, <paramref name="cells"/> lattice cells across, summed over octaves.</summary>
    public static Texture2D ValueNoise(string name, int size, int cells, int seed, int octaves = 3) =>
        Noise(name, size, cells, seed, octaves, ValueAt);

    /// <summary>Tileable gradient (Perlin) noise in grey, remapped to 0..1.</summary>
    public static Texture2D PerlinNoise(string name, int size, int cells, int seed, int octaves = 3) =>
        Noise(name, size, cells, seed, octaves, (x, y, period, s) => Math.Clamp(PerlinAt(x, y, period, s) * 0.75f + 0.5f, 0f, 1f));

    /// <summary>A white dot whose alpha falls smoothly to the edge.</summary>
    public static Texture2D SoftCircle(string name, int size)
    {
        var t = Texture2D.Generate(name, size, size, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size * 0.5f)) / (size * 0.5f);
            var a = Math.Clamp(1f - d, 0f, 1f);
            return new Color(1f, 1f, 1f, a * a * (3f - 2f * a));
        });
        t.Repeat = false;
        return t;
    }

    /// <summary>A white rounded rectangle sprite, nine-sliced so it stretches to any panel without bending the corners.</summary>
    public static Sprite RoundedRect(string name, int size, int radius)
    {
        radius = Math.Clamp(radius, 1, size / 2);
        var t = Texture2D.Generate(name, size, size, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            var c = Vector2.Clamp(p, new Vector2(radius), new Vector2(size - radius));
            var d = Vector2.Distance(p, c) - radius;
            return new Color(1f, 1f, 1f, Coverage(d));
        });
        t.Repeat = false;
        return new Sprite(name, t, new Vector4(0, 0, size, size), new Vector4(radius, radius, radius, radius));
    }

    /// <summary>A filled white disc.</summary>
    public static Sprite Disc(string name, int size) =>
        Icon(name, size, p => p.Length() - 0.9f);

    /// <summary>A white ring of the given thickness (share of the radius).</summary>
    public static Sprite Ring(string name, int size, float thickness = 0.2f) =>
        Icon(name, size, p => MathF.Abs(p.Length() - (0.9f - thickness * 0.5f)) - thickness * 0.5f);

    public static Sprite Plus(string name, int size) =>
        Icon(name, size, p => MathF.Min(Segment(p, new(-0.7f, 0), new(0.7f, 0)), Segment(p, new(0, -0.7f), new(0, 0.7f))) - 0.14f);

    public static Sprite Check(string name, int size) =>
        Icon(name, size, p => MathF.Min(Segment(p, new(-0.65f, 0.05f), new(-0.2f, -0.45f)), Segment(p, new(-0.2f, -0.45f), new(0.7f, 0.55f))) - 0.13f);

    public static Sprite Cross(string name, int size) =>
        Icon(name, size, p => MathF.Min(Segment(p, new(-0.6f, -0.6f), new(0.6f, 0.6f)), Segment(p, new(-0.6f, 0.6f), new(0.6f, -0.6f))) - 0.13f);

    /// <summary>
    /// A white icon from a signed distance in the square −1..1 (negative inside), with a pixel of
    /// soft edge so it stays smooth when scaled.
    /// </summary>
    public static Sprite Icon(string name, int size, Func<Vector2, float> distance)
    {
        var pixel = 2f / size;
        var t = Texture2D.Generate(name, size, size, (x, y) =>
        {
            var p = new Vector2((x + 0.5f) * pixel - 1f, (y + 0.5f) * pixel - 1f);
            return new Color(1f, 1f, 1f, Coverage(distance(p) / pixel));
        });
        t.Repeat = false;
        return new Sprite(name, t);
    }

    private static float Coverage(float signedPixels) => Math.Clamp(0.5f - signedPixels, 0f, 1f);

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Texture2D Noise(string name, int size, int cells, int seed, int octaves, Func<float, float, int, int, float> sample)
    {
        cells = Math.Max(1, cells);
        octaves = Math.Max(1, octaves);
        return Texture2D.Generate(name, size, size, (x, y) =>
        {
            var sum = 0f;
            var weight = 0f;
            var amplitude = 1f;
            for (var o = 0; o < octaves; o++)
            {
                var period = cells << o;
                var fx = (x + 0.5f) / size * period;
                var fy = (y + 0.5f) / size * period;
                sum += sample(fx, fy, period, seed + o * 101) * amplitude;
                weight += amplitude;
                amplitude *= 0.5f;
            }
            var v = sum / weight;
            return new Color(v, v, v);
        });
    }

    private static float ValueAt(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var tx = Fade(x - x0);
        var ty = Fade(y - y0);
        var a = Hash01(x0, y0, period, seed);
        var b = Hash01(x0 + 1, y0, period, seed);
        var c = Hash01(x0, y0 + 1, period, seed);
        var d = Hash01(x0 + 1, y0 + 1, period, seed);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    private static float PerlinAt(float x, float y, int period, int seed)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var n00 = GradDot(x0, y0, period, seed, fx, fy);
        var n10 = GradDot(x0 + 1, y0, period, seed, fx - 1f, fy);
        var n01 = GradDot(x0, y0 + 1, period, seed, fx, fy - 1f);
        var n11 = GradDot(x0 + 1, y0 + 1, period, seed, fx - 1f, fy - 1f);
        return Lerp(Lerp(n00, n10, Fade(fx)), Lerp(n01, n11, Fade(fx)), Fade(fy));
    }

    private static float GradDot(int ix, int iy, int period, int seed, float dx, float dy)
    {
        var angle = Hash01(ix, iy, period, seed) * MathF.Tau;
        return MathF.Cos(angle) * dx + MathF.Sin(angle) * dy;
    }

    // Lattice points wrap at the period so the texture tiles without a seam.
    private static float Hash01(int x, int y, int period, int seed)
    {
        x = ((x % period) + period) % period;
        y = ((y % period) + period) % period;
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static float Fade(float t) => t * t * t * (t * (t * 6f - 15f) + 10f);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
