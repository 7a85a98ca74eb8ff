using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Ads;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EColor = Hearthvale.Engine.Color;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Draws the simulated ads: the banner along the top edge, and the card of an interstitial or a
/// rewarded video over a dimmed window, at the rectangles of the ad's UI elements. The card's
/// picture is an illustration of the village drawn with shapes, its sky changing with the tip.
/// </summary>
public sealed class AdPainter
{
    private const string BannerLine = "Hearthvale  -  keep the fire burning";
    private const string AdLabel = "AD";
    private const string RewardLine = "Watch to the end for your reward";

    private static readonly Color Dim = new(0, 0, 0, 160);
    private static readonly Color Paper = new(250, 242, 226, 255);
    private static readonly Color Rim = new(92, 58, 30, 255);
    private static readonly Color Ink = new(52, 36, 22, 255);
    private static readonly Color Grass = new(88, 142, 70, 255);
    private static readonly Color Hill = new(64, 112, 60, 255);
    private static readonly Color Wall = new(214, 186, 140, 255);
    private static readonly Color Roof = new(150, 64, 44, 255);
    private static readonly Color Flame = new(255, 160, 40, 255);
    private static readonly Color FlameCore = new(255, 236, 150, 255);
    private static readonly Color Bar = new(90, 190, 90, 255);
    private static readonly Color BarTrack = new(210, 196, 170, 255);
    // The keys' focus outline, as the UI draws it round a control: a gold line on a dark edge.
    private static readonly Color FocusGold = new(255, 224, 138, 255);
    private static readonly Color FocusEdge = new(41, 23, 10, 230);

    // The sky of each tip's picture, taken in turn.
    private static readonly Color[] Skies =
    {
        new(120, 170, 220, 255), new(236, 156, 110, 255), new(90, 110, 170, 255), new(150, 200, 200, 255), new(200, 150, 190, 255),
    };

    // "closes in N": the numbers made once, not each frame.
    private static readonly string[] Seconds = Enumerable.Range(0, 61).Select(n => $"closes in {n}").ToArray();

    private readonly OverlayText text = new();
    private readonly Vector3[] corners = new Vector3[4];
    private readonly List<(int Tip, float Width, string[] Lines)> wrapped = new();

    /// <summary>Where the banner was drawn in the last frame (raylib's pixels, y downward), or null.</summary>
    public Rectangle? LastBanner { get; private set; }

    /// <summary>Where the card was drawn in the last frame, or null.</summary>
    public Rectangle? LastCard { get; private set; }

    public void Draw(EngineHost host, FontSet fonts)
    {
        LastBanner = null;
        LastCard = null;
        var card = host.Services.Get<AdCard>();
        var sdk = card == null || card.IsDestroyed || !AdsSdk.HasInstance ? null : AdsSdk.Instance;
        if (sdk == null)
        {
            return;
        }
        var width = host.Screen.Width;
        var height = host.Screen.Height;
        if (sdk.IsBannerShowing)
        {
            DrawBanner(sdk, fonts, width, host.Screen.ScaleFactor);
        }
        if (sdk.Showing is { } showing && card!.Card.GameObject.ActiveInHierarchy)
        {
            Raylib.DrawRectangle(0, 0, width, height, Dim);
            var closeFocused = UIFocus.Of(host).Focused is { } focused && focused.GameObject == card.CloseButton.GameObject;
            DrawCard(showing, card, fonts, height, closeFocused);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawBanner(AdsSdk sdk, FontSet fonts, int screenWidth, float scale)
    {
        var w = sdk.BannerWidth * scale;
        var h = sdk.BannerHeight * scale;
        var box = new Rectangle((screenWidth - w) * 0.5f, 0f, w, h);
        Raylib.DrawRectangleRec(box, ToRaylib(sdk.BannerBackgroundColor));
        Raylib.DrawRectangleLinesEx(box, 2f, Rim);
        var size = h * 0.36f;
        var textWidth = text.Measure(fonts.Bold, BannerLine, size);
        text.Draw(fonts.Bold, BannerLine, new Vector2(box.X + (w - textWidth) * 0.5f, box.Y + (h - size) * 0.5f), size, Ink);
        LastBanner = box;
    }

    private void DrawCard(AdScreen showing, AdCard card, FontSet fonts, int screenHeight, bool closeFocused)
    {
        var box = ScreenRect(card.Card, screenHeight);
        Raylib.DrawRectangleRounded(box, 0.06f, 8, Paper);
        Raylib.DrawRectangleRoundedLinesEx(box, 0.06f, 8, 4f, Rim);
        var picture = new Rectangle(box.X + 20f, box.Y + 20f, box.Width - 40f, box.Height * 0.56f);
        DrawPicture(picture, showing.TipIndex);
        text.Draw(fonts.Bold, AdLabel, new Vector2(picture.X + 8f, picture.Y + 6f), 18f, Paper);

        var tipTop = picture.Y + picture.Height + 16f;
        var size = 24f;
        foreach (var line in Wrap(fonts.Regular, showing.TipIndex, showing.Tip, size, box.Width - 48f))
        {
            text.Draw(fonts.Regular, line, new Vector2(box.X + 24f, tipTop), size, Ink);
            tipTop += size * 1.25f;
        }

        if (showing.Format == AdFormat.RewardedVideo)
        {
            var track = new Rectangle(box.X + 24f, box.Y + box.Height - 40f, box.Width - 48f, 14f);
            Raylib.DrawRectangleRec(track, BarTrack);
            Raylib.DrawRectangleRec(track with { Width = track.Width * Math.Clamp(showing.RewardedProgress, 0f, 1f) }, Bar);
            text.Draw(fonts.Regular, RewardLine, new Vector2(track.X, track.Y - 24f), 18f, Ink);
        }

        if (card.CloseShown)
        {
            var close = ScreenRect(card.CloseButton, screenHeight);
            var centre = new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f);
            Raylib.DrawCircleV(centre, close.Width * 0.5f, Rim);
            var arm = close.Width * 0.2f;
            Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), 4f, Paper);
            Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), 4f, Paper);
            if (closeFocused)
            {
                var r = close.Width * 0.5f;
                Raylib.DrawRing(centre, r + 1f, r + 11f, 0f, 360f, 48, FocusEdge);
                Raylib.DrawRing(centre, r + 3f, r + 8f, 0f, 360f, 48, FocusGold);
            }
        }
        else
        {
            var left = (int)MathF.Ceiling(showing.CloseIn);
            var label = Seconds[Math.Clamp(left, 0, Seconds.Length - 1)];
            var w = text.Measure(fonts.Regular, label, 18f);
            text.Draw(fonts.Regular, label, new Vector2(box.X + box.Width - w - 20f, box.Y + box.Height - 28f), 18f, Rim);
        }
        LastCard = box;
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

    // A tip's lines for a card width: wrapped once, kept while the width stays.
    private string[] Wrap(Font font, int tip, string line, float size, float room)
    {
        foreach (var (t, w, lines) in wrapped)
        {
            if (t == tip && w == room)
            {
                return lines;
            }
        }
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
        var made = result.ToArray();
        wrapped.RemoveAll(e => e.Tip == tip);
        wrapped.Add((tip, room, made));
        return made;
    }

    private Rectangle ScreenRect(RectTransform rect, int screenHeight)
    {
        rect.GetWorldCorners(corners);
        var minX = MathF.Min(corners[0].X, corners[2].X);
        var maxX = MathF.Max(corners[0].X, corners[2].X);
        var minY = MathF.Min(corners[0].Y, corners[2].Y);
        var maxY = MathF.Max(corners[0].Y, corners[2].Y);
        return new Rectangle(minX, screenHeight - maxY, maxX - minX, maxY - minY);
    }

    private static Color ToRaylib(EColor c) =>
        new((byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f), (byte)Math.Clamp(c.B * 255f, 0f, 255f), (byte)Math.Clamp(c.A * 255f, 0f, 255f));
}
