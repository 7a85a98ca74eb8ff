using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Lines of text kept as finished pictures. An outline is eight offset copies of every glyph under
/// the text itself, and the software renderer pays for each copy's vertices and pixels every frame;
/// a line that holds still is instead painted once into a texture and drawn as one quad. Plain lines
/// go the same way, so that with the UI's sprites (kept in a corner of the same texture, see
/// <see cref="SpriteCorner"/>) a hand of cards draws from one texture in one batch instead of switching
/// between sprites and the font's glyphs at every label. The copies are blended into a clear texture with the alpha kept apart (the colour comes out
/// premultiplied), then divided back to plain colour, so drawing the quad with ordinary alpha
/// blending gives what the copies gave on the screen, to a level of rounding. A line is painted at
/// the same fraction of a pixel it is shown at and drawn texel for pixel. Only a line seen the same
/// way two frames running is painted, so text that moves or fades keeps being drawn as before.
/// </summary>
internal sealed class OutlinedTextCache : IDisposable
{
    public const int Width = 2048;

    // Lines are painted into the rows above; the sprites' corner lies below them.
    public const int Height = 1024 + UiAtlas.Size;
    private const int LineRows = 1024;

    private const int SweepEvery = 120;

    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlZero = 0;
    private const int GlFuncAdd = 0x8006;

    private const string UnpremultiplySource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = c.a > 0.0 ? vec4(c.rgb / c.a, c.a) : vec4(0.0);
        }
        """;

    private readonly Dictionary<Key, Slot> slots = new(512);
    private readonly Dictionary<Key, int> seen = new(512);
    private RenderTexture2D paint;
    private RenderTexture2D ready;
    private Shader unpremultiply;
    private bool loaded;
    private bool failed;
    private int frame;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    /// <summary>Off draws every outlined line copy by copy, as before; for comparing the two.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Lines painted into the texture in the last frame.</summary>
    public int PaintedLastFrame { get; private set; }

    /// <summary>Lines drawn from the texture in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>
    /// The texture's first <see cref="UiAtlas.Size"/> rows and columns in texture space, kept for the
    /// UI's sprites; null while the texture cannot be had. Filtered: a line's quad is drawn texel for
    /// pixel, where filtering reads back each texel as it is.
    /// </summary>
    public Texture2D? SpriteCorner => Enabled && Load() ? ready.Texture : null;

    public void BeginFrame()
    {
        frame++;
        PaintedLastFrame = 0;
        DrawnLastFrame = 0;
        if (frame % SweepEvery == 0)
        {
            Sweep();
        }
    }

    /// <summary>
    /// Draws one outlined line from the texture when it has held still, painting it first if needed.
    /// False leaves the line to be drawn copy by copy.
    /// </summary>
    public unsafe bool TryDraw(Font font, sbyte* text, string owner, int lineIndex, Vector2 pos, float size, float spacing, float offset, float width, RColor color, RColor outline)
    {
        if (!Enabled || failed)
        {
            return false;
        }
        var ix = MathF.Floor(pos.X);
        var iy = MathF.Floor(pos.Y);
        var key = new Key(font.Texture.Id, owner, lineIndex, size, spacing, offset, Pack(color), Pack(outline), pos.X - ix, pos.Y - iy);
        ref var slot = ref CollectionsMarshal.GetValueRefOrNullRef(slots, key);
        if (Unsafe.IsNullRef(ref slot))
        {
            ref var last = ref CollectionsMarshal.GetValueRefOrAddDefault(seen, key, out var known);
            var steady = known && last == frame - 1;
            last = frame;
            if (!steady || !Load())
            {
                return false;
            }
            // Room round the measured line for glyph boxes reaching past it (their padding grows with the size) and the outline.
            var margin = (int)MathF.Ceiling(size * 0.15f + offset) + 2;
            var w = (int)MathF.Ceiling(width) + 2 * margin;
            var h = (int)MathF.Ceiling(size * 1.3f) + 2 * margin;
            if (!Place(w, h, margin, out var placed))
            {
                return false;
            }
            Paint(font, text, placed, key, size, spacing, offset, color, outline);
            seen.Remove(key);
            slots[key] = placed;
            slot = ref CollectionsMarshal.GetValueRefOrNullRef(slots, key);
            PaintedLastFrame++;
        }
        slot.LastFrame = frame;
        // Texel for pixel: the texture is upside down, so its source rows are counted from the bottom.
        var source = new Rectangle(slot.X, Height - slot.Y - slot.H, slot.W, -slot.H);
        Raylib.DrawTextureRec(ready.Texture, source, new Vector2(ix - slot.M, iy - slot.M), RColor.White);
        DrawnLastFrame++;
        return true;
    }

    /// <summary>Forgets every pictured line, so each is painted again as it comes (after the fonts are made again).</summary>
    public void Clear()
    {
        slots.Clear();
        seen.Clear();
        shelfX = 0;
        shelfY = 0;
        shelfHeight = 0;
    }

    public void Dispose()
    {
        if (!loaded)
        {
            return;
        }
        Raylib.UnloadRenderTexture(paint);
        Raylib.UnloadRenderTexture(ready);
        Raylib.UnloadShader(unpremultiply);
        loaded = false;
    }

    private bool Load()
    {
        if (loaded || failed)
        {
            return loaded;
        }
        paint = Raylib.LoadRenderTexture(Width, Height);
        ready = Raylib.LoadRenderTexture(Width, Height);
        unpremultiply = Raylib.LoadShaderFromMemory(null, UnpremultiplySource);
        loaded = true;
        if (!Raylib.IsRenderTextureValid(paint) || !Raylib.IsRenderTextureValid(ready) || !Raylib.IsShaderValid(unpremultiply))
        {
            failed = true;
            Dispose();
            return false;
        }
        Raylib.SetTextureFilter(paint.Texture, TextureFilter.Point);
        Raylib.SetTextureFilter(ready.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(ready.Texture, TextureWrap.Clamp);
        return true;
    }

    private unsafe void Paint(Font font, sbyte* text, Slot slot, in Key key, float size, float spacing, float offset, RColor color, RColor outline)
    {
        var origin = new Vector2(slot.X + slot.M + key.FracX, slot.Y + slot.M + key.FracY);
        var screenWidth = Rlgl.GetFramebufferWidth();
        var screenHeight = Rlgl.GetFramebufferHeight();
        Raylib.BeginTextureMode(paint);
        Raylib.BeginScissorMode(slot.X, slot.Y, slot.W, slot.H);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        // Colour blended as on the screen; alpha gathered as coverage, so the colour ends up premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (var k = 0; k < 8 && outline.A > 0; k++)
        {
            var angle = k * MathF.PI / 4f;
            var shift = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * offset;
            Raylib.DrawTextPro(font, text, origin + shift, Vector2.Zero, 0f, size, spacing, outline);
        }
        Raylib.DrawTextPro(font, text, origin, Vector2.Zero, 0f, size, spacing, color);
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();

        Raylib.BeginTextureMode(ready);
        Raylib.BeginScissorMode(slot.X, slot.Y, slot.W, slot.H);
        Rlgl.SetBlendFactors(GlOne, GlZero, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib.BeginShaderMode(unpremultiply);
        var source = new Rectangle(slot.X, Height - slot.Y - slot.H, slot.W, -slot.H);
        Raylib.DrawTextureRec(paint.Texture, source, new Vector2(slot.X, slot.Y), RColor.White);
        Raylib.EndShaderMode();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        FramebufferSize.Set(screenWidth, screenHeight);
    }

    // Shelves left to right, top to bottom; when the texture is full everything is painted again as it comes.
    private bool Place(int w, int h, int margin, out Slot slot)
    {
        slot = default;
        if (w > Width || h > LineRows)
        {
            return false;
        }
        if (shelfX + w > Width)
        {
            shelfY += shelfHeight;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h > LineRows)
        {
            slots.Clear();
            shelfX = 0;
            shelfY = 0;
            shelfHeight = 0;
        }
        slot = new Slot { X = shelfX, Y = shelfY, W = w, H = h, M = margin };
        shelfX += w;
        shelfHeight = Math.Max(shelfHeight, h);
        return true;
    }

    // Lines not drawn for a while give up their place in the lookup; their texels wait for the next start over.
    private void Sweep()
    {
        foreach (var pair in slots)
        {
            if (pair.Value.LastFrame < frame - SweepEvery)
            {
                slots.Remove(pair.Key);
            }
        }
        foreach (var pair in seen)
        {
            if (pair.Value < frame - 1)
            {
                seen.Remove(pair.Key);
            }
        }
    }

    private static uint Pack(RColor c) => (uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    private readonly record struct Key(uint Font, string Text, int Line, float Size, float Spacing, float Offset, uint Color, uint Outline, float FracX, float FracY);

    private struct Slot
    {
        public int X;
        public int Y;
        public int W;
        public int H;
        public int M;
        public int LastFrame;
    }
}
