/*
 * Holds a colour as four floats and does arithmetic on it: blending, tinting, hex parsing and
 * conversion to and from hue, saturation and value. Operations return new values and share no
 * state. RGBToHSV and HSVToRGB form a pair that leaves alpha out, so a caller shifting a hue must
 * carry the alpha across itself; HSVToRGB returns alpha 1.
 */
using System.Globalization;
using System.Numerics;

namespace Hearthvale.Engine.Core;

/// <summary>An RGBA colour of four floats, normally 0 to 1 (values outside are kept, never clamped here).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public Vector4 ToVector4() => new(R, G, B, A);

    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too: opaque white times 0.5 is also half transparent. WithAlpha can restore
    /// it.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        // The length is checked because the parse alone would accept "FFF" and misplace its
        // channels.
        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA");
        }
        if (s.Length == 6)
        {
            // Appends an opaque alpha, so FF8000 becomes FF8000FF and both forms unpack with the
            // same shifts.
            v = (v << 8) | 0xFF;
        }
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>Hue, saturation and value, each 0 to 1 for an ordinary colour.</summary>
    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var delta = max - min;
        v = max;
        s = max > 0f ? delta / max : 0f;
        // A grey has no hue; returning 0 here also avoids dividing by zero below.
        if (delta <= 0f)
        {
            h = 0f;
            return;
        }
        if (max == c.R)
        {
            h = (c.G - c.B) / delta;
        }
        else if (max == c.G)
        {
            h = 2f + (c.B - c.R) / delta;
        }
        else
        {
            h = 4f + (c.R - c.G) / delta;
        }
        // Sixths of the circle become 0 to 1. Red leaning to blue comes out negative: (1, 0, 0.5)
        // gives -0.5, then -0.083, wrapped to 0.917.
        h /= 6f;
        if (h < 0f)
        {
            h += 1f;
        }
    }

    /// <summary>
    /// Back from hue, saturation and value. Nothing is clamped: a saturation below 0 or a value above 1
    /// gives channels outside 0..1, which is what a tint pushed past white needs.
    /// </summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        if (s == 0f)
        {
            return new Color(v, v, v);
        }
        // Only the fraction of the hue counts, so 1.25 and -0.75 both act as 0.25: hh 1.5, sector
        // 1, f 0.5.
        var hh = (h - MathF.Floor(h)) * 6f;
        // A tiny negative hue can round up to hh = 6; the remainder sends it back to sector 0.
        var sector = (int)MathF.Floor(hh) % 6;
        var f = hh - MathF.Floor(hh);
        var p = v * (1f - s);
        var q = v * (1f - s * f);
        var t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
