/*
 * Paints the resource, house and fire symbols, a tintable panel and the workers' portraits with
 * IconPainter. The constructor paints the fixed icons at once, so they are ready as soon as the
 * object exists; a portrait is painted on the first Avatar call for its name and then served from
 * a dictionary. IconPainter lays each shape over those before it, so the order of the chained
 * calls is the order of depth: a dark shape comes first and a smaller coloured one on top leaves
 * its rim as the outline. For hands out the already painted resource sprites by type.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content;

/// <summary>The game's icons, drawn once per run.</summary>
public sealed class Icons
{
    private static readonly Color Outline = Color.FromHex("#3B2A1E");
    /// <summary>
    /// Keyed by the exact name passed to Avatar, including names that fall back to the default hat.
    /// </summary>
    private readonly Dictionary<string, Sprite> avatars = new();

    public Icons()
    {
        // The log's rim is the difference of the two half sizes, 0.40 - 0.36 = 0.04 of the icon.
        // The circles come last so that the cut end covers the end of the log.
        Wood = new IconPainter("icon_wood")
            .RoundedBox(new Vector2(0.5f, 0.5f), new Vector2(0.40f, 0.17f), 0.08f, 20f, Outline)
            .RoundedBox(new Vector2(0.5f, 0.5f), new Vector2(0.36f, 0.13f), 0.06f, 20f, Color.FromHex("#A8683A"))
            .Line(new Vector2(0.22f, 0.37f), new Vector2(0.66f, 0.53f), 0.03f, Color.FromHex("#8A5129"))
            .Circle(new Vector2(0.83f, 0.62f), 0.15f, Outline)
            .Circle(new Vector2(0.83f, 0.62f), 0.12f, Color.FromHex("#E8C08A"))
            .Circle(new Vector2(0.83f, 0.62f), 0.05f, Color.FromHex("#C38E55"))
            .ToSprite();
        // The lighter polygon reuses two corners of the grey one, (0.34, 0.79) and (0.13, 0.52),
        // so the lit face meets the stone's upper left edge exactly. Move those corners in both
        // lists.
        Stone = new IconPainter("icon_stone")
            .Polygon(Outline, new(0.12f, 0.22f), new(0.88f, 0.2f), new(0.92f, 0.5f), new(0.7f, 0.82f), new(0.32f, 0.84f), new(0.08f, 0.52f))
            .Polygon(Color.FromHex("#9AA3AD"), new(0.17f, 0.26f), new(0.84f, 0.24f), new(0.87f, 0.5f), new(0.67f, 0.77f), new(0.34f, 0.79f), new(0.13f, 0.52f))
            .Polygon(Color.FromHex("#C4CBD2"), new(0.34f, 0.79f), new(0.13f, 0.52f), new(0.45f, 0.5f), new(0.62f, 0.77f))
            .ToSprite();
        var stalk = Color.FromHex("#B88A2E");
        var grain = Color.FromHex("#F2C94C");
        // Kept as a painter, not yet a sprite, because the loop below still adds grains; ToSprite
        // applies the texture and comes after the last shape.
        var wheat = new IconPainter("icon_wheat")
            .Line(new Vector2(0.5f, 0.08f), new Vector2(0.5f, 0.9f), 0.06f, Outline)
            .Line(new Vector2(0.5f, 0.08f), new Vector2(0.5f, 0.9f), 0.03f, stalk);
        for (var i = 0; i < 4; i++)
        {
            // Four pairs of grains at heights 0.38, 0.52, 0.66 and 0.80, mirrored about the stalk
            // at x = 0.5 by the opposite angles. The single grain at 0.9 closes the ear.
            var y = 0.38f + i * 0.14f;
            wheat.Ellipse(new Vector2(0.38f, y), new Vector2(0.13f, 0.07f), 35f, Outline)
                .Ellipse(new Vector2(0.38f, y), new Vector2(0.105f, 0.05f), 35f, grain)
                .Ellipse(new Vector2(0.62f, y), new Vector2(0.13f, 0.07f), -35f, Outline)
                .Ellipse(new Vector2(0.62f, y), new Vector2(0.105f, 0.05f), -35f, grain);
        }
        Wheat = wheat.Ellipse(new Vector2(0.5f, 0.9f), new Vector2(0.06f, 0.1f), 0f, grain).ToSprite();
        // The walls are painted after the roof and reach up to 0.55, past the roof's base at 0.52,
        // so no gap opens between them. The door ends at 0.14, level with the foot of the cream
        // wall.
        House = new IconPainter("icon_house")
            .Polygon(Outline, new(0.1f, 0.52f), new(0.5f, 0.9f), new(0.9f, 0.52f))
            .Polygon(Color.FromHex("#C4503E"), new(0.17f, 0.54f), new(0.5f, 0.84f), new(0.83f, 0.54f))
            .RoundedBox(new Vector2(0.5f, 0.33f), new Vector2(0.3f, 0.22f), 0.03f, 0f, Outline)
            .RoundedBox(new Vector2(0.5f, 0.33f), new Vector2(0.26f, 0.19f), 0.02f, 0f, Color.FromHex("#F1DDB3"))
            .RoundedBox(new Vector2(0.5f, 0.25f), new Vector2(0.07f, 0.11f), 0.02f, 0f, Color.FromHex("#8A5129"))
            .ToSprite();
        // Both dark shapes come before both orange ones. Finishing the ellipse first would leave
        // the tip's dark outline drawn across the flame.
        Fire = new IconPainter("icon_fire")
            .Ellipse(new Vector2(0.5f, 0.42f), new Vector2(0.3f, 0.36f), 0f, Outline)
            .Polygon(Outline, new(0.24f, 0.45f), new(0.5f, 0.95f), new(0.76f, 0.45f))
            .Ellipse(new Vector2(0.5f, 0.42f), new Vector2(0.26f, 0.32f), 0f, Color.FromHex("#F08A24"))
            .Polygon(Color.FromHex("#F08A24"), new(0.28f, 0.45f), new(0.5f, 0.89f), new(0.72f, 0.45f))
            .Ellipse(new Vector2(0.5f, 0.36f), new Vector2(0.14f, 0.18f), 0f, Color.FromHex("#FFD54A"))
            .ToSprite();
        // The box fills the whole texture, and white lets the image's colour come through
        // unchanged.
        Panel = new IconPainter("panel_round", 64)
            .RoundedBox(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), 0.3f, 0f, Color.White)
            .ToSprite();
    }

    public Sprite House { get; }

    public Sprite Fire { get; }

    public Sprite Wood { get; }

    public Sprite Stone { get; }

    public Sprite Wheat { get; }

    /// <summary>A white rounded rectangle for panels, tinted by the image colour.</summary>
    public Sprite Panel { get; }

    /// <summary>A worker's portrait for a house type's card: a round face under a hat of the type's colour.</summary>
    public Sprite Avatar(string name)
    {
        if (avatars.TryGetValue(name, out var cached))
        {
            return cached;
        }
        // The match is case-sensitive, and any name but these two gets the red hat.
        var hat = name switch
        {
            "farmhouse" => Color.FromHex("#3F6FA8"),
            "lodge" => Color.FromHex("#4E8A4D"),
            _ => Color.FromHex("#B8553A"),
        };
        // The hat follows the face because it has to cover the forehead: the face reaches up to
        // 0.75, while the brim is centred at 0.68.
        var sprite = new IconPainter("avatar_" + name)
            .Circle(new Vector2(0.5f, 0.42f), 0.33f, Outline)
            .Circle(new Vector2(0.5f, 0.42f), 0.3f, Color.FromHex("#F2C9A0"))
            .Circle(new Vector2(0.39f, 0.45f), 0.035f, Outline)
            .Circle(new Vector2(0.61f, 0.45f), 0.035f, Outline)
            .Ellipse(new Vector2(0.5f, 0.31f), new Vector2(0.1f, 0.04f), 0f, Color.FromHex("#B06A4F"))
            .Ellipse(new Vector2(0.5f, 0.68f), new Vector2(0.42f, 0.1f), 0f, Outline)
            .Ellipse(new Vector2(0.5f, 0.68f), new Vector2(0.39f, 0.075f), 0f, hat)
            .RoundedBox(new Vector2(0.5f, 0.8f), new Vector2(0.22f, 0.14f), 0.06f, 0f, Outline)
            .RoundedBox(new Vector2(0.5f, 0.8f), new Vector2(0.19f, 0.12f), 0.05f, 0f, hat)
            .ToSprite();
        avatars[name] = sprite;
        return sprite;
    }

    /// <summary>
    /// Any value other than wood or stone yields the wheat sprite, so a new type would show as
    /// wheat until it has an arm here.
    /// </summary>
    public Sprite For(ResourceInstance.Type type) => type switch
    {
        ResourceInstance.Type.Wood => Wood,
        ResourceInstance.Type.Stone => Stone,
        _ => Wheat,
    };
}
