using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Deck;

/// <summary>The card's sprites, drawn once: nine-sliced rounded shapes that stay crisp at any card size, tinted by their images.</summary>
public sealed class CardArt
{
    public static readonly Color Ink = Color.FromHex("#3B2A1E");
    public static readonly Color Parchment = Color.FromHex("#FFF4DC");
    public static readonly Color MarkerGold = Color.FromHex("#FFD24A");

    /// <summary>The edge of a card taken alongside others: pale, so it reads apart from the gold of the card in hand.</summary>
    public static readonly Color TakenEdge = Color.FromHex("#F4FBFF");

    /// <summary>
    /// The edges of a card whose worker waits: light amber with a load to bring home, deep blue with
    /// nothing to do. Apart in lightness as much as in hue, so they read the same to colour-blind eyes.
    /// </summary>
    public static readonly Color HomeSignalColour = Color.FromHex("#FFC21A");
    public static readonly Color WorkSignalColour = Color.FromHex("#2A5DB8");

    /// <summary>Card colours that read well under the hand's white text and dark ink.</summary>
    public static readonly ImmutableArray<Color> Palette =
    [
        Color.FromHex("#D9774A"),
        Color.FromHex("#5E9E6E"),
        Color.FromHex("#4F86B8"),
        Color.FromHex("#C9A43B"),
        Color.FromHex("#9A6BB5"),
    ];

    public CardArt()
    {
        // A light rim round a slightly darker face: tinted, the card keeps a bevel in any colour.
        var body = new IconPainter("card_body", 64)
            .RoundedBox(new Vector2(0.5f), new Vector2(0.5f), 0.3f, 0f, Color.White)
            .RoundedBox(new Vector2(0.5f, 0.49f), new Vector2(0.5f - 4f / 64f), 0.3f - 4f / 64f, 0f, new Color(0.78f, 0.78f, 0.78f))
            .ToSprite();
        Body = Sliced(body, 20f);
        var plate = new IconPainter("card_plate", 64)
            .RoundedBox(new Vector2(0.5f), new Vector2(0.5f), 0.25f, 0f, new Color(0.85f, 0.85f, 0.85f))
            .RoundedBox(new Vector2(0.5f, 0.53f), new Vector2(0.5f - 3f / 64f, 0.5f - 5f / 64f), 0.25f - 3f / 64f, 0f, Color.White)
            .ToSprite();
        Plate = Sliced(plate, 18f);
        var soft = new IconPainter("card_soft", 64)
            .RoundedBox(new Vector2(0.5f), new Vector2(0.5f), 0.3f, 0f, Color.White)
            .ToSprite();
        Soft = Sliced(soft, 20f);
        Badge = new IconPainter("card_badge", 64)
            .Circle(new Vector2(0.5f), 0.5f, Color.White)
            .Circle(new Vector2(0.5f), 0.5f - 5f / 64f, new Color(0.82f, 0.82f, 0.82f))
            .ToSprite();
        // Along the face's own rounded border: a white band between two dark rims, so the tint shows on any card colour.
        var inset = 5f / 64f;
        var edge = new IconPainter("card_edge", 64)
            .RoundedOutline(new Vector2(0.5f), new Vector2(0.5f - inset), 0.3f - inset, 10f / 64f, Ink)
            .RoundedOutline(new Vector2(0.5f), new Vector2(0.5f - inset), 0.3f - inset, 6f / 64f, Color.White)
            .ToSprite();
        Edge = Sliced(edge, 20f);
        Tick = new IconPainter("card_tick", 64)
            .Circle(new Vector2(0.5f), 0.48f, Ink)
            .Circle(new Vector2(0.5f), 0.40f, Color.FromHex("#3E9B4F"))
            .Line(new Vector2(0.3f, 0.5f), new Vector2(0.45f, 0.34f), 0.1f, Color.White)
            .Line(new Vector2(0.45f, 0.34f), new Vector2(0.72f, 0.66f), 0.1f, Color.White)
            .ToSprite();
        // A house to go home to, dark on the amber of the edge.
        HomeSignal = Bubble("card_signal_home", HomeSignalColour)
            .Polygon(Ink, new(0.24f, 0.5f), new(0.5f, 0.76f), new(0.76f, 0.5f))
            .RoundedBox(new Vector2(0.5f, 0.38f), new Vector2(0.17f, 0.14f), 0.02f, 0f, Ink)
            .RoundedBox(new Vector2(0.5f, 0.33f), new Vector2(0.05f, 0.09f), 0.02f, 0f, HomeSignalColour)
            .ToSprite();
        // "Zz": nothing to do, light on the blue of the edge.
        var work = Bubble("card_signal_work", WorkSignalColour);
        Zed(work, new Vector2(0.42f, 0.44f), 0.17f, 0.07f);
        Zed(work, new Vector2(0.67f, 0.66f), 0.1f, 0.055f);
        WorkSignal = work.ToSprite();
    }

    /// <summary>The card face; the background image that catches the pointer.</summary>
    public Sprite Body { get; }

    /// <summary>The coloured plate behind the icon.</summary>
    public Sprite Plate { get; }

    /// <summary>A plain rounded shape: shadow, selection marker, info band.</summary>
    public Sprite Soft { get; }

    /// <summary>The round badge behind the id.</summary>
    public Sprite Badge { get; }

    /// <summary>A rounded outline along the face's border, white between dark rims, to be tinted.</summary>
    public Sprite Edge { get; }

    /// <summary>The check of a taken card.</summary>
    public Sprite Tick { get; }

    /// <summary>The icon of a card whose worker stands idle with a load.</summary>
    public Sprite HomeSignal { get; }

    /// <summary>The icon of a card whose worker stands idle with nothing.</summary>
    public Sprite WorkSignal { get; }

    private static IconPainter Bubble(string name, Color fill) =>
        new IconPainter(name, 64)
            .Circle(new Vector2(0.5f), 0.49f, Ink)
            .Circle(new Vector2(0.5f), 0.41f, fill);

    // A "Z" of three strokes about its centre.
    private static void Zed(IconPainter painter, Vector2 centre, float half, float width)
    {
        var tl = centre + new Vector2(-half, half);
        var tr = centre + new Vector2(half, half);
        var bl = centre + new Vector2(-half, -half);
        var br = centre + new Vector2(half, -half);
        painter.Line(tl, tr, width, Color.White).Line(tr, bl, width, Color.White).Line(bl, br, width, Color.White);
    }

    private static Sprite Sliced(Sprite sprite, float border) =>
        new(sprite.Name, sprite.Texture, sprite.Rect, new Vector4(border, border, border, border));
}
