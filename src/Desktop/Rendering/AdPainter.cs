using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Hosting;
using Hearthvale.Engine.Input;
using Hearthvale.Engine.UI;
using Hearthvale.Framework.Sdk;
using Hearthvale.Framework.UI;
using Hearthvale.Game.Ads;
using Hearthvale.Game.Texts;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EColor = Hearthvale.Engine.Core.Color;

namespace Hearthvale.Desktop.Rendering;

/// <summary>
/// Draws the simulated ads: the banner along the top edge, and the card of an interstitial or a
/// rewarded video over a dimmed window, at the rectangles of the ad's UI elements. The card's still
/// face (a picture of the village and the tip) is made ahead, so opening an ad costs a frame no more
/// than keeping one on screen.
/// </summary>
public sealed class AdPainter
{

    private static readonly Color Dim = new(0, 0, 0, 160);
    private static readonly Color Paper = AdCardFaces.Paper;
    private static readonly Color Rim = AdCardFaces.Rim;
    private static readonly Color Ink = AdCardFaces.Ink;
    private static readonly Color Bar = new(90, 190, 90, 255);
    private static readonly Color BarTrack = new(210, 196, 170, 255);
    // The keys' focus outline, as the UI draws it round a control: a gold line on a dark edge.
    private static readonly Color FocusGold = new(255, 224, 138, 255);
    private static readonly Color FocusEdge = new(41, 23, 10, 230);

    private readonly OverlayText text = new();
    private readonly AdTexts words = new();
    private readonly AdCardFaces faces = new();
    private bool warm;
    private bool pastFirstFrame;

    /// <summary>Where the banner was drawn in the last frame (raylib's pixels, y downward), or null.</summary>
    public Rectangle? LastBanner { get; private set; }

    /// <summary>Where the card was drawn in the last frame, or null.</summary>
    public Rectangle? LastCard { get; private set; }

    /// <summary>The card's faces, made for its size on screen.</summary>
    public AdCardFaces Faces => faces;

    /// <summary>
    /// Before a frame's drawing: makes the card's faces for its size now (at the window's second frame,
    /// or its first if an ad is up already, and again when the window's size changes the card's).
    /// </summary>
    public void Prepare(EngineHost host, FontSet fonts)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(fonts);
        var card = host.Services.Get<AdCard>();
        if (card == null || card.IsDestroyed || !AdsSdk.HasInstance)
        {
            return;
        }
        // The first frame is the player's first sight of the game: the faces can wait one frame.
        var waited = pastFirstFrame;
        pastFirstFrame = true;
        if (!waited && AdsSdk.Instance.Showing == null)
        {
            return;
        }
        words.Follow(Catalogue.Of(host), AdsSdk.Instance.Table.Tips, fonts.Version);
        var box = ScreenRects.Of(card.Card, host.Screen.Height);
        if (faces.Fit(words.Tips, words.Label, fonts, (int)MathF.Round(box.Width), (int)MathF.Round(box.Height)))
        {
            warm = false;
        }
    }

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
        words.Follow(Catalogue.Of(host), sdk.Table.Tips, fonts.Version);
        var width = host.Screen.Width;
        var height = host.Screen.Height;
        if (sdk.IsBannerShowing)
        {
            DrawBanner(sdk, fonts, width, host.Screen.ScaleFactor);
        }
        var box = ScreenRects.Of(card!.Card, height);
        var close = ScreenRects.Of(card.CloseButton, height);
        if (!warm && faces.Width > 0)
        {
            WarmUp(width, height, box, close, fonts);
        }
        if (sdk.Showing is { } showing && card.Card.GameObject.ActiveInHierarchy)
        {
            var closeFocused = UIFocus.Of(host).Focused is { } focused && focused.GameObject == card.CloseButton.GameObject;
            DrawOver(width, height, box, close, showing.TipIndex, showing.Format, showing.RewardedProgress, showing.CloseIn, card.CloseShown, closeFocused, fonts, 255);
            LastCard = box;
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Frees the faces' textures; before the window closes.</summary>
    public void Unload()
    {
        faces.Unload();
        warm = false;
        pastFirstFrame = false;
    }

    private void DrawBanner(AdsSdk sdk, FontSet fonts, int screenWidth, float scale)
    {
        var w = sdk.BannerWidth * scale;
        var h = sdk.BannerHeight * scale;
        var box = new Rectangle((screenWidth - w) * 0.5f, 0f, w, h);
        Raylib.DrawRectangleRec(box, ToRaylib(sdk.BannerBackgroundColor));
        Raylib.DrawRectangleLinesEx(box, 2f, Rim);
        var size = h * 0.36f;
        var textWidth = text.Measure(fonts.Bold, words.Banner, size);
        text.Draw(fonts.Bold, words.Banner, new Vector2(box.X + (w - textWidth) * 0.5f, box.Y + (h - size) * 0.5f), size, Ink);
        LastBanner = box;
    }

    // Every way the card is drawn (each format, waiting and closable), once, fully transparent, on the
    // screen itself: the code runs for the first time and a software renderer sets up each of its
    // draw states now rather than on the frame a player first sees an ad. Alpha 0 leaves every pixel
    // as it was.
    private void WarmUp(int width, int height, Rectangle box, Rectangle close, FontSet fonts)
    {
        warm = true;
        foreach (var format in (ReadOnlySpan<AdFormat>)[AdFormat.Interstitial, AdFormat.RewardedVideo])
        {
            DrawOver(width, height, box, close, 0, format, 0.5f, 1f, false, false, fonts, 0);
            DrawOver(width, height, box, close, 0, format, 1f, 0f, true, true, fonts, 0);
        }
        Rlgl.DrawRenderBatchActive();
    }

    private void DrawOver(int width, int height, Rectangle box, Rectangle close, int tip, AdFormat format, float progress, float closeIn, bool closeShown, bool closeFocused, FontSet fonts, byte alpha)
    {
        Raylib.DrawRectangle(0, 0, width, height, Fade(Dim, alpha));
        faces.Show(tip, new Vector2(box.X, box.Y), fonts, alpha);
        if (format == AdFormat.RewardedVideo)
        {
            var track = new Rectangle(box.X + 24f, box.Y + box.Height - 40f, box.Width - 48f, 14f);
            Raylib.DrawRectangleRec(track, Fade(BarTrack, alpha));
            Raylib.DrawRectangleRec(track with { Width = track.Width * Math.Clamp(progress, 0f, 1f) }, Fade(Bar, alpha));
            text.Draw(fonts.Regular, words.Reward, new Vector2(track.X, track.Y - 24f), 18f, Fade(Ink, alpha));
        }
        if (closeShown)
        {
            var centre = new Vector2(close.X + close.Width * 0.5f, close.Y + close.Height * 0.5f);
            Raylib.DrawCircleV(centre, close.Width * 0.5f, Fade(Rim, alpha));
            var arm = close.Width * 0.2f;
            Raylib.DrawLineEx(centre - new Vector2(arm, arm), centre + new Vector2(arm, arm), 4f, Fade(Paper, alpha));
            Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), 4f, Fade(Paper, alpha));
            if (closeFocused)
            {
                var r = close.Width * 0.5f;
                Raylib.DrawRing(centre, r + 1f, r + 11f, 0f, 360f, 48, Fade(FocusEdge, alpha));
                Raylib.DrawRing(centre, r + 3f, r + 8f, 0f, 360f, 48, Fade(FocusGold, alpha));
            }
        }
        else
        {
            var left = (int)MathF.Ceiling(closeIn);
            var label = words.Seconds[Math.Clamp(left, 0, words.Seconds.Count - 1)];
            var w = text.Measure(fonts.Regular, label, 18f);
            text.Draw(fonts.Regular, label, new Vector2(box.X + box.Width - w - 20f, box.Y + box.Height - 28f), 18f, Fade(Rim, alpha));
        }
    }

    // Opaque colours at full alpha; 0 for the warm-up's invisible pass.
    private static Color Fade(Color c, byte alpha) => alpha == 255 ? c : c with { A = (byte)(c.A * alpha / 255) };

    private static Color ToRaylib(EColor c) =>
        new((byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f), (byte)Math.Clamp(c.B * 255f, 0f, 255f), (byte)Math.Clamp(c.A * 255f, 0f, 255f));
}
