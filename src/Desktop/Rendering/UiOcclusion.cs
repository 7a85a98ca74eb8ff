using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using Image = Hearthvale.Engine.UI.Image;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Skips the pixels of screen widgets that a later, fully opaque image paints over anyway. A hand of
/// overlapping cards blends each card whole under the next one, and the software renderer pays for
/// every one of those pixels. The widgets of a pass are recorded in paint order, then drawn in paint
/// order with their upright quads cut round what later opaque images cover. Only whole pixels that
/// are overwritten later are dropped. Scissors would keep each quad whole, but every change of them
/// flushes the batch, and the software renderer stalls at each flush far longer than the pixels cost.
/// </summary>
internal sealed class UiOcclusion
{
    // Merging passes over the later opaque images: a row of cards joins in one or two.
    private const int JoinPasses = 4;
    private const int Quads = 0x0007;

    private readonly Dictionary<Sprite, SpriteOpacity> opacity = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<Sprite> gone = new();
    private UiDrawEntry[] entries = new UiDrawEntry[1024];
    private int[] occluders = new int[256];
    private PixelRect[] covers = new PixelRect[1024];
    private int count;
    private int occluderCount;
    private int width;
    private int height;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/> when the pass can be recorded.</summary>
    public bool Recording { get; private set; }

    /// <summary>Off draws every widget whole, as painted; for comparing the two.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Widgets of the last pass drawn with a part left out, or left out whole.</summary>
    public int LastTrimmed { get; private set; }

    /// <summary>
    /// Starts recording a pass over a screen of <paramref name="screenWidth"/> x <paramref name="screenHeight"/>
    /// pixels; it records only when those are the framebuffer's own pixels, since its margins count in them.
    /// </summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        width = screenWidth;
        height = screenHeight;
        count = 0;
        occluderCount = 0;
        LastTrimmed = 0;
        Recording = Enabled && Rlgl.GetFramebufferWidth() == screenWidth && Rlgl.GetFramebufferHeight() == screenHeight;
    }

    public void Add(Component widget, Rect rect, in Matrix4x4 m, float alpha)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, count * 2);
        }
        var opaque = widget is Image image ? OpaqueArea(image, rect, m, alpha) : PixelRect.Empty;
        // Text may reach past its rectangle: it is held to touch anything.
        var bounds = widget is Image ? Bounds(rect, m) : new PixelRect(0, 0, width, height);
        entries[count] = new UiDrawEntry(widget, rect, m, alpha, bounds, opaque);
        if (!opaque.IsEmpty)
        {
            if (occluderCount == occluders.Length)
            {
                Array.Resize(ref occluders, occluderCount * 2);
            }
            occluders[occluderCount++] = count;
        }
        count++;
    }

    /// <summary>Draws what was recorded, through <paramref name="painter"/>, and stops recording.</summary>
    public void End(UiPainter painter)
    {
        if (!Recording)
        {
            return;
        }
        Recording = false;
        if (covers.Length < count)
        {
            Array.Resize(ref covers, entries.Length);
        }
        var later = 0;
        for (var i = 0; i < count; i++)
        {
            while (later < occluderCount && occluders[later] <= i)
            {
                later++;
            }
            covers[i] = Cover(i, later);
        }
        for (var i = 0; i < count; i++)
        {
            ref readonly var e = ref entries[i];
            var hidden = covers[i].Intersect(e.Bounds);
            if (hidden.IsEmpty)
            {
                painter.DrawWidget(e.Widget, e.Rect, e.Matrix, e.Alpha);
                continue;
            }
            LastTrimmed++;
            if (hidden.Contains(e.Bounds))
            {
                continue;
            }
            painter.DrawWidget(e.Widget, e.Rect, e.Matrix, e.Alpha, hidden);
        }
        count = 0;
        occluderCount = 0;
    }

    /// <summary>
    /// After a load: forgets the sprites whose textures are not in <paramref name="live"/>, and the
    /// widgets of passes gone by, which would otherwise keep the scene that went alive.
    /// </summary>
    public void Release(HashSet<Hearthvale.Engine.Rendering.Texture2D> live)
    {
        foreach (var sprite in opacity.Keys)
        {
            if (!live.Contains(sprite.Texture))
            {
                gone.Add(sprite);
            }
        }
        foreach (var sprite in gone)
        {
            opacity.Remove(sprite);
        }
        gone.Clear();
        Array.Clear(entries);
    }

    /// <summary>One rectangle of pixels that opaque images after entry <paramref name="index"/> paint over; empty when none.</summary>
    private PixelRect Cover(int index, int firstLater)
    {
        var bounds = entries[index].Bounds;
        var cover = PixelRect.Empty;
        long best = 0;
        for (var i = firstLater; i < occluderCount; i++)
        {
            var area = entries[occluders[i]].Opaque.Intersect(bounds).Area;
            if (area > best)
            {
                best = area;
                cover = entries[occluders[i]].Opaque;
            }
        }
        if (cover.IsEmpty)
        {
            return cover;
        }
        for (var pass = 0; pass < JoinPasses; pass++)
        {
            var grew = false;
            for (var i = firstLater; i < occluderCount; i++)
            {
                var o = entries[occluders[i]].Opaque;
                if (o.Intersects(bounds) && cover.TryJoin(o, out var joined) && joined != cover)
                {
                    cover = joined;
                    grew = true;
                }
            }
            if (!grew)
            {
                break;
            }
        }
        return cover;
    }

    /// <summary>
    /// Draws an upright quad (corners as the painter orders them: top-left, bottom-left, bottom-right,
    /// top-right of the canvas rectangle) without the pixels of <paramref name="hidden"/>, as up to four
    /// quads round it whose texture coordinates follow the whole quad's. False when the quad is not upright.
    /// </summary>
    public static bool QuadAround(PixelRect hidden, uint tex, in UvMap map, Vector3 a, Vector3 b, Vector3 c, Vector3 d, float u0, float v0, float u1, float v1, RColor color)
    {
        if (a.X != b.X || c.X != d.X || b.Y != c.Y || a.Y != d.Y || b.X == c.X || a.Y == b.Y)
        {
            return false;
        }
        var left = MathF.Min(b.X, c.X);
        var right = MathF.Max(b.X, c.X);
        var top = MathF.Min(a.Y, b.Y);
        var bottom = MathF.Max(a.Y, b.Y);
        var hx0 = MathF.Max(left, hidden.Left);
        var hx1 = MathF.Min(right, hidden.Right);
        var hy0 = MathF.Max(top, hidden.Top);
        var hy1 = MathF.Min(bottom, hidden.Bottom);
        if (hx1 <= hx0 || hy1 <= hy0)
        {
            return false;
        }
        Rlgl.SetTexture(tex);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var whole = new QuadFrame(a, b, c, map, u0, v0, u1, v1);
        whole.Emit(left, top, right, hy0);
        whole.Emit(left, hy1, right, bottom);
        whole.Emit(left, hy0, hx0, hy1);
        whole.Emit(hx1, hy0, right, hy1);
        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    /// <summary>Whole pixels the image's quad may touch, a pixel wider all round.</summary>
    private static PixelRect Bounds(Rect r, in Matrix4x4 m)
    {
        var (x0, y0, x1, y1) = ScreenBox(r.X, r.Y, r.X + r.Width, r.Y + r.Height, m);
        return new PixelRect((int)MathF.Floor(x0) - 1, (int)MathF.Floor(y0) - 1, (int)MathF.Ceiling(x1) + 1, (int)MathF.Ceiling(y1) + 1);
    }

    /// <summary>
    /// Whole pixels the image paints fully opaque, kept clear of its edges by more than a filter's reach;
    /// empty unless the image is upright, its colour fully opaque and the texels drawn there too.
    /// </summary>
    private PixelRect OpaqueArea(Image image, Rect r, in Matrix4x4 m, float alpha)
    {
        if (SceneRenderer.ToRaylib(image.Color with { A = image.Color.A * alpha }).A != 255 || !Upright(m))
        {
            return PixelRect.Empty;
        }
        var sprite = image.Sprite;
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        // Canvas units a texel spans, across and up.
        float texelX = 0f, texelY = 0f;
        if (sprite == null)
        {
            if (image.Type == ImageType.Filled)
            {
                return PixelRect.Empty;
            }
        }
        else if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            // The middle slice, placed as the painter places it.
            var b = sprite.Border;
            var fit = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(b.X + b.Z, 1e-3f), r.Height / MathF.Max(b.Y + b.W, 1e-3f)));
            x0 = r.X + b.X * fit;
            x1 = r.X + r.Width - b.Z * fit;
            y0 = r.Y + b.Y * fit;
            y1 = r.Y + r.Height - b.W * fit;
            texelX = (x1 - x0) / MathF.Max(sprite.Rect.Z - b.X - b.Z, 1e-3f);
            texelY = (y1 - y0) / MathF.Max(sprite.Rect.W - b.Y - b.W, 1e-3f);
            if (!MiddleOpaque(sprite))
            {
                return PixelRect.Empty;
            }
        }
        else if (image.Type == ImageType.Simple)
        {
            texelX = r.Width / MathF.Max(sprite.Rect.Z, 1e-3f);
            texelY = r.Height / MathF.Max(sprite.Rect.W, 1e-3f);
            if (!MiddleOpaque(sprite))
            {
                return PixelRect.Empty;
            }
        }
        else
        {
            return PixelRect.Empty;
        }
        if (x1 <= x0 || y1 <= y0)
        {
            return PixelRect.Empty;
        }
        var (sx0, sy0, sx1, sy1) = ScreenBox(x0, y0, x1, y1, m);
        // A pixel whose centre lies this far in samples only the opaque texels, even when filtered.
        var marginX = 1f + 0.5f * texelX * MathF.Abs(m.M11);
        var marginY = 1f + 0.5f * texelY * MathF.Abs(m.M22);
        return new PixelRect((int)MathF.Ceiling(sx0 + marginX), (int)MathF.Ceiling(sy0 + marginY), (int)MathF.Floor(sx1 - marginX), (int)MathF.Floor(sy1 - marginY));
    }

    // No turn or shear, so the drawn quad is a screen rectangle.
    private static bool Upright(in Matrix4x4 m)
    {
        var scale = MathF.Max(MathF.Abs(m.M11), MathF.Abs(m.M22));
        return MathF.Abs(m.M12) <= 1e-5f * scale && MathF.Abs(m.M21) <= 1e-5f * scale && scale > 0f;
    }

    private static (float X0, float Y0, float X1, float Y1) ScreenBox(float x0, float y0, float x1, float y1, in Matrix4x4 m)
    {
        var a = Vector2.Transform(new Vector2(x0, y0), m);
        var b = Vector2.Transform(new Vector2(x1, y0), m);
        var c = Vector2.Transform(new Vector2(x0, y1), m);
        var d = Vector2.Transform(new Vector2(x1, y1), m);
        return (MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>Whether every texel of the sprite inside its borders is fully opaque; read once per texture version.</summary>
    private bool MiddleOpaque(Sprite sprite)
    {
        var version = sprite.Texture.Version;
        if (opacity.TryGetValue(sprite, out var known) && known.Version == version)
        {
            return known.Opaque;
        }
        var result = ScanMiddle(sprite);
        opacity[sprite] = new SpriteOpacity(version, result);
        return result;
    }

    private static bool ScanMiddle(Sprite sprite)
    {
        var t = sprite.Texture;
        var b = sprite.Border;
        // Rows may count from either end: leave out only the thinner of each pair of borders.
        var insetX = MathF.Min(b.X, b.Z);
        var insetY = MathF.Min(b.Y, b.W);
        var left = Math.Max(0, (int)MathF.Floor(sprite.Rect.X + insetX));
        var right = Math.Min(t.Width, (int)MathF.Ceiling(sprite.Rect.X + sprite.Rect.Z - insetX));
        var bottom = Math.Max(0, (int)MathF.Floor(sprite.Rect.Y + insetY));
        var top = Math.Min(t.Height, (int)MathF.Ceiling(sprite.Rect.Y + sprite.Rect.W - insetY));
        if (right <= left || top <= bottom || t.Pixels.Length < t.Width * t.Height * 4)
        {
            return false;
        }
        for (var y = bottom; y < top; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (t.Pixels[(y * t.Width + x) * 4 + 3] != 255)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
