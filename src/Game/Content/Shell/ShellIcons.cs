/*
 * Paints the shell's sprites in one pass of the constructor and keeps them in get-only properties,
 * so another instance paints the set again. A picture is a chain of shapes on an IconPainter,
 * placed in fractions of the canvas, where a later shape covers the earlier ones and ToSprite ends
 * the chain. The round buttons start from RoundButton, which hands back the painter still open for
 * a glyph. Only the panel takes its texture from the game's Icons passed in.
 */
using System.Numerics;
using Hearthvale.Engine;
using Hearthvale.Engine.Rendering;

namespace Hearthvale.Game.Content.Shell;

/// <summary>The shell's own sprites (coin, HUD glyphs, switch tracks), drawn once per build.</summary>
internal sealed class ShellIcons
{
    private static readonly Color Outline = Color.FromHex("#3B2A1E");
    private static readonly Color Cream = Color.FromHex("#FFF5E2");

    public ShellIcons(Icons icons)
    {
        ArgumentNullException.ThrowIfNull(icons);
        Game = icons;
        // Shares the texture and rectangle of the game's panel and adds only a new name and a
        // border of 22 on all four sides.
        Panel = new Sprite($"{icons.Panel.Name}_sliced", icons.Panel.Texture, icons.Panel.Rect, new Vector4(22f));
        var pill = new IconPainter("shell_pill", 64).Circle(new Vector2(0.5f, 0.5f), 0.49f, Color.White).ToSprite();
        // The circle's radius is 0.49 * 64 = 31.36 pixels, so borders of 31 hold the round ends
        // and leave 64 - 31 - 31 = 2 pixels to stretch. A new canvas size or radius needs a new
        // border.
        Pill = new Sprite("shell_pill_sliced", pill.Texture, pill.Rect, new Vector4(31f));
        // The white circle is smaller and 0.03 off centre, so 0.09 of the translucent one shows on
        // one side and 0.03 on the other, like a shadow.
        Knob = new IconPainter("shell_knob", 64)
            .Circle(new Vector2(0.5f, 0.5f), 0.48f, new Color(0.2f, 0.1f, 0.04f, 0.35f))
            .Circle(new Vector2(0.5f, 0.53f), 0.42f, Color.White)
            .ToSprite();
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
        var gear = RoundButton("icon_options", Color.FromHex("#7A6A58"));
        // Eight teeth, 45 degrees apart. Tooth 1 lands at 0.5 + 0.2 * 0.707 = 0.64 on both axes
        // and is turned by 45 degrees, so it points outward. The result of RoundedBox is dropped
        // here, so the loop counts on it drawing into the same painter.
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var at = new Vector2(0.5f, 0.5f) + 0.2f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            gear.RoundedBox(at, new Vector2(0.06f, 0.06f), 0.02f, i * 45f, Cream);
        }
        // The hub covers the inner ends of the teeth, so it comes after them. The hole is a dot in
        // the button's own fill: change both colours together.
        Options = gear.Circle(new Vector2(0.5f, 0.5f), 0.19f, Cream).Circle(new Vector2(0.5f, 0.5f), 0.08f, Color.FromHex("#7A6A58")).ToSprite();
        Shop = RoundButton("icon_shop", Color.FromHex("#D9962B"))
            .Line(new Vector2(0.4f, 0.56f), new Vector2(0.4f, 0.66f), 0.06f, Cream)
            .Line(new Vector2(0.6f, 0.56f), new Vector2(0.6f, 0.66f), 0.06f, Cream)
            .Line(new Vector2(0.4f, 0.68f), new Vector2(0.6f, 0.68f), 0.06f, Cream)
            .RoundedBox(new Vector2(0.5f, 0.4f), new Vector2(0.22f, 0.17f), 0.05f, 0f, Cream)
            .Circle(new Vector2(0.5f, 0.42f), 0.06f, Color.FromHex("#D9962B"))
            .ToSprite();
        Sound = new IconPainter("icon_sound")
            .RoundedBox(new Vector2(0.3f, 0.5f), new Vector2(0.1f, 0.13f), 0.03f, 0f, Outline)
            .Polygon(Outline, new(0.3f, 0.5f), new(0.58f, 0.18f), new(0.58f, 0.82f))
            .Line(new Vector2(0.7f, 0.38f), new Vector2(0.74f, 0.5f), 0.06f, Outline)
            .Line(new Vector2(0.74f, 0.5f), new Vector2(0.7f, 0.62f), 0.06f, Outline)
            .Line(new Vector2(0.8f, 0.28f), new Vector2(0.87f, 0.5f), 0.06f, Outline)
            .Line(new Vector2(0.87f, 0.5f), new Vector2(0.8f, 0.72f), 0.06f, Outline)
            .ToSprite();
        // The second note is the first moved by (0.38, 0.08), so both stems are 0.52 long and the
        // beam joins their ends.
        Music = new IconPainter("icon_music")
            .Ellipse(new Vector2(0.32f, 0.26f), new Vector2(0.13f, 0.1f), 20f, Outline)
            .Ellipse(new Vector2(0.7f, 0.34f), new Vector2(0.13f, 0.1f), 20f, Outline)
            .Line(new Vector2(0.43f, 0.28f), new Vector2(0.43f, 0.8f), 0.07f, Outline)
            .Line(new Vector2(0.81f, 0.36f), new Vector2(0.81f, 0.88f), 0.07f, Outline)
            .Line(new Vector2(0.43f, 0.8f), new Vector2(0.81f, 0.88f), 0.12f, Outline)
            .ToSprite();
    }

    public Icons Game { get; }

    /// <summary>The game's rounded panel, drawn in nine slices so its corners stay round at any size.</summary>
    public Sprite Panel { get; }

    /// <summary>A white pill, for switch tracks.</summary>
    public Sprite Pill { get; }

    public Sprite Knob { get; }

    public Sprite Coin { get; }

    public Sprite Close { get; }

    public Sprite Options { get; }

    public Sprite Shop { get; }

    public Sprite Sound { get; }

    public Sprite Music { get; }

    private static IconPainter RoundButton(string name, Color fill) =>
        new IconPainter(name, 96)
            .Circle(new Vector2(0.5f, 0.5f), 0.48f, Color.FromHex("#4A1E12"))
            .Circle(new Vector2(0.5f, 0.5f), 0.41f, fill);
}
