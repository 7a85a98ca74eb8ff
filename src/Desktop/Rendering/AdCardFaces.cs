using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// The still part of the ad card, one picture per tip: paper, frame, the village illustration, the
/// card's label ("AD") and the tip's wrapped lines. Drawn into textures once for the card's size, so the frame
/// an ad opens on only shows a texture instead of laying out text and filling shapes.
/// </summary>
public sealed class AdCardFaces
{
    public static readonly Color Paper = new(250, 242, 226, 255);
    public static readonly Color Rim = new(92, 58, 30, 255);
    public static readonly Color Ink = new(52, 36, 22, 255);

    public const float TipSize = 24f;

    // The frame's line is drawn outside the card's rectangle: room for it around the face.
    private const int Margin = 6;

    // GL's blend factors: the alpha channel is composed "over" as well, so text edges on the paper
    // stay opaque in the texture instead of letting the dimmed village through.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private static readonly Color Grass = new(88, 142, 70, 255);
    private static readonly Color Hill = new(64, 112, 60, 255);
    private static readonly Color Wall = new(214, 186, 140, 255);
    private static readonly Color Roof = new(150, 64, 44, 255);
    private static readonly Color Flame = new(255, 160, 40, 255);
    private static readonly Color FlameCore = new(255, 236, 150, 255);

    // The sky of each tip's picture, taken in turn.
    private static readonly Color[] Skies =
    {
        new(120, 170, 220, 255), new(236, 156, 110, 255), new(90, 110, 170, 255), new(150, 200, 200, 255), new(200, 150, 190, 255),
    };

    private readonly OverlayText text = new();
    private readonly List<RenderTexture2D> faces = new();
    private readonly List<string[]> lines = new();
    private IReadOnlyList<string>? tips;
    private string label = string.Empty;

    /// <summary>The size the faces were drawn for, in pixels; 0 before the first.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>
    /// Makes the faces for this card size and these tips unless they are made already; true when it
    /// drew them now. Called outside a frame's drawing: it switches the render target.
    /// </summary>
    /// <param name="label">The card's label over its picture, in the player's language.</param>
    public bool Fit(IReadOnlyList<string> tips, string label, FontSet fonts, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(tips);
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(fonts);
        if (width == Width && height == Height && ReferenceEquals(tips, this.tips) && label == this.label || width < 1 || height < 1)
        {
            return false;
        }
        Unload();
        this.tips = tips;
        this.label = label;
        Width = width;
        Height = height;
        foreach (var tip in tips)
        {
            lines.Add(Wrap(fonts.Regular, tip, TipSize, width - 48f));
        }
        var box = new Rectangle(Margin, Margin, width, height);
        for (var i = 0; i < tips.Count; i++)
        {
            var target = Raylib.LoadRenderTexture(width + 2 * Margin, height + 2 * Margin);
            if (!Raylib.IsRenderTextureValid(target))
            {
                // Without render targets the card is drawn whole each frame instead.
                UnloadTextures();
                break;
            }
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new Color(0, 0, 0, 0));
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            Draw(box, i, fonts);
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            faces.Add(target);
        }
        return true;
    }

    /// <summary>
    /// Shows a tip's face with its top-left corner here (raylib's pixels), at this opacity; drawn whole
    /// when it has no texture.
    /// </summary>
    public void Show(int tip, Vector2 topLeft, FontSet fonts, byte alpha = 255)
    {
        if (tips == null || tips.Count == 0)
        {
            return;
        }
        tip %= tips.Count;
        if (tip < faces.Count)
        {
            var texture = faces[tip].Texture;
            // Render textures are stored bottom up.
            var source = new Rectangle(0, 0, texture.Width, -texture.Height);
            var at = new Vector2(MathF.Round(topLeft.X) - Margin, MathF.Round(topLeft.Y) - Margin);
            Raylib.DrawTextureRec(texture, source, at, new Color((byte)255, (byte)255, (byte)255, alpha));
            return;
        }
        if (alpha == 255)
        {
            Draw(new Rectangle(topLeft.X, topLeft.Y, Width, Height), tip, fonts);
        }
    }

    public void Unload()
    {
        UnloadTextures();
        lines.Clear();
        tips = null;
        Width = 0;
        Height = 0;
    }

    private void UnloadTextures()
    {
        foreach (var face in faces)
        {
            Raylib.UnloadRenderTexture(face);
        }
        faces.Clear();
    }

    private void Draw(Rectangle box, int tip, FontSet fonts)
    {
        Raylib.DrawRectangleRounded(box, 0.06f, 8, Paper);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.06f, 8, 4f, Rim);
        var picture = new Rectangle(box.X + 20f, box.Y + 20f, box.Width - 40f, box.Height * 0.56f);
        DrawPicture(picture, tip);
        text.Draw(fonts.Bold, label, new Vector2(picture.X + 8f, picture.Y + 6f), 18f, Paper);
        var top = picture.Y + picture.Height + 16f;
        foreach (var line in lines[tip])
        {
            text.Draw(fonts.Regular, line, new Vector2(box.X + 24f, top), TipSize, Ink);
            top += TipSize * 1.25f;
        }
    }

    private static void DrawPicture(Rectangle r, int tip)
    {
        // The hills are circles: kept inside the picture's frame.
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        Raylib.DrawRectangleRec(r, Skies[tip % Skies.Length]);
        var ground = r.Y + r.Height * 0.62f;
        Raylib.DrawCircleV(new Vector2(r.X + r.Width * 0.25f, ground + r.Height * 0.25f), r.Width * 0.32f, Hill);
        Raylib.DrawCircleV(new Vector2(r.X + r.Width * 0.8f, ground + r.Height * 0.3f), r.Width * 0.28f, Hill);
        Raylib.DrawRectangleRec(new Rectangle(r.X, ground, r.Width, r.Y + r.Height - ground), Grass);
        // A few houses around the fire.
        for (var i = 0; i < 3; i++)
        {
            var x = r.X + r.Width * (0.2f + i * 0.27f);
            var w = r.Width * 0.12f;
            var h = r.Height * 0.16f;
            var baseY = ground + r.Height * (i == 1 ? 0.18f : 0.08f);
            Raylib.DrawRectangleRec(new Rectangle(x, baseY - h, w, h), Wall);
            Raylib.DrawTriangle(new Vector2(x + w * 0.5f, baseY - h * 1.8f), new Vector2(x - w * 0.15f, baseY - h), new Vector2(x + w * 1.15f, baseY - h), Roof);
        }
        var fire = new Vector2(r.X + r.Width * 0.5f, ground + r.Height * 0.3f);
        Raylib.DrawCircleV(fire, r.Height * 0.07f, Flame);
        Raylib.DrawCircleV(fire, r.Height * 0.035f, FlameCore);
        Raylib.EndScissorMode();
        Raylib.DrawRectangleLinesEx(r, 2f, Rim);
    }

    private string[] Wrap(Font font, string line, float size, float room)
    {
        var result = new List<string>();
        var current = string.Empty;
        foreach (var word in line.Split(' '))
        {
            var tried = current.Length == 0 ? word : current + " " + word;
            if (current.Length > 0 && text.Measure(font, tried, size) > room)
            {
                result.Add(current);
                current = word;
            }
            else
            {
                current = tried;
            }
        }
        if (current.Length > 0)
        {
            result.Add(current);
        }
        return result.ToArray();
    }
}
