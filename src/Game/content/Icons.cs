/*
 * Paints four sprites in the constructor, each by chaining shapes on an IconPainter and closing
 * the chain with ToSprite, and keeps them in get-only properties. Later shapes cover earlier ones,
 * so a dark outline shape goes down before the slightly smaller coloured one that leaves its rim
 * showing; swapping the two would hide the colour. For picks the sprite that belongs to a resource
 * type, while Panel is reached only through its property.
 */
using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Harvest;

namespace Hearthvale.Game.Content;

/// <summary>The game's icons, drawn once per run.</summary>
public sealed class Icons
{
    private static readonly Color Outline = Color.FromHex("#3B2A1E");

    public Icons()
    {
        // The brown box is 0.04 smaller than the outline box in both directions, which leaves an
        // even rim. The circles shrink from 0.15 to 0.12 to 0.05 around one centre to draw the cut
        // end of the log.
        Wood = new IconPainter("icon_wood")
            .RoundedBox(new Vector2(0.5f, 0.5f), new Vector2(0.40f, 0.17f), 0.08f, 20f, Outline)
            .RoundedBox(new Vector2(0.5f, 0.5f), new Vector2(0.36f, 0.13f), 0.06f, 20f, Color.FromHex("#A8683A"))
            .Line(new Vector2(0.22f, 0.37f), new Vector2(0.66f, 0.53f), 0.03f, Color.FromHex("#8A5129"))
            .Circle(new Vector2(0.83f, 0.62f), 0.15f, Outline)
            .Circle(new Vector2(0.83f, 0.62f), 0.12f, Color.FromHex("#E8C08A"))
            .Circle(new Vector2(0.83f, 0.62f), 0.05f, Color.FromHex("#C38E55"))
            .ToSprite();
        Stone = new IconPainter("icon_stone")
            .Polygon(Outline, new(0.12f, 0.22f), new(0.88f, 0.2f), new(0.92f, 0.5f), new(0.7f, 0.82f), new(0.32f, 0.84f), new(0.08f, 0.52f))
            .Polygon(Color.FromHex("#9AA3AD"), new(0.17f, 0.26f), new(0.84f, 0.24f), new(0.87f, 0.5f), new(0.67f, 0.77f), new(0.34f, 0.79f), new(0.13f, 0.52f))
            .Polygon(Color.FromHex("#C4CBD2"), new(0.34f, 0.79f), new(0.13f, 0.52f), new(0.45f, 0.5f), new(0.62f, 0.77f))
            .ToSprite();
        var stalk = Color.FromHex("#B88A2E");
        var grain = Color.FromHex("#F2C94C");
        var wheat = new IconPainter("icon_wheat")
            .Line(new Vector2(0.5f, 0.08f), new Vector2(0.5f, 0.9f), 0.06f, Outline)
            .Line(new Vector2(0.5f, 0.08f), new Vector2(0.5f, 0.9f), 0.03f, stalk);
        for (var i = 0; i < 4; i++)
        {
            // The rows sit at 0.38, 0.52, 0.66 and 0.80, each with a left and a right grain
            // mirrored about x = 0.5 and tilted opposite ways.
            var y = 0.38f + i * 0.14f;
            wheat.Ellipse(new Vector2(0.38f, y), new Vector2(0.13f, 0.07f), 35f, Outline)
                .Ellipse(new Vector2(0.38f, y), new Vector2(0.105f, 0.05f), 35f, grain)
                .Ellipse(new Vector2(0.62f, y), new Vector2(0.13f, 0.07f), -35f, Outline)
                .Ellipse(new Vector2(0.62f, y), new Vector2(0.105f, 0.05f), -35f, grain);
        }
        Wheat = wheat.Ellipse(new Vector2(0.5f, 0.9f), new Vector2(0.06f, 0.1f), 0f, grain).ToSprite();
        Panel = new IconPainter("panel_round", 64)
            .RoundedBox(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), 0.3f, 0f, Color.White)
            .ToSprite();
    }

    public Sprite Wood { get; }

    public Sprite Stone { get; }

    public Sprite Wheat { get; }

    /// <summary>A white rounded rectangle for panels, tinted by the image colour.</summary>
    public Sprite Panel { get; }

    /// <summary>
    /// The last arm answers Wheat and any value without an arm of its own, so a newly added type
    /// shows the wheat icon instead of throwing.
    /// </summary>
    public Sprite For(ResourceInstance.Type type) => type switch
    {
        ResourceInstance.Type.Wood => Wood,
        ResourceInstance.Type.Stone => Stone,
        _ => Wheat,
    };
}
