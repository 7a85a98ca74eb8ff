using System.Numerics;
using System.Text;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.Logging;
using Hearthvale.Engine.UI;
using Hearthvale.Game.Texts;
using Raylib_cs;
using ECamera = Hearthvale.Engine.Rendering.Camera;
using ETexture = Hearthvale.Engine.Rendering.Texture2D;
using EColor = Hearthvale.Engine.Core.Color;
using RColor = Raylib_cs.Color;
using Transform = Hearthvale.Engine.Core.Transform;
using Image = Hearthvale.Engine.UI.Image;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Paints the UI canvases: world canvases first, placed at their anchor and turned to face the
/// camera, then the screen canvases over everything by sorting order and, within a canvas, in
/// sibling order. Canvas space has y upward; the painter flips it to raylib's pixels. A world canvas
/// that would show through or beside the HUD's plates and cards is skipped for the frame, so labels
/// over the world never clutter the counters or the hand.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private const int Triangles = 0x0004;
    private const int Quads = 0x0007;
    private const int RadialSteps = 72;

    // Pixels per canvas unit below which a world label is not shrunk further: what it has on the
    // reference window at the usual view, so a small window or a far label still reads.
    private const float MinWorldLabelScale = 0.48f;

    private readonly GpuTextureCache textures;
    private readonly FontSet fonts;
    // One line of a label as zero-terminated UTF-8, encoded again at each draw into this one buffer:
    // a cache of every text ever shown would allocate for each new counter value.
    private byte[] line = new byte[256];
    private TextSizing sizing = new();
    private readonly UiAtlas atlas = new();
    private readonly SceneSet scenes = new();
    private readonly HashSet<ETexture> liveTextures = new(ReferenceEqualityComparer.Instance);
    // Room from the start for every canvas a village shows at once (each node's regrowth ring, each
    // worker's and house's label), so no list grows in a steady frame when many come into view together.
    private const int CanvasRoom = 256;
    private readonly List<Canvas> canvases = new(CanvasRoom);
    private readonly List<Canvas> ordered = new(CanvasRoom);
    private readonly List<float> depths = new(CanvasRoom);
    private readonly List<Vector4> shields = new();
    private readonly UiOcclusion occlusion = new();
    private PixelRect hidden;
    private readonly OutlinedTextCache outlined = new();
    private readonly WrappedLabels wrapped;
    // The lines of the label being drawn, and of the one being measured.
    private readonly List<Range> lineRanges = new();
    private readonly List<Range> measured = new();
    // True while the screen canvases are painted: their text holds still; labels over the world move with the view.
    private bool screenPass;

    // The language whose characters the fonts were last asked for.
    private Language? fontsLanguage;

    /// <param name="codepoints">The characters the fonts load; the base every language shares when none are given.</param>
    /// <param name="language">The language those characters are for: its change is followed from there.</param>
    public UiPainter(GpuTextureCache textures, Logger log, string? fontFolder = null, int[]? codepoints = null, Language? language = null)
    {
        this.textures = textures;
        fonts = new FontSet(log, fontFolder, codepoints);
        fontsLanguage = language;
        wrapped = new WrappedLabels(fonts);
    }

    public FontSet Fonts => fonts;

    /// <summary>Off paints every screen widget whole, skipping nothing hidden under later opaque images.</summary>
    public bool SkipHidden
    {
        get => occlusion.Enabled;
        set => occlusion.Enabled = value;
    }

    /// <summary>Off leaves the labels over the world out; for weighing what each part of the UI costs.</summary>
    public bool PaintWorldCanvases { get; set; } = true;

    /// <summary>Off leaves the screen canvases out (HUD, hand, windows); for weighing what each part of the UI costs.</summary>
    public bool PaintScreenCanvases { get; set; } = true;

    /// <summary>Off draws outlined text without its outline; for weighing what the outlines cost.</summary>
    public bool TextOutlines { get; set; } = true;

    /// <summary>
    /// Off draws text glyph by glyph (outlines copy by copy) every frame instead of from finished
    /// pictures of its lines, and the sprites from a texture of their own.
    /// </summary>
    public bool CacheTextLines
    {
        get => outlined.Enabled;
        set => outlined.Enabled = value;
    }

    /// <summary>Lines of text drawn from their finished pictures in the last frame.</summary>
    public int CachedTextLines => outlined.DrawnLastFrame;

    /// <summary>Widgets painted in the last frame.</summary>
    public int PaintedWidgets { get; private set; }

    /// <summary>Screen widgets of the last frame drawn with a part hidden under later opaque images left out.</summary>
    public int TrimmedWidgets => occlusion.LastTrimmed;

    /// <summary>Sprites held in the UI's atlas now.</summary>
    public int AtlasSprites => atlas.SpriteCount;

    /// <summary>
    /// Before a frame is drawn: when the language changed, the fonts take on the characters its texts
    /// show, and lines pictured with the old fonts are painted again.
    /// </summary>
    public void Prepare(EngineHost host)
    {
        var catalogue = host.Services.Get<Catalogue>();
        if (catalogue == null || ReferenceEquals(catalogue.Language, fontsLanguage))
        {
            return;
        }
        fontsLanguage = catalogue.Language;
        if (fonts.Add(FontGlyphs.For(catalogue.Texts)))
        {
            outlined.Clear();
        }
    }

    public void Draw(EngineHost host, ECamera? camera)
    {
        if (scenes.Update(host))
        {
            // A load: the atlas and the occlusion let go of the sprites of the scene that went.
            LiveTextures.Collect(host, liveTextures);
            atlas.Release(liveTextures);
            occlusion.Release(liveTextures);
            liveTextures.Clear();
            wrapped.Clear();
        }
        PaintedWidgets = 0;
        outlined.BeginFrame();
        // Sprites and finished lines of text in one texture: the screen's widgets draw in a few batches.
        atlas.ShareWith(outlined.SpriteCorner);
        sizing = TextSizing.Of(host);
        CollectCanvases(host);
        var height = host.Screen.Height;
        Rlgl.DisableBackfaceCulling();
        if (camera != null && PaintWorldCanvases)
        {
            CollectShields(host.Screen.Width, height);
            DrawWorldCanvases(camera, height);
        }
        if (PaintScreenCanvases)
        {
            screenPass = true;
            DrawScreenCanvases(height);
            screenPass = false;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        canvases.Clear();
    }

    public void Dispose()
    {
        outlined.Dispose();
        atlas.Dispose();
        fonts.Dispose();
    }

    /// <summary>
    /// The outermost canvas of every active branch, in scene order. Walked by index: going through
    /// the scene's child lists as enumerables would allocate for every object, every frame.
    /// </summary>
    private void CollectCanvases(EngineHost host)
    {
        canvases.Clear();
        var scenes = host.Scenes.All;
        for (var i = 0; i < scenes.Count; i++)
        {
            var roots = scenes[i].Roots;
            for (var j = 0; j < roots.Count; j++)
            {
                CollectCanvases(roots[j]);
            }
        }
    }

    private void CollectCanvases(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null)
        {
            // Canvases inside it are painted with it.
            canvases.Add(canvas);
            return;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectCanvases(children[i]);
        }
    }

    private void DrawScreenCanvases(int height)
    {
        ordered.Clear();
        foreach (var c in canvases)
        {
            if (c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay && c.IsActiveAndEnabled && IsRootCanvas(c))
            {
                // Stable by sorting order: later canvases of the same order stay on top.
                var i = ordered.Count;
                while (i > 0 && ordered[i - 1].SortingOrder > c.SortingOrder)
                {
                    i--;
                }
                ordered.Insert(i, c);
            }
        }
        // Canvas world space is screen pixels with y up.
        var toScreen = new Matrix4x4(1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1, 0, 0, height, 0, 1);
        occlusion.Begin(Raylib.GetRenderWidth(), height);
        foreach (var c in ordered)
        {
            Paint(c.Transform, 1f, toScreen);
        }
        occlusion.End(this);
        ordered.Clear();
    }

    private void DrawWorldCanvases(ECamera camera, int height)
    {
        ordered.Clear();
        depths.Clear();
        foreach (var c in canvases)
        {
            if (c.RenderMode != CanvasRenderMode.WorldSpace || !c.IsActiveAndEnabled || !IsRootCanvas(c))
            {
                continue;
            }
            var s = camera.WorldToScreenPoint(c.Transform.Position);
            if (s.Z <= camera.NearClipPlane || s.Z > camera.FarClipPlane)
            {
                continue;
            }
            // Far ones first, so nearer labels cover them.
            var i = ordered.Count;
            while (i > 0 && depths[i - 1] < s.Z)
            {
                i--;
            }
            ordered.Insert(i, c);
            depths.Insert(i, s.Z);
        }
        for (var k = 0; k < ordered.Count; k++)
        {
            var c = ordered[k];
            var s = camera.WorldToScreenPoint(c.Transform.Position);
            var pixelsPerUnit = camera.Orthographic
                ? height / (2f * camera.OrthographicSize)
                : height / (2f * s.Z * MathF.Tan(camera.FieldOfView * 0.5f * EulerMath.Deg2Rad));
            var scale = MathF.Max(c.WorldScale * pixelsPerUnit, MinWorldLabelScale);
            Matrix4x4.Invert(c.Transform.LocalToWorldMatrix, out var toCanvas);
            var toScreen = toCanvas * new Matrix4x4(scale, 0, 0, 0, 0, -scale, 0, 0, 0, 0, 1, 0, s.X, height - s.Y, 0, 1);
            if (c.Transform is RectTransform rect && Shielded(Bounds(rect.Rect, rect.LocalToWorldMatrix * toScreen)))
            {
                continue;
            }
            Paint(c.Transform, 1f, toScreen);
        }
        ordered.Clear();
        depths.Clear();
    }

    /// <summary>
    /// The screen boxes (raylib pixels, as x0, y0, x1, y1) of every visible image on a screen canvas:
    /// the HUD's plates, cards and panels. Clear widgets (the touch surface) and anything covering most
    /// of the screen are left out, so they do not hide every label.
    /// </summary>
    private void CollectShields(int width, int height)
    {
        shields.Clear();
        var toScreen = new Matrix4x4(1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1, 0, 0, height, 0, 1);
        var most = 0.6f * width * height;
        foreach (var c in canvases)
        {
            if (c.RenderMode == CanvasRenderMode.ScreenSpaceOverlay && c.IsActiveAndEnabled && IsRootCanvas(c))
            {
                CollectShields(c.Transform, 1f, toScreen, most);
            }
        }
    }

    private void CollectShields(Transform t, float alpha, in Matrix4x4 toScreen, float most)
    {
        var go = t.GameObject;
        if (!CanvasAlpha.Through(go, ref alpha))
        {
            return;
        }
        var image = go.GetComponent<Image>();
        if (image != null && image.Enabled && CanvasAlpha.Shows(image.Color.A * alpha) && t is RectTransform rect)
        {
            var box = Bounds(rect.Rect, rect.LocalToWorldMatrix * toScreen);
            if ((box.Z - box.X) * (box.W - box.Y) < most)
            {
                shields.Add(box);
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectShields(children[i], alpha, toScreen, most);
        }
    }

    private bool Shielded(Vector4 box)
    {
        for (var i = 0; i < shields.Count; i++)
        {
            var s = shields[i];
            if (box.X < s.Z && box.Z > s.X && box.Y < s.W && box.W > s.Y)
            {
                return true;
            }
        }
        return false;
    }

    private static Vector4 Bounds(Rect r, in Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m);
        var b = Vector3.Transform(new Vector3(r.X + r.Width, r.Y, 0f), m);
        var c = Vector3.Transform(new Vector3(r.X, r.Y + r.Height, 0f), m);
        var d = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m);
        return new Vector4(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)),
            MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)),
            MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private static bool IsRootCanvas(Canvas c) => c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    private void Paint(Transform t, float alpha, in Matrix4x4 toScreen)
    {
        var go = t.GameObject;
        if (!CanvasAlpha.Through(go, ref alpha))
        {
            return;
        }
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed || t is not RectTransform rect)
            {
                continue;
            }
            var m = rect.LocalToWorldMatrix * toScreen;
            if (c is Image || (c is TextLabel label && !string.IsNullOrEmpty(label.Text)))
            {
                if (occlusion.Recording)
                {
                    occlusion.Add(c, rect.Rect, m, alpha);
                }
                else
                {
                    DrawWidget(c, rect.Rect, m, alpha);
                }
                PaintedWidgets++;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Paint(children[i], alpha, toScreen);
        }
    }

    /// <summary>Draws one recorded widget; its quads leave out <paramref name="hiddenPixels"/>, which later images paint over.</summary>
    internal void DrawWidget(Component widget, Rect r, in Matrix4x4 m, float alpha, PixelRect hiddenPixels = default)
    {
        if (widget is Image image)
        {
            hidden = hiddenPixels;
            DrawImage(image, r, m, alpha);
            hidden = PixelRect.Empty;
        }
        else if (widget is TextLabel label)
        {
            DrawLabel(label, r, m, alpha);
        }
    }

    private void DrawImage(Image image, Rect r, in Matrix4x4 m, float alpha)
    {
        var color = ToBytes(image.Color, alpha);
        if (color.A == 0)
        {
            return;
        }
        uint tex;
        UvMap map;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1, texW = 1, texH = 1;
        var sprite = image.Sprite;
        if (sprite != null)
        {
            tex = atlas.TryMap(sprite.Texture, out map) ? atlas.Id : textures.Get(sprite.Texture).Id;
            if (tex != atlas.Id)
            {
                map = UvMap.Identity;
            }
            texW = sprite.Texture.Width;
            texH = sprite.Texture.Height;
            u0 = sprite.Rect.X / texW;
            v0 = sprite.Rect.Y / texH;
            u1 = (sprite.Rect.X + sprite.Rect.Z) / texW;
            v1 = (sprite.Rect.Y + sprite.Rect.W) / texH;
        }
        else
        {
            map = atlas.White;
            tex = atlas.Id;
        }
        float x0 = r.X, y0 = r.Y, x1 = r.X + r.Width, y1 = r.Y + r.Height;
        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                DrawSliced(tex, map, sprite.Border, r, m, u0, v0, u1, v1, texW, texH, color);
                return;
            case ImageType.Filled when image.FillMethod == FillMethod.Horizontal:
                x1 = x0 + r.Width * image.FillAmount;
                u1 = u0 + (u1 - u0) * image.FillAmount;
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Vertical:
                y1 = y0 + r.Height * image.FillAmount;
                v1 = v0 + (v1 - v0) * image.FillAmount;
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                DrawRadial(tex, map, r, m, u0, v0, u1, v1, image.FillAmount, image.FillClockwise, color);
                return;
        }
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }
        Quad(tex, map, m, x0, y0, x1, y1, u0, v0, u1, v1, color);
    }

    private void DrawSliced(uint tex, in UvMap map, Vector4 border, Rect r, in Matrix4x4 m, float u0, float v0, float u1, float v1, float texW, float texH, RColor color)
    {
        // Borders are in sprite pixels, one canvas unit each, shrunk together when the rectangle is too small.
        var l = border.X;
        var b = border.Y;
        var rr = border.Z;
        var t = border.W;
        var fit = MathF.Min(1f, MathF.Min(r.Width / MathF.Max(l + rr, 1e-3f), r.Height / MathF.Max(b + t, 1e-3f)));
        Span<float> xs = stackalloc float[] { r.X, r.X + l * fit, r.X + r.Width - rr * fit, r.X + r.Width };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + b * fit, r.Y + r.Height - t * fit, r.Y + r.Height };
        Span<float> us = stackalloc float[] { u0, u0 + l / texW, u1 - rr / texW, u1 };
        Span<float> vs = stackalloc float[] { v0, v0 + b / texH, v1 - t / texH, v1 };
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] > xs[i] && ys[j + 1] > ys[j])
                {
                    Quad(tex, map, m, xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1], color);
                }
            }
        }
    }

    private static void DrawRadial(uint tex, UvMap map, Rect r, in Matrix4x4 m, float u0, float v0, float u1, float v1, float fill, bool clockwise, RColor color)
    {
        if (fill <= 0f)
        {
            return;
        }
        var c = r.Center;
        var hw = r.Width * 0.5f;
        var hh = r.Height * 0.5f;
        var sweep = fill * MathF.Tau;
        Rlgl.SetTexture(tex);
        Rlgl.Begin(Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = Edge(0f);
        for (var s = 1; s <= RadialSteps; s++)
        {
            var next = Edge(sweep * s / RadialSteps);
            Vertex(m, map, c, r, u0, v0, u1, v1);
            Vertex(m, map, prev, r, u0, v0, u1, v1);
            Vertex(m, map, next, r, u0, v0, u1, v1);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        // The point of the rectangle's edge at an angle from the top.
        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Sin(angle) * (clockwise ? 1f : -1f), MathF.Cos(angle));
            var k = MathF.Min(MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue);
            return c + d * k;
        }
    }

    private static void Vertex(in Matrix4x4 m, in UvMap map, Vector2 p, Rect r, float u0, float v0, float u1, float v1)
    {
        var u = u0 + (u1 - u0) * (p.X - r.X) / MathF.Max(r.Width, 1e-6f);
        var v = v0 + (v1 - v0) * (p.Y - r.Y) / MathF.Max(r.Height, 1e-6f);
        var s = Vector3.Transform(new Vector3(p, 0f), m);
        Rlgl.TexCoord2f(map.U(u), map.V(v));
        Rlgl.Vertex2f(s.X, s.Y);
    }

    private void Quad(uint tex, in UvMap map, in Matrix4x4 m, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, RColor color)
    {
        var a = Vector3.Transform(new Vector3(x0, y1, 0f), m);
        var b = Vector3.Transform(new Vector3(x0, y0, 0f), m);
        var c = Vector3.Transform(new Vector3(x1, y0, 0f), m);
        var d = Vector3.Transform(new Vector3(x1, y1, 0f), m);
        if (!hidden.IsEmpty && UiOcclusion.QuadAround(hidden, tex, map, a, b, c, d, u0, v0, u1, v1, color))
        {
            return;
        }
        Rlgl.SetTexture(tex);
        Rlgl.Begin(Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(map.U(u0), map.V(v1));
        Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(map.U(u0), map.V(v0));
        Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(map.U(u1), map.V(v0));
        Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(map.U(u1), map.V(v1));
        Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private unsafe void DrawLabel(TextLabel label, Rect r, in Matrix4x4 m, float alpha)
    {
        var color = ToBytes(label.Color, alpha);
        if (color.A == 0)
        {
            return;
        }
        var font = label.Bold ? fonts.Bold : fonts.Regular;
        // Canvas units to pixels, and the label's turn on the screen.
        var scale = new Vector2(m.M11, m.M12).Length();
        var rotation = MathF.Atan2(m.M12, m.M11) * EulerMath.Rad2Deg;
        // Labels over the world keep their own smallest size; the screen's texts keep a readable one.
        var fontSize = LinesOf(label, r, lineRanges, screenPass ? scale : 0f);
        var lineCount = lineRanges.Count;
        var size = fontSize * scale;
        if (size < 1f)
        {
            return;
        }
        var spacing = size * 0.01f;
        var lineHeight = fontSize * TextSizing.LineSpacing;
        var top = r.Y + r.Height * 0.5f + lineHeight * lineCount * 0.5f;
        var outline = label.OutlineWidth > 0f && TextOutlines ? ToBytes(label.OutlineColor, alpha) : default;
        var text = label.Text.AsSpan();
        for (var i = 0; i < lineCount; i++)
        {
            Encode(text[lineRanges[i]]);
            fixed (byte* bytes = line)
            {
                var chars = (sbyte*)bytes;
                var width = Raylib.MeasureTextEx(font, chars, size, spacing).X / scale;
                var x = label.Alignment switch
                {
                    TextAlignment.Left => r.X,
                    TextAlignment.Right => r.X + r.Width - width,
                    _ => r.X + (r.Width - width) * 0.5f,
                };
                // Glyph boxes carry some room above the letters; nudge down a touch so text looks centred.
                var y = top - lineHeight * i - (lineHeight - fontSize) * 0.5f + fontSize * 0.04f;
                var p = Vector3.Transform(new Vector3(x, y, 0f), m);
                var pos = new Vector2(p.X, p.Y);
                var o = outline.A > 0 ? label.OutlineWidth * scale : 0f;
                if (screenPass && lineCount == 1 && rotation == 0f && Rlgl.GetFramebufferWidth() == Raylib.GetRenderWidth()
                    && outlined.TryDraw(font, chars, label.Text, i, pos, size, spacing, o, width * scale, color, outline))
                {
                    continue;
                }
                if (outline.A > 0)
                {
                    for (var k = 0; k < 8; k++)
                    {
                        var angle = k * MathF.PI / 4f;
                        var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * o;
                        Raylib.DrawTextPro(font, chars, pos + offset, Vector2.Zero, rotation, size, spacing, outline);
                    }
                }
                Raylib.DrawTextPro(font, chars, pos, Vector2.Zero, rotation, size, spacing, color);
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="lines"/> with the label's lines as drawn in <paramref name="r"/> (its own
    /// line breaks, and for a wrapping label the breaks that keep it inside the width) and answers the
    /// size they are drawn at, in the rectangle's units.
    /// </summary>
    private float LinesOf(TextLabel label, Rect r, List<Range> lines, float pixelsPerUnit)
    {
        lines.Clear();
        if (label.Wrap)
        {
            var layout = wrapped.For(label, r, sizing, pixelsPerUnit);
            lines.AddRange(layout.Lines);
            return layout.Size;
        }
        SplitLines(label.Text, lines);
        return DrawnFontSize(label, r, pixelsPerUnit);
    }

    // A text's own lines, at its line breaks.
    private static void SplitLines(ReadOnlySpan<char> text, List<Range> lines)
    {
        var start = 0;
        while (true)
        {
            var end = text[start..].IndexOf('\n');
            if (end < 0)
            {
                lines.Add(new Range(start, text.Length));
                return;
            }
            lines.Add(new Range(start, start + end));
            start += end + 1;
        }
    }

    /// <summary>
    /// The font size a label is drawn at in its rectangle's units: its own, times the player's text size as
    /// far as the rectangle holds it, and not below the smallest readable size at <paramref name="pixelsPerUnit"/> when given.
    /// </summary>
    public float DrawnFontSize(TextLabel label, Rect r, float pixelsPerUnit = 0f)
    {
        ArgumentNullException.ThrowIfNull(label);
        if (label.Wrap)
        {
            return wrapped.For(label, r, sizing, pixelsPerUnit).Size;
        }
        var lineCount = label.Text.AsSpan().Count('\n') + 1;
        // Measured only where the width can change the size.
        if (sizing.Scale <= 1f && !label.ShrinkToFit)
        {
            return sizing.SizeFor(label, 0f, r, lineCount, pixelsPerUnit);
        }
        return sizing.SizeFor(label, WidestLine(label), r, lineCount, pixelsPerUnit);
    }

    /// <summary>How many lines the label draws in <paramref name="r"/>, a wrapping label's breaks counted.</summary>
    public int LineCount(TextLabel label, Rect r)
    {
        ArgumentNullException.ThrowIfNull(label);
        return label.Wrap ? wrapped.For(label, r, sizing).Lines.Count : label.Text.AsSpan().Count('\n') + 1;
    }

    /// <summary>The width of the label's widest line at its own font size; a wrapping label's lines as its own rectangle breaks them.</summary>
    public unsafe float WidestLine(TextLabel label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var font = label.Bold ? fonts.Bold : fonts.Regular;
        var text = label.Text.AsSpan();
        measured.Clear();
        if (label.Wrap && label.Transform is RectTransform rect)
        {
            measured.AddRange(wrapped.For(label, rect.Rect, sizing).Lines);
        }
        else
        {
            SplitLines(text, measured);
        }
        var widest = 0f;
        foreach (var range in measured)
        {
            Encode(text[range]);
            fixed (byte* bytes = line)
            {
                widest = MathF.Max(widest, Raylib.MeasureTextEx(font, (sbyte*)bytes, label.FontSize, label.FontSize * 0.01f).X);
            }
        }
        return widest;
    }

    private void Encode(ReadOnlySpan<char> chars)
    {
        var count = Encoding.UTF8.GetByteCount(chars);
        if (count + 1 > line.Length)
        {
            line = new byte[Math.Max(count + 1, line.Length * 2)];
        }
        Encoding.UTF8.GetBytes(chars, line);
        line[count] = 0;
    }

    private static RColor ToBytes(EColor c, float alpha) => SceneRenderer.ToRaylib(c with { A = c.A * alpha });
}
