/*
 * Paints the shell's sprites in the constructor and hands them out through get-only properties, so
 * a ShellIcons never repaints after it is built. Each picture is a chain of calls on an
 * IconPainter in a unit square, with y upwards, ended by ToSprite. Later shapes cover earlier
 * ones, so the order of calls is the order of layers: a larger dark shape first, then a smaller
 * coloured one that leaves a rim. RoundButton starts the chains that share a disc, and Star adds
 * one layer of a star. Panel and Flame come from the Icons passed in.
 */
using System.Numerics;
using Hearthvale.Engine.Core;
using Hearthvale.Engine.Rendering;
using Hearthvale.Game.Content;

namespace Hearthvale.Game.Shell.Ui;

/// <summary>The shell's own sprites (coin, HUD glyphs, switch tracks), drawn once per build.</summary>
internal sealed class ShellIcons
{
    /// <summary>
    /// Laid down as the larger shape beneath a coloured one to make a rim, or used alone for flat
    /// glyphs such as Sound and Music.
    /// </summary>
    private static readonly Color Outline = Color.FromHex("#3B2A1E");
    /// <summary>
    /// For glyphs on the coloured discs of RoundButton, where it stands out from the fill.
    /// </summary>
    private static readonly Color Cream = Color.FromHex("#FFF5E2");

    /// <summary>
    /// Throws on null before painting anything, since Panel and Flame are taken from these icons.
    /// </summary>
    public ShellIcons(Icons icons)
    {
        ArgumentNullException.ThrowIfNull(icons);
        // Shares the texture and rect of the game's panel and adds a border of 22 on all four
        // sides, so only what lies between the borders stretches.
        Panel = new Sprite($"{icons.Panel.Name}_sliced", icons.Panel.Texture, icons.Panel.Rect, new Vector4(22f));
        // The circle's radius is 0.49 of 64, about 31.4, so a border of 31 on each side holds the
        // round ends and leaves a strip of 2 in the middle to stretch into a pill.
        var pill = new IconPainter("shell_pill", 64).Circle(new Vector2(0.5f, 0.5f), 0.49f, Color.White).ToSprite();
        Pill = new Sprite("shell_pill_sliced", pill.Texture, pill.Rect, new Vector4(31f));
        // The translucent disc is a shadow. The white one sits 0.03 higher and is smaller, so the
        // shadow shows 0.09 below it (0.02 to 0.11) but only 0.03 above it (0.95 to 0.98).
        Knob = new IconPainter("shell_knob", 64)
            .Circle(new Vector2(0.5f, 0.5f), 0.48f, new Color(0.2f, 0.1f, 0.04f, 0.35f))
            .Circle(new Vector2(0.5f, 0.53f), 0.42f, Color.White)
            .ToSprite();
        // Discs of shrinking radius give the rings: 0.44 under 0.39 leaves a dark rim 0.05 wide.
        // The upright bar goes on last.
        Coin = new IconPainter("icon_coin")
            .Circle(new Vector2(0.5f, 0.5f), 0.44f, Outline)
            .Circle(new Vector2(0.5f, 0.5f), 0.39f, Color.FromHex("#E9A927"))
            .Circle(new Vector2(0.5f, 0.5f), 0.28f, Color.FromHex("#F6CF4E"))
            .RoundedBox(new Vector2(0.5f, 0.5f), new Vector2(0.06f, 0.17f), 0.05f, 0f, Color.FromHex("#C98A1B"))
            .ToSprite();
        Close = RoundButton("icon_close", Color.FromHex("#C9553C"))
            .Line(new Vector2(0.34f, 0.34f), new Vector2(0.66f, 0.66f), 0.11f, Cream)
            .Line(new Vector2(0.34f, 0.66f), new Vector2(0.66f, 0.34f), 0.11f, Cream)
            .ToSprite();
        // Kept in a variable because the teeth are added in a loop, which drops what RoundedBox
        // returns and so relies on the painter being changed in place.
        var gear = RoundButton("icon_options", Color.FromHex("#7A6A58"));
        for (var i = 0; i < 8; i++)
        {
            // The position needs radians, while the box's own turn is given in degrees, so both
            // must step by an eighth of a circle. For i = 1 the tooth sits at about (0.64, 0.64),
            // turned by 45.
            var angle = i * MathF.PI / 4f;
            var at = new Vector2(0.5f, 0.5f) + 0.2f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            gear.RoundedBox(at, new Vector2(0.06f, 0.06f), 0.02f, i * 45f, Cream);
        }
        // The hub joins the inner ends of the teeth. The hole is only a disc in the button's fill
        // colour, so a change to that colour must be made here too.
        Options = gear.Circle(new Vector2(0.5f, 0.5f), 0.19f, Cream).Circle(new Vector2(0.5f, 0.5f), 0.08f, Color.FromHex("#7A6A58")).ToSprite();
        Pause = RoundButton("icon_pause", Color.FromHex("#5E9F3E"))
            .Line(new Vector2(0.41f, 0.33f), new Vector2(0.41f, 0.67f), 0.1f, Cream)
            .Line(new Vector2(0.59f, 0.33f), new Vector2(0.59f, 0.67f), 0.1f, Cream)
            .ToSprite();
        // A market cart: basket, handle and two wheels.
        Shop = RoundButton("icon_shop", Color.FromHex("#D9962B"))
            .Line(new Vector2(0.2f, 0.7f), new Vector2(0.3f, 0.64f), 0.07f, Cream)
            .Polygon(Cream, new(0.37f, 0.38f), new(0.71f, 0.38f), new(0.78f, 0.64f), new(0.3f, 0.64f))
            .Line(new Vector2(0.42f, 0.6f), new Vector2(0.45f, 0.42f), 0.035f, Color.FromHex("#D9962B"))
            .Line(new Vector2(0.54f, 0.6f), new Vector2(0.54f, 0.42f), 0.035f, Color.FromHex("#D9962B"))
            .Line(new Vector2(0.66f, 0.6f), new Vector2(0.63f, 0.42f), 0.035f, Color.FromHex("#D9962B"))
            .Circle(new Vector2(0.42f, 0.29f), 0.06f, Cream)
            .Circle(new Vector2(0.66f, 0.29f), 0.06f, Cream)
            .ToSprite();
        // A house with an arrow coming down into it: the loads go home.
        SendHome = RoundButton("icon_send_home", Color.FromHex("#E8A317"))
            .Polygon(Outline, new(0.24f, 0.5f), new(0.5f, 0.72f), new(0.76f, 0.5f))
            .RoundedBox(new Vector2(0.5f, 0.37f), new Vector2(0.18f, 0.13f), 0.02f, 0f, Outline)
            .RoundedBox(new Vector2(0.5f, 0.33f), new Vector2(0.05f, 0.09f), 0.02f, 0f, Color.FromHex("#E8A317"))
            .Line(new Vector2(0.5f, 0.9f), new Vector2(0.5f, 0.74f), 0.07f, Cream)
            .Polygon(Cream, new(0.42f, 0.78f), new(0.58f, 0.78f), new(0.5f, 0.68f))
            .ToSprite();
        // Polygons go counter-clockwise, or the painter fills nothing.
        Lantern = new IconPainter("icon_lantern")
            .Line(new Vector2(0.5f, 0.08f), new Vector2(0.5f, 0.5f), 0.08f, Outline)
            .RoundedBox(new Vector2(0.5f, 0.62f), new Vector2(0.15f, 0.17f), 0.05f, 0f, Outline)
            .RoundedBox(new Vector2(0.5f, 0.62f), new Vector2(0.11f, 0.13f), 0.04f, 0f, Color.FromHex("#FFD54A"))
            .Circle(new Vector2(0.5f, 0.6f), 0.06f, Color.FromHex("#F08A24"))
            .Polygon(Outline, new(0.3f, 0.78f), new(0.7f, 0.78f), new(0.5f, 0.93f))
            .RoundedBox(new Vector2(0.5f, 0.1f), new Vector2(0.14f, 0.04f), 0.02f, 0f, Outline)
            .ToSprite();
        // The window comes first and the shutters after it, each a dark box with a smaller green
        // one on the same centre; moving a shutter means moving both.
        Shutters = new IconPainter("icon_shutters")
            .RoundedBox(new Vector2(0.5f, 0.5f), new Vector2(0.18f, 0.22f), 0.02f, 0f, Outline)
            .RoundedBox(new Vector2(0.5f, 0.5f), new Vector2(0.14f, 0.18f), 0.02f, 0f, Color.FromHex("#A9D4F0"))
            .Line(new Vector2(0.5f, 0.32f), new Vector2(0.5f, 0.68f), 0.03f, Outline)
            .Line(new Vector2(0.36f, 0.5f), new Vector2(0.64f, 0.5f), 0.03f, Outline)
            .RoundedBox(new Vector2(0.2f, 0.5f), new Vector2(0.1f, 0.23f), 0.02f, 0f, Outline)
            .RoundedBox(new Vector2(0.2f, 0.5f), new Vector2(0.07f, 0.2f), 0.02f, 0f, Color.FromHex("#4E8A4D"))
            .RoundedBox(new Vector2(0.8f, 0.5f), new Vector2(0.1f, 0.23f), 0.02f, 0f, Outline)
            .RoundedBox(new Vector2(0.8f, 0.5f), new Vector2(0.07f, 0.2f), 0.02f, 0f, Color.FromHex("#4E8A4D"))
            .ToSprite();
        // The posts go first, so the basin painted later covers their feet. The red roof lies
        // inside the dark one, which leaves its edge showing.
        Well = new IconPainter("icon_well")
            .Line(new Vector2(0.24f, 0.4f), new Vector2(0.24f, 0.8f), 0.05f, Outline)
            .Line(new Vector2(0.76f, 0.4f), new Vector2(0.76f, 0.8f), 0.05f, Outline)
            .Polygon(Outline, new(0.14f, 0.74f), new(0.86f, 0.74f), new(0.5f, 0.94f))
            .Polygon(Color.FromHex("#C4503E"), new(0.21f, 0.77f), new(0.79f, 0.77f), new(0.5f, 0.89f))
            .RoundedBox(new Vector2(0.5f, 0.3f), new Vector2(0.32f, 0.17f), 0.05f, 0f, Outline)
            .RoundedBox(new Vector2(0.5f, 0.3f), new Vector2(0.28f, 0.13f), 0.04f, 0f, Color.FromHex("#9AA3AD"))
            .Line(new Vector2(0.24f, 0.32f), new Vector2(0.76f, 0.32f), 0.025f, Color.FromHex("#6F7780"))
            .Line(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.32f), 0.025f, Color.FromHex("#6F7780"))
            .ToSprite();
        var star = new IconPainter("icon_star");
        // The dark star must come before the gold one, whose smaller radii leave the rim
        // uncovered.
        Star(star, 0.48f, 0.22f, Outline);
        Star(star, 0.41f, 0.18f, Color.FromHex("#F6C343"));
        StarIcon = star.ToSprite();
        // The game's own fire sprite, not a copy painted here.
        Flame = icons.Fire;
        // Each sound wave is two straight lines meeting at y 0.5, which makes a bend without an
        // arc.
        Sound = new IconPainter("icon_sound")
            .RoundedBox(new Vector2(0.3f, 0.5f), new Vector2(0.1f, 0.13f), 0.03f, 0f, Outline)
            .Polygon(Outline, new(0.3f, 0.5f), new(0.58f, 0.18f), new(0.58f, 0.82f))
            .Line(new Vector2(0.7f, 0.38f), new Vector2(0.74f, 0.5f), 0.06f, Outline)
            .Line(new Vector2(0.74f, 0.5f), new Vector2(0.7f, 0.62f), 0.06f, Outline)
            .Line(new Vector2(0.8f, 0.28f), new Vector2(0.87f, 0.5f), 0.06f, Outline)
            .Line(new Vector2(0.87f, 0.5f), new Vector2(0.8f, 0.72f), 0.06f, Outline)
            .ToSprite();
        // The right note is the left one moved by (0.38, 0.08), and the beam runs between the stem
        // tops, so all three must move together.
        Music = new IconPainter("icon_music")
            .Ellipse(new Vector2(0.32f, 0.26f), new Vector2(0.13f, 0.1f), 20f, Outline)
            .Ellipse(new Vector2(0.7f, 0.34f), new Vector2(0.13f, 0.1f), 20f, Outline)
            .Line(new Vector2(0.43f, 0.28f), new Vector2(0.43f, 0.8f), 0.07f, Outline)
            .Line(new Vector2(0.81f, 0.36f), new Vector2(0.81f, 0.88f), 0.07f, Outline)
            .Line(new Vector2(0.43f, 0.8f), new Vector2(0.81f, 0.88f), 0.12f, Outline)
            .ToSprite();
        // A globe, the sign players look for when the game speaks a language they cannot read.
        var sea = Color.FromHex("#5B93C7");
        // Meridians are made by covering a dark ellipse with a narrower sea-coloured one, so the
        // straight lines must come after or the sea would hide them. The parallels lie 0.2 from
        // the centre, where the sea is about 0.3 wide to each side, so their reach of 0.28 stays
        // inside it.
        Globe = new IconPainter("icon_globe")
            .Circle(new Vector2(0.5f, 0.5f), 0.42f, Outline)
            .Circle(new Vector2(0.5f, 0.5f), 0.36f, sea)
            .Ellipse(new Vector2(0.5f, 0.5f), new Vector2(0.17f, 0.36f), 0f, Outline)
            .Ellipse(new Vector2(0.5f, 0.5f), new Vector2(0.12f, 0.33f), 0f, sea)
            .Line(new Vector2(0.5f, 0.14f), new Vector2(0.5f, 0.86f), 0.045f, Outline)
            .Line(new Vector2(0.14f, 0.5f), new Vector2(0.86f, 0.5f), 0.045f, Outline)
            .Line(new Vector2(0.22f, 0.7f), new Vector2(0.78f, 0.7f), 0.04f, Outline)
            .Line(new Vector2(0.22f, 0.3f), new Vector2(0.78f, 0.3f), 0.04f, Outline)
            .ToSprite();
    }

    /// <summary>The game's rounded panel, drawn in nine slices so its corners stay round at any size.</summary>
    public Sprite Panel { get; }

    /// <summary>A white pill, for switch tracks.</summary>
    public Sprite Pill { get; }

    public Sprite Knob { get; }

    public Sprite Coin { get; }

    public Sprite Close { get; }

    public Sprite Options { get; }

    public Sprite Pause { get; }

    public Sprite Shop { get; }

    public Sprite SendHome { get; }

    public Sprite Lantern { get; }

    public Sprite Shutters { get; }

    public Sprite Well { get; }

    public Sprite Sound { get; }

    /// <summary>A gold star: a village won.</summary>
    public Sprite StarIcon { get; }

    /// <summary>The fire's icon: how far a village's fire has come.</summary>
    public Sprite Flame { get; }

    public Sprite Music { get; }

    /// <summary>The language row's sign.</summary>
    public Sprite Globe { get; }

    // Five points and the heart between them, each a counter-clockwise polygon, as the painter fills only those.
    private static void Star(IconPainter painter, float outer, float inner, Color color)
    {
        // A little below the middle: with an outer radius of 0.48 the top tip reaches 0.96 and
        // stays within the square.
        var centre = new Vector2(0.5f, 0.48f);
        var heart = new Vector2[5];
        for (var k = 0; k < 5; k++)
        {
            // Starts at 90 degrees so the first tip points straight up; the others follow
            // counter-clockwise, 72 degrees apart.
            var a = (90f + k * 72f) * MathF.PI / 180f;
            // Half the angle between two tips, so each notch lies midway between its neighbours.
            const float half = 36f * MathF.PI / 180f;
            var tip = centre + outer * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var right = centre + inner * new Vector2(MathF.Cos(a - half), MathF.Sin(a - half));
            var left = centre + inner * new Vector2(MathF.Cos(a + half), MathF.Sin(a + half));
            // Right, tip, left goes by rising angle, which is counter-clockwise. For k = 0 and
            // radii 0.48 and 0.22 that is about (0.63, 0.66), (0.5, 0.96), (0.37, 0.66).
            painter.Polygon(color, right, tip, left);
            // One point's left notch is the next point's right one, so keeping only the left gives
            // the five notches once each, already in counter-clockwise order.
            heart[k] = left;
        }
        // Fills the pentagon the five points leave open in the middle.
        painter.Polygon(color, heart);
    }

    /// <summary>
    /// Returns the painter unfinished, for the caller to add a glyph and call ToSprite. The fill's
    /// radius of 0.41 on a disc of 0.48 leaves a rim of 0.07, which a glyph reaching further out
    /// would paint over.
    /// </summary>
    private static IconPainter RoundButton(string name, Color fill) =>
        new IconPainter(name, 96)
            .Circle(new Vector2(0.5f, 0.5f), 0.48f, Color.FromHex("#4A1E12"))
            .Circle(new Vector2(0.5f, 0.5f), 0.41f, fill);
}
