using System.Collections.Immutable;
using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Deck;

/// <summary>The card's sprites, drawn once: nine-sliced rounded shapes that stay crisp at any card size, tinted by their images.</summary>
public sealed class CardArt
{
    public static readonly Color Ink = Color.FromHex("#3B2A1E");
    public static readonly Color Parchment = Color.FromHex("#FFF4DC");
    public static readonly Color MarkerGold = Color.FromHex("#FFD24A");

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
    }

    /// <summary>The card face; the background image that catches the pointer.</summary>
    public Sprite Body { get; }

    /// <summary>The coloured plate behind the icon.</summary>
    public Sprite Plate { get; }

    /// <summary>A plain rounded shape: shadow, selection marker, info band.</summary>
    public Sprite Soft { get; }

    /// <summary>The round badge behind the id.</summary>
    public Sprite Badge { get; }

    private static Sprite Sliced(Sprite sprite, float border) =>
        new(sprite.Name, sprite.Texture, sprite.Rect, new Vector4(border, border, border, border));
}
